/*
 * Answers questions about the buildings on the map by testing each one the buildings provider
 * returns, with process, profit and craft state asked of the action and craft services. A public
 * query hands its arguments and a test to First, which stops at the first match, or to Pick, which
 * gathers the matches through Collect and draws one through PickFrom. No match comes back as null.
 * Queries that draw at random share their candidate lists between calls, so one must finish before
 * another using the same list starts.
 */
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;

namespace Vorn.Game.Buildings.Queries;

/// <summary>
/// The building map queries. Random picks gather their candidates into one of five lists the service
/// keeps and reuses, and the tests are static lambdas given their state, so a query allocates nothing of
/// its own; the lists never leave the service.
/// </summary>
public sealed partial class BuildingMapQueries : IBuildingMapQueries
{
    /// <summary>
    /// Shared by the GetAnyBuildingWithProfit overloads; each call empties it before filling it.
    /// </summary>
    private readonly List<GameEntity> _anyBuildingWithProfit = new();
    private readonly List<GameEntity> _buildingsInBaseProcess = new();
    private readonly List<GameEntity> _buildingsForCraft = new();
    private readonly List<GameEntity> _buildingsForRotate = new();
    private readonly List<GameEntity> _buildingsForRepair = new();
    private readonly IBuildingsProvider _buildingsProvider;
    private readonly IBuildingsBase _buildingsBase;
    private readonly IBuildingActionServices _actionServices;
    private readonly IBuildingCraftService _craftService;
    private readonly IBuildingMapService _buildingMapService;
    private readonly Random _random;

    public BuildingMapQueries(
        IBuildingsProvider buildingsProvider,
        IBuildingsBase buildingsBase,
        IBuildingActionServices actionServices,
        IBuildingCraftService craftService,
        IBuildingMapService buildingMapService,
        Random? random = null)
    {
        _buildingsProvider = buildingsProvider;
        _buildingsBase = buildingsBase;
        _actionServices = actionServices;
        _craftService = craftService;
        _buildingMapService = buildingMapService;
        // Pass a seeded Random to make the picks repeatable; without one the process-wide instance
        // is used.
        _random = random ?? Random.Shared;
    }

    public bool HasBuildingOnMap(EBuildingType buildingType, out GameEntity? buildingEntity)
    {
        // The state of the building is not tested, so one at level 0 or blocked also counts. The
        // out value is null exactly when the result is false.
        buildingEntity = First(buildingType, static (_, b, type) => b.buildingType.value == type);
        return buildingEntity != null;
    }

    public GameEntity? GetAnyBuildingWithProfit(ECurrencyType currencyType) =>
        Pick(_anyBuildingWithProfit, currencyType, static (q, b, currency) => q.ProfitCondition(b) && q._actionServices.HasProfitByType(b, currency));

    /// <summary>
    /// func runs last, on buildings that passed the other tests. It must not call a
    /// GetAnyBuildingWithProfit overload itself, as that would clear the list being filled here.
    /// </summary>
    public GameEntity? GetAnyBuildingWithProfit(IReadOnlyList<EBuildingFilter> targetBuildings, ECurrencyType currencyType,
        Func<GameEntity, bool>? func) =>
        Pick(_anyBuildingWithProfit, (targetBuildings, currencyType, func), static (q, b, s) =>
            q.ProfitCondition(b) && q._actionServices.HasProfitByType(b, s.currencyType) && q.InFilters(b, s.targetBuildings) &&
            (s.func == null || s.func(b)));

    /// <summary>
    /// Skips ProfitCondition, so a building that is blocked, under repair or without profit can be
    /// returned.
    /// </summary>
    public GameEntity? GetAnyBuildingWithProfit(IReadOnlyList<EBuildingFilter> targetBuildings) =>
        Pick(_anyBuildingWithProfit, targetBuildings, static (q, b, filters) => Live(b) && q.InFilters(b, filters));

    public GameEntity? GetAnyBuildingWithProfit(EBuildingType targetBuilding, ECurrencyType currencyType) =>
        Pick(_anyBuildingWithProfit, (targetBuilding, currencyType), static (q, b, s) =>
            q.ProfitCondition(b) && q._actionServices.HasProfitByType(b, s.currencyType) && b.buildingType.value == s.targetBuilding);

    /// <summary>
    /// Profit can be collected in the ordinary way: the building produces, stands above level 0, is not
    /// being built, demolished or upgraded, needs no repair and is not blocked.
    /// </summary>
    private bool ProfitCondition(GameEntity b) =>
        _actionServices.HasProfit(b) && Live(b) && !_actionServices.IsInBuildProcess(b, out _) &&
        !_actionServices.IsInDemolitionProcess(b, out _) && !_actionServices.IsNeedsRepair(b) &&
        !_actionServices.IsInUpgradeProcess(b, out _) && !b.isBlocked;

    /// <summary>
    /// Level 0 is what fails here; being blocked is not looked at, unlike in LiveUnblocked.
    /// </summary>
    private static bool Live(GameEntity b) => b.buildingLevel.Value != 0;

    private static bool LiveUnblocked(GameEntity b) => b.buildingLevel.Value != 0 && !b.isBlocked;

    /// <summary>
    /// Reads the filter from the table entry of the building's type, not from the entity.
    /// </summary>
    private EBuildingFilter TableFilter(GameEntity b) => _buildingsBase.GetBuildingByType(b.buildingType.value).Filter;

    /// <summary>
    /// The table is read once, before the loop. An empty list matches nothing, so it means no
    /// building rather than any building.
    /// </summary>
    private bool InFilters(GameEntity b, IReadOnlyList<EBuildingFilter> filters)
    {
        var filter = TableFilter(b);
        for (var i = 0; i < filters.Count; i++)
            if (filters[i] == filter)
                return true;
        return false;
    }

    private bool CraftRuns(GameEntity b) => _craftService.IsCraftProcess(b, out _);

    /// <summary>
    /// When several buildings pass, the provider's order decides which is returned.
    /// </summary>
    private GameEntity? First<TState>(TState state, Func<BuildingMapQueries, GameEntity, TState, bool> test)
    {
        foreach (var building in _buildingsProvider.GetBuildingsOnMap())
            if (test(this, building, state))
                return building;
        return null;
    }

    private bool Any<TState>(TState state, Func<BuildingMapQueries, GameEntity, TState, bool> test) => First(state, test) != null;

    private GameEntity? Pick<TState>(List<GameEntity> candidates, TState state, Func<BuildingMapQueries, GameEntity, TState, bool> test)
    {
        Collect(candidates, state, test);
        return PickFrom(candidates);
    }

    private void Collect<TState>(List<GameEntity> candidates, TState state, Func<BuildingMapQueries, GameEntity, TState, bool> test)
    {
        // Clearing at the start drops the previous query's matches; this query's entities stay
        // referenced until the list is next used.
        candidates.Clear();
        foreach (var building in _buildingsProvider.GetBuildingsOnMap())
            if (test(this, building, state))
                candidates.Add(building);
    }

    /// <summary>
    /// The upper bound of Next is exclusive: three candidates give index 0, 1 or 2. The empty case
    /// returns before the draw, so it does not advance the random sequence.
    /// </summary>
    private GameEntity? PickFrom(List<GameEntity> candidates) =>
        candidates.Count == 0 ? null : candidates[_random.Next(0, candidates.Count)];
}
