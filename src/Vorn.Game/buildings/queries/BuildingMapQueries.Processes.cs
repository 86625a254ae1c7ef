/*
 * Finds buildings by what they are going through: building, repair, profit, or being open to
 * demolition or rotation. The state itself is judged by the action services or the map service;
 * the queries here only combine those answers with a type, a filter and a liveness test, and
 * discard the left times. Which liveness test applies differs from query to query, so check the
 * predicate before swapping one query for another. The Pick queries share a few list fields, with
 * _buildingsInBaseProcess also used by the lowest-level queries.
 */
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;

namespace Vorn.Game.Buildings.Queries;

// The inventory's booster checks and the queries over building processes, repairs and demolition.
public sealed partial class BuildingMapQueries
{
    public bool HasInBaseProcessBuildings() =>
        Any(0, static (q, b, none) => q._actionServices.IsInBaseProcessWithOutProfit(b, out _, out _));

    public bool HasNeedOrRepairProcess() =>
        Any(0, static (q, b, none) => q._actionServices.IsNeedsRepair(b) || q._actionServices.IsInRepairProcess(b, out _));

    /// <summary>
    /// True while the building has Soft profit under way or ready to collect and no booster on it
    /// yet. Soft is the one that matters because a profit booster raises no other currency. The
    /// booster test comes first, so a boosted building is ruled out without asking the services.
    /// </summary>
    public bool IsProfitSoftGenerationProcess(GameEntity building) =>
        building.boosterProfit.BoosterType == EBoosterType.None && _actionServices.HasProfitByType(building, ECurrencyType.Soft) &&
        (_actionServices.CanCollectProfit(building, out _) || _actionServices.IsInProfitGenerationProcess(building, out _));

    public bool HasProfitSoftInProcessBuildings() => Any(0, static (q, b, none) => q.IsProfitSoftGenerationProcess(b));

    /// <summary>
    /// Only the build process excludes a building; one that is under repair or has another process
    /// running can still be returned.
    /// </summary>
    public GameEntity? GetAnyBuildingOnMapByTypeNotBuildingProcess(EBuildingType targetBuilding) =>
        Pick(_buildingsInBaseProcess, targetBuilding, static (q, b, type) =>
            b.buildingType.value == type && !q._actionServices.IsInBuildProcess(b, out _));

    public GameEntity? GetRandomBuildingOnMapIsInBaseProcessWithOutProfit(EBuildingType targetBuildingType) =>
        Pick(_buildingsInBaseProcess, targetBuildingType, static (q, b, type) =>
            b.buildingType.value == type && LiveUnblocked(b) && q._actionServices.IsInBaseProcessWithOutProfit(b, out _, out _));

    /// <summary>
    /// Takes no account of processes, so a busy building is as eligible as an idle one.
    /// </summary>
    public GameEntity? GetRandomBuildingOnMap(IReadOnlyList<EBuildingFilter> targetBuildingFilter) =>
        Pick(_buildingsInBaseProcess, targetBuildingFilter, static (q, b, filters) => LiveUnblocked(b) && q.InFilters(b, filters));

    public GameEntity? GetBuildingInBuildProcess(EBuildingType targetBuildingType) =>
        First(targetBuildingType, static (q, b, type) =>
            b.buildingType.value == type && LiveUnblocked(b) && q._actionServices.IsInBuildProcess(b, out _));

    /// <summary>
    /// The order of the filters decides first, then the order of the table rows within a filter,
    /// and map order only among buildings of one type. With Hotels before Production, a hotel being
    /// built wins even if a production building stands earlier on the map.
    /// </summary>
    public GameEntity? GetBuildingInBuildProcess(IReadOnlyList<EBuildingFilter> targetBuildingFilters)
    {
        // Each table row runs its own query by type, so membership of a filter comes from the
        // table here, not from InFilters.
        foreach (var filter in targetBuildingFilters)
        foreach (var data in _buildingsBase.GetBuildingsByFilter(filter))
            if (GetBuildingInBuildProcess(data.Type) is { } building)
                return building;
        return null;
    }

    /// <summary>
    /// Tests Live where the overload by type tests LiveUnblocked, so the two can differ on the same
    /// building.
    /// </summary>
    public GameEntity? GetRandomBuildingOnMapWithOutProfit() =>
        Pick(_buildingsInBaseProcess, 0, static (q, b, none) => Live(b) && q._actionServices.IsInBaseProcessWithOutProfit(b, out _, out _));

    public GameEntity? GetRandomBuildingOnMapCanDemolition() =>
        Pick(_buildingsInBaseProcess, 0, static (q, b, none) => LiveUnblocked(b) && q._actionServices.CanDemolition(b));

    public GameEntity? GetRandomBuildingOnMapCanDemolition(EBuildingType targetBuildingType) =>
        Pick(_buildingsInBaseProcess, targetBuildingType, static (q, b, type) =>
            LiveUnblocked(b) && b.buildingType.value == type && q._actionServices.CanDemolition(b));

    public GameEntity? GetAnyBuildingForRotate() =>
        Pick(_buildingsForRotate, 0, static (q, b, none) => Live(b) && !q._buildingMapService.IsBlockedMove(b));

    /// <summary>
    /// Both tests are needed: ProfitCycle judges the need by the count of collections alone,
    /// without looking at a running repair. With a repair frequency of 5, the need starts at the
    /// fifth collection; a frequency of 0 never asks for one.
    /// </summary>
    public GameEntity? GetAnyBuildingsForRepair() =>
        Pick(_buildingsForRepair, 0, static (q, b, none) => !q._actionServices.IsInRepairProcess(b, out _) && q._actionServices.IsNeedsRepair(b));

    public GameEntity? GetBuildingForRepair(EBuildingType targetBuilding) =>
        First(targetBuilding, static (q, b, type) =>
            b.buildingType.value == type && !q._actionServices.IsInRepairProcess(b, out _) && q._actionServices.IsNeedsRepair(b));

    public GameEntity? GetBuildingForRepair(EBuildingFilter targetBuildingFilter) =>
        First(targetBuildingFilter, static (q, b, filter) =>
            q.TableFilter(b) == filter && !q._actionServices.IsInRepairProcess(b, out _) && q._actionServices.IsNeedsRepair(b));

    /// <summary>
    /// Does not ask whether a repair is needed, so a sound building of the type matches too.
    /// </summary>
    public GameEntity? GetBuildingNotInRepairProcess(EBuildingType targetBuilding) =>
        First(targetBuilding, static (q, b, type) => b.buildingType.value == type && !q._actionServices.IsInRepairProcess(b, out _));

    public GameEntity? GetBuildingInRepairProcess(EBuildingType targetBuilding) =>
        First(targetBuilding, static (q, b, type) => b.buildingType.value == type && q._actionServices.IsInRepairProcess(b, out _));

    public GameEntity? GetBuildingInRepairProcess(EBuildingFilter targetBuildingFilter) =>
        First(targetBuildingFilter, static (q, b, filter) => q.TableFilter(b) == filter && q._actionServices.IsInRepairProcess(b, out _));

    /// <summary>
    /// Works in the same list as GetAnyBuildingsForRepair but selects the opposite state, buildings
    /// whose repair already runs.
    /// </summary>
    public GameEntity? GetAnyBuildingInRepairProcess() =>
        Pick(_buildingsForRepair, 0, static (q, b, none) => q._actionServices.IsInRepairProcess(b, out _));

    /// <summary>
    /// The only repair query here whose own predicate demands LiveUnblocked, so it can return null
    /// while GetBuildingForRepair still finds a building.
    /// </summary>
    public GameEntity? GetBuildingNeedRepair(IReadOnlyList<EBuildingFilter> targetBuildingTypes) =>
        First(targetBuildingTypes, static (q, b, filters) => LiveUnblocked(b) && q.InFilters(b, filters) &&
            !q._actionServices.IsInRepairProcess(b, out _) && q._actionServices.IsNeedsRepair(b));
}
