using System.Numerics;
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Placement;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Players;
using Vorn.Game.Frame.State;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Platform.Frame;
using Vorn.Platform.Logging;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>
/// A shop card's front: the type's name, price, footprint and picture at its first level, the count owned
/// of the count allowed, the level it needs while not reached, and the purchase coupon held.
/// </summary>
public sealed class ShopCardFace
{
    private readonly IBuildingActionServices _actions;
    private readonly IBuildingsDataServices _buildingsData;
    private readonly IPlayerService _playerService;
    private readonly IconSettings _icons;
    private readonly IBoostersService _boosters;
    private readonly ILocalizationProvider _localization;
    private readonly IBuildingIcons? _buildingIcons;

    public ShopCardFace(IBuildingActionServices actions, IBuildingsDataServices buildingsData, IPlayerService playerService, IconSettings icons,
        IBoostersService boosters, ILocalizationProvider localization, IBuildingIcons? buildingIcons = null)
    {
        _actions = actions;
        _buildingsData = buildingsData;
        _playerService = playerService;
        _icons = icons;
        _boosters = boosters;
        _localization = localization;
        _buildingIcons = buildingIcons;
    }

    /// <summary>The player reached a level: the cards' limits and captions change.</summary>
    public Observable<int> OnLevelUp => _playerService.OnLevelUp;

    public void Draw(UiBuildingItemView card, BuildingDataVo data)
    {
        card.ForefingerHandShopAnim.SetActive(false);
        card.ForefingerHandInventoryAnim.SetActive(false);
        card.BuildingData = data;
        card.InfoRoot.SetActive(false);
        card.PriceRoot.SetActive(true);
        card.ImageCoupon.Owner.SetActive(false);
        card.RootFront.Owner.SetActive(true);
        card.RootBack.Owner.SetActive(false);

        card.TextName.Value = _localization.Get(data.Type.ToString());
        var price = _actions.GetPriceBuildStart(data, out var priceIcon);
        card.TextCost.Value = price.Amount.ToString();
        card.ImagePrice.Sprite = (priceIcon ?? _icons.GetCurrencyIcon(price.Type))?.UiSprite;
        card.TextCells.Value = string.Format("{0}x{1}", data.GridSize.X, data.GridSize.Y);

        var owned = _buildingsData.GetBuildingsByType(data.Type).Count;
        var allowed = data.GetBuildingCountAvailableByPlayerLevel(_playerService.Player.Level.CurrentValue);
        card.TextAmount.Value = string.Format("{0}/{1}", owned, allowed);
        ShowCaption(card, owned < allowed ? null : "Maximum");
        card.ImageIcon.Owner.SetActive(true);
        // A card shows the building as it will stand once built: its first level.
        card.ImageIcon.Sprite = _icons.GetBuildingIcon(data.Type, 1, _buildingIcons)?.UiSprite;

        var level = _playerService.GetLevelByXp(out _);
        if (level < data.XpMinimum)
        {
            ShowCaption(card, "NotAvailable");
            card.XpLevelRoot.SetActive(true);
            card.TextRequiredXpLevel.Value = data.XpMinimum.ToString();
            card.ImageAmount.Owner.SetActive(false);
            card.IconWater.SetActive(false);
        }
        else
        {
            card.XpLevelRoot.SetActive(false);
            card.IconWater.SetActive(data.IsWaterBuilding);
            if (owned < allowed) SetCoupon(card);
            else card.ImageIcon.Color = card.ImageIcon.Color.WithAlpha(0.65f);
        }

        card.ImageBuilding.Owner.SetActive(data.BuildTimeSeconds > 0);
        card.TextBuildingTime.Value = _localization.GetTime(TimeSpan.FromSeconds(data.BuildTimeSeconds));
    }

    // The price group, or in its place a caption (the limit, or a level not reached).
    private void ShowCaption(UiBuildingItemView card, string? key)
    {
        card.PriceRoot.SetActive(key == null);
        card.MaximumCaptionRoot.Owner.SetActive(key != null);
        if (key != null) card.TextMaximum.Value = _localization.Get(key);
    }

    private void SetCoupon(UiBuildingItemView card)
    {
        var show = _boosters.HasActiveBoosterByFilter(EBoosterFilter.Purchase, out var booster) && booster != null;
        card.ImageCoupon.Owner.SetActive(show);
        if (!show) return;
        var index = booster!.Type switch
        {
            EBoosterType.Discount5 => 0,
            EBoosterType.Discount10 => 1,
            EBoosterType.Discount15 => 2,
            _ => -1,
        };
        if (index < 0 || index >= _icons.CouponsSale.Count)
        {
            Log.Error("UiBuildingsShopViewController SetCoupon error icon is not available for " + booster.Type);
            return;
        }

        card.ImageCoupon.Sprite = _icons.CouponsSale[index].UiSprite;
    }
}

/// <summary>
/// The shop's list: one card per type of the tab, in the order of the level each needs (types that need
/// the same level keep the table's order); the window wires each card's flip and drag as it is added.
/// </summary>
public sealed class ShopCardList
{
    private readonly UiBuildingsShopView _view;
    private readonly ShopCardFace _face;
    private readonly ShopScroll _scroll;
    private readonly IBuildingsBase _buildingsBase;
    private readonly IGameStateController _gameState;
    private readonly ILocalizationProvider _localization;
    private Action<UiBuildingItemView, BuildingDataVo>? _wire;
    private bool _firstOpen = true;

    public ShopCardList(UiBuildingsShopView view, ShopCardFace face, ShopScroll scroll, IBuildingsBase buildingsBase, IGameStateController gameState,
        ILocalizationProvider localization)
    {
        _view = view;
        _face = face;
        _scroll = scroll;
        _buildingsBase = buildingsBase;
        _gameState = gameState;
        _localization = localization;
    }

    /// <summary>The player reached a level: the cards' limits and captions change.</summary>
    public Observable<int> OnLevelUp => _face.OnLevelUp;

    /// <summary>The tab listed last.</summary>
    public EBuildingFilter LastFilter { get; private set; } = EBuildingFilter.Production;

    /// <summary>The window's part of each new card: its back side, its flip and its drag.</summary>
    public void Initialize(Action<UiBuildingItemView, BuildingDataVo> wire) => _wire = wire;

    /// <summary>Lists the tab's cards; in the tutorial a tab already listed is not listed again.</summary>
    public void Show(EBuildingFilter filter)
    {
        if (_gameState.State == EGameState.Tutorial && filter == LastFilter && !_firstOpen) return;
        _view.TextBuildingsType.Value = _localization.Get(filter.ToString());
        _view.CollectionBuildingItems.Clear();
        _scroll.HideFingers();

        var types = _buildingsBase.GetBuildingsByFilter(filter).OrderBy(b => b.XpMinimum).ToList();
        var index = 0;
        foreach (var data in types)
        {
            if (_buildingsBase.DisableBuildings.Contains(data.Type)) continue;
            var card = _view.CollectionBuildingItems.AddItem();
            _face.Draw(card, data);
            _wire?.Invoke(card, data);
            card.Rect.AnchoredPosition = new Vector2((_view.ScrollRect.ViewRect.Size.X - UiBuildingsShopViewTemplate.CardWidth) / 2f,
                -index * (UiBuildingsShopViewTemplate.CardHeight + UiBuildingsShopViewTemplate.CardGap));
            index++;
        }

        var content = _view.ScrollRect.Content!;
        content.SizeDelta = new Vector2(0f, Math.Max(0, index * (UiBuildingsShopViewTemplate.CardHeight + UiBuildingsShopViewTemplate.CardGap)
            - UiBuildingsShopViewTemplate.CardGap));
        _view.ScrollRect.VerticalNormalizedPosition = 1f;
        LastFilter = filter;
        _firstOpen = false;
    }

    /// <summary>The card of the type in the list now, if any.</summary>
    public UiBuildingItemView? CardOf(EBuildingType type) => _view.CollectionBuildingItems.GetItems().FirstOrDefault(c => c.BuildingData?.Type == type);
}

/// <summary>The shop's tabs, one per building filter of the shop settings; a tab switched on lists its cards.</summary>
public sealed class ShopTabs
{
    private readonly UiBuildingsShopView _view;
    private readonly ShopCardList _cards;
    private readonly IBuildingShopSettings _settings;

    public ShopTabs(UiBuildingsShopView view, ShopCardList cards, IBuildingShopSettings settings)
    {
        _view = view;
        _cards = cards;
        _settings = settings;
    }

    /// <summary>A tab for each filter, once.</summary>
    public void Initialize()
    {
        foreach (var entry in _settings.BuildingTypeIcons) Add(entry);
    }

    /// <summary>Switches the filter's tab on, the others off, and lists its cards.</summary>
    public void Activate(EBuildingFilter filter)
    {
        foreach (var tab in _view.CollectionFilterItems.GetItems())
        {
            var isOn = tab.Filter == filter;
            tab.ToggleSelect.SetIsOnWithoutNotify(isOn);
            tab.ImageGlow.Owner.SetActive(isOn);
            tab.ImageCheckmark.Enabled = isOn;
        }

        _cards.Show(filter);
    }

    /// <summary>The tabs take taps (true) or not (false).</summary>
    public void SetInteractable(bool value)
    {
        foreach (var tab in _view.CollectionFilterItems.GetItems()) tab.ToggleSelect.Interactable = value;
    }

    private void Add(BuildingTypeIconsVo entry)
    {
        var tab = _view.CollectionFilterItems.AddItem();
        tab.ToggleSelect.Group = _view.ToggleGroup;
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
            if (isOn && _cards.LastFilter != tab.Filter) _cards.Show(tab.Filter);
        });
    }
}

/// <summary>
/// The shop's list scrolled to a card (the type a quest or the tutorial points at, or the best one the
/// player may build now: the dearest that no check refuses) and the pointing hand over it.
/// </summary>
public sealed class ShopScroll : IDisposable
{
    private readonly UiBuildingsShopView _view;
    private readonly ShopRefusals _refusals;
    private readonly IBuildingsBase _buildingsBase;
    private readonly IBuildingActionServices _actions;
    private readonly ITweenEngine _tweens;
    private readonly FrameProvider _frames;
    private readonly List<BuildingDataVo> _available = new();
    private readonly CompositeDisposable _disposables = new();
    private Platform.Ui.Tree.UiObject? _finger;

    public ShopScroll(UiBuildingsShopView view, ShopRefusals refusals, IBuildingsBase buildingsBase, IBuildingActionServices actions,
        ITweenEngine tweens, FrameLoop loop)
    {
        _view = view;
        _refusals = refusals;
        _buildingsBase = buildingsBase;
        _actions = actions;
        _tweens = tweens;
        _frames = loop.FrameProvider;
    }

    /// <summary>Scrolls to the dearest type of the filter that no check refuses, if any.</summary>
    public void ToOptimal(EBuildingFilter filter)
    {
        var type = Optimal(filter);
        if (type != EBuildingType.None) To(type, null);
    }

    /// <summary>Centres the type's card next frame, then runs complete; a type not listed logs and completes at once.</summary>
    public void To(EBuildingType type, Action? complete)
    {
        var card = _view.CollectionBuildingItems.GetItems().FirstOrDefault(c => c.BuildingData?.Type == type);
        if (card == null)
        {
            Log.Error(string.Format("UiBuildingsShopViewController SetScrollToBuildingType error {0} not found", type));
            complete?.Invoke();
            return;
        }

        Observable.NextFrame(_frames).Subscribe(_ =>
        {
            if (card.Owner.IsDestroyed) return;
            _tweens.ScrollToCenter(_view.ScrollRect, card.Rect, 0.5f);
            complete?.Invoke();
        }).AddTo(_disposables);
    }

    /// <summary>The pointing hand over the card, which pulses.</summary>
    public void PointAt(UiBuildingItemView card)
    {
        card.ForefingerHandShopAnim.SetActive(true);
        _finger = card.ForefingerHandShopAnim;
        _tweens.Pulsating(card.RootFront, 5, null);
    }

    public void HideFingers()
    {
        _finger?.Destroy();
        _finger = null;
    }

    public void Dispose() => _disposables.Dispose();

    private EBuildingType Optimal(EBuildingFilter filter)
    {
        _available.Clear();
        foreach (var data in _buildingsBase.GetBuildingsByFilter(filter))
            if (_refusals.Check(data).Refusal == EShopRefusal.None) _available.Add(data);

        return _available.OrderByDescending(d => _actions.GetPriceBuildStart(d, out _).Amount).FirstOrDefault()?.Type ?? EBuildingType.None;
    }
}
