using Vorn.Game.Economy.Catalogues;
using System.Numerics;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Items;
using Vorn.Game.Ecs;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Ui.Windows.Hints;

/// <summary>
/// The next level of a building paid with collectible items: its profit now and the gain, the upgrade
/// time, each required item held/needed, and Improve or Refill. It closes with a fade before its callback runs.
/// </summary>
public sealed class CollectibleUpgradeHintPanel
{
    private readonly HintOverlay _overlay;
    private readonly UiHintCollectibleUpgrade _panel;
    private readonly ILocalizationProvider _localization;
    private readonly IconSettings _icons;
    private readonly ICollectibleItemController _collectibleItems;
    private readonly IBuildingsBase _buildingsBase;
    // Late: the building services open hints of their own.
    private readonly Lazy<IBuildingActionServices> _buildingActionServices;
    private readonly IBuildingIcons? _buildingIcons;

    public CollectibleUpgradeHintPanel(HintOverlay overlay, UiHintView view, ILocalizationProvider localization, IconSettings icons,
        ICollectibleItemController collectibleItems, IBuildingsBase buildingsBase, Lazy<IBuildingActionServices> buildingActionServices,
        IBuildingIcons? buildingIcons = null)
    {
        _buildingIcons = buildingIcons;
        _overlay = overlay;
        _panel = view.UiHintCollectibleUpgrade;
        _localization = localization;
        _icons = icons;
        _collectibleItems = collectibleItems;
        _buildingsBase = buildingsBase;
        _buildingActionServices = buildingActionServices;
    }

    /// <summary>Improve shows when success, Refill when not; both call buttonPressed.</summary>
    public UiHintCollectibleUpgrade OpenHintCollectibleUpgrade(GameEntity entity, IEnumerable<CollectibleItemVo> collectibleItems, bool success,
        Action? buttonPressed, Action? cancel)
    {
        var panel = _overlay.OpenPanel(_panel);
        var type = entity.buildingType.value;
        var level = entity.buildingLevel.Value;
        var data = _buildingsBase.GetBuildingByType(type);
        panel.ImageIconBuilding.Sprite = _icons.GetBuildingIcon(type, level, _buildingIcons)?.UiSprite;
        panel.TextCaption.Value = _localization.Get("UpgradeToLevel", level + 1);
        panel.TextBuildingName.Value = _localization.Get(type.ToString());

        var now = data.GetProfitCurrenciesByLevel(level);
        var next = data.GetProfitCurrenciesByLevel(level + 1);
        if (now.Count > 0)
        {
            panel.ProfitItem.ImageProfitIcon.Sprite = _icons.GetCurrencyIcon(now[0])?.UiSprite;
            panel.ProfitItem.TextProfitValue.Value = next.Count == 0
                ? HintFormat.Number(now[0].Amount)
                : HintFormat.Number(now[0].Amount) + "+<color=" + HintFormat.ColorGain + ">" + HintFormat.Number(next[0].Amount - now[0].Amount)
                    + "</color>";
        }
        else
        {
            panel.ProfitItem.ImageProfitIcon.Sprite = null;
            panel.ProfitItem.TextProfitValue.Value = string.Empty;
        }

        panel.UpgradeTimeProfitItem.ImageProfitIcon.Sprite = _icons.ConstructionHelmet?.UiSprite;
        panel.UpgradeTimeProfitItem.TextProfitValue.Value =
            _localization.GetTime(TimeSpan.FromSeconds(_buildingActionServices.Value.GetDurationUpgradeTime(entity)));

        panel.CollectionProfitItems.Clear();
        foreach (var required in collectibleItems)
        {
            var row = panel.CollectionProfitItems.AddItem();
            row.ImageProfitIcon.Sprite = _icons.GetCollectibleItemsIcon(required.Type)?.UiSprite;
            row.TextProfitValue.Value = HintFormat.HeldOfNeeded(_collectibleItems.GetCollectibleItemsCount(required.Type), required.Amount);
        }

        panel.ButtonImprove.Owner.SetActive(success);
        panel.ButtonRefillResources.Owner.SetActive(!success);
        var press = _overlay.FadePresses(panel);
        press.Wire(panel.ButtonImprove, buttonPressed);
        press.Wire(panel.ButtonRefillResources, buttonPressed);
        press.Wire(panel.ButtonClose, cancel);
        return panel;
    }
}

/// <summary>
/// Buying the collectible items a price still lacks (the one panel of the overlay that spends currency
/// itself, through <see cref="CollectibleRefill"/>) and handing an amount in to a quest. Each closes
/// with a fade before its callback runs.
/// </summary>
public sealed class CollectibleRefillHintPanel
{
    private readonly HintOverlay _overlay;
    private readonly UiHintView _view;
    private readonly ILocalizationProvider _localization;
    private readonly IconSettings _icons;
    private readonly ICollectibleItemController _collectibleItems;
    private readonly CollectibleRefill _collectibleRefill;
    private readonly ITweenEngine _tweens;

    public CollectibleRefillHintPanel(HintOverlay overlay, UiHintView view, ILocalizationProvider localization, IconSettings icons,
        ICollectibleItemController collectibleItems, CollectibleRefill collectibleRefill, ITweenEngine tweens)
    {
        _overlay = overlay;
        _view = view;
        _localization = localization;
        _icons = icons;
        _collectibleItems = collectibleItems;
        _collectibleRefill = collectibleRefill;
        _tweens = tweens;
    }

    /// <summary>
    /// The items a price still lacks, each with the price of the rest; success runs once, after the panel
    /// has closed, when nothing is missing any more (at once for items that are all present).
    /// </summary>
    public UiHintCollectibleRefill OpenHintCollectibleRefill(IReadOnlyCollection<CollectibleItemVo> collectibleItems, Action? success,
        Action? cancel, string caption)
    {
        var panel = _overlay.OpenPanel(_view.UiHintCollectibleRefill);
        panel.TextCaption.Value = caption;
        var press = _overlay.FadePresses(panel);
        press.Wire(panel.ButtonClose, cancel);
        var done = false;
        ShowCollectibleItems(panel, collectibleItems, () =>
        {
            if (done) return;
            done = true;
            press.Close(success);
        });
        return panel;
    }

    /// <summary>Fills the refill list; calls success when every item is present.</summary>
    public void ShowCollectibleItems(UiHintCollectibleRefill hintView, IReadOnlyCollection<CollectibleItemVo> collectibleItems, Action? success)
    {
        hintView.CollectionResourceRefillItems.Clear();
        var allPresent = true;
        foreach (var required in collectibleItems)
        {
            var row = hintView.CollectionResourceRefillItems.AddItem();
            var name = required.Type.ToString();
            var held = _collectibleItems.GetCollectibleItemsCount(required.Type);
            var missing = held < required.Amount;
            row.ImageIcon.Sprite = _icons.GetCollectibleItemsIcon(required.Type)?.UiSprite;
            row.TextName.Value = _localization.Get(name);
            row.TextDescription.Value = _localization.Get(name + "_Description");
            row.TextResourceAmount.Value = HintFormat.HeldOfNeeded(held, required.Amount);
            row.ImageComplete.Owner.SetActive(!missing);
            row.ButtonGoOver.Owner.SetActive(false);
            row.ButtonCurrencyItem.Owner.SetActive(missing);
            if (!missing) continue;

            allPresent = false;
            var price = GetPricePerQuantity(required);
            row.ButtonUiCurrencyItemView.ImageIcon.Sprite = _icons.GetCurrencyIcon(price)?.UiSprite;
            row.ButtonUiCurrencyItemView.TextAmount.Value = HintFormat.Number(price.Amount);
            _tweens.AddEffectOnButton(row.ButtonCurrencyItem);
            var item = required;
            _overlay.Subscriptions.Add(row.ButtonCurrencyItem.OnClick.Subscribe(() =>
            {
                // Bought, the list is drawn again with the new counts; refused, the offer opens and nothing changes.
                if (_collectibleRefill.BuyMissing(item, new Vector3(row.ButtonCurrencyItem.Rect.Position, 0f)))
                    ShowCollectibleItems(hintView, collectibleItems, success);
            }));
        }

        if (allPresent) success?.Invoke();
    }

    /// <summary>The price of the count still missing: the unit price times it, in the unit price's currency.</summary>
    public CurrencyVo GetPricePerQuantity(CollectibleItemVo collectibleItem) => _collectibleRefill.GetPricePerQuantity(collectibleItem);

    /// <summary>
    /// How much of something to hand in, from 0 to maxAmount on the slider. Spend calls close with the
    /// value, the close button with 0; either with the pressed button's position, after the fade.
    /// </summary>
    public UiHintSubmitResource OpenSubmitResource(int maxAmount, IconSprite? icon, Action<int, Vector3>? close)
    {
        var panel = _overlay.OpenPanel(_view.UiHintSubmitResource);
        var slider = panel.SliderResources;
        slider.MinValue = 0f;
        slider.MaxValue = Math.Max(0, maxAmount);
        slider.SetValueWithoutNotify(0f);
        panel.UiCurrencyItemView.ImageIcon.Sprite = icon?.UiSprite;
        void ShowValue(float value) => panel.UiCurrencyItemView.TextAmount.Value = HintFormat.Number((int)value) + "/" + HintFormat.Number(maxAmount);
        ShowValue(0f);
        _overlay.Subscriptions.Add(slider.OnValueChanged.Subscribe(ShowValue));
        var press = _overlay.FadePresses(panel);
        press.Wire(panel.ButtonToSpend, () => close?.Invoke((int)slider.Value, new Vector3(panel.ButtonToSpend.Rect.Position, 0f)));
        press.Wire(panel.ButtonClose, () => close?.Invoke(0, new Vector3(panel.ButtonClose.Rect.Position, 0f)));
        return panel;
    }
}
