/*
 * Runs the inventory window from its opening to the end of its closing slide. Initialize builds
 * the tabs and ties signals, map input and buttons to Open and Close, so it has to come before the
 * first Open. Open slides the panel in, marks the tab and fills the list through ShowInventory,
 * which a tap on a tab calls directly. Whether the window counts as open rests on two things
 * together: the tab group's object being active, and _isInHideProcess, which covers the slide out.
 */
using Vorn.Game.Economy.Catalogues;
using R3;
using Vorn.Game.Buildings;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Inventory;
using Vorn.Game.Economy.Items;
using Vorn.Game.Economy.Players;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.State;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ui.Framework.Hud;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.World.Cameras;
using Vorn.Game.World.Input;
using Vorn.Platform.Composition;
using Vorn.Platform.Frame;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Ui.Windows.Inventory;

/// <summary>
/// The inventory window: its panel slides in from the right with three tabs, the stored buildings (cards
/// dragged to the left onto the map, the cell counter and buying a cell), the boosters (applied through
/// the target picker, or at once with a second tap) and the collectible items. It decides nothing about a
/// booster: <see cref="IInventoryBoosterService"/> says what happened and the window shows it.
/// </summary>
public sealed partial class UiInventoryViewController : UiBuildingDragBase<UiInventoryView>, IUiInventoryViewController, ITickable
{
    private readonly Subject<R3.Unit> _onClose = new();
    private readonly IInputController _inputController;
    private readonly IInventorySettings _inventorySettings;
    private readonly IconSettings _iconSettings;
    /// <summary>
    /// Optional: the constructor's parameter defaults to null, so code that uses it must allow for
    /// its absence.
    /// </summary>
    private readonly IBuildingIcons? _buildingIcons;
    private readonly IInputProvider _inputProvider;
    private readonly IBuildingsBase _buildingsBase;
    private readonly ICollectibleItemController _collectibleItemController;
    private readonly IPlayerSetting _playerSetting;
    private readonly IPlayerService _playerService;
    private readonly IInventoryService _inventoryService;
    private readonly IBuildingMapService _buildingMapService;
    private readonly IBuildingsProvider _buildingsProvider;
    private readonly UiBuildingSelectConfirmViewController _buildingSelectConfirm;
    private readonly IGameStateController _gameStateController;
    /// <summary>
    /// Created at the first read of Value, not with this window; OnCardDrag reads it to hide it
    /// when a card turns into a building.
    /// </summary>
    private readonly Lazy<UiSchemeDown> _uiSchemeDown;
    private readonly ITweenEngine _tweens;
    private readonly InventoryBoostersTab _boostersTab;
    private readonly InventoryEntryHints _entryHints;
    private readonly FrameLoop _loop;

    /// <summary>
    /// Written by ShowInventory on each tab change and read back by Reopen, which opens the window
    /// on the same tab.
    /// </summary>
    private EInventoryFilter _lastActiveToggle = EInventoryFilter.Boosters;
    /// <summary>
    /// True from Close until its slide ends; Open and the tutorial step clear it early when they
    /// show the window again.
    /// </summary>
    private bool _isInHideProcess;
    /// <summary>
    /// The card the tutorial points at. OnCardEndDrag compares against it to bring the pointing
    /// hand back after a drag that stayed in the panel; null outside that step.
    /// </summary>
    private UiBuildingItemView? _tutorialActiveItem;

    public UiInventoryViewController(UiInventoryView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter,
        SignalBus signalBus, IInputController inputController, IInventorySettings inventorySettings, IconSettings iconSettings,
        IInputProvider inputProvider, ICanvasProvider canvasProvider, IBuildingsBase buildingsBase,
        ICollectibleItemController collectibleItemController, IPlayerSetting playerSetting, IBuildingActionServices buildingActionServices,
        IPlayerService playerService, IInventoryService inventoryService, IBuildingMapService buildingMapService,
        IBuildingsProvider buildingsProvider, UiBuildingSelectConfirmViewController buildingSelectConfirm, InventoryBoostersTab boostersTab,
        InventoryEntryHints entryHints, IGameStateController gameStateController, Lazy<UiSchemeDown> uiSchemeDown, ITweenEngine tweens,
        FrameLoop loop, IBuildingIcons? buildingIcons = null)
        : base(view, localization, localizationSetter, signalBus, canvasProvider, buildingActionServices, iconSettings, tweens,
            loop.UnscaledTimeProvider)
    {
        _buildingIcons = buildingIcons;
        _inputController = inputController;
        _inventorySettings = inventorySettings;
        _iconSettings = iconSettings;
        _inputProvider = inputProvider;
        _buildingsBase = buildingsBase;
        _collectibleItemController = collectibleItemController;
        _playerSetting = playerSetting;
        _playerService = playerService;
        _inventoryService = inventoryService;
        _buildingMapService = buildingMapService;
        _buildingsProvider = buildingsProvider;
        _buildingSelectConfirm = buildingSelectConfirm;
        _gameStateController = gameStateController;
        _uiSchemeDown = uiSchemeDown;
        _tweens = tweens;
        _boostersTab = boostersTab;
        _entryHints = entryHints;
        _loop = loop;
    }

    /// <summary>One value at the end of each closing slide.</summary>
    public Observable<R3.Unit> OnClose => _onClose;

    /// <summary>The tab shown last; the first opening from the HUD shows the boosters.</summary>
    public EInventoryFilter LastActiveToggle => _lastActiveToggle;

    /// <summary>The window is open (its tabs show) and not sliding out.</summary>
    public bool IsOpen => View.ToggleGroup.Owner.ActiveSelf && !_isInHideProcess;

    /// <summary>
    /// Meant to run once: a second call would add another set of tabs and subscribe everything
    /// twice. The stream subscriptions go into Disposables.
    /// </summary>
    public override void Initialize()
    {
        base.Initialize();
        _tweens.EnableButtonEffects(View);
        View.ImageScrollHandle.Enabled = false;
        Hide();
        SignalBus.GetStream<SignalDebugShow>().Subscribe(_ => Hide()).AddTo(Disposables);
        SignalBus.GetStream<SignalInventoryOpen>().Subscribe(s => Open(s.Filter, true)).AddTo(Disposables);
        // These streams, and the map input below, can fire while the window is shut or already
        // sliding out; Close returns early then, so none of them checks first.
        SignalBus.GetStream<SignalBuildingShopOpen>().Subscribe(_ => Close()).AddTo(Disposables);
        SignalBus.GetStream<SignalInventoryNeedClose>().Subscribe(_ => Close()).AddTo(Disposables);
        _inputController.OnSelectBuilding.Subscribe(_ => Close()).AddTo(Disposables);
        _inputController.OnSelectRubbish.Subscribe(_ => Close()).AddTo(Disposables);
        _inputController.OnGroundTap.Subscribe(_ => Close()).AddTo(Disposables);
        _inputController.OnScenePan.Subscribe(_ => Close()).AddTo(Disposables);
        View.ButtonClose.OnClick.Subscribe(Close).AddTo(Disposables);
        // The tutorial's hotel keeps its card's drag until the move bar places it: the drag ends there, so the
        // pointer's next release in normal play does not stop it once more, selecting it into move mode.
        _buildingMapService.OnPlaceBuildingOnMap.Where(b => b == DraggableBuilding).Subscribe(_ => DraggableBuilding = null).AddTo(Disposables);
        View.ButtonAddCell.OnClick.Subscribe(() => _inventoryService.BuyInventorySlot(View.ButtonAddCell.Rect)).AddTo(Disposables);
        // The same purchase is offered in two places; each passes its own button's Rect, so the
        // service is told which one was pressed.
        var buy = View.UiBuildingFreeItemView.ButtonBuy;
        buy.OnClick.Subscribe(() => _inventoryService.BuyInventorySlot(buy.Rect)).AddTo(Disposables);
        // The emitted count is ignored, because the service composes the whole text, taken cells
        // included.
        _playerService.Player.InventorySlotCount.Subscribe(_ => View.TextFeeCells.Value = _inventoryService.GetTextFeeCells())
            .AddTo(Disposables);
        InitFilters();
    }

    /// <summary>Shows the window on the tab; map input stays blocked while it slides in, and after that unless unlockControl is false.</summary>
    public void Open(EInventoryFilter filter, bool unlockControl)
    {
        PlayOpenFx();
        // Whatever is selected on the map, and the target picker if it is up, is let go before the
        // window shows. Each check is there because there may be nothing to let go.
        if (_inputController.SelectedBaseItem != null) _inputController.UnSelectBuilding(_inputController.SelectedBaseItem);
        if (_inputController.SelectedRubbishItem != null) _inputController.UnSelectRubbish(_inputController.SelectedRubbishItem);
        if (_buildingSelectConfirm.IsShow) _buildingSelectConfirm.HideWithAnimation(null);
        // An opening can land during a closing slide. With the flag still set, IsOpen would be
        // false and Close would return early.
        _isInHideProcess = false;
        Show();
        _inputController.SetBlocked(true);
        SlideIn(() =>
        {
            // With unlockControl false the end of the slide leaves the block on, and lifting it is
            // up to others, such as EndCardDrag outside the tutorial.
            if (unlockControl) _inputController.SetBlocked(false);
        });
        // Both calls are needed: turning a toggle on from code only moves the mark and the glow,
        // while the list is filled by ShowInventory.
        ActivateToggle(filter);
        ShowInventory(filter);
        SignalBus.Fire(new SignalBuildingCancelMove());
    }

    /// <summary>Slides the window out; ignored while it is closed or already closing.</summary>
    public void Close()
    {
        // The group's object becomes active only when SlideIn ends, so a Close during a slide in
        // from the closed state is ignored too.
        if (!View.ToggleGroup.Owner.ActiveSelf || _isInHideProcess) return;
        HideHints();
        // Sent as the slide starts; OnClose follows when it ends. Listeners that need the panel
        // gone should use OnClose.
        SignalBus.Fire(new SignalInventoryClose());
        _isInHideProcess = true;
        _tweens.CollapseAnimation(View, View.Body, EAnimationTarget.Right, () =>
        {
            // State is settled before OnNext, so a subscriber reads IsOpen as false and may open
            // the window again without these lines undoing it.
            _isInHideProcess = false;
            View.ToggleGroup.Owner.SetActive(false);
            _onClose.OnNext(R3.Unit.Default);
        }, Ease.InBack).SetUpdate(true);
    }

    private void SlideIn(Action? slid) =>
        _tweens.ExpandAnimation(View, View.Body, EAnimationTarget.Left, () =>
        {
            // From here IsOpen is true. It is set before slid runs, so the callback already sees
            // an open window.
            View.ToggleGroup.Owner.SetActive(true);
            slid?.Invoke();
        }, Ease.OutBack).SetUpdate(true);

    private void InitFilters()
    {
        // One tab per settings row, in the order of the rows. The loop variable is new in each
        // pass, so each listener below keeps its own tab.
        foreach (var row in _inventorySettings.InventoryTypeIcons)
        {
            var tab = View.CollectionFilterItems.AddItem();
            tab.ToggleSelect.Group = View.ToggleGroup;
            tab.ImageBaseIcon.Sprite = row.Icon?.UiSprite;
            tab.ImageCheckmark.Sprite = row.IconSelect?.UiSprite;
            // Switched off without notice, with the glow set by hand on the next line, so toggle
            // and glow start out equal.
            tab.ToggleSelect.SetIsOnWithoutNotify(false);
            tab.ImageGlow.Owner.SetActive(false);
            tab.Filter = row.Type;
            // Listens to the tap and not to the value, so ActivateToggle does not fill the list a
            // second time. The tutorial makes tabs non-interactable, and a tap must then leave the
            // list alone. A tap on the current tab fills it afresh.
            tab.ToggleSelect.PointerClicked.AddListener(_ =>
            {
                if (tab.ToggleSelect.Interactable) ShowInventory(tab.Filter);
            });
            tab.ToggleSelect.OnValueChanged.AddListener(isOn => tab.ImageGlow.Owner.SetActive(isOn));
        }
    }

    /// <summary>
    /// Moves the mark without touching the list; a filter that has no settings row marks nothing.
    /// </summary>
    private void ActivateToggle(EInventoryFilter filter)
    {
        foreach (var tab in View.CollectionFilterItems.GetItems())
            if (tab.Filter == filter)
                tab.ToggleSelect.IsOn = true;
    }

    /// <summary>
    /// Clears the shared list before the chosen tab fills it. A filter outside the three cases
    /// throws, so a new enum value needs its own case here.
    /// </summary>
    private void ShowInventory(EInventoryFilter filter)
    {
        _lastActiveToggle = filter;
        ResetUi();
        switch (filter)
        {
            case EInventoryFilter.Building:
                ShowBuildings();
                break;
            case EInventoryFilter.Boosters:
                ShowBoosters();
                break;
            case EInventoryFilter.Items:
                ShowItems();
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(filter), filter, null);
        }

        // 1 is the top of the list. This runs after the fill, so SelectAndPulsatingBooster has to
        // be called after Open or its scrolling would be undone.
        View.ScrollRect.VerticalNormalizedPosition = 1f;
    }

    /// <summary>
    /// Brings the list back to blank, since the tabs share one scroll area and each turns on only
    /// its own parts. HideHints also forgets a booster's first tap, so a tap before a tab change
    /// cannot count towards the second.
    /// </summary>
    private void ResetUi()
    {
        HideHints();
        View.UiBuildingFreeItemView.Owner.SetActive(false);
        View.AddCellRoot.SetActive(false);
        View.TextHelpCaption.Owner.SetActive(false);
        View.CollectionBuildingItems.Clear();
        View.CollectionInventoryItemsView.Clear();
        View.ItemsContentRoot.SetActive(false);
    }

    /// <summary>
    /// Disposing an R3 subject also completes it for those still subscribed to OnClose.
    /// </summary>
    public override void Dispose()
    {
        _onClose.Dispose();
        base.Dispose();
    }
}
