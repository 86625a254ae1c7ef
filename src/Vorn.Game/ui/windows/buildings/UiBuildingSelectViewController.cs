using R3;
using Vorn.Game.Buildings;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Ports;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.World.Views;
using Vorn.Game.World.Input;
using Vorn.Platform.Frame;
using Vorn.Platform.Signals;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>
/// The action bar of a tapped building, the centre of the main loop: a tap first collects what the
/// building has ready; a building with nothing ready opens the bar with exactly the actions its state
/// allows, beside the info panel. It keeps no game state: it reads the building and acts through the
/// building, craft and player services. Its panels (<see cref="ActionBarPanels"/>) draw the buttons,
/// pay for their actions, explain them on a long press, demolish, collect, and open the windows beside it.
/// </summary>
public sealed class UiBuildingSelectViewController : UiController<UiBuildingSelectView>, IUiBuildingSelectViewController
{
    /// <summary>A building farther than this from the camera target is glided to before the bar opens.</summary>
    public const float CameraMoveDistance = 0.2f;

    private readonly Subject<GameEntity> _onOpen = new();
    private readonly Subject<Unit> _onClose = new();
    private readonly ActionBarSelection _selection;
    private readonly ActionBarHints _hints;
    private readonly ActionBarButtons _buttons;
    private readonly ActionBarDemolition _demolition;
    private readonly ActionBarCollect _collect;
    private readonly ActionBarNeighbours _neighbours;
    private readonly IInputController _input;
    private readonly IBuildingActionServices _actions;
    private readonly IBuildingMapService _buildingMap;
    private readonly FrameProvider _frames;

    public UiBuildingSelectViewController(UiBuildingSelectView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter,
        SignalBus signalBus, ActionBarPanels panels, IInputController input, IBuildingActionServices actions, IBuildingMapService buildingMap,
        FrameLoop loop)
        : base(view, localization, localizationSetter, signalBus)
    {
        _selection = panels.Selection;
        _hints = panels.Hints;
        _buttons = panels.Buttons;
        _demolition = panels.Demolition;
        _collect = panels.Collect;
        _neighbours = panels.Neighbours;
        _input = input;
        _actions = actions;
        _buildingMap = buildingMap;
        _frames = loop.FrameProvider;
    }

    /// <summary>Emits the building each time the bar opens.</summary>
    public Observable<GameEntity> OnOpen => _onOpen;

    /// <summary>Emits each time the bar closes.</summary>
    public Observable<Unit> OnClose => _onClose;

    /// <summary>The building the bar belongs to; it stays after closing until another is tapped.</summary>
    public GameEntity? LastSelectBuilding => _selection.Building;

    /// <summary>The action buttons shown now, in order.</summary>
    public IReadOnlyList<ButtonActionView> ActionButtons => _buttons.ActionButtons;

    public override void Initialize()
    {
        base.Initialize();
        _buttons.Initialize();
        Hide();
        _neighbours.HideInfoPanel();
        Subscribe();

        _hints.Wire(View.ButtonInfo, "IapInfoCaption", () => _neighbours.OpenDetailedInfo(_selection.Building));
        _hints.Wire(View.ButtonMove, "SwitchToMoveBuildingMode", ShowMoveWindow);
        _hints.Wire(View.ButtonCancel, "Cancel", _demolition.CancelClick);
        _hints.Wire(_buttons.DemolitionButton, "Demolish", _demolition.DemolishClick, guardHints: false);
        // Escape closes the bar with the panels beside it; move mode's own cancel comes first.
        View.Owner.ClosesOnEscape(() =>
        {
            if (!IsShow || _neighbours.IsMoving) return false;
            Close();
            return true;
        });
    }

    /// <summary>Opens the bar on the input controller's selected building.</summary>
    public void Open()
    {
        if (_input.SelectedBaseItem is not { } selected || selected.GetEntity is not { isEnabled: true } entity) return;
        _neighbours.HideScheme();
        _hints.DemolitionArmed = false;
        _buttons.Draw(entity);
        Show();
        _neighbours.OpenBeside(entity);
        _onOpen.OnNext(entity);
    }

    /// <summary>Closes the bar; the windows beside it go on the next frame.</summary>
    public void Close()
    {
        if (!IsShow) return;
        NextFrame(() =>
        {
            Hide();
            HideHints(null);
            if (_hints.Overlay.IsShow) _hints.Overlay.Hide();
            _neighbours.CloseBeside();
            if (!_neighbours.IsMoving) _input.ZoomReset();
        });
        _neighbours.ShowScheme();
        _onClose.OnNext(Unit.Default);
    }

    public override void HideWithAnimation(Action? complete)
    {
        Close();
        complete?.Invoke();
    }

    /// <summary>Cancels a pending long press and closes the open long-press hint; false when none was open.</summary>
    public bool HideHints(Action? close) => _hints.HideHints(close);

    /// <summary>Every action button, cancel, info and move take taps (true) or not (false).</summary>
    public void SetInteractableForAllButtons(bool value)
    {
        foreach (var button in View.CollectionButtonAction.GetItems()) button.Button.Interactable = value;
        View.ButtonCancel.Interactable = value;
        View.ButtonInfo.Interactable = value;
        View.ButtonMove.Interactable = value;
    }

    // Quests and the tutorial draw the player's eye with these.

    public void ShowPulsatingUpgradeButtons() => _buttons.PulseUpgrade();

    public void ShowPulsatingSpeedUpButton() => _buttons.PulseSpeedUp();

    public void ShowPulsatingRepairButton() => _buttons.PulseRepair();

    public void ShowPulsatingMoveButton() => _buttons.PulseMove();

    public void ShowPulsatingCancelButton() => _buttons.PulseCancel();

    public void ShowPulsatingDemolition() => _buttons.PulseDemolition();

    public void ShowFingerRepairButtonAndHideOnClick() => _buttons.FingerOnRepair();

    public override void Dispose()
    {
        _onOpen.Dispose();
        _onClose.Dispose();
        base.Dispose();
    }

    private void Subscribe()
    {
        SignalBus.GetStream<SignalBuildingCancelMove>().Subscribe(_ => HideWithAnimation(null)).AddTo(Disposables);
        SignalBus.GetStream<SignalBuildingCanMove>().Subscribe(_ => Close()).AddTo(Disposables);
        SignalBus.GetStream<SignalPlayerResourcesSelectOpen>().Subscribe(_ => Close()).AddTo(Disposables);
        SignalBus.GetStream<SignalDebugShow>().Subscribe(_ => Close()).AddTo(Disposables);
        SignalBus.GetStream<SignalApplyCloudData>().Subscribe(_ => Close()).AddTo(Disposables);
        _actions.OnUpgradeStart.Subscribe(e =>
        {
            if (!_selection.IsBlocked) ActionChangeState(e);
        }).AddTo(Disposables);
        _actions.OnUpgradeComplete.Subscribe(e =>
        {
            if (!_selection.IsBlocked) ActionChangeState(e);
        }).AddTo(Disposables);
        _actions.OnBuildComplete.Subscribe(ActionChangeState).AddTo(Disposables);
        _actions.OnRepairStart.Subscribe(ActionChangeState).AddTo(Disposables);
        _actions.OnRepairComplete.Subscribe(ActionChangeState).AddTo(Disposables);
        _actions.OnProfitCollect.Subscribe(d => ActionChangeState(d.Owner)).AddTo(Disposables);
        _actions.OnProfitGenerationComplete.Subscribe(e =>
        {
            if (IsShow && e == _selection.Building) CollectOrOpen(e);
        }).AddTo(Disposables);
        _actions.OnDemolitionStart.Subscribe(_ => Open()).AddTo(Disposables);
        _actions.OnDemolitionCancel.Subscribe(e =>
        {
            _demolition.DestroyCancellationWindow();
            ActionChangeState(e);
        }).AddTo(Disposables);
        _actions.OnDemolitionComplete.Subscribe(_ =>
        {
            _demolition.DestroyCancellationWindow();
            Close();
        }).AddTo(Disposables);
        _selection.OnRedraw.Subscribe(ActionChangeState).AddTo(Disposables);
        _input.OnSelectBuilding.Subscribe(SelectBuilding).AddTo(Disposables);
        _input.OnUnSelectBuilding.Subscribe(_ => Close()).AddTo(Disposables);
        _input.OnScenePan.Subscribe(_ => Close()).AddTo(Disposables);
        _neighbours.OnSpeedUp.Subscribe(_ => Close()).AddTo(Disposables);
        _neighbours.OnSelectOtherBuilding.Subscribe(e =>
        {
            _selection.Building = e;
            Open();
        }).AddTo(Disposables);
        _neighbours.OnFocusLost.Subscribe(_ =>
        {
            Close();
            _neighbours.HideAtOnce();
        }).AddTo(Disposables);
        OnHide.Subscribe(_ => _buttons.StopPriceUpdater()).AddTo(Disposables);
    }

    // The tap on a building: collect what is ready, else open the bar; a second tap on the same building closes it.
    private void SelectBuilding(IMapBuildingView buildingView)
    {
        if (_neighbours.IsPickingForConfirm) return;
        if (buildingView.GetEntity is not { isEnabled: true } entity) return;
        if (_buildingMap.IsBuildingStartDragFromUi(entity))
        {
            ShowMoveWindow();
            return;
        }

        if (entity == _selection.Building || !IsShow)
        {
            if (_neighbours.IsMoving) return;
            _selection.Building = entity;
            if (!IsShow) CollectOrOpen(entity);
            else Close();
            return;
        }

        Close();
    }

    // With nothing ready, a building far from the camera target is glided to before the bar opens.
    private void CollectOrOpen(GameEntity entity) => _collect.CollectOrOpen(entity, () =>
    {
        if (entity.view.Value is BuildingView view && _input.GetDistance(view) > CameraMoveDistance) _input.MoveCameraToBuilding(view, Open);
        else Open();
    });

    private void ActionChangeState(GameEntity entity)
    {
        if (IsShow && entity == _selection.Building) _buttons.Draw(entity);
    }

    private void ShowMoveWindow()
    {
        HideWithAnimation(null);
        _neighbours.StartMove();
    }

    private void NextFrame(Action action) => Observable.TimerFrame(1, _frames).Subscribe(_ => action()).AddTo(Disposables);
}
