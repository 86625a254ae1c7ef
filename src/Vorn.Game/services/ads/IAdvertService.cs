using R3;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Persistence;

namespace Vorn.Game.Services.Ads;

/// <summary>
/// The one entry point for rewarded ads. A window asks <see cref="IsDailyAdvertAvailableNow"/> or
/// <see cref="AdvertIsReady"/> whether to offer an ad, then calls <see cref="ShowDailyAdvertByCurrencyType"/>
/// or <see cref="ShowAdvertBooster"/> with its reward action. The action runs once, in a later frame,
/// with true when the ad was watched to its reward; in it the window sets <see cref="AdvertInProcess"/>
/// to false and, on true, credits the reward and counts the view (<see cref="IncrementDailyAdvertCounter"/>
/// after a daily ad, <see cref="SetLastViewDateTime"/> after a booster ad).
/// </summary>
public interface IAdvertService : IAdvertBoostSettings
{
    /// <summary>The day's counts and the last counted view, as the save keeps them.</summary>
    AdvertVo AdvertData { get; }

    /// <summary>Adopts the loaded record, or starts a new one when it is null, then resets the counts of a past day.</summary>
    void SetLoadedData(AdvertVo? data);

    /// <summary>True when ad buttons must read their state again (the daily counts were reset, or a show was refused).</summary>
    Observable<bool> NeedUpdateView { get; }

    /// <summary>Windows offer no ad while it is <see cref="AdvertController.AdType.None"/>.</summary>
    AdvertController.AdType CurrentAdType { get; }

    /// <summary>True while a rewarded ad is on screen; the caller's reward action sets it back.</summary>
    bool AdvertInProcess { get; set; }

    int GetDailyAdvertCounter(ECurrencyType currencyType);

    void IncrementDailyAdvertCounter(ECurrencyType currencyType);

    int GetDailyAdvertPerDay(ECurrencyType type);

    CurrencyVo GetDailyAdvertRewardByCurrencyType(ECurrencyType type);

    bool IsDailyAdvertAvailableNow(ECurrencyType currencyType, bool skipShowDelay);

    void ShowDailyAdvertByCurrencyType(ECurrencyType currencyType, Action<bool> rewardAction);

    void ShowAdvertBooster(Action<bool> rewardAction);

    bool AdvertIsReady(bool skipShowDelay);

    /// <summary>True when the interval since the last counted view has passed; otherwise the seconds still to wait.</summary>
    bool CheckIntervalDelay(out double counter);

    void SetLastViewDateTime();

    bool AdvertIsAvailable();

    int GetMinPlayerLevelForAdvertBooster();
}
