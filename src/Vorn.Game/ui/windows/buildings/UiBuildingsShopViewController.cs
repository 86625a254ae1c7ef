using R3;
using Vorn.Game.Buildings;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Placement;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Players;
using Vorn.Game.Economy.Resources;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.State;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ui.Framework.Hud;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows.Hints;
using Vorn.Game.World.Cameras;
using Vorn.Game.World.Input;
using Vorn.Game.World.Tiles;
using Vorn.Platform.Composition;
using Vorn.Platform.Frame;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>
/// The building shop: a panel at the left edge with one tab per building filter and a card per type,
/// sorted by the level it needs. Dragging a card to the right, out of the panel and onto the map, creates
/// the building under the finger in drag state and closes the shop; nothing is paid here. A refused drag
/// says why in a hint: level, count, scientists, energy elements, in that order.
/// </summary>
public sealed partial class UiBuildingsShopViewController : UiBuildingDragBase<UiBuildingsShopView>, ITickable
{
    private const int ShopSiblingIndex = 6;

    private readonly Subject<Unit> _onClose = new();
    private readonly IBuildingsBase _buildingsBase;
    private readonly IInputController _inputController;
    private readonly IInputProvider _inputProvider;
    private readonly IBuildingMapService _buildingMapService;
    private readonly IBuildingShopSettings _buildingShopSettings;
    private readonly IBuildingActionServices _buildingActionServices;
    private readonly IBuildingsDataServices _buildingsDataServices;
    private readonly IPlayerResourcesServices _playerResourcesServices;
    private readonly IBuildingShopChecks _shopChecks;
    private readonly IBuildingMovePlacement _placement;
    private readonly IPlayerService _playerService;
    private readonly IconSettings _iconSettings;
    private readonly IBuildingIcons? _buildingIcons;
    private readonly IBoostersService _boostersService;
    private readonly UiHintViewController _hints;
    private readonly IGameStateController _gameStateController;
    private readonly IGridService _gridService;
    private readonly Lazy<UiSchemeDown> _uiSchemeDown;
    private readonly ITweenEngine _tweens;
    private readonly FrameProvider _frameProvider;
    private readonly List<BuildingDataVo> _availableBuildings = new();

    private EBuildingFilter _lastActiveToggle = EBuildingFilter.Production;
    private UiView? _infoConfirmMaxCountView;
    private UiView? _infoConfirmMinXpCountView;
    private UiView? _infoConfirmLimitResources;
    private bool _disableCheckXp;
    private bool _disableCheckBuildingCount;
    private bool _firstOpen = true;
    private bool _isCloseProcess;
    private UiBuildingItemView? _tutorialActiveItem;
    private UiBuildingItemView? _dragCard;
    private Platform.Ui.Tree.UiObject? _foreFinger;

    public UiBuildingsShopViewController(UiBuildingsShopView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter,
        SignalBus signalBus, IBuildingsBase buildingsBase, IInputController inputController, IInputProvider inputProvider,
        IBuildingMapService buildingMapService, IBuildingShopSettings buildingShopSettings, IBuildingActionServices buildingActionServices,
        IBuildingsDataServices buildingsDataServices, IPlayerResourcesServices playerResourcesServices, IBuildingShopChecks shopChecks, IBuildingMovePlacement placement, IPlayerService playerService,
        ICanvasProvider canvasProvider, IconSettings iconSettings, IBoostersService boostersService, UiHintViewController hints,
        IGameStateController gameStateController, IGridService gridService, Lazy<UiSchemeDown> uiSchemeDown, ITweenEngine tweens,
        FrameLoop loop, IBuildingIcons? buildingIcons = null)
        : base(view, localization, localizationSetter, signalBus, canvasProvider, buildingActionServices, iconSettings, tweens,
            loop.UnscaledTimeProvider)
    {
        _buildingIcons = buildingIcons;
        _buildingsBase = buildingsBase;
        _inputController = inputController;
        _inputProvider = inputProvider;
        _buildingMapService = buildingMapService;
        _buildingShopSettings = buildingShopSettings;
        _buildingActionServices = buildingActionServices;
        _buildingsDataServices = buildingsDataServices;
        _playerResourcesServices = playerResourcesServices;
        _shopChecks = shopChecks;
        _placement = placement;
        _playerService = playerService;
        _iconSettings = iconSettings;
        _boostersService = boostersService;
        _hints = hints;
        _gameStateController = gameStateController;
        _gridService = gridService;
        _uiSchemeDown = uiSchemeDown;
        _tweens = tweens;
        _frameProvider = loop.FrameProvider;
    }

    /// <summary>One item each time the shop starts closing.</summary>
    public Observable<Unit> OnClose => _onClose;

    /// <summary>True while the shop is open (its close button shows).</summary>
    public bool IsOpen => View.ButtonClose.Owner.ActiveSelf && IsShow;

    public bool IsCloseOrCloseProcess => !IsOpen || _isCloseProcess;

    /// <summary>The tab listed last.</summary>
    public EBuildingFilter LastActiveToggle => _lastActiveToggle;

    /// <summary>True while a refusal hint of the shop is open; card drags wait until it has gone.</summary>
    public bool HasRefusalOpen => _infoConfirmMaxCountView != null || _infoConfirmMinXpCountView != null
        || _infoConfirmLimitResources != null;

    public override void Initialize()
    {
        base.Initialize();
        View.Owner.SetSiblingIndex(ShopSiblingIndex);
        View.ImageScrollHandle.Enabled = false;
        _tweens.EnableButtonEffects(View);

        SignalBus.GetStream<SignalDebugShow>().Subscribe(_ => Hide()).AddTo(Disposables);
        SignalBus.GetStream<SignalDebugHide>().Subscribe(_ => Show()).AddTo(Disposables);
        SignalBus.GetStream<SignalBuildingShopOpen>().Subscribe(OnOpenSignal).AddTo(Disposables);
        SignalBus.GetStream<SignalInventoryOpen>().Subscribe(_ => Close()).AddTo(Disposables);
        View.ButtonClose.OnClick.Subscribe(Close).AddTo(Disposables);
        _inputController.OnSelectBuilding.Subscribe(_ => CloseIfFree()).AddTo(Disposables);
        _inputController.OnSelectRubbish.Subscribe(_ => CloseIfFree()).AddTo(Disposables);
        _inputController.OnGroundTap.Subscribe(_ => CloseIfFree()).AddTo(Disposables);
        _inputController.OnScenePan.Subscribe(_ => CloseIfFree()).AddTo(Disposables);
        _playerService.OnLevelUp.Subscribe(_ => LevelUp()).AddTo(Disposables);

        View.Body.Owner.SetActive(false);
        View.ButtonClose.Owner.SetActive(false);
        View.ToggleGroup.Owner.SetActive(false);
        InitBuildingsFilters();
        Hide();
    }

    /// <summary>Slides the shop in and lists the last tab; a running move mode is cancelled.</summary>
    public void Open()
    {
        PlayOpenFx();
        // Builds finish and buildings are placed without a window asking for the capacities again; the
        // checks and the cards must see what stands now.
        _playerResourcesServices.UpdateResources(false);
        _inputController.UnSelectBuilding(_inputController.SelectedBaseItem);
        _inputController.UnSelectRubbish(_inputController.SelectedRubbishItem);
        if (!IsShow) Show();
        View.ButtonClose.Owner.SetActive(true);
        View.Body.Owner.SetActive(true);
        _inputController.SetBlocked(true);
        _isCloseProcess = false;
        _tweens.Kill(View.Body);
        _tweens.ExpandAnimation(View, View.Body, EAnimationTarget.Right, () =>
        {
            View.ToggleGroup.Owner.SetActive(true);
            if (_gameStateController.State != EGameState.Tutorial) _inputController.SetBlocked(false);
        }, Ease.OutBack);
        ActivateToggle(_lastActiveToggle);
        SignalBus.Fire(new SignalBuildingCancelMove());
    }

    /// <summary>Slides the shop out; nothing happens while it is closed.</summary>
    public void Close()
    {
        if (!View.ButtonClose.Owner.ActiveSelf) return;
        SignalBus.Fire(new SignalBuildingShopClose());
        _onClose.OnNext(Unit.Default);
        HideFingers();
        View.ButtonClose.Owner.SetActive(false);
        _isCloseProcess = true;
        _tweens.Kill(View.Body);
        _tweens.CollapseAnimation(View, View.Body, EAnimationTarget.Left, () =>
        {
            _isCloseProcess = false;
            View.ToggleGroup.Owner.SetActive(false);
            View.Body.Owner.SetActive(false);
            Hide();
        }, Ease.InBack);
    }

    public void SetDisableCheckXp(bool value) => _disableCheckXp = value;

    public void SetDisableCheckBuildingCount(bool value) => _disableCheckBuildingCount = value;

    public override void Dispose()
    {
        _onClose.Dispose();
        base.Dispose();
    }

    private void OnOpenSignal(SignalBuildingShopOpen signal)
    {
        Open();
        if (signal.Filter != EBuildingFilter.None) ActivateToggle(signal.Filter);
        if (signal.CenterOptimalBuilding) SetScrollToOptimalBuilding(signal.Filter);
    }

    private void CloseIfFree()
    {
        if (View.ButtonClose.Owner.ActiveSelf && View.ButtonClose.Interactable) Close();
    }

    private void LevelUp()
    {
        if (IsOpen) ShowBuildingsByFilter(_lastActiveToggle);
    }

    private void InitBuildingsFilters()
    {
        foreach (var entry in _buildingShopSettings.BuildingTypeIcons) AddBuildingFilter(entry);
    }

    private void AddBuildingFilter(BuildingTypeIconsVo entry)
    {
        var tab = View.CollectionFilterItems.AddItem();
        tab.ToggleSelect.Group = View.ToggleGroup;
        tab.ImageBaseIcon.Sprite = entry.Icon.UiSprite;
        tab.ImageCheckmark.Sprite = entry.IconSelect.UiSprite;
        tab.ToggleSelect.SetIsOnWithoutNotify(false);
        tab.ImageCheckmark.Enabled = false;
        tab.ImageGlow.Owner.SetActive(false);
        tab.Filter = entry.Type;
        tab.ToggleSelect.OnValueChanged.AddListener(isOn =>
        {
            tab.ImageGlow.Owner.SetActive(isOn);
            tab.ImageCheckmark.Enabled = isOn;
            if (isOn && _lastActiveToggle != tab.Filter) ShowBuildingsByFilter(tab.Filter);
        });
    }

    private void ActivateToggle(EBuildingFilter filter)
    {
        foreach (var tab in View.CollectionFilterItems.GetItems())
        {
            var isOn = tab.Filter == filter;
            tab.ToggleSelect.SetIsOnWithoutNotify(isOn);
            tab.ImageGlow.Owner.SetActive(isOn);
            tab.ImageCheckmark.Enabled = isOn;
        }

        ShowBuildingsByFilter(filter);
    }

    private void HideFingers()
    {
        _foreFinger?.Destroy();
        _foreFinger = null;
    }

    private void LogSetCouponError(string type) => Log.Error("UiBuildingsShopViewController SetCoupon error icon is not available for " + type);
}
