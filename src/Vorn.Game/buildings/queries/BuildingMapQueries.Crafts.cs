/*
 * Answers which buildings on the map are crafting, could craft or hold finished craft goods, and
 * which of a type or filter has the lowest level. Most queries hand a static lambda to a shared
 * helper, passing this object as q and the search value as a third argument, so the lambda
 * captures nothing. The queries that gather candidates work in the fields _buildingsForCraft and
 * _buildingsInBaseProcess, so a list's contents matter only within one call and two such queries
 * must not be interleaved.
 */
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;

namespace Vorn.Game.Buildings.Queries;

// The craft queries, the lowest-level queries and the one over waiting craft goods.
public sealed partial class BuildingMapQueries
{
    public bool HasCraftInProcessHotels() => Any(0, static (q, b, none) => q.IsHotelInCraftProcess(b));

    public bool HasCraftInProcessProduction() => Any(0, static (q, b, none) => q.IsProductionInCraftProcess(b));

    /// <summary>
    /// The universe hotel is matched by its type, so it counts whatever filter its entity carries;
    /// the production test treats the drone station likewise.
    /// </summary>
    public bool IsHotelInCraftProcess(GameEntity building) =>
        CraftRuns(building) && (building.buildingFilter.value == EBuildingFilter.Hotels || building.buildingType.value == EBuildingType.UniverseHotel);

    public bool IsProductionInCraftProcess(GameEntity building) =>
        CraftRuns(building) &&
        (building.buildingFilter.value == EBuildingFilter.Production || building.buildingType.value == EBuildingType.DronesServiceStation);

    /// <summary>
    /// Looks the craft up in the table row of the building's type, so a building that could make it
    /// matches even while idle.
    /// </summary>
    public GameEntity? GetBuildingOnMapByCraft(ECraftType craftType) =>
        First(craftType, static (q, b, craft) => Live(b) && q._buildingsBase.GetBuildingByType(b.buildingType.value).Crafts.Contains(craft));

    public GameEntity? GetRandomBuildingOnMapByCraftInProcessPriority()
    {
        Collect(_buildingsForCraft, 0, static (q, b, none) => Live(b) && q._craftService.IsCraftBuilding(b));
        // The first running craft in list order wins; past this loop the list holds only idle
        // craft buildings, and the choice is made among those.
        foreach (var building in _buildingsForCraft)
            if (CraftRuns(building))
                return building;
        return PickFrom(_buildingsForCraft);
    }

    /// <summary>
    /// Only a running craft qualifies here: an idle building of the type is no fallback, as it is
    /// in the overloads without a type.
    /// </summary>
    public GameEntity? GetRandomBuildingOnMapByCraftInProcessPriority(EBuildingType targetBuildingType) =>
        Pick(_buildingsForCraft, targetBuildingType, static (q, b, type) =>
            b.buildingType.value == type && Live(b) && q._craftService.IsCraftBuilding(b) && q.CraftRuns(b));

    public GameEntity? GetBuildingOnMapByCraftInProcessPriority(EBuildingFilter targetBuildingFilter)
    {
        // One pass splits the matches, so that with two crafting and three idle buildings the
        // choice is made between the two alone.
        var idle = new List<GameEntity>();
        // Filled by hand below, so entries of an earlier query must go first or they could be
        // picked.
        _buildingsForCraft.Clear();
        foreach (var building in _buildingsProvider.GetBuildingsOnMap())
        {
            if (!LiveUnblocked(building) || !_craftService.IsCraftBuilding(building) || TableFilter(building) != targetBuildingFilter) continue;
            (CraftRuns(building) ? _buildingsForCraft : idle).Add(building);
        }

        return _buildingsForCraft.Count > 0 ? PickFrom(_buildingsForCraft) : PickFrom(idle);
    }

    public GameEntity? GetRandomBuildingOnMapByCraftCanStart() =>
        Pick(_buildingsForCraft, 0, static (q, b, none) => Live(b) && q._craftService.IsCraftBuilding(b) && !q.CraftRuns(b));

    public GameEntity? GetRandomBuildingOnMapByCraftCanStart(EBuildingFilter targetBuildingFilter) =>
        Pick(_buildingsForCraft, targetBuildingFilter, static (q, b, filter) =>
            Live(b) && q.TableFilter(b) == filter && q._craftService.IsCraftBuilding(b) && !q.CraftRuns(b));

    public GameEntity? GetBuildingOnMapByCraftInProcess() => First(0, static (q, b, none) => LiveUnblocked(b) && q.CraftRuns(b));

    /// <summary>
    /// One reward entry of the currency is enough; its amount is not looked at.
    /// </summary>
    public GameEntity? GetBuildingWithRewardCraft(IReadOnlyList<EBuildingFilter> targetBuildings, ECurrencyType currencyType) =>
        First((targetBuildings, currencyType), static (q, b, s) =>
            LiveUnblocked(b) && q.InFilters(b, s.targetBuildings) && b.craftAccumulatedRewards.Rewards.Exists(r => r.Type == s.currencyType));

    /// <summary>
    /// Without visual this is simply the lowest level. With it, a busy lowest building gives way to
    /// a free one: levels 2 (busy) and 3 (free) with target 5 give the 3, but levels 2 (busy) and 5
    /// give the 2, since the 5 has nothing to gain.
    /// </summary>
    public GameEntity? GetBuildingOnMapMinimumLevel(EBuildingType targetBuildingType, bool visual, int targetLevel)
    {
        Collect(_buildingsInBaseProcess, targetBuildingType, static (_, b, type) => b.buildingType.value == type && LiveUnblocked(b));
        // The walk below relies on ascending order. The sort is not stable, so buildings of equal
        // level come in no promised order.
        _buildingsInBaseProcess.Sort(static (a, b) => a.buildingLevel.Value.CompareTo(b.buildingLevel.Value));
        if (_buildingsInBaseProcess.Count == 0) return null;
        var lowest = _buildingsInBaseProcess[0];
        if (!visual || !_actionServices.IsInBaseProcessNotUpgrade(lowest)) return lowest;

        // The lowest one is busy: the next that is free and still has a level to gain, before the walk
        // reaches buildings already at the target (or no longer upgradable).
        foreach (var building in _buildingsInBaseProcess)
        {
            // A target of zero or less means no target, and being unable to upgrade then marks the
            // end of the walk.
            var done = targetLevel > 0 ? building.buildingLevel.Value >= targetLevel : !_actionServices.CanUpgrade(building);
            if (done) return lowest;
            if (!_actionServices.IsInBaseProcessNotUpgrade(building)) return building;
        }

        // Reached when every candidate is busy and still has a level to gain.
        return lowest;
    }

    public GameEntity? GetBuildingOnMapMinimumLevel(IReadOnlyList<EBuildingFilter> targetBuildings)
    {
        Collect(_buildingsInBaseProcess, targetBuildings, static (q, b, filters) => LiveUnblocked(b) && q.InFilters(b, filters));
        _buildingsInBaseProcess.Sort(static (a, b) => a.buildingLevel.Value.CompareTo(b.buildingLevel.Value));
        return _buildingsInBaseProcess.Count == 0 ? null : _buildingsInBaseProcess[0];
    }

    /// <summary>
    /// A building that is neither busy nor in need of repair is returned at once; otherwise the
    /// first match in map order, or null when the type has no match.
    /// </summary>
    public GameEntity? GetBuildingOnMapNotBaseProcessPriority(EBuildingType targetBuildingType)
    {
        GameEntity? first = null;
        foreach (var building in _buildingsProvider.GetBuildingsOnMap())
        {
            if (building.buildingType.value != targetBuildingType || !LiveUnblocked(building)) continue;
            if (!_actionServices.IsInBaseProcessOrNeedRepair(building)) return building;
            first ??= building;
        }

        return first;
    }
}
