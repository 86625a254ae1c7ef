using System.Numerics;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Items;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ui.Framework.Hud;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.World.MapData;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Ui.Windows.Hints;

/// <summary>
/// The territory panels the territory selection opens: what a territory costs, in currencies and
/// perhaps an item, or why it cannot be bought yet. The panel sits where the bottom HUD row was.
/// </summary>
public sealed class TerritoryHintPanel
{
    private readonly HintOverlay _overlay;
    private readonly UiHintBlockedTerritoryView _panel;
    private readonly ILocalizationProvider _localization;
    private readonly IconSettings _icons;
    private readonly ICollectibleItemController _collectibleItems;
    // Late: the scheme is made from the scene's windows, the hint overlay among them.
    private readonly Lazy<UiSchemeDown> _uiSchemeDown;
    private readonly ITweenEngine _tweens;

    public TerritoryHintPanel(HintOverlay overlay, UiHintView view, ILocalizationProvider localization, IconSettings icons,
        ICollectibleItemController collectibleItems, Lazy<UiSchemeDown> uiSchemeDown, ITweenEngine tweens)
    {
        _overlay = overlay;
        _panel = view.UiHintBlockedTerritoryView;
        _localization = localization;
        _icons = icons;
        _collectibleItems = collectibleItems;
        _uiSchemeDown = uiSchemeDown;
        _tweens = tweens;
    }

    /// <summary>
    /// The price panel: one button per currency price in list order, then one for the item price. A
    /// press hides the panel on the next frame and calls result at once with that price or that item
    /// and the pressed button. A blocked territory shows "wait for updates" and no buttons.
    /// </summary>
    public UiHintBlockedTerritoryView OpenHintBlockedTerritory(SectorSettingVo sectorSetting,
        Action<CurrencyVo?, ECollectibleItem, RectTransform>? result)
    {
        var panel = OpenTerritoryPanel();
        panel.TextAmount.Owner.SetActive(false);
        panel.TextNewTerritory.Owner.SetActive(true);
        if (sectorSetting.isBlocked)
        {
            panel.TextAmount.Owner.SetActive(true);
            panel.TextNewTerritory.Owner.SetActive(false);
            panel.TextUnlockTerritory.Value = Translate("BlockTerritory");
            panel.TextAmount.Value = Translate("WaitForUpdates");
            panel.ImageIcon.Sprite = _icons.Icon_Location_Orange?.UiSprite;
            FitTerritoryPanel(panel);
            return panel;
        }

        var pressed = false;
        void Press(CurrencyVo? price, ECollectibleItem item, RectTransform button)
        {
            // One price per opening: the panel is already on its way out.
            if (pressed) return;
            pressed = true;
            _overlay.Hide();
            result?.Invoke(price, item, button);
        }

        var prices = sectorSetting.PriceUnlock ?? [];
        foreach (var price in prices)
        {
            var sprite = price.Type switch
            {
                ECurrencyType.Soft => panel.SpriteButtonGreen,
                ECurrencyType.Hard => panel.SpriteButtonBlue,
                _ => null,
            };
            var button = AddPriceButton(panel, sprite, _icons.GetCurrencyIcon(price), price.Amount);
            _overlay.Subscriptions.Add(button.Button.OnClick.Subscribe(() => Press(price, ECollectibleItem.None, button.Button.Rect)));
        }

        if (prices.Count > 0)
        {
            var header = prices[0].Type switch
            {
                ECurrencyType.Soft => _icons.Coins_01,
                ECurrencyType.Hard => _icons.Cash_01,
                _ => null,
            };
            if (header != null) panel.ImageIcon.Sprite = header.UiSprite;
        }

        var itemPrice = sectorSetting.PriceCollectibleItem;
        if (itemPrice != ECollectibleItem.None && sectorSetting.PriceCollectibleAmount > 0)
        {
            var icon = _icons.GetCollectibleItemsIcon(itemPrice);
            var button = AddPriceButton(panel, panel.SpriteButtonLightBlue, icon, sectorSetting.PriceCollectibleAmount);
            _overlay.Subscriptions.Add(button.Button.OnClick.Subscribe(() => Press(null, itemPrice, button.Button.Rect)));
            panel.ImageIcon.Sprite = icon?.UiSprite;
            panel.TextAmount.Owner.SetActive(true);
            panel.TextAmount.Value = HintFormat.Number(_collectibleItems.GetCollectibleItemsCount(itemPrice)) + "/"
                + HintFormat.Number(sectorSetting.PriceCollectibleAmount);
            panel.TextUnlockTerritory.Value = Translate("UnblockTerritoryForCollectibleItem");
        }
        else
        {
            panel.TextUnlockTerritory.Value = Translate("UnblockTerritoryForCurrency");
        }

        FitTerritoryPanel(panel);
        return panel;
    }

    /// <summary>A territory whose clouds are still up: a neighbour must be bought first. No buttons.</summary>
    public UiHintBlockedTerritoryView OpenHintBlockedNearbyTerritory()
    {
        _uiSchemeDown.Value.Hide(false);
        var panel = OpenTerritoryPanel();
        panel.TextAmount.Owner.SetActive(true);
        panel.TextAmount.Value = Translate("NotAvailable");
        panel.TextNewTerritory.Owner.SetActive(false);
        panel.TextUnlockTerritory.Value = Translate("UnblockNearbyTerritory");
        panel.ImageIcon.Sprite = _icons.Icon_Location_Orange?.UiSprite;
        FitTerritoryPanel(panel);
        return panel;
    }

    /// <summary>The bottom HUD row, hidden while a territory panel takes its place.</summary>
    public void ShowSchemeDown(bool show)
    {
        if (show) _uiSchemeDown.Value.Show(false);
        else _uiSchemeDown.Value.Hide(false);
    }

    private string Translate(string key) => _localization.Get(key);

    private UiHintBlockedTerritoryView OpenTerritoryPanel()
    {
        _overlay.Show();
        _overlay.RenewSubscriptions();
        var panel = _panel;
        _overlay.Activate(panel);
        panel.Body.LocalScale = Vector2.One;
        _tweens.FadeIn(panel, panel.Body, panel.CanvasGroup, null);
        panel.CollectionButtonCurrency.Clear();
        return panel;
    }

    // Without prices the panel keeps only its texts.
    private static void FitTerritoryPanel(UiHintBlockedTerritoryView panel) =>
        panel.Body.SizeDelta = new Vector2(panel.Body.SizeDelta.X, panel.CollectionButtonCurrency.Count > 0 ? 320f : 208f);

    private UiButtonCurrencyItem AddPriceButton(UiHintBlockedTerritoryView panel, UiSprite? sprite, IconSprite? icon, int amount)
    {
        var button = panel.CollectionButtonCurrency.AddItem();
        _tweens.AddEffectOnButton(button.Button);
        if (sprite != null) button.ImageButton.Sprite = sprite;
        button.UiCurrencyView.TextCurrencyPrefix.Value = string.Empty;
        button.UiCurrencyView.TextCurrencyPrefix.Owner.SetActive(false);
        button.UiCurrencyView.ImageCurrencyIcon.Sprite = icon?.UiSprite;
        button.UiCurrencyView.TextCurrencyAmount.Value = HintFormat.Number(amount);
        return button;
    }
}
