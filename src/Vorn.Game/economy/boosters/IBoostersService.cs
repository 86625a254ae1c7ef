using R3;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Ecs;
using Vorn.Game.Persistence;

namespace Vorn.Game.Economy.Boosters;

/// <summary>
/// Every query and use of the player's boosters. The held and active lists live in the player model;
/// what a booster does is carried out by whoever applies it, this service spends it and announces it.
/// </summary>
public interface IBoostersService
{
    void Reset();

    /// <summary>A new game (<paramref name="useDefaultData"/>) is granted the start boosters.</summary>
    void SetLoadedData(GameDataVo gameData, bool useDefaultData);

    /// <summary>Once per booster used (quest tasks count it).</summary>
    Observable<EBoosterType> OnApplyBooster { get; }

    IBoosterSettings BoosterSettings { get; }

    /// <summary>Forwards the types to the player model (quest rewards).</summary>
    void AddBoosters(IReadOnlyList<EBoosterType> boosters);

    bool HasPlayerBoostersByFilter(EBoosterFilter filter, bool includeInventory);

    /// <summary>Any held booster of the type, inventory-only ones included.</summary>
    bool HasPlayerBoosterByType(EBoosterType type);

    /// <summary>The player's held list itself.</summary>
    IReadOnlyList<BoosterVo> GetPlayerBoosters();

    /// <summary>A new list of the held boosters of the filter; without includeInventory the inventory-only ones are left out.</summary>
    List<BoosterVo> GetPlayerBoostersByFilter(EBoosterFilter filter, bool includeInventory);

    List<BoosterVo> GetPlayerBoostersByType(EBoosterType type, bool includeInventory);

    /// <summary>The weakest held booster of the type, or null.</summary>
    BoosterVo? GetPlayerBoosterByType(EBoosterType type, bool includeInventory);

    /// <summary>The span a booster takes off a running process of that many seconds.</summary>
    TimeSpan GetBoostTime(EBoosterType boosterType, double processDuration);

    /// <summary>
    /// Spends one held booster (a discount becomes the active one), plays its sound and announces it.
    /// False, with no effect, when none is held or a discount is already active.
    /// </summary>
    bool ApplyBooster(EBoosterType boosterType);

    /// <summary>The bookkeeping of a rewarded-advert boost: the sound and the announcement.</summary>
    void ApplyAdvertBooster();

    /// <summary>Uses up the active discount of the type (a building bought at the discount); false when it is not active.</summary>
    bool UseActiveBooster(EBoosterType boosterType);

    /// <summary>The booster's strength as shown: a duration, a percentage or a head count.</summary>
    string GetBoosterCaption(BoosterVo booster);

    bool HasActiveBoosterByFilter(EBoosterFilter filter, out BoosterVo? booster);

    /// <summary>Makes a held booster the active one in place of an active one; false when it is not held.</summary>
    bool ReplaceActiveBooster(BoosterVo booster, BoosterVo existBooster);

    /// <summary>The profit booster stored on a building, or null.</summary>
    bool HasBoosterProfitInBuilding(GameEntity entity, out BoosterVo? booster);

    /// <summary>Stores a profit booster on a building (a replace of its component, which groups hear of).</summary>
    void AddBoosterProfitInBuilding(GameEntity entity, EBoosterType boosterType);
}

/// <summary>The two rewarded-advert settings the boost span is computed from.</summary>
public interface IAdvertBoostSettings
{
    /// <summary>The share of a process's duration an advert boost takes off (0.5 is half).</summary>
    float GetAdvertBoosterAccelerationPercent();

    /// <summary>Seconds; a shorter process gets nothing from an advert boost.</summary>
    int GetMinDurationProcess();
}
