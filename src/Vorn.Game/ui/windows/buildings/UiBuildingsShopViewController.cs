using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Placement;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.World.Cameras;
using Vorn.Game.World.Input;
using Vorn.Platform.Composition;
using Vorn.Platform.Frame;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>
/// The building shop: a panel at the left edge with one tab per building filter and a card per type,
/// sorted by the level it needs. Dragging a card to the right, out of the panel and onto the map, creates
/// the building under the finger in drag state and closes the shop; nothing is paid here. A refused drag
/// says why in a hint: level, count, scientists, energy elements, in that order. Its panels
/// (<see cref="ShopPanels"/>) hold the tabs, the list and its cards, the scroll, the refusals and the dragged building.
/// </summary>
public sealed partial class UiBuildingsShopViewController : UiBuildingDragBase<UiBuildingsShopView>, ITickable
{
    private const int ShopSiblingIndex = 6;

    private readonly Subject<Unit> _onClose = new();
    private readonly ShopTabs _tabs;
    private readonly ShopCardList _cards;
    private readonly ShopScroll _scroll;
    private readonly ShopRefusals _refusals;
    private readonly ShopDragBuilding _drag;
    private readonly IBuildingsBase _buildingsBase;
    private readonly IInputController _inputController;
    private readonly IInputProvider _inputProvider;
    private readonly ITweenEngine _tweens;

    private bool _isCloseProcess;
    private UiBuildingItemView? _tutorialActiveItem;
    private UiBuildingItemView? _dragCard;

    public UiBuildingsShopViewController(UiBuildingsShopView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter,
        SignalBus signalBus, ShopPanels panels, IBuildingsBase buildingsBase, IInputController inputController, IInputProvider inputProvider,
        IBuildingActionServices buildingActionServices, ICanvasProvider canvasProvider, IconSettings iconSettings, ITweenEngine tweens, FrameLoop loop)
        : base(view, localization, localizationSetter, signalBus, canvasProvider, buildingActionServices, iconSettings, tweens,
            loop.UnscaledTimeProvider)
    {
        _tabs = panels.Tabs;
        _cards = panels.Cards;
        _scroll = panels.Scroll;
        _refusals = panels.Refusals;
        _drag = panels.Drag;
        _buildingsBase = buildingsBase;
        _inputController = inputController;
        _inputProvider = inputProvider;
        _tweens = tweens;
    }

    /// <summary>One item each time the shop starts closing.</summary>
    public Observable<Unit> OnClose => _onClose;

    /// <summary>True while the shop is open (its close button shows).</summary>
    public bool IsOpen => View.ButtonClose.Owner.ActiveSelf && IsShow;

    public bool IsCloseOrCloseProcess => !IsOpen || _isCloseProcess;

    /// <summary>The tab listed last.</summary>
    public EBuildingFilter LastActiveToggle => _cards.LastFilter;

    /// <summary>True while a refusal hint of the shop is open; card drags wait until it has gone.</summary>
    public bool HasRefusalOpen => _refusals.HasRefusalOpen;

    public override void Initialize()
    {
        base.Initialize();
        View.Owner.SetSiblingIndex(ShopSiblingIndex);
        View.ImageScrollHandle.Enabled = false;
        _tweens.EnableButtonEffects(View);
        _cards.Initialize(WireCard);

        SignalBus.GetStream<SignalDebugShow>().Subscribe(_ => Hide()).AddTo(Disposables);
        SignalBus.GetStream<SignalDebugHide>().Subscribe(_ => Show()).AddTo(Disposables);
        SignalBus.GetStream<SignalBuildingShopOpen>().Subscribe(OnOpenSignal).AddTo(Disposables);
        SignalBus.GetStream<SignalInventoryOpen>().Subscribe(_ => Close()).AddTo(Disposables);
        View.ButtonClose.OnClick.Subscribe(Close).AddTo(Disposables);
        _inputController.OnSelectBuilding.Subscribe(_ => CloseIfFree()).AddTo(Disposables);
        _inputController.OnSelectRubbish.Subscribe(_ => CloseIfFree()).AddTo(Disposables);
        _inputController.OnGroundTap.Subscribe(_ => CloseIfFree()).AddTo(Disposables);
        _inputController.OnScenePan.Subscribe(_ => CloseIfFree()).AddTo(Disposables);
        _cards.OnLevelUp.Subscribe(_ =>
        {
            if (IsOpen) _cards.Show(_cards.LastFilter);
        }).AddTo(Disposables);

        View.Body.Owner.SetActive(false);
        View.ButtonClose.Owner.SetActive(false);
        View.ToggleGroup.Owner.SetActive(false);
        _tabs.Initialize();
        Hide();
    }

    /// <summary>Slides the shop in and lists the last tab; a running move mode is cancelled.</summary>
    public void Open()
    {
        PlayOpenFx();
        _refusals.Refresh();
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
            _drag.ReleaseInput();
        }, Ease.OutBack);
        _tabs.Activate(_cards.LastFilter);
        SignalBus.Fire(new SignalBuildingCancelMove());
    }

    /// <summary>Slides the shop out; nothing happens while it is closed.</summary>
    public void Close()
    {
        if (!View.ButtonClose.Owner.ActiveSelf) return;
        SignalBus.Fire(new SignalBuildingShopClose());
        _onClose.OnNext(Unit.Default);
        _scroll.HideFingers();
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

    public void SetDisableCheckXp(bool value) => _refusals.SetDisableCheckXp(value);

    public void SetDisableCheckBuildingCount(bool value) => _refusals.SetDisableCheckBuildingCount(value);

    /// <summary>What a drag of the type's card would be refused for now, without opening its hint.</summary>
    internal EShopRefusal RefusalOf(BuildingDataVo data) => _refusals.Check(data).Refusal;

    /// <summary>The checks a drag runs; the first that fails opens its hint and the drag goes no further. True when all pass.</summary>
    internal bool RunChecks(BuildingDataVo data) => _refusals.Run(data);

    /// <summary>Points at one card, for quests and the tutorial; the callers open the shop first.</summary>
    public void OpenAndSelectBuilding(EBuildingType activeBuilding)
    {
        _inputController.SetBlocked(true);
        _tabs.Activate(_buildingsBase.GetBuildingByType(activeBuilding).Filter);
        _scroll.To(activeBuilding, () =>
        {
            if (_cards.CardOf(activeBuilding) is { } card) _scroll.PointAt(card);
            _inputController.SetBlocked(false);
        });
    }

    public override void Dispose()
    {
        _onClose.Dispose();
        base.Dispose();
    }

    private void OnOpenSignal(SignalBuildingShopOpen signal)
    {
        Open();
        if (signal.Filter != EBuildingFilter.None) _tabs.Activate(signal.Filter);
        if (signal.CenterOptimalBuilding) _scroll.ToOptimal(signal.Filter);
    }

    private void CloseIfFree()
    {
        if (View.ButtonClose.Owner.ActiveSelf && View.ButtonClose.Interactable) Close();
    }

    // The card's back side, and its own subscriptions, which go with the card when the list is cleared.
    private void WireCard(UiBuildingItemView card, BuildingDataVo data)
    {
        SetCommonBackSideValues(card, data);
        card.Owner.BindToLifetime(card.ButtonSelect.OnClick.Subscribe(() => HandlerSelectBuilding(card)));
        card.DragTrigger.BeginDrag.AddListener(e => OnCardBeginDrag(card, e));
        card.DragTrigger.Drag.AddListener(e => OnCardDrag(card, e));
        card.DragTrigger.EndDrag.AddListener(e => OnCardEndDrag(card, e));
    }
}
