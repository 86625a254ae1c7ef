using System.Numerics;
using R3;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.World.MapData;
using Vorn.Game.World.Rubbish;
using Vorn.Game.World.Sectors;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Ui.Windows.Hints;

// The territory panels the territory selection opens: what a territory costs, in currencies and
// perhaps an item, or why it cannot be bought yet. The panel sits where the bottom HUD row was.
public sealed partial class UiHintViewController : ITerritoryHintOverlay, IEnergyHintOverlay
{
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
            panel.ImageIcon.Sprite = _iconSettings.Icon_Location_Orange?.UiSprite;
            FitTerritoryPanel(panel);
            return panel;
        }

        var pressed = false;
        void Press(CurrencyVo? price, ECollectibleItem item, RectTransform button)
        {
            // One price per opening: the panel is already on its way out.
            if (pressed) return;
            pressed = true;
            Hide();
            result?.Invoke(price, item, button);
        }

        var prices = sectorSetting.PriceUnlock ?? new List<CurrencyVo>();
        foreach (var price in prices)
        {
            var sprite = price.Type switch
            {
                ECurrencyType.Soft => panel.SpriteButtonGreen,
                ECurrencyType.Hard => panel.SpriteButtonBlue,
                _ => null,
            };
            var button = AddPriceButton(panel, sprite, _iconSettings.GetCurrencyIcon(price), price.Amount);
            _hideDisposable.Add(button.Button.OnClick.Subscribe(() => Press(price, ECollectibleItem.None, button.Button.Rect)));
        }

        if (prices.Count > 0)
        {
            var header = prices[0].Type switch
            {
                ECurrencyType.Soft => _iconSettings.Coins_01,
                ECurrencyType.Hard => _iconSettings.Cash_01,
                _ => null,
            };
            if (header != null) panel.ImageIcon.Sprite = header.UiSprite;
        }

        var itemPrice = sectorSetting.PriceCollectibleItem;
        if (itemPrice != ECollectibleItem.None && sectorSetting.PriceCollectibleAmount > 0)
        {
            var icon = _iconSettings.GetCollectibleItemsIcon(itemPrice);
            var button = AddPriceButton(panel, panel.SpriteButtonLightBlue, icon, sectorSetting.PriceCollectibleAmount);
            _hideDisposable.Add(button.Button.OnClick.Subscribe(() => Press(null, itemPrice, button.Button.Rect)));
            panel.ImageIcon.Sprite = icon?.UiSprite;
            panel.TextAmount.Owner.SetActive(true);
            panel.TextAmount.Value = Number(_collectibleItems.GetCollectibleItemsCount(itemPrice)) + "/" + Number(sectorSetting.PriceCollectibleAmount);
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
        panel.ImageIcon.Sprite = _iconSettings.Icon_Location_Orange?.UiSprite;
        FitTerritoryPanel(panel);
        return panel;
    }

    /// <summary>The bottom HUD row, hidden while a territory panel takes its place.</summary>
    public void ShowSchemeDown(bool show)
    {
        if (show) _uiSchemeDown.Value.Show(false);
        else _uiSchemeDown.Value.Hide(false);
    }

    void ITerritoryHintOverlay.OpenHintBlockedNearbyTerritory() => OpenHintBlockedNearbyTerritory();

    void ITerritoryHintOverlay.OpenHintBlockedTerritory(SectorSettingVo sectorSetting, Action<CurrencyVo?, ECollectibleItem, Vector3> result) =>
        OpenHintBlockedTerritory(sectorSetting, (price, item, button) => result(price, item, new Vector3(button.Position, 0f)));

    void IEnergyHintOverlay.OpenHintNotEnoughEnergy(string caption, string description, string buttonCaption, CurrencyVo currency,
        Action? close, Action? cancel) => OpenHintNotEnoughEnergy(caption, description, buttonCaption, currency, close, cancel);

    void IEnergyHintOverlay.OpenHintNotEnoughEnergySimple(string caption, string description, string buttonCaption, CurrencyVo currency,
        Action? close, Action? cancel) => OpenHintNotEnoughEnergySimple(caption, description, buttonCaption, currency, close, cancel);

    private UiHintBlockedTerritoryView OpenTerritoryPanel()
    {
        Show();
        _hideDisposable.Dispose();
        _hideDisposable = new CompositeDisposable();
        var panel = View.UiHintBlockedTerritoryView;
        Activate(panel);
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
        button.UiCurrencyView.TextCurrencyAmount.Value = Number(amount);
        return button;
    }
}
