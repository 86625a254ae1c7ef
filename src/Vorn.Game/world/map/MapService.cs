using System.Numerics;
using R3;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Ecs;
using Vorn.Game.Economy.Players;
using Vorn.Game.Persistence;
using Vorn.Game.World.Decor;
using Vorn.Game.World.Grid;
using Vorn.Game.World.Input;
using Vorn.Game.World.Rubbish;
using Vorn.Game.World.Save;
using Vorn.Game.World.Sectors;
using Vorn.Game.World.Tiles;
using Vorn.Game.World.Views;
using Vorn.Platform.Composition;
using Vorn.Platform.Ecs;
using Vorn.Platform.Scene;

namespace Vorn.Game.World.Map;

/// <summary>
/// The map service: it turns the scene's rubbish pieces and sectors into entities on the first load,
/// applies the saved lists of cleared pieces and unlocked sectors, and gives both lists to the save. While
/// the game scene is made ahead, both are made then, so the load only applies the saved lists.
/// </summary>
public sealed partial class MapService : IMapService, ISectorLockQuery, IInitializable, IMakesAhead, IDisposable
{
    private readonly Subject<RubbishMap> _onHideRubbish = new();
    private readonly CompositeDisposable _disposable = new();
    private readonly SceneWorld _world;
    private readonly IGridService _gridService;
    private readonly IMapSettingsBase _mapSettingsBase;
    private readonly IRubbishFactory _rubbishFactory;
    private readonly IRubbishActionServices _rubbishActionServices;
    private readonly ISectorFactory _sectorFactory;
    private readonly IBuildingsProvider _buildingsProvider;
    private readonly IBuildingsBase _buildingsBase;
    private readonly IPlayerSetting _playerSetting;
    private readonly IInputController _inputController;
    private readonly IViewTemplateFactory _viewTemplateFactory;
    private readonly Random _random;
    private readonly Group<GameEntity> _rubbish;
    private readonly Group<GameEntity> _sectors;
    private readonly Group<GameEntity> _hiddenRubbishGroup;
    private readonly Group<GameEntity> _hiddenSectorsGroup;
    private readonly List<RubbishVo> _hiddenRubbish = new();
    private readonly List<SectorVo> _hiddenSectors = new();
    private List<SectorMap>? _sectorMaps;

    public MapService(GameContext gameContext, SceneWorld world, IMapSettingsBase mapSettingsBase, IGridService gridService,
        IRubbishFactory rubbishFactory, IRubbishActionServices rubbishActionServices, ISectorFactory sectorFactory,
        IBuildingsProvider buildingsProvider, IBuildingsBase buildingsBase, IPlayerSetting playerSetting, IInputController inputController,
        IViewTemplateFactory viewTemplateFactory, Random? random = null)
    {
        _world = world;
        _mapSettingsBase = mapSettingsBase;
        _gridService = gridService;
        _rubbishFactory = rubbishFactory;
        _rubbishActionServices = rubbishActionServices;
        _sectorFactory = sectorFactory;
        _buildingsProvider = buildingsProvider;
        _buildingsBase = buildingsBase;
        _playerSetting = playerSetting;
        _inputController = inputController;
        _viewTemplateFactory = viewTemplateFactory;
        _random = random ?? Random.Shared;
        _rubbish = gameContext.GetGroup(GameMatcher.Rubbish);
        _sectors = gameContext.GetGroup(GameMatcher.Sector);
        _hiddenRubbishGroup = gameContext.GetGroup(GameMatcher.AllOf(GameMatcher.Hide, GameMatcher.Rubbish));
        _hiddenSectorsGroup = gameContext.GetGroup(GameMatcher.AllOf(GameMatcher.Hide, GameMatcher.Sector));
    }

    public Observable<RubbishMap> OnHideRubbish => _onHideRubbish;

    private BrokenDroneView? _brokenDrone;

    /// <summary>The broken drone on the map; none again once its scene object is destroyed.</summary>
    public BrokenDroneView? BrokenDrone => _brokenDrone is { IsDestroyed: false, SceneObject.IsDestroyed: false } drone ? drone : null;

    public void Initialize() =>
        _rubbishActionServices.OnRepairComplete.Subscribe(CheckCanShowRubbishAfterRepair).AddTo(_disposable);

    public void Dispose()
    {
        _disposable.Dispose();
        _onHideRubbish.Dispose();
    }

    /// <summary>
    /// Ahead of the start: the sectors, then the rubbish pieces once every tile is made (a piece's obstacle
    /// changes the paths the tiles are judged by; in the game scene the tiles come later, and
    /// <see cref="MapRubbishAhead"/> steps it again after them). A piece made here takes its saved repair at the load.
    /// </summary>
    public bool MakeAheadStep()
    {
        if (_sectors.count == 0)
        {
            CreateSectorsFromScene();
            return true;
        }

        if (_rubbish.count == 0 && AllTilesMade())
        {
            CreateRubbishFromScene(new List<RubbishVo>());
            return true;
        }

        return false;
    }

    private bool AllTilesMade()
    {
        var map = _mapSettingsBase.MapSettings;
        return map.TileXCount > 0 && map.TileZCount > 0
            && _gridService.GetTileEntityByTilePosition(new Vector2Int(map.TileXCount - 1, map.TileZCount - 1)) != null;
    }

    public void SetLoadedData(GameDataVo gameData)
    {
        Reset();
        var cleared = gameData.ClearedRubbish ?? new List<RubbishVo>();
        var unlocked = gameData.SectorData ?? new List<SectorVo>();
        if (_rubbish.count == 0) CreateRubbishFromScene(cleared);
        if (_sectors.count == 0) CreateSectorsFromScene();

        // Records that name no piece or no sector (an older map, an edited save) are passed over.
        foreach (var record in cleared)
        {
            if (record == null) continue;
            var entity = FindRubbish(record.GridPosition);
            if (entity == null) continue;
            // A piece made before this load (ahead of the start, or by an earlier load) takes the saved repair as a new one does.
            entity.ReplaceRepairStartTime(record.StartRepairTime);
            entity.isRepairProcessFlag = record.IsRepairProcess;
            HideRubbish(entity, false);
        }

        foreach (var record in unlocked)
        {
            if (record?.Guid == null) continue;
            var entity = GetSectorByGuid(record.Guid);
            if (entity != null) HideSector(entity);
        }

        CheckShowClouds();
    }

    public void Reset()
    {
        _gridService.ClearGrid();
        foreach (var entity in _rubbish.GetEntities())
        {
            ShowRubbish(entity);
            entity.isRepairProcessFlag = false;
        }

        foreach (var entity in _sectors.GetEntities()) entity.sectorMap.Value.SetState(false, true);
    }

    public List<RubbishVo> GetHiddenRubbish()
    {
        _hiddenRubbish.Clear();
        foreach (var entity in _hiddenRubbishGroup.GetEntities())
        {
            _hiddenRubbish.Add(new RubbishVo
            {
                GridPosition = entity.buildingGridPosition.Value,
                IsRepairProcess = entity.isRepairProcessFlag,
                StartRepairTime = entity.repairStartTime.DateTime,
            });
        }

        return _hiddenRubbish;
    }

    public List<SectorVo> GetHiddenSectors()
    {
        _hiddenSectors.Clear();
        foreach (var entity in _hiddenSectorsGroup.GetEntities()) _hiddenSectors.Add(new SectorVo { Guid = entity.sectorMap.Value.Guid });
        return _hiddenSectors;
    }

    public GameEntity? GetTileEntityByPosition(Vector2Int cell) => _gridService.GetTileEntityByTilePosition(cell);

    public void ShowOptimalPlace(GameEntity entity)
    {
        var cell = _mapSettingsBase.MapSettings.OptimalTile;
        _inputController.GroundTap(_gridService.GridPositionToWorldPosition(cell, false));
    }

    public void CheckBrokenDrone(Vector2Int cell, bool createDrone)
    {
        var owner = GetTileEntityByPosition(cell) is { hasTileOwner: true } tile ? tile.tileOwner.Value : null;
        if (owner is { isEnabled: true, isRubbish: true })
        {
            HideRubbish(owner, true);
            CheckRestoreRubbish();
        }

        if (createDrone && BrokenDrone == null) CreateBrokenDrone(cell);
    }

    public BrokenDroneView CreateBrokenDrone(Vector2Int cell)
    {
        var drone = _viewTemplateFactory.Create<BrokenDroneView>(_playerSetting.GetDefaultTutorialData().BrokenDrone);
        drone.Transform.Position = _gridService.GridPositionToWorldPosition(cell, true);
        drone.Transform.Rotation = Quaternion.Identity;
        _brokenDrone = drone;
        return drone;
    }

    /// <summary>A marker building's question: does a sector hold the cell, and is it still locked.</summary>
    public bool TryGetSectorAt(Vector2Int cell, out bool isLocked)
    {
        var sector = GetSectorByTilePosition(cell);
        isLocked = sector != null && !(sector.Entity is { isEnabled: true, isHide: true });
        return sector != null;
    }
}
