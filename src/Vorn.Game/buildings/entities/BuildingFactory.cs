/*
 * Turns building records into entities and prepares the records for new, gift and map buildings.
 * The creation paths meet in Create, which copies the record into components, sets the process
 * flags and adds a view unless the building is in storage. A held entity goes through the same
 * steps without the Building flag and joins the groups only when Admit sets it. Gift and map
 * buildings start from CreateBaseVo and become entities at once, while
 * GetBuildingVoFromBuildingData stops at the record and leaves creation to its caller.
 */
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Save;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;
using Vorn.Game.World.Grid;

namespace Vorn.Game.Buildings.Entities;

public sealed class BuildingFactory : IBuildingFactory
{
    // Currencies one profit cycle produces at most (two in the building table).
    private const int ProfitRoom = 4;

    private readonly GameContext _gameContext;
    private readonly IBuildingViewFactory _buildingViewFactory;
    private readonly IBuildingsBase _buildingsBase;
    private readonly IBuildingCraftService _buildingCraftService;
    private readonly ISectorLockQuery _sectors;

    public BuildingFactory(
        GameContext gameContext,
        IBuildingViewFactory buildingViewFactory,
        IBuildingsBase buildingsBase,
        IBuildingCraftService buildingCraftService,
        ISectorLockQuery sectors)
    {
        _gameContext = gameContext;
        _buildingViewFactory = buildingViewFactory;
        _buildingsBase = buildingsBase;
        _buildingCraftService = buildingCraftService;
        _sectors = sectors;
    }

    public GameEntity CreateEntity(BuildingVo vo) => Create(vo, held: false);

    /// <summary>
    /// The entity is complete, view included, but not yet counted as a building. The caller must
    /// later pass it to Admit or destroy it, as BuildingEntitiesAhead does with those the load did
    /// not take.
    /// </summary>
    public GameEntity CreateHeldEntity(BuildingVo vo) => Create(vo, held: true);

    /// <summary>
    /// The one step Create left out for a held entity. Groups that match on Building then receive
    /// it with its components already in place.
    /// </summary>
    public void Admit(GameEntity held) => held.isBuilding = true;

    /// <summary>
    /// Both public creation methods come here so that a held entity and an ordinary one cannot
    /// drift apart; a component added for one is added for the other.
    /// </summary>
    private GameEntity Create(BuildingVo vo, bool held)
    {
        var data = _buildingsBase.GetBuildingByType(vo.Type);
        var entity = _gameContext.CreateEntity();
        // Left off for a held entity, which keeps it out of groups that match on Building, such as
        // the one BuildingChanges watches.
        entity.isBuilding = !held;
        entity.AddBuildingType(vo.Type);
        entity.AddBuildingFilter(data.Filter);
        entity.AddBuildingGridPosition(vo.GridPosition);
        entity.AddBuildingDirection(vo.Direction);
        entity.AddBuildingLevel(vo.Level);
        entity.AddBoosterProfit(vo.BoosterProfit);
        entity.AddBuildStartTime(vo.StartBuildTime);
        entity.isBuildProcessFlag = vo.IsBuildProcess;
        entity.AddStartUpgradeTime(vo.StartUpgradeTime);
        entity.isUpgradeProcessFlag = vo.IsUpgradeProcess;
        entity.AddProfitCollectTime(vo.StartProfitCollectTime);
        entity.isProfitGenerationProcessFlag = vo.IsProfitGenerationProcess;
        entity.AddProfitCollectCountBeforeRepair(vo.ProfitCollectCountBeforeRepair);
        entity.AddProfitPauseStartTime(vo.PauseProfitTime);
        entity.AddProfitPauseAccumulatedTime(vo.ProfitPauseAccumulatedTime);
        // A record from an edited save may lack a list; the entity always owns one, with room for a
        // cycle's production, so the first cycle to end does not grow it.
        var waiting = vo.ProfitAccumulatedRewards ?? new List<CurrencyVo>();
        // Changes only the capacity, not the contents: an empty list stays empty but can take four
        // entries before it grows.
        waiting.EnsureCapacity(ProfitRoom);
        entity.AddProfitAccumulatedRewards(waiting);
        entity.AddRepairStartTime(vo.StartRepairTime);
        entity.isRepairProcessFlag = vo.IsRepairProcess;
        entity.AddStartDemolitionTime(vo.StartDemolitionTime);
        entity.isDemolitionProcessFlag = vo.IsDemolitionProcess;
        // Most buildings craft nothing: theirs share one untouched set of slots until something changes them.
        entity.AddCraftData(BuildingCraftService.SlotsToKeep(data.IsCraftBuilding, vo.SlotsData ?? _buildingCraftService.GetDefaultSlotsData()));
        entity.AddCraftStartTime(vo.StartCraftTime);
        entity.isCraftProcessFlag = vo.IsCraftProcess;
        entity.AddCraftPauseStartTime(vo.PauseCraftTime);
        entity.AddCraftPauseAccumulatedTime(vo.CraftPauseAccumulatedTime);
        entity.AddCraftAccumulatedRewards(vo.CraftAccumulatedRewards ?? new List<CurrencyVo>());
        entity.AddCraftRewardsType(vo.CraftRewardTypes ?? new List<ECraftType>());
        entity.isBuildingStorageComponentFlag = vo.IsInStorage;
        entity.isBuildingGiftFlag = vo.IsGift;
        entity.AddMapGuid(vo.Guid ?? string.Empty);
        entity.isBlocked = vo.IsBlocked;

        // Comes after the components, so the view factory receives an entity that already has its
        // type, position, direction and level. A stored building gets none here; AddView can give
        // it one later.
        if (!vo.IsInStorage) AddView(entity);
        return entity;
    }

    /// <summary>
    /// Returns a record only; no entity exists until it is passed to CreateEntity. Level and the
    /// process flags are not set here and keep the record's own defaults.
    /// </summary>
    public BuildingVo GetBuildingVoFromBuildingData(BuildingDataVo data, Vector2Int gridPosition)
    {
        var vo = CreateBaseVo();
        vo.GridPosition = gridPosition;
        vo.Type = data.Type;
        // The table authors no facing yet, so every new building starts with the default, North.
        vo.Direction = EDirection.North;
        return vo;
    }

    /// <summary>
    /// The gift goes straight to storage at level 1, so Create gives it no view, and its grid
    /// position is left unset because it does not stand on the map yet.
    /// </summary>
    public GameEntity CreateGiftBuilding(EBuildingType type)
    {
        var vo = CreateBaseVo();
        vo.Type = type;
        vo.Level = 1;
        vo.IsInStorage = true;
        vo.IsGift = true;
        return CreateEntity(vo);
    }

    /// <summary>
    /// Places a building the map itself defines, with the level, cell and type taken from the map
    /// entry.
    /// </summary>
    public GameEntity CreateMapBuildingVo(BuildingMap buildingMap)
    {
        var vo = CreateBaseVo();
        vo.Level = buildingMap.StartLevel;
        vo.GridPosition = buildingMap.GridPosition;
        vo.Type = buildingMap.Type;
        // Every sector counts, unlocked or not: the blocked rules decide later whether it opens.
        vo.IsBlocked = _sectors.TryGetSectorAt(buildingMap.GridPosition, out _);
        var entity = CreateEntity(vo);
        // Create has already given the entity a MapGuid component, so the map's guid replaces it
        // instead of being added. Code that runs during creation does not see this guid yet.
        entity.ReplaceMapGuid(buildingMap.Guid);
        return entity;
    }

    public void AddView(GameEntity entity) => _buildingViewFactory.AddView(entity);

    public void RemoveView(GameEntity entity) => _buildingViewFactory.RemoveView(entity);

    /// <summary>
    /// Common starting record: default craft slots, no booster, and DateTime.MinValue for times
    /// that have not begun. A new one is built on each call because the callers then write their
    /// own values into it.
    /// </summary>
    private BuildingVo CreateBaseVo() => new()
    {
        SlotsData = _buildingCraftService.GetDefaultSlotsData(),
        BoosterProfit = EBoosterType.None,
        StartUpgradeTime = DateTime.MinValue,
        StartBuildTime = DateTime.MinValue,
        StartProfitCollectTime = DateTime.MinValue,
        PauseProfitTime = DateTime.MinValue,
        StartRepairTime = DateTime.MinValue,
        StartDemolitionTime = DateTime.MinValue,
        StartCraftTime = DateTime.MinValue,
        PauseCraftTime = DateTime.MinValue,
    };
}
