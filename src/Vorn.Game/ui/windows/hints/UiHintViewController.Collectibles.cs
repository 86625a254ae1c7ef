using System.Numerics;
using R3;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ui.Framework.Effects;

namespace Vorn.Game.Ui.Windows.Hints;

// The panels of collectible items: an upgrade paid with items, buying the items still missing (the one
// panel of the overlay that spends currency itself) and handing an amount in to a quest. Each closes
// with a fade before its callback runs.
public sealed partial class UiHintViewController
{
    private const string ColorLack = "#FF6A51";
    private const string ColorGain = "#C8FF67";

    /// <summary>
    /// The next level of a building paid with items: its profit now and the gain, the upgrade time,
    /// each required item held/needed, and Improve (success) or Refill (not). Both call buttonPressed.
    /// </summary>
    public UiHintCollectibleUpgrade OpenHintCollectibleUpgrade(GameEntity entity, IEnumerable<CollectibleItemVo> collectibleItems, bool success,
        Action? buttonPressed, Action? cancel)
    {
        var panel = OpenPanel(View.UiHintCollectibleUpgrade);
        var type = entity.buildingType.value;
        var level = entity.buildingLevel.Value;
        var data = _buildingsBase.GetBuildingByType(type);
        panel.ImageIconBuilding.Sprite = _iconSettings.GetBuildingIcon(type)?.UiSprite;
        panel.TextCaption.Value = Translate("UpgradeToLevel", level + 1);
        panel.TextBuildingName.Value = Translate(type.ToString());

        var now = data.GetProfitCurrenciesByLevel(level);
        var next = data.GetProfitCurrenciesByLevel(level + 1);
        if (now.Count > 0)
        {
            panel.ProfitItem.ImageProfitIcon.Sprite = _iconSettings.GetCurrencyIcon(now[0])?.UiSprite;
            panel.ProfitItem.TextProfitValue.Value = next.Count == 0
                ? Number(now[0].Amount)
                : Number(now[0].Amount) + "+<color=" + ColorGain + ">" + Number(next[0].Amount - now[0].Amount) + "</color>";
        }
        else
        {
            panel.ProfitItem.ImageProfitIcon.Sprite = null;
            panel.ProfitItem.TextProfitValue.Value = string.Empty;
        }

        panel.UpgradeTimeProfitItem.ImageProfitIcon.Sprite = _iconSettings.ConstructionHelmet?.UiSprite;
        panel.UpgradeTimeProfitItem.TextProfitValue.Value =
            Localization.GetTime(TimeSpan.FromSeconds(_buildingActionServices.Value.GetDurationUpgradeTime(entity)));

        panel.CollectionProfitItems.Clear();
        foreach (var required in collectibleItems)
        {
            var row = panel.CollectionProfitItems.AddItem();
            row.ImageProfitIcon.Sprite = _iconSettings.GetCollectibleItemsIcon(required.Type)?.UiSprite;
            row.TextProfitValue.Value = HeldOfNeeded(_collectibleItems.GetCollectibleItemsCount(required.Type), required.Amount);
        }

        panel.ButtonImprove.Owner.SetActive(success);
        panel.ButtonRefillResources.Owner.SetActive(!success);
        var press = new CollectiblePresses(this, panel);
        press.Wire(panel.ButtonImprove, buttonPressed);
        press.Wire(panel.ButtonRefillResources, buttonPressed);
        press.Wire(panel.ButtonClose, cancel);
        return panel;
    }

    /// <summary>
    /// The items a price still lacks, each with the price of the rest; success runs once, after the panel
    /// has closed, when nothing is missing any more (at once for items that are all present).
    /// </summary>
    public UiHintCollectibleRefill OpenHintCollectibleRefill(IReadOnlyCollection<CollectibleItemVo> collectibleItems, Action? success,
        Action? cancel, string caption)
    {
        var panel = OpenPanel(View.UiHintCollectibleRefill);
        panel.TextCaption.Value = caption;
        var press = new CollectiblePresses(this, panel);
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
            row.ImageIcon.Sprite = _iconSettings.GetCollectibleItemsIcon(required.Type)?.UiSprite;
            row.TextName.Value = Translate(name);
            row.TextDescription.Value = Translate(name + "_Description");
            row.TextResourceAmount.Value = HeldOfNeeded(held, required.Amount);
            row.ImageComplete.Owner.SetActive(!missing);
            row.ButtonGoOver.Owner.SetActive(false);
            row.ButtonCurrencyItem.Owner.SetActive(missing);
            if (!missing) continue;

            allPresent = false;
            var price = GetPricePerQuantity(required);
            row.ButtonUiCurrencyItemView.ImageIcon.Sprite = _iconSettings.GetCurrencyIcon(price)?.UiSprite;
            row.ButtonUiCurrencyItemView.TextAmount.Value = Number(price.Amount);
            _tweens.AddEffectOnButton(row.ButtonCurrencyItem);
            var item = required;
            _hideDisposable.Add(row.ButtonCurrencyItem.OnClick.Subscribe(() =>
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
        var panel = OpenPanel(View.UiHintSubmitResource);
        var slider = panel.SliderResources;
        slider.MinValue = 0f;
        slider.MaxValue = Math.Max(0, maxAmount);
        slider.SetValueWithoutNotify(0f);
        panel.UiCurrencyItemView.ImageIcon.Sprite = icon?.UiSprite;
        void ShowValue(float value) => panel.UiCurrencyItemView.TextAmount.Value = Number((int)value) + "/" + Number(maxAmount);
        ShowValue(0f);
        _hideDisposable.Add(slider.OnValueChanged.Subscribe(ShowValue));
        var press = new CollectiblePresses(this, panel);
        press.Wire(panel.ButtonToSpend, () => close?.Invoke((int)slider.Value, new Vector3(panel.ButtonToSpend.Rect.Position, 0f)));
        press.Wire(panel.ButtonClose, () => close?.Invoke(0, new Vector3(panel.ButtonClose.Rect.Position, 0f)));
        return panel;
    }

    private static string HeldOfNeeded(int held, int needed) =>
        held < needed ? "<color=" + ColorLack + ">" + Number(held) + "</color>/" + Number(needed) : Number(held) + "/" + Number(needed);

    /// <summary>
    /// The buttons of one opening of an item panel: the first press closes it with
    /// <see cref="CloseHintCollectible"/>, then runs that button's callback; a closing rule runs none.
    /// </summary>
    private sealed class CollectiblePresses
    {
        private readonly UiHintViewController _owner;
        private readonly Framework.Windows.UiViewCanvasGroup _panel;
        private readonly CompositeDisposable _subscriptions;
        private bool _closed;
        private bool _released;

        public CollectiblePresses(UiHintViewController owner, Framework.Windows.UiViewCanvasGroup panel)
        {
            _owner = owner;
            _panel = panel;
            _subscriptions = owner._hideDisposable;
            _subscriptions.Add(Disposable.Create(() => _released = true));
        }

        public void Wire(Platform.Ui.Widgets.Button button, Action? callback) =>
            _subscriptions.Add(button.OnClick.Subscribe(() => Close(callback)));

        public void Close(Action? callback)
        {
            if (_closed || _released) return;
            _closed = true;
            // As CloseHintCollectible, but a closing rule that ends the panel during its fade calls nothing.
            _owner._tweens.FadeOut(_panel, _panel.CanvasGroup, () =>
            {
                if (_released) return;
                _owner.HideAndDispose(false, false);
                callback?.Invoke();
            });
        }
    }
}
