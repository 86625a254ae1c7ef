using System.Numerics;
using R3;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;

namespace Vorn.Game.Economy.Players;

/// <summary>What one experience change leaves: the experience inside the level and what the level needs.</summary>
public readonly record struct OnXpUpdateData(int DifferenceXp, int NextLevelXpBound);

/// <summary>The experience each level spans, as the save-choice dialog shows it.</summary>
public interface ILevelXp
{
    /// <summary>0 below level 1, else the table entry of the level (its last entry past the end).</summary>
    int GetXpByLevel(int level);
}

/// <summary>
/// The game scene's front door to the player model: crediting, checking and spending currencies, the
/// experience levels, the energy refresh and the production bonus of the buildings on the map.
/// </summary>
public interface IPlayerService : ILevelXp
{
    Observable<ECurrencyType> OnSelectedPlayerResource { get; }

    /// <summary>Sent after every experience change.</summary>
    Observable<OnXpUpdateData> OnXpUpdate { get; }

    /// <summary>The new level after a level-up (once per gain, however many levels it passed).</summary>
    Observable<int> OnLevelUp { get; }

    ECurrencyType SelectedPlayerResource { get; }

    void SetSelectedPlayerResource(ECurrencyType type);

    IPlayer Player { get; }

    /// <summary>Whether the energy covers the cost; the entity is not looked at.</summary>
    bool CheckEnergyPlaceBuilding(GameEntity? entity, int energyCost);

    /// <summary>The level the experience reaches, and what that level needs to be completed.</summary>
    int GetLevelByXp(out int nextLevelBound);

    /// <summary>Experience earned inside the current level.</summary>
    int GetDifferenceXp();

    /// <summary>Credits with the collect fly-in from a world (converted) or screen position.</summary>
    void AddCurrencyWithAnimation(IReadOnlyList<CurrencyVo> currencies, Vector3 effectPosition, bool convertWorldToScreenPoint,
        bool isDailyReward);

    /// <summary>Credits a list merged by type; the count-up runs only in the tutorial.</summary>
    void AddCurrencies(IReadOnlyList<CurrencyVo> currencies, bool showAnimation, bool isPurchase, bool isDailyReward);

    /// <summary>Spends with the fly-out; false (and the resource offer) when Soft or Hard is short.</summary>
    bool RemoveCurrencyWithAnimation(CurrencyVo currency, Vector3 effectPosition, bool convertWorldToScreenPoint);

    /// <summary>Spends with the fly-out at the building's spend position.</summary>
    bool RemoveCurrency(CurrencyVo currency, GameEntity buildingEntity);

    /// <summary>Spends; false (and the resource offer) when Soft or Hard is short. Other types are never refused.</summary>
    bool RemoveCurrency(CurrencyVo currency);

    /// <summary>Spends the whole list or nothing: false (and the offer for the first short type) when any part is short.</summary>
    bool RemoveCurrencies(IReadOnlyList<CurrencyVo> currencies);

    /// <summary>The spending test: the balance for Soft and Hard; every other type passes with lack 0.</summary>
    bool CheckBaseResourceCurrency(CurrencyVo currency, out int lack);

    /// <summary>The balance test for any type; lack is balance minus amount.</summary>
    bool CheckResourceCurrency(CurrencyVo currency, out int lack);

    /// <summary>The first entry that fails the spending test, with its lack; (true, null, 0) when none fails.</summary>
    (bool Success, CurrencyVo? Currency, int Lack) CheckResourcesCurrencies(IReadOnlyList<CurrencyVo> currencies);

    IPlayerSetting GetPlayerSetting();

    /// <summary>What the buildings on the map above level 0 add to every production of that currency.</summary>
    int GetIncreaseGenerationProfitBuildingsOnMap(ECurrencyType type);

    /// <summary>The current amount of any currency (energy truncated); 0 and a log line for an unknown type.</summary>
    int GetAmountByType(ECurrencyType type);

    /// <summary>The generic not-enough dialog.</summary>
    void ShowNotEnoughResources(Action? onConfirm);

    /// <summary>Renames the player (the settings window's name field).</summary>
    void SetPlayerName(string name);

    /// <summary>Marks the store review as given, so the game never asks again.</summary>
    void MarkAppReviewed();

    /// <summary>A daily advert's reward: energy goes into the purchase reserve, anything else into the purse.</summary>
    void CreditDailyAdvertReward(CurrencyVo reward);

    /// <summary>The tourists brought up to at least the count, never lowered (a story task's floor).</summary>
    void RaiseTouristsTo(int count);

    /// <summary>No tourists left, so a lesson counts them from none.</summary>
    void ClearTourists();

    /// <summary>No robots left, so a lesson counts them from none.</summary>
    void ClearRobots();

    /// <summary>The recharge brought up to at least the amount, never lowered.</summary>
    void RaiseRechargeTo(int amount);

    /// <summary>Exactly this many drones, whatever the player held (the drone a lesson's trade pays with).</summary>
    void SetDrones(int count);
}
