/*
 * Fills the shop's list for one tab and answers whether a card's building may be created now.
 * ShowBuildingsByFilter empties the list and rebuilds it through AddBuildingItem, which fills in a
 * card and connects its click and drag events. The drag's RunChecks and the search in
 * GetOptimalBuilding both go through Check, so the shop scrolls only to a building that a drag
 * would accept at that moment. The scroll methods look for a card in the list as it stands, so the
 * right tab must be listed before they are called.
 */
using System.Numerics;
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Placement;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Frame.State;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Platform.Logging;
using Vorn.Platform.Ui.Events;

namespace Vorn.Game.Ui.Windows.Buildings;

// The list: one card per type of the tab, in the order of the level each needs, and the checks a card
// drag runs before it may create a building.
public sealed partial class UiBuildingsShopViewController
{
    private void ShowBuildingsByFilter(EBuildingFilter filter)
    {
        // Listing the same tab again in the tutorial would destroy the cards a tutorial step is
        // pointing at, so it is skipped. _firstOpen lets the very first listing through even when
        // the filter already equals _lastActiveToggle.
        if (_gameStateController.State == EGameState.Tutorial && filter == _lastActiveToggle && !_firstOpen) return;
        View.TextBuildingsType.Value = Translate(filter.ToString());
        View.CollectionBuildingItems.Clear();
        HideFingers();

        // A stable sort: types that need the same level keep the table's order.
        var types = _buildingsBase.GetBuildingsByFilter(filter).OrderBy(b => b.XpMinimum).ToList();
        var index = 0;
        foreach (var data in types)
        {
            // Skipped before index moves on, so a disabled type leaves no hole in the column.
            if (_buildingsBase.DisableBuildings.Contains(data.Type)) continue;
            var card = AddBuildingItem(data);
            // Centred across the viewport; y is negative because the list grows downwards. With
            // cards 200 high and a gap of 16, the third card (index 2) sits at -432.
            card.Rect.AnchoredPosition = new Vector2((View.ScrollRect.ViewRect.Size.X - UiBuildingsShopViewTemplate.CardWidth) / 2f,
                -index * (UiBuildingsShopViewTemplate.CardHeight + UiBuildingsShopViewTemplate.CardGap));
            index++;
        }

        var content = View.ScrollRect.Content!;
        // The last card has no gap below it: three cards 200 high need 3 × 216 - 16 = 632. An
        // empty tab would give -16, which Math.Max turns into 0.
        content.SizeDelta = new Vector2(0f, Math.Max(0, index * (UiBuildingsShopViewTemplate.CardHeight + UiBuildingsShopViewTemplate.CardGap)
            - UiBuildingsShopViewTemplate.CardGap));
        View.ScrollRect.VerticalNormalizedPosition = 1f;
        _lastActiveToggle = filter;
        _firstOpen = false;
    }

    private UiBuildingItemView AddBuildingItem(BuildingDataVo data)
    {
        var card = View.CollectionBuildingItems.AddItem();
        // The parts that depend on the type or the player start from a known state here; the steps
        // below switch them as needed.
        card.ForefingerHandShopAnim.SetActive(false);
        card.ForefingerHandInventoryAnim.SetActive(false);
        card.BuildingData = data;
        card.InfoRoot.SetActive(false);
        card.PriceRoot.SetActive(true);
        card.ImageCoupon.Owner.SetActive(false);
        card.RootFront.Owner.SetActive(true);
        card.RootBack.Owner.SetActive(false);

        card.TextName.Value = Translate(data.Type.ToString());
        var price = _buildingActionServices.GetPriceBuildStart(data, out var priceIcon);
        card.TextCost.Value = price.Amount.ToString();
        // An icon supplied with the price wins over the general icon of its currency.
        card.ImagePrice.Sprite = (priceIcon ?? _iconSettings.GetCurrencyIcon(price.Type))?.UiSprite;
        card.TextCells.Value = string.Format("{0}x{1}", data.GridSize.X, data.GridSize.Y);

        var owned = OwnedCount(data.Type);
        var allowed = AllowedCount(data);
        card.TextAmount.Value = string.Format("{0}/{1}", owned, allowed);
        // With 2 of 3 owned the price shows; with 3 of 3 the caption takes its place.
        ShowCaption(card, owned < allowed ? null : "Maximum");
        card.ImageIcon.Owner.SetActive(true);
        // A card shows the building as it will stand once built: its first level.
        card.ImageIcon.Sprite = _iconSettings.GetBuildingIcon(data.Type, 1, _buildingIcons)?.UiSprite;

        var level = _playerService.GetLevelByXp(out _);
        // XpMinimum is compared with a level, not with experience points. This runs after the
        // count caption on purpose: for a type that is both at its limit and above the player's
        // level, "NotAvailable" replaces "Maximum".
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
            // A coupon makes sense only on a card that can still be bought; at the limit the icon
            // is dimmed instead.
            if (owned < allowed) SetCoupon(card);
            else card.ImageIcon.Color = card.ImageIcon.Color.WithAlpha(0.65f);
        }

        // A type that builds at once (0 seconds) hides its clock picture.
        card.ImageBuilding.Owner.SetActive(data.BuildTimeSeconds > 0);
        card.TextBuildingTime.Value = Localization.GetTime(TimeSpan.FromSeconds(data.BuildTimeSeconds));
        SetCommonBackSideValues(card, data);

        // The card's own subscription goes with the card when the list is cleared.
        card.Owner.BindToLifetime(card.ButtonSelect.OnClick.Subscribe(() => HandlerSelectBuilding(card)));
        card.DragTrigger.BeginDrag.AddListener(e => OnCardBeginDrag(card, e));
        card.DragTrigger.Drag.AddListener(e => OnCardDrag(card, e));
        card.DragTrigger.EndDrag.AddListener(e => OnCardEndDrag(card, e));
        return card;
    }

    // The price group, or in its place a caption (the limit, or a level not reached).
    private void ShowCaption(UiBuildingItemView card, string? key)
    {
        // The two groups are opposites, so one of them is visible whatever the key; null means the
        // price.
        card.PriceRoot.SetActive(key == null);
        card.MaximumCaptionRoot.Owner.SetActive(key != null);
        if (key != null) card.TextMaximum.Value = Translate(key);
    }

    private void SetCoupon(UiBuildingItemView card)
    {
        var show = _boostersService.HasActiveBoosterByFilter(EBoosterFilter.Purchase, out var booster) && booster != null;
        card.ImageCoupon.Owner.SetActive(show);
        if (!show) return;
        // The index follows the order of CouponsSale, which must hold the 5, 10 and 15 coupons in
        // that order.
        var index = booster!.Type switch
        {
            EBoosterType.Discount5 => 0,
            EBoosterType.Discount10 => 1,
            EBoosterType.Discount15 => 2,
            _ => -1,
        };
        // Covers a booster type without a coupon (-1) as well as a settings list that is too
        // short, so the lookup below cannot go out of range.
        if (index < 0 || index >= _iconSettings.CouponsSale.Count)
        {
            LogSetCouponError(booster.Type.ToString());
            return;
        }

        card.ImageCoupon.Sprite = _iconSettings.CouponsSale[index].UiSprite;
    }

    /// <summary>Buildings of the type on the map and in storage.</summary>
    private int OwnedCount(EBuildingType type) => _buildingsDataServices.GetBuildingsByType(type).Count;

    /// <summary>
    /// Read from the player's level at the moment of the call, so a listed card keeps its old limit
    /// until the tab is listed again.
    /// </summary>
    private int AllowedCount(BuildingDataVo data) => data.GetBuildingCountAvailableByPlayerLevel(_playerService.Player.Level.CurrentValue);

    /// <summary>
    /// Need is the figure the hint quotes: the level for Level, the amount for the two resources.
    /// The two flags are handed on so that the level and count checks can be turned off.
    /// </summary>
    private (EShopRefusal Refusal, int Need) Check(BuildingDataVo data) => _shopChecks.First(data, _disableCheckXp, _disableCheckBuildingCount);

    /// <summary>What a drag of the type's card would be refused for now, without opening its hint.</summary>
    internal EShopRefusal RefusalOf(BuildingDataVo data) => Check(data).Refusal;

    /// <summary>The checks a drag runs; the first that fails opens its hint and the drag goes no further. True when all pass.</summary>
    internal bool RunChecks(BuildingDataVo data)
    {
        var (refusal, need) = Check(data);
        switch (refusal)
        {
            case EShopRefusal.Level:
                ShowLimitXp(need);
                return false;
            case EShopRefusal.Count:
                ShowLimitCount();
                return false;
            case EShopRefusal.Scientist:
                ShowLimitResources(need, ECurrencyType.Scientist);
                return false;
            case EShopRefusal.EnergyElement:
                ShowLimitResources(need, ECurrencyType.EnergyElement);
                return false;
            // None ends up here, but so would any refusal without a case of its own; a new
            // EShopRefusal value needs a case above or the drag goes ahead.
            default:
                return true;
        }
    }

    /// <summary>
    /// The hint's callback sets the field back to null, so a field that is not null marks a hint
    /// still open. The count and resource hints work the same way.
    /// </summary>
    private void ShowLimitXp(int needXp) =>
        _infoConfirmMinXpCountView = _hints.OpenHintLimitXp(needXp, () => _infoConfirmMinXpCountView = null);

    private void ShowLimitCount() => _infoConfirmMaxCountView = _hints.OpenHintLimitCount(() => _infoConfirmMaxCountView = null);

    private void ShowLimitResources(int needResource, ECurrencyType type)
    {
        var (caption, description) = _playerResourcesServices.GetResourceHeader(needResource, type);
        // The refusal shows the counter it is about (in use / supplied), which the HUD shows only while it is selected.
        var player = _playerService.Player;
        // The cast gives the switch a nullable tuple type; a null counter means the hint has no
        // figures to show for that currency.
        var counter = type switch
        {
            ECurrencyType.EnergyElement => (player.EnergyElement.CurrentValue, player.EnergyElementAvailable.CurrentValue),
            ECurrencyType.Scientist => (player.Scientist.CurrentValue, player.ScientistAvailable.CurrentValue),
            _ => ((int, int)?)null,
        };
        _infoConfirmLimitResources = _hints.OpenHintLimitResources(caption, description, type, () => _infoConfirmLimitResources = null, counter);
    }

    /// <summary>
    /// The type with the highest starting price among those that pass the checks: of 100, 250 and
    /// 900, with 900 refused, it picks 250. None when nothing in the tab passes.
    /// </summary>
    private EBuildingType GetOptimalBuilding(EBuildingFilter filter)
    {
        _availableBuildings.Clear();
        foreach (var data in _buildingsBase.GetBuildingsByFilter(filter))
            if (Check(data).Refusal == EShopRefusal.None) _availableBuildings.Add(data);

        return _availableBuildings.OrderByDescending(d => _buildingActionServices.GetPriceBuildStart(d, out _).Amount).FirstOrDefault()?.Type
            ?? EBuildingType.None;
    }

    private void SetScrollToOptimalBuilding(EBuildingFilter filter)
    {
        var type = GetOptimalBuilding(filter);
        if (type != EBuildingType.None) SetScrollToBuildingType(type, null);
    }

    private void SetScrollToBuildingType(EBuildingType type, Action? complete)
    {
        var card = View.CollectionBuildingItems.GetItems().FirstOrDefault(c => c.BuildingData?.Type == type);
        if (card == null)
        {
            // complete still runs when the card is missing, because OpenAndSelectBuilding unblocks
            // input only in that callback.
            Log.Error(string.Format("UiBuildingsShopViewController SetScrollToBuildingType error {0} not found", type));
            complete?.Invoke();
            return;
        }

        Observable.NextFrame(_frameProvider).Subscribe(_ =>
        {
            // The list may be cleared during the frame in between, and the captured card would
            // then be a destroyed object.
            if (card.Owner.IsDestroyed) return;
            _tweens.ScrollToCenter(View.ScrollRect, card.Rect, 0.5f);
            complete?.Invoke();
        }).AddTo(Disposables);
    }

    /// <summary>Points at one card, for quests and the tutorial; the callers open the shop first.</summary>
    public void OpenAndSelectBuilding(EBuildingType activeBuilding)
    {
        _inputController.SetBlocked(true);
        // Must come before the scroll, which finds the card only if its tab is listed.
        ActivateToggle(_buildingsBase.GetBuildingByType(activeBuilding).Filter);
        SetScrollToBuildingType(activeBuilding, () =>
        {
            var card = View.CollectionBuildingItems.GetItems().FirstOrDefault(c => c.BuildingData?.Type == activeBuilding);
            if (card != null)
            {
                card.ForefingerHandShopAnim.SetActive(true);
                _foreFinger = card.ForefingerHandShopAnim;
                _tweens.Pulsating(card.RootFront, 5, null);
            }

            _inputController.SetBlocked(false);
        });
    }

    /// <summary>
    /// Nothing hovered means the pointer has left the interface and is over the map.
    /// </summary>
    private static bool IsPointerOverInterface(PointerEventData e) => e.Hovered != null;
}
