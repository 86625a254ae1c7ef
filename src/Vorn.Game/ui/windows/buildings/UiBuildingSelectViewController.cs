using System.Numerics;
using R3;
using Vorn.Game.Buildings;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Economy.Items;
using Vorn.Game.Economy.Players;
using Vorn.Game.Economy.Resources;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.State;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Services.Ads;
using Vorn.Game.Ui.Framework.Dialogs;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ui.Framework.Hud;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows.Hints;
using Vorn.Game.World.Views;
using Vorn.Game.World.Cameras;
using Vorn.Game.World.Input;
using Vorn.Platform.Frame;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>
/// The action bar of a tapped building, the centre of the main loop: a tap first collects what the
/// building has ready; a building with nothing ready opens the bar with exactly the actions its state
/// allows, beside the info panel. It keeps no game state: it reads the building and acts through the
/// building, craft and player services.
/// </summary>
public sealed partial class UiBuildingSelectViewController : UiController<UiBuildingSelectView>, IUiBuildingSelectViewController
{
    /// <summary>A building farther than this from the camera target is glided to before the bar opens.</summary>
    public const float CameraMoveDistance = 0.2f;

    private readonly Subject<GameEntity> _onOpen = new();
    private readonly Subject<Unit> _onClose = new();
    private readonly IUiBuildingMoveViewController _moveWindow;
    private readonly IBuildingMapService _buildingMap;
    private readonly IInputController _input;
    private readonly IBuildingActionServices _actions;
    private readonly UiBuildingInfoViewController _infoPanel;
    private readonly UiBuildingInfoDetailedViewController _detailedInfo;
    private readonly IconSettings _icons;
    private readonly IModalWindowController _modal;
    private readonly UiHintViewController _hints;
    private readonly IUiBuildingHints _buildingHints;
    private readonly UiBuildingMoveView _moveView;
    private readonly IUiBuildingCraftViewController _craftWindow;
    private readonly IPlayerService _playerService;
    private readonly IBuildingCraftService _craft;
    private readonly ICollectibleItemController _items;
    private readonly IPlayerResourcesServices _resources;
    private readonly IProfitCollector _profits;
    private readonly ICanvasProvider _canvas;
    private readonly IGameStateController _gameState;
    private readonly Lazy<UiSchemeDown> _schemeDown;
    private readonly IApplicationState _application;
    private readonly IAdvertService _advert;
    private readonly ITweenEngine _tweens;
    private readonly TimeProvider _time;
    private readonly FrameProvider _frames;
    private readonly Vector3 _demolitionHintOffset;

    private IDisposable? _hintDisposable;
    private UiView? _cancellationWindow;
    private bool _hintDemolitionFlag;
    private bool _hintUpgradeDuringCraftFlag;
    private bool _hintUpgradeFlag;
    private bool _hintButtonFlag;
    private GameEntity? _lastSelectBuilding;
    private bool _isBlockActionState;
    private IDisposable? _priceUpdater;
    private IDisposable? _flagsReset;
    private UiView? _hint;

    public UiBuildingSelectViewController(UiBuildingSelectView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter,
        SignalBus signalBus, IUiBuildingMoveViewController moveWindow, IBuildingMapService buildingMap, IInputController input,
        IBuildingActionServices actions, UiBuildingInfoViewController infoPanel, UiBuildingInfoDetailedViewController detailedInfo,
        IconSettings icons, IModalWindowController modal, UiHintViewController hints, IUiBuildingHints buildingHints, UiBuildingMoveView moveView,
        IUiBuildingCraftViewController craftWindow, IPlayerService playerService, IBuildingCraftService craft,
        ICollectibleItemController items, IPlayerResourcesServices resources, IProfitCollector profits, ICanvasProvider canvas, IGameStateController gameState,
        Lazy<UiSchemeDown> schemeDown, IApplicationState application, IAdvertService advert, ITweenEngine tweens, FrameLoop loop,
        Platform.Host.IWindowInfo window)
        : base(view, localization, localizationSetter, signalBus)
    {
        _moveWindow = moveWindow;
        _buildingMap = buildingMap;
        _input = input;
        _actions = actions;
        _infoPanel = infoPanel;
        _detailedInfo = detailedInfo;
        _icons = icons;
        _modal = modal;
        _hints = hints;
        _buildingHints = buildingHints;
        _moveView = moveView;
        _craftWindow = craftWindow;
        _playerService = playerService;
        _craft = craft;
        _items = items;
        _resources = resources;
        _profits = profits;
        _canvas = canvas;
        _gameState = gameState;
        _schemeDown = schemeDown;
        _application = application;
        _advert = advert;
        _tweens = tweens;
        _time = loop.UnscaledTimeProvider;
        _frames = loop.FrameProvider;
        _demolitionHintOffset = Vector3.UnitY * (window.Height / 10f);
    }

    /// <summary>Emits the building each time the bar opens.</summary>
    public Observable<GameEntity> OnOpen => _onOpen;

    /// <summary>Emits each time the bar closes.</summary>
    public Observable<Unit> OnClose => _onClose;

    /// <summary>The building the bar belongs to; it stays after closing until another is tapped.</summary>
    public GameEntity? LastSelectBuilding => _lastSelectBuilding;

    public override void Initialize()
    {
        base.Initialize();
        _tweens.EnableButtonEffects(View);
        View.ImageForefingerHand.SetActive(false);
        View.CollectionButtonAction.CollectionTemplate.ForefingerHand.SetActive(false);
        Hide();
        _infoPanel.Hide();
        Subscribe();

        WireButton(View.ButtonInfo, "IapInfoCaption", () => _detailedInfo.OpenBuildInfo(_lastSelectBuilding));
        WireButton(View.ButtonMove, "SwitchToMoveBuildingMode", ShowMoveWindow);
        WireButton(View.ButtonCancel, "Cancel", ButtonCancelClick);
        WireButton(_moveView.ButtonDemolition, "Demolish", ButtonDemolitionClick, guardHints: false);
        // Escape closes the bar with the panels beside it; move mode's own cancel comes first.
        View.Owner.ClosesOnEscape(() =>
        {
            if (!IsShow || _moveWindow.IsShow) return false;
            Close();
            return true;
        });
    }

    /// <summary>Opens the bar on the input controller's selected building.</summary>
    public void Open()
    {
        if (_input.SelectedBaseItem is not { } selected || selected.GetEntity is not { isEnabled: true } entity) return;
        _schemeDown.Value.Hide(false);
        _hintDemolitionFlag = false;
        CheckButtonsState(entity);
        Show();
        _infoPanel.Open(entity);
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
            if (_hints.IsShow) _hints.Hide();
            if (_infoPanel.IsShow) _infoPanel.HideWithAnimation(null);
            if (_detailedInfo.IsShow) _detailedInfo.HideWithAnimation(null);
            if (!_moveWindow.IsShow) _input.ZoomReset();
        });
        if (_gameState.State != EGameState.Tutorial) _schemeDown.Value.Show(false);
        _onClose.OnNext(Unit.Default);
    }

    public override void HideWithAnimation(Action? complete)
    {
        Close();
        complete?.Invoke();
    }

    /// <summary>Cancels a pending long press and closes the open long-press hint; false when none was open.</summary>
    public bool HideHints(Action? close)
    {
        _hintDisposable?.Dispose();
        _hintDisposable = null;
        _flagsReset?.Dispose();
        _flagsReset = Observable.Timer(TimeSpan.FromSeconds(0.3), _time).Subscribe(_ =>
        {
            _hintUpgradeFlag = false;
            _hintButtonFlag = false;
        });
        if (_hint == null) return false;
        _hints.CloseHint(_hint, close);
        _hint = null;
        return true;
    }

    /// <summary>Every action button, cancel, info and move take taps (true) or not (false).</summary>
    public void SetInteractableForAllButtons(bool value)
    {
        foreach (var button in View.CollectionButtonAction.GetItems()) button.Button.Interactable = value;
        View.ButtonCancel.Interactable = value;
        View.ButtonInfo.Interactable = value;
        View.ButtonMove.Interactable = value;
    }

    public override void Dispose()
    {
        _priceUpdater?.Dispose();
        _hintDisposable?.Dispose();
        _flagsReset?.Dispose();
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
            if (!_isBlockActionState) ActionChangeState(e);
        }).AddTo(Disposables);
        _actions.OnUpgradeComplete.Subscribe(e =>
        {
            if (!_isBlockActionState) ActionChangeState(e);
        }).AddTo(Disposables);
        _actions.OnBuildComplete.Subscribe(ActionChangeState).AddTo(Disposables);
        _actions.OnRepairStart.Subscribe(ActionChangeState).AddTo(Disposables);
        _actions.OnRepairComplete.Subscribe(ActionChangeState).AddTo(Disposables);
        _actions.OnProfitCollect.Subscribe(d => ActionChangeState(d.Owner)).AddTo(Disposables);
        _actions.OnProfitGenerationComplete.Subscribe(e =>
        {
            if (IsShow && e == _lastSelectBuilding) CollectOrMove(e);
        }).AddTo(Disposables);
        _actions.OnDemolitionStart.Subscribe(_ => Open()).AddTo(Disposables);
        _actions.OnDemolitionCancel.Subscribe(e =>
        {
            DestroyCancellationWindow();
            ActionChangeState(e);
        }).AddTo(Disposables);
        _actions.OnDemolitionComplete.Subscribe(_ =>
        {
            DestroyCancellationWindow();
            Close();
        }).AddTo(Disposables);
        _input.OnSelectBuilding.Subscribe(SelectBuilding).AddTo(Disposables);
        _input.OnUnSelectBuilding.Subscribe(_ => Close()).AddTo(Disposables);
        _input.OnScenePan.Subscribe(_ => Close()).AddTo(Disposables);
        _infoPanel.OnSpeedUp.Subscribe(_ => Close()).AddTo(Disposables);
        _craftWindow.OnSelectOtherBuilding.Subscribe(e =>
        {
            _lastSelectBuilding = e;
            Open();
        }).AddTo(Disposables);
        _application.OnApplicationFocus.Subscribe(focus =>
        {
            if (focus || _gameState.State == EGameState.Tutorial || _advert.AdvertInProcess) return;
            Close();
            if (_infoPanel.IsShow) _infoPanel.Hide();
            if (_craftWindow.IsShow) _craftWindow.Close();
        }).AddTo(Disposables);
        OnHide.Subscribe(_ => DisposePriceUpdater()).AddTo(Disposables);
    }

    // The tap on a building: collect what is ready, else open the bar; a second tap on the same building closes it.
    private void SelectBuilding(IMapBuildingView buildingView)
    {
        if (_gameState.State == EGameState.SelectBuildingForConfirm) return;
        if (buildingView.GetEntity is not { isEnabled: true } entity) return;
        if (_buildingMap.IsBuildingStartDragFromUi(entity))
        {
            ShowMoveWindow();
            return;
        }

        if (entity == _lastSelectBuilding || !IsShow)
        {
            if (_moveWindow.IsShow) return;
            _lastSelectBuilding = entity;
            if (!IsShow) CollectOrMove(entity);
            else Close();
            return;
        }

        Close();
    }

    private void CollectOrMove(GameEntity entity)
    {
        var profit = _actions.CanCollectProfit(entity, out _);
        var crafts = _craft.CanCollectAccumulatedCraft(entity);
        if (profit) CollectProfit(entity);
        if (crafts)
        {
            CollectCraft(entity);
            return;
        }

        if (profit) return;
        if (entity.view.Value is BuildingView view && _input.GetDistance(view) > CameraMoveDistance) _input.MoveCameraToBuilding(view, Open);
        else Open();
    }

    // The collector decides and collects; the bar shows the oversupply hint when nothing fits.
    private void CollectProfit(GameEntity entity)
    {
        var fit = _profits.Collect(entity);
        if (fit.Fit == EProfitFit.Oversupply) _resources.ShowOversupplyResources(entity, fit.Excess(), fit.Allowable);
    }

    private void CollectCraft(GameEntity entity)
    {
        if (_resources.CanCollectCraftCheckResources(entity, out var need, out var type))
            Observable.Timer(TimeSpan.FromSeconds(0.2), _time).Subscribe(_ => _craftWindow.CollectAccumulatedCraft(entity)).AddTo(Disposables);
        else
            _resources.ShowLimitResources(need, type);
    }

    private void ActionChangeState(GameEntity entity)
    {
        if (IsShow && entity == _lastSelectBuilding) CheckButtonsState(entity);
    }

    private void ShowMoveWindow()
    {
        HideWithAnimation(null);
        _moveWindow.Open();
    }

    private void DestroyCancellationWindow()
    {
        if (_cancellationWindow == null) return;
        if (!_cancellationWindow.Owner.IsDestroyed) _modal.DestroyWindow(_cancellationWindow.Owner);
        _cancellationWindow = null;
    }

    private void NextFrame(Action action) => Observable.TimerFrame(1, _frames).Subscribe(_ => action()).AddTo(Disposables);
}
