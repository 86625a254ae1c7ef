/*
 * Answers advert questions with values a test sets beforehand, so a window can be tried with an ad
 * available, ready or still waiting. A booster request is parked with its reward callback in a
 * list, and the test plays the viewer by invoking that callback itself. The daily-advert half is
 * inert: zero counts, zero rewards and an immediate refusal.
 */
using R3;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Persistence;
using Vorn.Game.Services.Ads;

namespace Vorn.Game.Tests.Fakes;

/// <summary>Rewarded ads as a window sees them: available or not, ready or still waiting, and the booster ads asked for.</summary>
internal sealed class FakeAdvertService : IAdvertService
{
    public bool Available { get; set; }
    public bool Ready { get; set; }
    public int MinLevel { get; set; } = 3;
    public int MinDuration { get; set; } = 60;

    /// <summary>The seconds still to wait, or null once the interval has passed.</summary>
    public double? Wait { get; set; }

    public List<Action<bool>> BoosterAds { get; } = new();
    public int Views { get; private set; }

    public AdvertVo AdvertData { get; } = new();
    public Observable<bool> NeedUpdateView => Observable.Never<bool>();
    public AdvertController.AdType CurrentAdType => Available ? AdvertController.AdType.VideoAds : AdvertController.AdType.None;
    public bool AdvertInProcess { get; set; }

    public void SetLoadedData(AdvertVo? data)
    {
    }

    public int GetDailyAdvertCounter(ECurrencyType currencyType) => 0;

    public void IncrementDailyAdvertCounter(ECurrencyType currencyType)
    {
    }

    public int GetDailyAdvertPerDay(ECurrencyType type) => 0;
    public CurrencyVo GetDailyAdvertRewardByCurrencyType(ECurrencyType type) => new(type, 0);
    public bool IsDailyAdvertAvailableNow(ECurrencyType currencyType, bool skipShowDelay) => false;

    public void ShowDailyAdvertByCurrencyType(ECurrencyType currencyType, Action<bool> rewardAction) => rewardAction(false);

    public void ShowAdvertBooster(Action<bool> rewardAction)
    {
        // Nothing here sets this back to false, not even the callback's answer, so a test that
        // ends the ad clears it through the setter.
        AdvertInProcess = true;
        BoosterAds.Add(rewardAction);
    }

    public bool AdvertIsReady(bool skipShowDelay) => Ready;

    public bool CheckIntervalDelay(out double counter)
    {
        // With Wait at 12.5 the result is false and the counter 12.5; with null it is true and 0.
        // A Wait of 0 still returns false, as only null counts as passed.
        counter = Wait ?? 0;
        return Wait == null;
    }

    public void SetLastViewDateTime() => Views++;
    public bool AdvertIsAvailable() => Available;
    public int GetMinPlayerLevelForAdvertBooster() => MinLevel;
    public float GetAdvertBoosterAccelerationPercent() => 0.5f;
    public int GetMinDurationProcess() => MinDuration;
}
