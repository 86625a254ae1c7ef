/*
 * Builds the whole tree of hint widgets in one pass and returns it wired to a UiHintView whose
 * properties point at the finished pieces. Instantiate creates the dimming, then the root, then
 * fills the view in an object initializer; its entries run top to bottom, so they also set the
 * order in which the sub-views are built. The plain text hints come from the private methods here,
 * which start from HintBuild.PointHint, while the panels and the item and building hints come from
 * helper templates. The icon settings are read only during the build.
 */
using System.Numerics;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Graphics;
using Vorn.Platform.Signals;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Ui.Windows.Hints;

/// <summary>
/// The hint overlay's tree: a full-screen dimming that takes every touch (shown only behind modal
/// hints) and the sub-views, each on its own full-screen child of the root, all hidden. Point hints
/// let touches through to what they point at; modal panels sit in the middle over the dimming.
/// </summary>
public sealed class UiHintViewTemplate : IViewTemplate<UiHintView>
{
    private static readonly Rgba _dimming = new(0.05f, 0.04f, 0.1f, 0.6f);

    private readonly IconSettings _iconSettings;
    /// <summary>
    /// These two helpers are instances because their hints need the localization setter and the
    /// signal bus. Submit needs neither, so it is called on the type instead.
    /// </summary>
    private readonly UiHintItemTemplates _items;
    private readonly UiHintBuildingTemplates _buildings;

    public UiHintViewTemplate(IconSettings iconSettings, ILocalizationSetter localizationSetter, SignalBus signalBus)
    {
        _iconSettings = iconSettings;
        _items = new UiHintItemTemplates(localizationSetter, signalBus);
        _buildings = new UiHintBuildingTemplates(localizationSetter, signalBus);
    }

    public UiHintView Instantiate(UiObject parent)
    {
        var obj = UiBuild.Stretched(parent, nameof(UiHintView));
        // Created before the root, so it is the earlier sibling and lies beneath the hints. Built
        // after the root, it would cover the modal panels and take their touches.
        var background = UiBuild.Stretched(obj, nameof(UiImageBackgroundView));
        UiBuild.Fill(background, _dimming, raycastTarget: true);
        // It starts inactive because it is a raycast target: left active, it would swallow touches
        // that point hints must let through.
        background.SetActive(false);
        var root = UiBuild.Stretched(obj, "Root");
        // Null when the settings have no energy icon. The energy panels then get no sprite at
        // build time, just as the resources panel does with its explicit null.
        var energy = _iconSettings.GetCurrencyIcon(ECurrencyType.Energy)?.UiSprite;
        // Several properties share a view type: three use UiHintTextView and three use
        // UiHintNotEnoughResourcesView. The object name passed to the builder is what tells those
        // children apart in the tree, so it follows the property name.
        var view = new UiHintView
        {
            Root = root,
            UiImageBackgroundView = background.AddComponent<UiImageBackgroundView>(),
            UiHintSimpleView = Simple(root),
            UiHintTextView = TextHint(root, nameof(UiHintView.UiHintTextView), 620f),
            UiHintTextCurrencyView = TextCurrency(root),
            UiHintBoosterInventory = TextHint(root, nameof(UiHintView.UiHintBoosterInventory), 620f),
            HintBlockedBuildingView = TextHint(root, nameof(UiHintView.HintBlockedBuildingView), 760f),
            UiHintNotEnoughResourcesView = UiHintPanelTemplates.NotEnough(root, nameof(UiHintView.UiHintNotEnoughResourcesView), null, withPrice: true),
            UiHintNotEnoughEnergyView = UiHintPanelTemplates.NotEnough(root, nameof(UiHintView.UiHintNotEnoughEnergyView), energy, withPrice: false),
            UiHintNotEnoughEnergySimpleView =
                UiHintPanelTemplates.NotEnough(root, nameof(UiHintView.UiHintNotEnoughEnergySimpleView), energy, withPrice: false),
            UiHintOversupplyResources = UiHintPanelTemplates.Oversupply(root),
            UiHintInputNameView = UiHintPanelTemplates.InputName(root),
            UiHintExchangeView = UiHintPanelTemplates.Exchange(root, _iconSettings),
            UiHintAttentionView = UiHintPanelTemplates.Attention(root),
            UiHintAllowNotificationsView = UiHintPanelTemplates.AllowNotifications(root, _iconSettings),
            UiHintBlockedTerritoryView = _items.Territory(root),
            UiHintCollectibleUpgrade = _items.Upgrade(root),
            UiHintCollectibleRefill = _items.Refill(root),
            UiHintSubmitResource = UiHintItemTemplates.Submit(root),
            UiHintCraftView = _buildings.Craft(root),
            UiHintBoosterView = _buildings.Booster(root),
        };
        // The overlay is switched off before its view component is attached, so it stays hidden
        // until something activates it.
        obj.SetActive(false);
        return obj.AddComponent(view);
    }

    private static UiHintSimpleView Simple(UiObject root)
    {
        var (obj, body, group) = HintBuild.PointHint(root, nameof(UiHintSimpleView), 640f);
        var text = HintBuild.Text(body, "TextDescription", UiSkin.BodySize);
        return obj.AddComponent(new UiHintSimpleView { Body = body, CanvasGroup = group, TextDescription = text });
    }

    /// <summary>
    /// Serves three hints that differ only in name and width. The caption is created before the
    /// description, so it comes first among the body's children.
    /// </summary>
    private static UiHintTextView TextHint(UiObject root, string name, float width)
    {
        var (obj, body, group) = HintBuild.PointHint(root, name, width);
        var caption = HintBuild.Text(body, "TextCaption", UiSkin.TitleSize);
        caption.Color = UiSkin.Accent;
        var description = HintBuild.Text(body, "TextDescription", UiSkin.BodySize);
        return obj.AddComponent(new UiHintTextView { Body = body, CanvasGroup = group, TextCaption = caption, TextDescription = description });
    }

    private static UiHintTextCurrencyView TextCurrency(UiObject root)
    {
        var (obj, body, group) = HintBuild.PointHint(root, nameof(UiHintTextCurrencyView), 620f);
        var before = HintBuild.Text(body, "TextDescriptionBefore", UiSkin.BodySize);
        // Built between the two texts so that sibling order matches reading order: text, price,
        // text. CurrencyItem takes the owning object, hence body.Owner where the text helper takes
        // body itself.
        var currency = HintBuild.CurrencyItem(body.Owner, nameof(UiCurrencyItemView), new Vector2(300f, 56f), 48f, UiSkin.CounterSize);
        var after = HintBuild.Text(body, "TextDescriptionAfter", UiSkin.BodySize);
        return obj.AddComponent(new UiHintTextCurrencyView
        {
            Body = body, CanvasGroup = group, TextDescriptionBefore = before, TextDescriptionAfter = after, CurrencyItemView = currency,
        });
    }
}
