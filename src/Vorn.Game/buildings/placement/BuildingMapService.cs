/*
 * Moves a building between being dragged, placed and stored. A drag from a window or storage
 * begins in StartDragFromUi, which flags the entity so that the drag systems move it through
 * SetBuildingOnMap; PlaceBuildingOnMap then takes the tiles, clears the drag data and announces
 * the result, while MoveInStorage drops the view and flags the building as stored.
 * BuildingStartDragData tells where a drag began. Tiles are taken and freed through OccupyTiles,
 * which reads the footprint from the view when there is one, so the view must stand on the right
 * cells by then.
 */
using System.Numerics;
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.Sound;
using Vorn.Game.Frame.State;
using Vorn.Game.Ports;
using Vorn.Game.World.Cameras;
using Vorn.Game.World.Grid;
using Vorn.Game.World.Input;
using Vorn.Game.World.Map;
using Vorn.Game.World.Sectors;
using Vorn.Game.World.Tiles;
using Vorn.Platform.Composition;
using Vorn.Platform.Frame;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Buildings.Placement;

/// <summary>
/// Puts buildings on the map and takes them off it: placing (a bought building starts its build and pays
/// there), lifting for a move, the drag from a window, turning, storage, and the tiles each footprint
/// holds. The footprint test and its colours are in the other half of the class.
/// </summary>
public sealed partial class BuildingMapService : IBuildingMapService, IInitializable, IDisposable
{
    /// <summary>Seconds of a quarter turn.</summary>
    public const float RotateDuration = 0.3f;

    /// <summary>Seconds after placing a bought building before its start reward flies.</summary>
    public const float StartBuildProfitDelay = 0.5f;

    /// <summary>
    /// Marks a drag that did not begin on the map. IsBuildingStartDragFromUi tests for it, and the
    /// lift system skips entities that carry it.
    /// </summary>
    private static readonly Vector2Int _positiveInfinityVectorInt2 = new(int.MaxValue, int.MaxValue);

    private readonly Subject<GameEntity> _onInStorage = new();
    private readonly Subject<GameEntity> _onOutStorage = new();
    private readonly Subject<GameEntity> _onPlaceBuildingOnMap = new();

    private readonly SignalBus _signalBus;
    private readonly IGridService _gridService;
    private readonly IBuildingFactory _buildingFactory;
    private readonly IBuildingsBase _buildingsBase;
    private readonly IInputController _inputController;
    private readonly IMapService _mapService;
    private readonly IBuildingActionServices _buildingActionServices;
    private readonly IGameStateController _gameStateController;
    private readonly ICameraProvider _cameraProvider;
    private readonly IUiFxViewController _uiFxViewController;
    private readonly ITileFactory _tileFactory;
    private readonly IBuildingsProvider _buildingsProvider;
    private readonly IBoostersService _boostersService;
    private readonly ITweenEngine _tweens;
    private readonly BuildingPlacementRestore _restore;
    private readonly IBuildingCraftService _buildingCraftService;
    private readonly FrameProvider _frameProvider;
    private readonly TimeProvider _timeProvider;
    private readonly CompositeDisposable _disposable = new();

    /// <summary>
    /// The locked sector lit by the footprint test. CellColor sets it, and fades it out and forgets
    /// it once a tested cell lies outside such sectors.
    /// </summary>
    private SectorMap? _highlightSectorAtPlaceBuilding;

    public BuildingMapService(
        SignalBus signalBus,
        IGridService gridService,
        IBuildingFactory buildingFactory,
        IBuildingsBase buildingsBase,
        IInputController inputController,
        IMapService mapService,
        IBuildingActionServices buildingActionServices,
        IGameStateController gameStateController,
        ICameraProvider cameraProvider,
        IUiFxViewController uiFxViewController,
        ITileFactory tileFactory,
        IBuildingsProvider buildingsProvider,
        IBoostersService boostersService,
        ITweenEngine tweens,
        BuildingPlacementRestore restore,
        IBuildingCraftService buildingCraftService,
        FrameLoop loop)
    {
        _signalBus = signalBus;
        _gridService = gridService;
        _buildingFactory = buildingFactory;
        _buildingsBase = buildingsBase;
        _inputController = inputController;
        _mapService = mapService;
        _buildingActionServices = buildingActionServices;
        _gameStateController = gameStateController;
        _cameraProvider = cameraProvider;
        _uiFxViewController = uiFxViewController;
        _tileFactory = tileFactory;
        _buildingsProvider = buildingsProvider;
        _boostersService = boostersService;
        _tweens = tweens;
        _restore = restore;
        _buildingCraftService = buildingCraftService;
        _frameProvider = loop.FrameProvider;
        _timeProvider = loop.ScaledTimeProvider;
    }

    public Observable<GameEntity> OnInStorage => _onInStorage;
    public Observable<GameEntity> OnOutStorage => _onOutStorage;
    public Observable<GameEntity> OnPlaceBuildingOnMap => _onPlaceBuildingOnMap;
    public Vector2Int PositiveInfinityVectorInt2 => _positiveInfinityVectorInt2;

    /// <summary>
    /// A demolished building gives up its tiles here; OccupyTiles skips those that another entity
    /// holds by then.
    /// </summary>
    public void Initialize() =>
        _buildingActionServices.OnDemolitionComplete.Subscribe(entity => OccupyTiles(entity, null)).AddTo(_disposable);

    /// <summary>
    /// Creates the entity at once, but it holds no tiles and pays nothing until PlaceBuildingOnMap.
    /// </summary>
    public GameEntity DragStartNewBuildingFromUi(Vector2Int gridPosition, EBuildingType buildingType)
    {
        var vo = _buildingFactory.GetBuildingVoFromBuildingData(_buildingsBase.GetBuildingByType(buildingType), gridPosition);
        // A building that comes from the factory at level 0 is created at level 1.
        if (vo.Level == 0) vo.Level = 1;
        var entity = _buildingFactory.CreateEntity(vo);
        StartDragFromUi(entity);
        return entity;
    }

    public GameEntity DragStarExistBuildingFromStorage(Vector2 position, GameEntity draggableBuilding)
    {
        draggableBuilding.ReplaceBuildingGridPosition(_gridService.ScreenPositionToGridPosition(position));
        // MoveInStorage took the view away, and StartDragFromUi reads it, so it has to be back
        // before the drag starts.
        if (!draggableBuilding.hasView) _buildingFactory.AddView(draggableBuilding);
        StartDragFromUi(draggableBuilding);
        return draggableBuilding;
    }

    /// <summary>
    /// Ends only the following of the pointer. BuildingStartDragData stays, so the building still
    /// counts as unplaced until it is placed or stored.
    /// </summary>
    public void DragStopBuildingFromUi(GameEntity draggableBuilding)
    {
        draggableBuilding.isBuildingDrag = false;
        _inputController.SetDragMode(false);
        if (draggableBuilding.view.Value is BuildingView view) _inputController.SelectBuilding(view, true);
        _signalBus.Fire(new SignalBuildingCanMove());
    }

    /// <summary>
    /// Derives the world position and rotation from the building's cell and direction, so both
    /// components must be present. Only the entity and its view are moved; tile ownership is
    /// untouched, which lets the drag call this every frame.
    /// </summary>
    public void SetBuildingOnMap(GameEntity entity)
    {
        var position = _gridService.GridPositionToWorldPosition(entity.buildingGridPosition.Value, true);
        var rotation = _gridService.GetRotationEulerFromDirection(entity.buildingDirection.Value, out var scale);
        entity.ReplacePosition(position);
        entity.ReplaceRotationEuler(rotation);
        if (!entity.hasView || entity.view.Value is not BuildingView view) return;
        view.Transform.Position = position;
        // The view's root takes the position while the model takes the rotation and scale.
        // RotateBuilding picks the model in the same way, so both write to the same transform.
        var model = (view.View ?? view.SceneObject).Transform;
        model.EulerAnglesDegrees = rotation;
        model.LocalScale = scale;
    }

    /// <summary>
    /// Does not test whether the building may stand here; callers ask CanPlaceBuildingOnMap first.
    /// With saveGame false, neither the rubbish check nor the save request at the end is made.
    /// </summary>
    public void PlaceBuildingOnMap(GameEntity entity, bool saveGame)
    {
        var view = entity.GetBuildingView();
        (view as BuildingView)?.ShowMatrix(false);
        view?.ActivateDynamicsWithRandomInterval();

        if (entity.isStartBuildFlag) StartBoughtBuild(entity, view);
        _restore.Restore(entity, saveGame);

        // Rubbish under the footprint is looked up and hidden before its tiles pass to the
        // building.
        foreach (var rubbish in _mapService.GetPlaceBuildingDestroyedRubbish(entity)) _mapService.HideRubbish(rubbish, false);
        OccupyTiles(entity, entity);
        // Removing this triggers BuildingDragPlaceReactiveSystem, which settles the view, and ends
        // the state that IsBuildingStartDragFromUi reports.
        if (entity.hasBuildingStartDragData) entity.RemoveBuildingStartDragData();
        if (entity.hasBuildingStartRotationData) entity.RemoveBuildingStartRotationData();

        if (entity.isBuildingStorageComponentFlag)
        {
            // Cleared before OnOutStorage fires, so its subscribers see a building that has
            // already left storage.
            entity.isBuildingStorageComponentFlag = false;
            entity.isBuildingGiftFlag = false;
            PlaySound(ESoundFxType.BuildingOnLocation);
            _onOutStorage.OnNext(entity);
        }

        if (saveGame)
        {
            _mapService.CheckRestoreRubbish();
            _signalBus.Fire(SignalSaveGame.Request);
        }

        // Comes last, so subscribers find the tiles taken and the drag, rotation and storage marks
        // gone.
        _onPlaceBuildingOnMap.OnNext(entity);
    }

    /// <summary>
    /// Frees the tiles under the footprint where the view stands now, so call it before moving the
    /// view. The entity itself stays.
    /// </summary>
    public void RemoveBuildingOnMap(GameEntity entity) => OccupyTiles(entity, null);

    public void DestroyBuilding(GameEntity entity) => entity.isDestroyed = true;

    public void RotateBuilding(GameEntity entity, Action? complete)
    {
        // Kept from the first turn only: further turns leave it alone, so it holds the direction
        // from before them all until the building is placed or stored.
        if (!entity.hasBuildingStartRotationData)
        {
            var current = entity.hasRotationEuler ? entity.rotationEuler.Value : Vector3.Zero;
            entity.AddBuildingStartRotationData(_gridService.GetDirectionFromEulerAngles(current));
        }

        if (entity.view.Value is not BuildingView view)
        {
            // With no model to turn, the callback runs at once and the direction stays as it was.
            complete?.Invoke();
            return;
        }

        var model = (view.View ?? view.SceneObject).Transform;
        var euler = model.EulerAnglesDegrees;
        // Rounded, so a model a hair off North still counts as North.
        var y = MathF.Round(euler.Y) % 360f;
        // From 0 the target is 90; from 90, 180 or 270 the sum exceeds 90 and the target is 0.
        var angle = y + 90f > 90f ? 0f : y + 90f;
        // The angle only chooses a direction; the turn ends at the rotation the grid service gives
        // for that direction, as SetBuildingOnMap would set it.
        var direction = _gridService.GetDirectionFromEulerAngles(euler with { Y = angle });
        var rotation = _gridService.GetRotationEulerFromDirection(direction, out var scale);
        model.LocalScale = scale;

        // The shorter way round from where the model stands now.
        var start = euler.Y;
        // Adding 540 before the second remainder and taking 180 after it brings the difference
        // into -180 up to, but not including, 180. From 350 to 0: -350 + 540 = 190, less 180 is
        // 10, so the model turns 10 degrees forward instead of 350 back.
        var delta = ((rotation.Y - start) % 360f + 540f) % 360f - 180f;
        var progress = 0f;
        // A turn still running on this model is stopped, so that two tweens never write its angles
        // together.
        _tweens.Kill(model);
        _tweens.To(() => progress, value =>
            {
                progress = value;
                model.EulerAnglesDegrees = euler with { Y = start + delta * value };
            }, 1f, RotateDuration)
            .SetTarget(model)
            .OnComplete(() =>
            {
                // The entity may be gone by the time the turn ends; then nothing is written and
                // the callback is not called.
                if (!entity.isEnabled) return;
                // Sets the exact rotation, X and Z included, since the tween changed only Y. The
                // components are written only now, so until the turn ends they still hold the old
                // direction.
                model.EulerAnglesDegrees = rotation;
                entity.ReplaceRotationEuler(rotation);
                entity.ReplaceBuildingDirection(direction);
                complete?.Invoke();
            });
    }

    /// <summary>
    /// True for a building taken from storage as well as a new one, and still true after the
    /// pointer lets go, until the start data is removed.
    /// </summary>
    public bool IsBuildingStartDragFromUi(GameEntity entity) =>
        entity.hasBuildingStartDragData && entity.buildingStartDragData.StartGridPosition == _positiveInfinityVectorInt2;

    public bool IsBlockedMove(GameEntity entity) =>
        entity.buildingType.value is EBuildingType.LandingPlatform or EBuildingType.Anomaly or EBuildingType.Bunker;

    /// <summary>
    /// The work waits for the next frame, so when this returns the building is not stored yet. It
    /// frees no tiles itself: a building lifted from the map gave them up when its drag began.
    /// </summary>
    public void MoveInStorage(GameEntity entity)
    {
        // Not kept with the service's subscriptions: a storage asked for always completes.
        Observable.NextFrame(_frameProvider).Subscribe(_ =>
        {
            // The entity may have been destroyed during the wait.
            if (!entity.isEnabled) return;
            // Craft and profit are paused before the building is flagged as stored, and
            // OnInStorage fires only after the view is gone.
            _buildingCraftService.PauseCraft(entity);
            _buildingActionServices.PauseProfitGeneration(entity);
            entity.isBuildingStorageComponentFlag = true;
            if (entity.hasBuildingStartDragData) entity.RemoveBuildingStartDragData();
            if (entity.hasBuildingStartRotationData) entity.RemoveBuildingStartRotationData();
            entity.isBuildingDrag = false;
            if (entity.hasView) _buildingFactory.RemoveView(entity);
            _onInStorage.OnNext(entity);
            _signalBus.Fire(SignalSaveGame.Request);
        });
    }

    /// <summary>
    /// Takes back only the visual aids of placing; the entity, its tiles and its drag data are left
    /// as they are.
    /// </summary>
    public void CancelPlace(GameEntity entity)
    {
        _highlightSectorAtPlaceBuilding?.ShowHighlight(false, SectorHighlightDuration);
        ShowOtherBuildingRoundBase(entity, false);
        ShowPit(entity, false);
    }

    public void ShowOtherBuildingRoundBase(GameEntity entity, bool show)
    {
        foreach (var building in _buildingsProvider.GetBuildingsOnMap())
        {
            if (building == entity || building.GetBuildingView() is not BuildingView view) continue;
            view.ShowRoundedBase(show);
        }
    }

    public void ShowPit(GameEntity entity, bool show)
    {
        if (!show)
        {
            // Hiding marks every pit the provider lists, whichever building it was shown for; the
            // entity is not used here.
            foreach (var pit in _buildingsProvider.GetPits()) pit.isDestroyed = true;
            return;
        }

        var size = _buildingsBase.GetBuildingByType(entity.buildingType.value).GridSize;
        // The flag follows the width alone: a width of 3 passes true, a width of 4 false.
        var pitEntity = _tileFactory.Pit(_gridService.GridPositionToWorldPosition(entity.buildingGridPosition.Value, size.X % 2 != 0));
        pitEntity.pit.TileView.SetSize(size, _gridService.TileSize);
    }

    /// <summary>
    /// Buildings that meet the condition are not touched, so a hologram they already show stays
    /// until ResetColorBuildings.
    /// </summary>
    public void ShowHologramIsNotConditionBuildings(Func<GameEntity, bool> condition)
    {
        foreach (var building in _buildingsProvider.GetBuildingsOnMap())
            if (!condition(building) && building.GetBuildingView() is BuildingView view) view.ShowHologram(true);
    }

    public void ResetColorBuildings()
    {
        foreach (var building in _buildingsProvider.GetBuildingsOnMap())
            if (building.GetBuildingView() is BuildingView view) view.ResetHologram();
    }

    public void Dispose()
    {
        // Goes first, which also cancels start rewards still waiting for their delay.
        _disposable.Dispose();
        _onInStorage.Dispose();
        _onOutStorage.Dispose();
        _onPlaceBuildingOnMap.Dispose();
    }

    private void StartDragFromUi(GameEntity entity)
    {
        // Needs a cell, a direction and a view on the entity: SetBuildingOnMap reads the first
        // two, and the view is read right after it.
        entity.isBuildingDrag = true;
        entity.ReplaceBuildingStartDragData(_positiveInfinityVectorInt2);
        SetBuildingOnMap(entity);
        if (entity.view.Value is BuildingView view)
        {
            view.ShowMatrix(true);
            view.ActivateDynamics(false);
            _gridService.ShowGrid(true, false);
            _inputController.SetDragMode(true);
            _inputController.StartDragItem(view);
            _inputController.SetDefaultZoomAuto();
        }

        ShowOtherBuildingRoundBase(entity, true);
    }

    // A building just bought: its build starts here and pays its price; an active discount is used up.
    private void StartBoughtBuild(GameEntity entity, IBuildingView? view)
    {
        // Cleared at once, so that placing the building again after a move does not start and pay
        // for the build a second time.
        entity.isStartBuildFlag = false;
        // Taken now because the reward flies later, when the camera may have moved; without a view
        // it is the zero point.
        var point = view != null ? _cameraProvider.GetScreenPosition(view.GetCollectProfitPositionForCamera()) : Vector2.Zero;
        // The price is paid while the discount is still active; only then is the booster used up.
        _buildingActionServices.StartBuild(entity);
        if (_boostersService.HasActiveBoosterByFilter(EBoosterFilter.Purchase, out var booster) && booster != null)
            _boostersService.UseActiveBooster(booster.Type);
        // In the tutorial the build has started and the booster is spent, but no reward is shown.
        if (_gameStateController.State == EGameState.Tutorial) return;

        var reward = _buildingsBase.GetBuildingByType(entity.buildingType.value).StartBuildProfit;
        var level = entity.buildingLevel.Value;
        // Runs on the scaled clock, so the delay follows game time, and is kept with the
        // subscriptions so that Dispose cancels it.
        Observable.Timer(TimeSpan.FromSeconds(StartBuildProfitDelay), _timeProvider)
            .Subscribe(_ => _uiFxViewController.ShowRewardSimpleAnimation(reward, new Vector3(point, 0f), level, 250))
            .AddTo(_disposable);
    }

    private void PlaySound(ESoundFxType type) => _signalBus.Fire(new SignalPlaySoundFx(type));
}
