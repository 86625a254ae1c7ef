using R3;
using Vorn.Game.Buildings.Placement;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Quests.Tasks;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.World.Input;
using Vorn.Platform.Composition;
using Vorn.Platform.Frame;
using Vorn.Platform.Signals;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>
/// The move mode: open while one building is positioned on the map (new from the shop, out of storage, or
/// moved from where it stands). Its footprint is coloured every frame; Place pays a new building and clears
/// the rubbish under it, Cancel puts everything back as it was, To storage stores it. Its panels
/// (<see cref="MoveModePanels"/>) set the map's stage, show the buttons, move, place, store and explain.
/// </summary>
public sealed class UiBuildingMoveViewController : UiController<UiBuildingMoveView>, ITickable, IUiBuildingMoveViewController, IBuildingRotations
{
    /// <summary>Seconds of the tap-to-move glide.</summary>
    public const float SpeedMoveBuildingAnimation = MoveModeMotion.SpeedMoveBuildingAnimation;

    /// <summary>Seconds after a long press's release during which a click does not act.</summary>
    public const float HintFlagResetSeconds = MoveModeHints.HintFlagResetSeconds;

    private readonly Subject<GameEntity> _onRotateBuilding = new();
    private readonly MoveModeStage _stage;
    private readonly MoveModeButtons _buttons;
    private readonly MoveModeMotion _motion;
    private readonly MoveModePlacing _placing;
    private readonly MoveModeStorage _storage;
    private readonly MoveModeHints _hints;
    private readonly IInputController _inputController;
    private readonly IBuildingActionServices _buildingActionServices;
    private readonly IBuildingMovePlacement _placement;
    private readonly FrameProvider _frameProvider;

    // A close asked for in this frame; a window that opens again in it cancels the close.
    private readonly SerialDisposable _hide = new();
    private GameEntity? _lastSelectedBuilding;

    public UiBuildingMoveViewController(UiBuildingMoveView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter,
        SignalBus signalBus, MoveModePanels panels, IInputController inputController, IBuildingActionServices buildingActionServices,
        IBuildingMovePlacement placement, FrameLoop loop)
        : base(view, localization, localizationSetter, signalBus)
    {
        _stage = panels.Stage;
        _buttons = panels.Buttons;
        _motion = panels.Motion;
        _placing = panels.Placing;
        _storage = panels.Storage;
        _hints = panels.Hints;
        _inputController = inputController;
        _buildingActionServices = buildingActionServices;
        _placement = placement;
        _frameProvider = loop.FrameProvider;
    }

    /// <summary>Each building put down from this window.</summary>
    public Observable<GameEntity> OnPlaceBuilding => _placing.OnPlaceBuilding;

    /// <summary>Each rotation, as it starts.</summary>
    public Observable<GameEntity> OnRotateBuilding => _onRotateBuilding;

    /// <summary>The building in move mode, if any.</summary>
    public GameEntity? SelectedBuilding => _lastSelectedBuilding;

    public override void Initialize()
    {
        base.Initialize();
        _buttons.Initialize();
        Hide();

        SignalBus.GetStream<SignalBuildingCanMove>().Subscribe(_ => Open()).AddTo(Disposables);
        SignalBus.GetStream<SignalBuildingCancelMove>().Subscribe(_ => Cancel()).AddTo(Disposables);
        SignalBus.GetStream<SignalApplyCloudData>().Subscribe(_ => Cancel()).AddTo(Disposables);
        _inputController.OnGroundTap.Subscribe(position =>
        {
            if (_lastSelectedBuilding is { } entity) _motion.GroundTap(entity, position);
        }).AddTo(Disposables);
        _buildingActionServices.OnDemolitionStart.Subscribe(_ =>
        {
            var entity = _lastSelectedBuilding;
            if (entity == null) return;
            _placing.Cancel(entity);
            Close(entity, true, true);
        }).AddTo(Disposables);
        _stage.OnFocusLost.Subscribe(_ => Cancel()).AddTo(Disposables);

        _hints.Wire(View.ButtonCancel, "Cancel", Cancel);
        _hints.Wire(View.ButtonPlace, "ToAccept", () =>
        {
            var entity = _lastSelectedBuilding;
            _placing.Place(entity, success =>
            {
                if (success) Close(entity, true, false);
            }, placed =>
            {
                if (IsShow && _lastSelectedBuilding == placed) Close(placed, true, false);
            });
        });
        _hints.Wire(View.ButtonRotate, "TurningBuilding", Rotate);
        _hints.Wire(View.ButtonStorage, "MoveBuildingToInventory", () =>
        {
            if (_lastSelectedBuilding is { } entity) _storage.Store(entity, () => Close(entity, false, false));
        });
    }

    public void Tick()
    {
        var entity = _lastSelectedBuilding;
        if (!IsShow || entity == null || !entity.isEnabled || !entity.hasView) return;
        _buttons.Follow(entity);
    }

    /// <summary>Opens around the selected building (the shop's drop, the inventory's, or the action bar's move button).</summary>
    public void Open()
    {
        _stage.Prepare();
        ShowWithAnimation(null);

        var entity = _inputController.SelectedBaseItem?.GetEntity;
        if (entity is not { isEnabled: true } || _inputController.SelectedBaseItem is not { } view) return;
        _lastSelectedBuilding = entity;
        _stage.Enter(view, entity);
    }

    public override void ShowWithAnimation(Action? complete)
    {
        var entity = _inputController.SelectedBaseItem?.GetEntity;
        if (entity is not { isEnabled: true }) return;
        _placement.BeginMove(entity);
        _buttons.ShowDemolition(entity);
        _buttons.ShowStorage(entity);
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

    public void ShowPulsatingRotateButton() => _buttons.PulseRotate();

    public override void Dispose()
    {
        _hide.Dispose();
        _onRotateBuilding.Dispose();
        base.Dispose();
    }

    private void Cancel()
    {
        var entity = _lastSelectedBuilding;
        _placing.Cancel(entity);
        Close(entity, true, false);
    }

    private void Close(GameEntity? entity, bool placeOnMap, bool startDemolition)
    {
        if (!IsShow) return;
        _stage.EndDrag();
        HideWithAnimation(null);
        _hints.HideHints();
        _buttons.ShowRefusal(EPlacementRefusal.None);
        _lastSelectedBuilding = null;
        if (entity != null) _stage.Leave(entity, placeOnMap, startDemolition);
    }

    private void Rotate()
    {
        var entity = _lastSelectedBuilding;
        if (entity == null) return;
        _motion.Rotate(entity);
        _onRotateBuilding.OnNext(entity);
    }
}
