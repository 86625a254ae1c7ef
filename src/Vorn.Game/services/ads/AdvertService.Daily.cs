using Vorn.Game.Economy.Currencies;
using Vorn.Game.Persistence;

namespace Vorn.Game.Services.Ads;

// The daily ads that grant Soft, Hard or Energy: their counts, limits, rewards and the reset at UTC midnight.
public sealed partial class AdvertService
{
    public void SetLoadedData(AdvertVo? data)
    {
        AdvertData = data ?? new AdvertVo();
        CheckDailyRollover();
    }

    public int GetDailyAdvertCounter(ECurrencyType currencyType)
    {
        CheckDailyRollover();
        return currencyType switch
        {
            ECurrencyType.Soft => AdvertData.SoftViewCount,
            ECurrencyType.Hard => AdvertData.HardViewCount,
            ECurrencyType.Energy => AdvertData.EnergyViewCount,
            _ => 0,
        };
    }

    public void IncrementDailyAdvertCounter(ECurrencyType currencyType)
    {
        CheckDailyRollover();
        switch (currencyType)
        {
            case ECurrencyType.Soft:
                AdvertData.SoftViewCount++;
                break;
            case ECurrencyType.Hard:
                AdvertData.HardViewCount++;
                break;
            case ECurrencyType.Energy:
                AdvertData.EnergyViewCount++;
                break;
        }

        AdvertData.LastViewDateTime = _timeProvider.GetUtcTime();
    }

    public void SetLastViewDateTime()
    {
        CheckDailyRollover();
        AdvertData.LastViewDateTime = _timeProvider.GetUtcTime();
    }

    public int GetDailyAdvertPerDay(ECurrencyType type) => type switch
    {
        ECurrencyType.Soft => _settings.SoftViewsPerDay,
        ECurrencyType.Hard => _settings.HardViewsPerDay,
        ECurrencyType.Energy => _settings.EnergyViewsPerDay,
        _ => 0,
    };

    public CurrencyVo GetDailyAdvertRewardByCurrencyType(ECurrencyType type) => new(type, type switch
    {
        ECurrencyType.Soft => _settings.SoftRewardAmount,
        ECurrencyType.Hard => _settings.HardRewardAmount,
        ECurrencyType.Energy => _settings.EnergyRewardAmount,
        _ => 0,
    });

    public bool IsDailyAdvertAvailableNow(ECurrencyType currencyType, bool skipShowDelay) =>
        GetDailyAdvertCounter(currencyType) < GetDailyAdvertPerDay(currencyType) && AdvertIsReady(skipShowDelay);

    public void ShowDailyAdvertByCurrencyType(ECurrencyType currencyType, Action<bool> rewardAction)
    {
        if (IsDailyAdvertAvailableNow(currencyType, false)) ShowRewardedAdvert(rewardAction, false);
    }

    /// <summary>
    /// Once the UTC day of the last counted view is over, the counts start again from 0. It runs on a
    /// load, on every focus gain and before every read or change of the counts, so a view counted
    /// after midnight never lands on yesterday's counts, however long the game stayed in focus.
    /// </summary>
    private void CheckDailyRollover()
    {
        var last = AdvertData.LastViewDateTime;
        if (last == DateTime.MinValue) return;
        if (_timeProvider.GetUtcTime() <= last.Date.AddDays(1)) return;
        // Counts already at 0 announce nothing: ad buttons re-read the counts when told, and would be told again.
        if (AdvertData is { SoftViewCount: 0, HardViewCount: 0, EnergyViewCount: 0 }) return;
        AdvertData.SoftViewCount = 0;
        AdvertData.HardViewCount = 0;
        AdvertData.EnergyViewCount = 0;
        _needUpdateView.OnNext(true);
    }
}
