using System.Numerics;
using R3;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.State;
using Vorn.Game.Ports;
using Vorn.Game.Services.Ads;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.World.MapData;
using Vorn.Game.World.Rubbish;
using Vorn.Game.World.Sectors;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Hints;

/// <summary>
/// The hint overlay: the one window where the game explains itself in small panels. Callers open a
/// hint and may keep the returned sub-view to close exactly that one later; otherwise the overlay
/// closes itself on the next frame after another window is shown, and at once when the application
/// loses focus (not while the name entry is open, in the tutorial or during a rewarded ad). The
/// window is made of panels (<see cref="HintPanels"/>) over a shared bookkeeping
/// (<see cref="HintOverlay"/>); this class is what its callers name, and hands each opening to its panel.
/// </summary>
public sealed class UiHintViewController : UiController<UiHintView>, IHintWindow, IBlockedBuildingHintOverlay, IUiHintViewController,
    IUiBuildingHints, ITerritoryHintOverlay, IEnergyHintOverlay
{
    /// <summary>Seconds a simple hint stays fully visible.</summary>
    public const float DurationShow = 1.5f;

    /// <summary>Seconds of a simple hint's fade-out.</summary>
    public const float DurationFadeOut = 1.0f;

    private readonly HintOverlay _overlay;
    private readonly HintPanels _panels;
    private readonly IApplicationState _applicationState;
    private readonly IGameStateController _gameStateController;
    private readonly ITweenEngine _tweens;
    private readonly IAdvertService? _advertService;

    public UiHintViewController(UiHintView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter,
        SignalBus signalBus, HintOverlay overlay, HintPanels panels, IApplicationState applicationState,
        IGameStateController gameStateController, ITweenEngine tweens, IAdvertService? advertService = null)
        : base(view, localization, localizationSetter, signalBus)
    {
        _overlay = overlay;
        _panels = panels;
        _applicationState = applicationState;
        _gameStateController = gameStateController;
        _tweens = tweens;
        _advertService = advertService;
        overlay.Attach(this);
    }

    /// <summary>
    /// Each hint sub-view as it goes, whatever closed it: its own button, its opener, a closing rule,
    /// or its being opened again over itself.
    /// </summary>
    public Observable<UiView> OnHintClosed => _overlay.OnHintClosed;

    /// <summary>True while a simple hint is running.</summary>
    public bool SimpleHintIsOpen => _overlay.SimpleHintIsOpen;

    public override void Initialize()
    {
        base.Initialize();
        foreach (var child in View.Root.Children)
            if (child.GetComponent<UiView>() is ILocalizable localizable) LocalizableInit(localizable);

        // Buttons are wired while they are live; the overlay then starts hidden.
        View.Owner.SetActive(true);
        foreach (var child in View.Root.Children) child.SetActive(true);
        _tweens.EnableButtonEffects(View);
        AddSignalClick();
        View.Owner.SetAsLastSibling();
        View.UiImageBackgroundView.Owner.SetActive(false);
        DeactivateAll();
        View.Owner.SetActive(false);

        SignalBus.GetStream<SignalShowView>()
            .Where(s => !ReferenceEquals(s.View, View))
            .Subscribe(_ => HideAndDispose(true, false))
            .AddTo(Disposables);
        _applicationState.OnApplicationFocus
            .Where(hasFocus => !hasFocus)
            .Subscribe(_ => OnFocusLost())
            .AddTo(Disposables);
    }

    public override void Show()
    {
        _overlay.CountOpening();
        View.UiImageBackgroundView.Owner.SetActive(false);
        View.Owner.SetAsLastSibling();
        base.Show();
        PlayOpenFx();
    }

    public override void Hide() => _overlay.Hide();

    void IHintWindow.HideWindow() => base.Hide();

    /// <summary>
    /// Ends the open hints: the modal buttons stop reacting (none of their callbacks runs), a running
    /// simple hint is cancelled, and the overlay hides at once or on the next frame. A simple hint
    /// ending over the open booster list only clears its own flag, unless forced.
    /// </summary>
    public void HideAndDispose(bool useDelay, bool force) => _overlay.HideAndDispose(useDelay, force);

    /// <summary>Hides the dimming and every sub-view and the overlay itself; clears both flags.</summary>
    public void HideAll() => _overlay.HideAll();

    public void DeactivateAll() => _overlay.DeactivateAll();

    /// <summary>Every button of every hint fires the click signal, so each plays the tap sound.</summary>
    public void AddSignalClick()
    {
        foreach (var child in View.Root.Children)
            child.GetComponent<UiView>()?.AddSignalClick(SignalBus);
    }

    /// <summary>Shows the bottom HUD at once, then hides the hints: the end of a territory selection.</summary>
    public void HideAndShowSchemeDown()
    {
        _panels.Territory.ShowSchemeDown(true);
        Hide();
    }

    /// <summary>On the next frame: hides that hint, then the overlay, then calls complete.</summary>
    public void CloseHint(UiView hint, Action? complete)
    {
        Observable.NextFrame(_overlay.Frames).Subscribe(_ =>
        {
            if (_overlay.IsDisposed) return;
            if (hint.Owner is { IsDestroyed: false }) _overlay.Deactivate(hint.Owner);
            Hide();
            complete?.Invoke();
        });
    }

    /// <summary>Fades the panel out, then hides the overlay at once and calls complete.</summary>
    public void CloseHintCollectible(UiViewCanvasGroup hintView, Action? complete) =>
        _tweens.FadeOut(hintView, hintView.CanvasGroup, () =>
        {
            HideAndDispose(false, false);
            complete?.Invoke();
        });

    /// <summary>True while that hint is shown.</summary>
    public bool IsHintOpen(UiView? hint) => hint != null && IsShow && hint.IsShow;

    /// <summary>The rotation in degrees of a panel's pointer for the side anchored at the target.</summary>
    public static float GetPointerAngle(EPivotTarget pointTarget) => HintFormat.GetPointerAngle(pointTarget);

    // The point hints.

    /// <inheritdoc cref="PointHintPanel.OpenSimpleHint"/>
    public UiView OpenSimpleHint(string description, Vector3 position, Action? complete) =>
        _panels.Point.OpenSimpleHint(description, position, complete);

    /// <summary>A text above the point until its opener closes it or a closing rule applies; complete is never called.</summary>
    public UiView OpenHintText(string description, Vector3 position, Action? complete) => _panels.Point.OpenHintText(description, position);

    /// <inheritdoc cref="PointHintPanel.OpenHintTextCurrencyView"/>
    public UiView OpenHintTextCurrencyView(string before, string after, CurrencyVo currency, Vector3 position) =>
        _panels.Point.OpenHintTextCurrencyView(before, after, currency, position);

    /// <inheritdoc cref="PointHintPanel.ShowSpeedUpHint"/>
    public UiView? ShowSpeedUpHint(string descKey, UiView view, Button button) => _panels.Point.ShowSpeedUpHint(descKey, view, button);

    /// <inheritdoc cref="PointHintPanel.OpenHintBoosterInventory"/>
    public UiView OpenHintBoosterInventory(Vector3 position, string caption, string desc) =>
        _panels.Point.OpenHintBoosterInventory(position, caption, desc);

    /// <inheritdoc cref="PointHintPanel.OpenHintBlockedBuilding"/>
    public UiHintTextView OpenHintBlockedBuilding(Vector3 position, string caption, string desc) =>
        _panels.Point.OpenHintBlockedBuilding(position, caption, desc);

    // The territory panels, where the bottom HUD row was.

    /// <inheritdoc cref="TerritoryHintPanel.OpenHintBlockedTerritory"/>
    public UiHintBlockedTerritoryView OpenHintBlockedTerritory(SectorSettingVo sectorSetting,
        Action<CurrencyVo?, ECollectibleItem, RectTransform>? result) =>
        _panels.Territory.OpenHintBlockedTerritory(sectorSetting, result);

    /// <inheritdoc cref="TerritoryHintPanel.OpenHintBlockedNearbyTerritory"/>
    public UiHintBlockedTerritoryView OpenHintBlockedNearbyTerritory() => _panels.Territory.OpenHintBlockedNearbyTerritory();

    /// <inheritdoc cref="TerritoryHintPanel.ShowSchemeDown"/>
    public void ShowSchemeDown(bool show) => _panels.Territory.ShowSchemeDown(show);

    void ITerritoryHintOverlay.OpenHintBlockedNearbyTerritory() => OpenHintBlockedNearbyTerritory();

    void ITerritoryHintOverlay.OpenHintBlockedTerritory(SectorSettingVo sectorSetting, Action<CurrencyVo?, ECollectibleItem, Vector3> result) =>
        OpenHintBlockedTerritory(sectorSetting, (price, item, button) => result(price, item, new Vector3(button.Position, 0f)));

    // The not-enough panels and the refusals.

    /// <inheritdoc cref="NotEnoughHintPanel.OpenHintNotEnoughResources"/>
    public UiHintNotEnoughResourcesView OpenHintNotEnoughResources(string caption, string description, string buttonCaption,
        IconSprite? icon, Action? close, Action? cancel, CurrencyVo? price) =>
        _panels.NotEnough.OpenHintNotEnoughResources(caption, description, buttonCaption, icon, close, cancel, price);

    /// <inheritdoc cref="NotEnoughHintPanel.OpenHintNotEnoughEnergy"/>
    public UiHintNotEnoughResourcesView OpenHintNotEnoughEnergy(string caption, string description, string buttonCaption,
        CurrencyVo currency, Action? close, Action? cancel) =>
        _panels.NotEnough.OpenHintNotEnoughEnergy(caption, description, buttonCaption, currency, close, cancel);

    /// <inheritdoc cref="NotEnoughHintPanel.OpenHintNotEnoughEnergySimple"/>
    public UiHintNotEnoughResourcesView OpenHintNotEnoughEnergySimple(string caption, string description, string buttonCaption,
        CurrencyVo currency, Action? close, Action? cancel) =>
        _panels.NotEnough.OpenHintNotEnoughEnergySimple(caption, description, buttonCaption, currency, close, cancel);

    /// <inheritdoc cref="NotEnoughHintPanel.ShowPriceCurrency"/>
    public void ShowPriceCurrency(CurrencyVo price) => _panels.NotEnough.ShowPriceCurrency(price);

    /// <inheritdoc cref="NotEnoughHintPanel.OpenHintLimitXp"/>
    public UiHintNotEnoughResourcesView OpenHintLimitXp(int needXp, Action? closed) => _panels.NotEnough.OpenHintLimitXp(needXp, closed);

    /// <inheritdoc cref="NotEnoughHintPanel.OpenHintLimitCount"/>
    public UiHintNotEnoughResourcesView OpenHintLimitCount(Action? closed) => _panels.NotEnough.OpenHintLimitCount(closed);

    /// <inheritdoc cref="NotEnoughHintPanel.OpenHintLimitResources"/>
    public UiHintNotEnoughResourcesView OpenHintLimitResources(string caption, string description, ECurrencyType type, Action? closed,
        (int InUse, int Supplied)? counter = null) =>
        _panels.NotEnough.OpenHintLimitResources(caption, description, type, closed, counter);

    /// <inheritdoc cref="NotEnoughHintPanel.OpenHintLimitPrice"/>
    public UiHintNotEnoughResourcesView OpenHintLimitPrice(CurrencyVo price, Action? closed) => _panels.NotEnough.OpenHintLimitPrice(price, closed);

    /// <inheritdoc cref="NotEnoughHintPanel.OpenHintPlacementEnergy"/>
    public UiHintNotEnoughResourcesView OpenHintPlacementEnergy(string buildingName, int energyCost, Action? ok, Action? cancel) =>
        _panels.NotEnough.OpenHintPlacementEnergy(buildingName, energyCost, ok, cancel);

    /// <inheritdoc cref="NotEnoughHintPanel.OpenHintPlacementNotEnoughEnergy"/>
    public UiHintNotEnoughResourcesView OpenHintPlacementNotEnoughEnergy(int amountEnergy, Action? ok, Action? cancel, CurrencyVo? price = null) =>
        _panels.NotEnough.OpenHintPlacementNotEnoughEnergy(amountEnergy, ok, cancel, price);

    void IEnergyHintOverlay.OpenHintNotEnoughEnergy(string caption, string description, string buttonCaption, CurrencyVo currency,
        Action? close, Action? cancel) => OpenHintNotEnoughEnergy(caption, description, buttonCaption, currency, close, cancel);

    void IEnergyHintOverlay.OpenHintNotEnoughEnergySimple(string caption, string description, string buttonCaption, CurrencyVo currency,
        Action? close, Action? cancel) => OpenHintNotEnoughEnergySimple(caption, description, buttonCaption, currency, close, cancel);

    // The resource services open these without keeping the panel.
    void IUiHintViewController.OpenSimpleHint(string description, Vector3 position, Action? complete) =>
        OpenSimpleHint(description, position, complete);

    void IUiHintViewController.OpenHintNotEnoughResources(string caption, string description, string buttonCaption, IconSprite? icon,
        Action? close, Action? cancel, CurrencyVo? price) =>
        OpenHintNotEnoughResources(caption, description, buttonCaption, icon, close, cancel, price);

    // The other modal panels.

    /// <inheritdoc cref="ModalHintPanels.OpenHintOversupplyResources"/>
    public void OpenHintOversupplyResources(string caption, string description, string sendCaption, CurrencyVo currencySource,
        CurrencyVo currencyTarget, Action? send, Action? build) =>
        _panels.Modal.OpenHintOversupplyResources(caption, description, sendCaption, currencySource, currencyTarget, send, build);

    /// <inheritdoc cref="ModalHintPanels.OpenHintExchange"/>
    public void OpenHintExchange(string caption, IconSprite? icon, ExchangePackVo exchangePack, int inStock, Action? confirm,
        Action? cancel, bool showButtonCancel, bool showCharacter) =>
        _panels.Modal.OpenHintExchange(caption, icon, exchangePack, inStock, confirm, cancel, showButtonCancel, showCharacter);

    /// <inheritdoc cref="ModalHintPanels.OpenHintAttention"/>
    public void OpenHintAttention(Action? close) => _panels.Modal.OpenHintAttention(close);

    /// <inheritdoc cref="ModalHintPanels.OpenHintInputNameView"/>
    public void OpenHintInputNameView(string thisName, int maxLengthPlayerName, Action<string>? playerNameAction) =>
        _panels.Modal.OpenHintInputNameView(thisName, maxLengthPlayerName, playerNameAction);

    /// <inheritdoc cref="ModalHintPanels.OpenHintAllowNotifications"/>
    public UiHintAllowNotificationsView OpenHintAllowNotifications(Action? allow, Action? later, Action? close) =>
        _panels.Modal.OpenHintAllowNotifications(allow, later, close);

    // The collectible-item panels.

    /// <inheritdoc cref="CollectibleUpgradeHintPanel.OpenHintCollectibleUpgrade"/>
    public UiHintCollectibleUpgrade OpenHintCollectibleUpgrade(GameEntity entity, IEnumerable<CollectibleItemVo> collectibleItems, bool success,
        Action? buttonPressed, Action? cancel) =>
        _panels.CollectibleUpgrade.OpenHintCollectibleUpgrade(entity, collectibleItems, success, buttonPressed, cancel);

    /// <inheritdoc cref="CollectibleRefillHintPanel.OpenHintCollectibleRefill"/>
    public UiHintCollectibleRefill OpenHintCollectibleRefill(IReadOnlyCollection<CollectibleItemVo> collectibleItems, Action? success,
        Action? cancel, string caption) =>
        _panels.CollectibleRefill.OpenHintCollectibleRefill(collectibleItems, success, cancel, caption);

    /// <inheritdoc cref="CollectibleRefillHintPanel.ShowCollectibleItems"/>
    public void ShowCollectibleItems(UiHintCollectibleRefill hintView, IReadOnlyCollection<CollectibleItemVo> collectibleItems, Action? success) =>
        _panels.CollectibleRefill.ShowCollectibleItems(hintView, collectibleItems, success);

    /// <inheritdoc cref="CollectibleRefillHintPanel.GetPricePerQuantity"/>
    public CurrencyVo GetPricePerQuantity(CollectibleItemVo collectibleItem) => _panels.CollectibleRefill.GetPricePerQuantity(collectibleItem);

    /// <inheritdoc cref="CollectibleRefillHintPanel.OpenSubmitResource"/>
    public UiHintSubmitResource OpenSubmitResource(int maxAmount, IconSprite? icon, Action<int, Vector3>? close) =>
        _panels.CollectibleRefill.OpenSubmitResource(maxAmount, icon, close);

    // The building hints.

    /// <inheritdoc cref="CraftInfoHintPanel.OpenUpgradeStartInfo"/>
    public UiHintCraftView? OpenUpgradeStartInfo(GameEntity entity, Vector3 position, EPivotTarget pivotTarget) =>
        _panels.CraftInfo.OpenUpgradeStartInfo(entity, position, pivotTarget);

    /// <inheritdoc cref="CraftInfoHintPanel.OpenCraftInfoHint"/>
    public UiHintCraftView OpenCraftInfoHint(string desc, CraftVo craftData, Vector3 position, EPivotTarget pivotTarget) =>
        _panels.CraftInfo.OpenCraftInfoHint(desc, craftData, position, pivotTarget);

    /// <inheritdoc cref="BoosterListHintPanel.OpenHintBooster"/>
    public UiHintBoosterView OpenHintBooster(GameEntity building, Vector3 position, IReadOnlyList<BoosterVo> boostersData,
        CurrencyVo? currencyBooster, int advertBoosterMinutes, Action<EBoosterType>? actionSelectBooster,
        Action<CurrencyVo>? actionSelectCurrency, Action<EBoosterType>? actionSelectAdvertBooster) =>
        _panels.Boosters.OpenHintBooster(building, position, boostersData, currencyBooster, advertBoosterMinutes, actionSelectBooster,
            actionSelectCurrency, actionSelectAdvertBooster);

    /// <inheritdoc cref="BoosterListHintPanel.ActivateOnlyBooster"/>
    public UiBoosterItemView? ActivateOnlyBooster(EBoosterType type) => _panels.Boosters.ActivateOnlyBooster(type);

    /// <inheritdoc cref="BoosterListHintPanel.SetAdvertItemState"/>
    public void SetAdvertItemState(UiBoosterItemView item) => _panels.Boosters.SetAdvertItemState(item);

    /// <inheritdoc cref="BoosterListHintPanel.HideLocalHints"/>
    public bool HideLocalHints() => _panels.Boosters.HideLocalHints();

    // What the action bar and the info panel ask: the same hints under the names they use.
    UiView? IUiBuildingHints.OpenUpgradeStartInfo(GameEntity entity, Vector3 position, EPivotTarget pivot) =>
        OpenUpgradeStartInfo(entity, position, pivot);

    UiView? IUiBuildingHints.OpenHintBooster(GameEntity entity, Vector3 position, EPivotTarget pivot, IReadOnlyList<BoosterVo> boosters,
        CurrencyVo? price, int advertMinutes, Action<EBoosterType> applyBooster, Action applyPrice, Action applyAdvert, Action? closed)
    {
        var hint = OpenHintBooster(entity, position, boosters, price, advertMinutes, applyBooster, _ => applyPrice(), _ => applyAdvert());
        HintFormat.Place(hint.Body, new Vector3(position.X, position.Y, 0f), pivot);
        if (closed != null)
            hint.Owner.BindToLifetime(OnHintClosed.Where(h => ReferenceEquals(h, hint)).Take(1).Subscribe(_ => closed()));
        return hint;
    }

    void IUiBuildingHints.CloseHintBooster(UiView hint) => CloseHint(hint, null);

    void IUiBuildingHints.OpenHintCollectibleUpgrade(GameEntity entity, IReadOnlyList<CollectibleItemVo> items, bool success,
        Action<bool> buttonPressed) =>
        OpenHintCollectibleUpgrade(entity, items, success, () => buttonPressed(success), null);

    void IUiBuildingHints.OpenHintCollectibleRefill(IReadOnlyList<CollectibleItemVo> items, Action success, string caption) =>
        OpenHintCollectibleRefill(items, success, null, caption);

    public override void Dispose()
    {
        _overlay.Dispose();
        base.Dispose();
    }

    private void OnFocusLost()
    {
        if (View.UiHintInputNameView.IsShow) return;
        if (_gameStateController.State == EGameState.Tutorial) return;
        if (_advertService is { AdvertInProcess: true }) return;
        HideAndDispose(false, true);
    }
}
