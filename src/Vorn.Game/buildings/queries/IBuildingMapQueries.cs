using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;

namespace Vorn.Game.Buildings.Queries;

/// <summary>
/// Questions over the buildings on the map, for quest guidance and conditions, the inventory's booster
/// check and the resource hints. They change nothing. Buildings are walked in the map group's order and
/// tested left to right; "first" answers the first that passes, "random" one of those that pass with
/// equal chance (none, drawing nothing, when none passes). Live means level above 0; the filter is the
/// building table's filter of the type unless said otherwise. Main thread only.
/// </summary>
public interface IBuildingMapQueries
{
    /// <summary>Any building in a process other than profit (inventory, Building boosters).</summary>
    bool HasInBaseProcessBuildings();

    /// <summary>Any building that needs repair or is being repaired.</summary>
    bool HasNeedOrRepairProcess();

    /// <summary>Any hotel crafting (<see cref="IsHotelInCraftProcess"/>).</summary>
    bool HasCraftInProcessHotels();

    /// <summary>Any production building crafting (<see cref="IsProductionInCraftProcess"/>).</summary>
    bool HasCraftInProcessProduction();

    /// <summary>A craft runs and the building's own filter is Hotels, or it is the UniverseHotel.</summary>
    bool IsHotelInCraftProcess(GameEntity building);

    /// <summary>A craft runs and the building's own filter is Production, or it is the DronesServiceStation.</summary>
    bool IsProductionInCraftProcess(GameEntity building);

    /// <summary>No profit booster on it, it produces Soft, and its profit is ready or being made.</summary>
    bool IsProfitSoftGenerationProcess(GameEntity building);

    bool HasProfitSoftInProcessBuildings();

    /// <summary>The first building of the type, whatever its state.</summary>
    bool HasBuildingOnMap(EBuildingType buildingType, out GameEntity? buildingEntity);

    /// <summary>Random: profit can be collected normally and it produces the currency.</summary>
    GameEntity? GetAnyBuildingWithProfit(ECurrencyType currencyType);

    /// <summary>Random: as above, of a listed filter, and passing func when given.</summary>
    GameEntity? GetAnyBuildingWithProfit(IReadOnlyList<EBuildingFilter> targetBuildings, ECurrencyType currencyType,
        Func<GameEntity, bool>? func);

    /// <summary>Random: live and of a listed filter, whatever it is doing.</summary>
    GameEntity? GetAnyBuildingWithProfit(IReadOnlyList<EBuildingFilter> targetBuildings);

    GameEntity? GetAnyBuildingWithProfit(EBuildingType targetBuilding, ECurrencyType currencyType);

    /// <summary>Random: of the type and not being built.</summary>
    GameEntity? GetAnyBuildingOnMapByTypeNotBuildingProcess(EBuildingType targetBuilding);

    /// <summary>First: live and its type offers the recipe.</summary>
    GameEntity? GetBuildingOnMapByCraft(ECraftType craftType);

    /// <summary>Among live craft buildings: the first crafting, else a random one.</summary>
    GameEntity? GetRandomBuildingOnMapByCraftInProcessPriority();

    /// <summary>Random: live craft buildings of the type that are crafting; never an idle one.</summary>
    GameEntity? GetRandomBuildingOnMapByCraftInProcessPriority(EBuildingType targetBuildingType);

    /// <summary>Among live, unblocked craft buildings of the filter: a random crafting one, else a random idle one.</summary>
    GameEntity? GetBuildingOnMapByCraftInProcessPriority(EBuildingFilter targetBuildingFilter);

    /// <summary>Random: live craft buildings with no craft running.</summary>
    GameEntity? GetRandomBuildingOnMapByCraftCanStart();

    GameEntity? GetRandomBuildingOnMapByCraftCanStart(EBuildingFilter targetBuildingFilter);

    /// <summary>First: live, unblocked and crafting.</summary>
    GameEntity? GetBuildingOnMapByCraftInProcess();

    GameEntity? GetRandomBuildingOnMapIsInBaseProcessWithOutProfit(EBuildingType targetBuildingType);

    /// <summary>Random: live, unblocked and of a listed filter.</summary>
    GameEntity? GetRandomBuildingOnMap(IReadOnlyList<EBuildingFilter> targetBuildingFilter);

    /// <summary>
    /// The live, unblocked building of the type with the lowest level. With visual, when that one is busy,
    /// the lowest one that is not busy and still below targetLevel (or still upgradable when targetLevel is
    /// 0 or less); the lowest one when there is no such building.
    /// </summary>
    GameEntity? GetBuildingOnMapMinimumLevel(EBuildingType targetBuildingType, bool visual, int targetLevel);

    GameEntity? GetBuildingOnMapMinimumLevel(IReadOnlyList<EBuildingFilter> targetBuildings);

    /// <summary>The first live, unblocked building of the type that is not busy, else the first such building.</summary>
    GameEntity? GetBuildingOnMapNotBaseProcessPriority(EBuildingType targetBuildingType);

    GameEntity? GetBuildingInBuildProcess(EBuildingType targetBuildingType);

    /// <summary>First being built, filter by filter in list order, then by the table's order of types.</summary>
    GameEntity? GetBuildingInBuildProcess(IReadOnlyList<EBuildingFilter> targetBuildingFilters);

    GameEntity? GetRandomBuildingOnMapWithOutProfit();

    GameEntity? GetRandomBuildingOnMapCanDemolition();

    GameEntity? GetRandomBuildingOnMapCanDemolition(EBuildingType targetBuildingType);

    /// <summary>Random: live and movable (never a landing platform, an anomaly or a bunker).</summary>
    GameEntity? GetAnyBuildingForRotate();

    GameEntity? GetAnyBuildingsForRepair();

    GameEntity? GetBuildingForRepair(EBuildingType targetBuilding);

    GameEntity? GetBuildingForRepair(EBuildingFilter targetBuildingFilter);

    GameEntity? GetBuildingNotInRepairProcess(EBuildingType targetBuilding);

    GameEntity? GetBuildingInRepairProcess(EBuildingType targetBuilding);

    GameEntity? GetBuildingInRepairProcess(EBuildingFilter targetBuildingFilter);

    GameEntity? GetAnyBuildingInRepairProcess();

    /// <summary>First: live, unblocked, of a listed filter, with waiting craft goods of the currency.</summary>
    GameEntity? GetBuildingWithRewardCraft(IReadOnlyList<EBuildingFilter> targetBuildings, ECurrencyType currencyType);

    /// <summary>First: live, unblocked, of a listed filter, needing a repair that has not started.</summary>
    GameEntity? GetBuildingNeedRepair(IReadOnlyList<EBuildingFilter> targetBuildingTypes);
}
