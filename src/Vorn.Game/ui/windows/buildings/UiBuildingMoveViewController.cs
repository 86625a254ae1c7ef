using System.Numerics;
using R3;
using Vorn.Game.Buildings;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Placement;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Economy.Inventory;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.State;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Quests.Tasks;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ui.Framework.Hud;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows.Hints;
using Vorn.Game.World.Input;
using Vorn.Game.World.Tiles;
using Vorn.Platform.Composition;
using Vorn.Platform.Frame;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>
/// The move mode: open while one building is positioned on the map (new from the shop, out of storage, or
/// moved from where it stands). Its footprint is coloured every frame; Place pays a new building and clears
/// the rubbish under it, Cancel puts everything back as it was, To storage stores it.
/// </summary>
public sealed partial class UiBuildingMoveViewController : UiController<UiBuildingMoveView>, ITickable, IUiBuildingMoveViewController, IBuildingRotations
{
    /// <summary>Seconds of the tap-to-move glide.</summary>
    public const float SpeedMoveBuildingAnimation = 0.5f;

    private readonly Subject<GameEntity> _onPlaceBuilding = new();
    private readonly Subject<GameEntity> _onRotateBuilding = new();
    private readonly IInputController _inputController;
    private readonly IBuildingMapService _buildingMapService;
    private readonly IBuildingMovePlacement _placement;
    private readonly UiHintViewController _hints;
    private readonly IGridService _gridService;
    private readonly IInventoryService _inventoryService;
    private readonly IBuildingActionServices _buildingActionServices;
    private readonly IBuildingCraftService _buildingCraftService;
    private readonly Lazy<UiSchemeDown> _uiSchemeDown;
    private readonly IApplicationState _applicationState;
    private readonly IGameStateController _gameStateController;
    private readonly ITweenEngine _tweens;
    private readonly FrameProvider _frameProvider;
    private readonly TimeProvider _timeProvider;

    // The window's own pending steps: each new one replaces the last, and all end with the window.
    private readonly SerialDisposable _unblock = new();
    private readonly SerialDisposable _hide = new();
    private readonly SerialDisposable _hintFlagReset = new();
    private GameEntity? _lastSelectedBuilding;
    private IDisposable? _hintDisposable;
    private UiView? _hint;
    private bool _hintButtonFlag;
    private EPlacementRefusal _shownRefusal;

    public UiBuildingMoveViewController(UiBuildingMoveView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter,
        SignalBus signalBus, IInputController inputController, IBuildingMapService buildingMapService, IBuildingMovePlacement placement,
        UiHintViewController hints, IGridService gridService, IInventoryService inventoryService,
        IBuildingActionServices buildingActionServices, IBuildingCraftService buildingCraftService, Lazy<UiSchemeDown> uiSchemeDown, IApplicationState applicationState,
        IGameStateController gameStateController, ITweenEngine tweens, FrameLoop loop)
        : base(view, localization, localizationSetter, signalBus)
    {
        _inputController = inputController;
        _buildingMapService = buildingMapService;
        _placement = placement;
        _hints = hints;
        _gridService = gridService;
        _inventoryService = inventoryService;
        _buildingActionServices = buildingActionServices;
        _buildingCraftService = buildingCraftService;
        _uiSchemeDown = uiSchemeDown;
        _applicationState = applicationState;
        _gameStateController = gameStateController;
        _tweens = tweens;
        _frameProvider = loop.FrameProvider;
        _timeProvider = loop.UnscaledTimeProvider;
    }

    /// <summary>Each building put down from this window.</summary>
    public Observable<GameEntity> OnPlaceBuilding => _onPlaceBuilding;

    /// <summary>Each rotation, as it starts.</summary>
    public Observable<GameEntity> OnRotateBuilding => _onRotateBuilding;

    /// <summary>The building in move mode, if any.</summary>
    public GameEntity? SelectedBuilding => _lastSelectedBuilding;

    public override void Initialize()
    {
        base.Initialize();
        _tweens.EnableButtonEffects(View);
        View.ForefingerHandClickRoot.SetActive(false);
        Hide();

        SignalBus.GetStream<SignalBuildingCanMove>().Subscribe(_ => Open()).AddTo(Disposables);
        SignalBus.GetStream<SignalBuildingCancelMove>().Subscribe(_ => Cancel()).AddTo(Disposables);
        SignalBus.GetStream<SignalApplyCloudData>().Subscribe(_ => Cancel()).AddTo(Disposables);
        _inputController.OnGroundTap.Subscribe(GroundTap).AddTo(Disposables);
        _buildingActionServices.OnDemolitionStart.Subscribe(_ =>
        {
            var entity = _lastSelectedBuilding;
            if (entity == null) return;
            CancelPlace(entity);
            Close(entity, true, true);
        }).AddTo(Disposables);
        _applicationState.OnApplicationFocus
            .Where(hasFocus => !hasFocus && _gameStateController.State != EGameState.Tutorial)
            .Subscribe(_ => Cancel())
            .AddTo(Disposables);

        Wire(View.ButtonCancel, "Cancel", Cancel);
        Wire(View.ButtonPlace, "ToAccept", () =>
        {
            var entity = _lastSelectedBuilding;
            Place(entity, success =>
            {
                if (success) Close(entity, true, false);
            });
        });
        Wire(View.ButtonRotate, "TurningBuilding", Rotate);
        Wire(View.ButtonStorage, "MoveBuildingToInventory", () =>
        {
            if (_lastSelectedBuilding != null) CheckMoveInStorage(_lastSelectedBuilding);
        });
    }

    public void Tick()
    {
        var entity = _lastSelectedBuilding;
        if (!IsShow || entity == null || !entity.isEnabled || !entity.hasView) return;

        _buildingMapService.CheckShowHologram(entity);
        var ok = _buildingMapService.CanPlaceBuildingOnMap(entity, out var hasRubbish, true, out var refusal);
        ShowRefusal(refusal);
        View.ButtonPlace.Interactable = ok;
        View.ButtonRotate.Interactable = ok;
        View.ImageIconEnergy.Owner.SetActive(hasRubbish);
    }

    /// <summary>Opens around the selected building (the shop's drop, the inventory's, or the action bar's move button).</summary>
    public void Open()
    {
        _inputController.SetBlocked(true);
        _unblock.Disposable = Observable.NextFrame(_frameProvider).Subscribe(_ => _inputController.SetBlocked(false));
        _uiSchemeDown.Value.Hide(false);
        ShowWithAnimation(null);

        var entity = _inputController.SelectedBaseItem?.GetEntity;
        if (entity is not { isEnabled: true } || _inputController.SelectedBaseItem is not { } view) return;
        view.ShowMatrix(true);
        view.SelectToMove();
        (view as IBuildingView)?.ActivateDynamics(false);
        _buildingMapService.CanPlaceBuildingOnMap(entity, out _, true);
        if (entity.isStartBuildFlag) (view as IBuildingView)?.ShowConstructionView(false);

        _inputController.SetDragMode(true);
        _gridService.ShowGrid(true, false);
        _lastSelectedBuilding = entity;
        _buildingMapService.ShowOtherBuildingRoundBase(entity, true);
        if (!_buildingMapService.IsBuildingStartDragFromUi(entity)) _buildingMapService.ShowPit(entity, true);
    }

    public override void ShowWithAnimation(Action? complete)
    {
        var entity = _inputController.SelectedBaseItem?.GetEntity;
        if (entity is not { isEnabled: true }) return;
        _placement.BeginMove(entity);
        CheckShowDemolitionButton(entity);
        CheckShowStorageButton(entity);
        UiBuildingMoveViewTemplate.Arrange(View);
        // A close asked for in this frame must not hide the window that opens now.
        _hide.Disposable = null;
        Show();
        complete?.Invoke();
    }

    public override void HideWithAnimation(Action? complete)
    {
        _hide.Disposable = Observable.NextFrame(_frameProvider).Subscribe(_ =>
        {
            Hide();
            complete?.Invoke();
        });
    }

    /// <summary>The tutorial's pointing hand over the window.</summary>
    public void ShowForefingerHand(bool show) => View.ForefingerHandClickRoot.SetActive(show);

    public void BlockButtonCancel(bool block) => View.ButtonCancel.Interactable = !block;

    Observable<Unit> IBuildingRotations.OnShow => OnShow.Select(_ => Unit.Default);

    public void ShowPulsatingRotateButton() => _tweens.Pulsating(View.ButtonRotate.Rect, 5, null);

    public override void Dispose()
    {
        _hintDisposable?.Dispose();
        _unblock.Dispose();
        _hide.Dispose();
        _hintFlagReset.Dispose();
        _onPlaceBuilding.Dispose();
        _onRotateBuilding.Dispose();
        base.Dispose();
    }

    private void Cancel()
    {
        var entity = _lastSelectedBuilding;
        CancelPlace(entity);
        Close(entity, true, false);
    }

    // The line above the buttons that says why place is refused; written only when the reason changes.
    private void ShowRefusal(EPlacementRefusal refusal)
    {
        if (refusal == _shownRefusal) return;
        _shownRefusal = refusal;
        View.TextRefusal.Owner.Parent!.SetActive(refusal != EPlacementRefusal.None);
        if (refusal != EPlacementRefusal.None) View.TextRefusal.Value = Translate("PlacementRefused" + refusal);
    }

    private void CheckShowDemolitionButton(GameEntity entity) =>
        View.ButtonDemolition.Owner.SetActive(_buildingActionServices.CanDemolition(entity) && !_buildingMapService.IsBuildingStartDragFromUi(entity)
            && !IsCraftProcess(entity));

    private void CheckShowStorageButton(GameEntity entity) =>
        View.ButtonStorage.Owner.SetActive(_buildingActionServices.CanStorage(entity) && !_buildingMapService.IsBuildingStartDragFromUi(entity)
            && !IsCraftProcess(entity));

    private bool IsCraftProcess(GameEntity entity) => _buildingCraftService.IsCraftProcess(entity, out _);

    private void Close(GameEntity? entity, bool placeOnMap, bool startDemolition)
    {
        if (!IsShow) return;
        _inputController.SetDragMode(false);
        HideWithAnimation(null);
        HideHints();
        ShowRefusal(EPlacementRefusal.None);
        _lastSelectedBuilding = null;
        if (entity == null) return;
        if (placeOnMap && entity.isEnabled && entity.GetBuildingView() is BuildingView view)
        {
            view.ShowMatrix(false);
            if (view.IsHologram) view.ShowHologram(false);
        }

        if (startDemolition || _gameStateController.State == EGameState.Tutorial) return;
        _inputController.ZoomReset();
        _uiSchemeDown.Value.Show(false);
    }

    private void GroundTap(Vector3 position)
    {
        var entity = _lastSelectedBuilding;
        if (entity == null || !_buildingMapService.CanMove(entity, position)) return;
        MoveBuilding(entity, position);
    }

    private void MoveBuilding(GameEntity entity, Vector3 position)
    {
        var centre = _placement.MoveTo(entity, position);
        if (entity.view.Value is not BuildingView view) return;
        View.ButtonPlace.Owner.SetActive(false);
        var transform = view.Transform;
        _tweens.To(() => transform.Position, p => transform.Position = p, centre, SpeedMoveBuildingAnimation).SetTarget(transform).OnComplete(() =>
        {
            _inputController.StopDragItem(view);
            View.ButtonPlace.Owner.SetActive(true);
        });
    }

    private void Rotate()
    {
        var entity = _lastSelectedBuilding;
        if (entity == null) return;
        View.ButtonRotate.Interactable = false;
        _buildingMapService.RotateBuilding(entity, () =>
            View.ButtonRotate.Interactable = entity.isEnabled && _buildingMapService.CanPlaceBuildingOnMap(entity, out _, true));
        _onRotateBuilding.OnNext(entity);
    }
}
