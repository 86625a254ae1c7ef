/*
 * Builds the trees of the resource shop and of the offer shown when a payment falls short. Both
 * templates start with PurchaseBuild.Frame for the shade and panel, add their own widgets, and
 * call PurchaseBuild.List for the entries, so a change to an entry affects both windows. The view
 * component is added to the root once its parts exist, and the root is then switched off until the
 * window is shown. Positions are offsets from the parent's middle, with y growing upwards.
 */
using System.Numerics;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows.Hints;
using Vorn.Platform.Signals;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Layout;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;
using Vorn.Game.Ports.Localization;

namespace Vorn.Game.Ui.Windows.Purchase;

/// <summary>What the shop and the offer window share: the centred panel and the entry of their lists.</summary>
internal static class PurchaseBuild
{
    /// <summary>
    /// Used for the list's width in both windows as well as the entry's, and the icon and button
    /// are placed from its half, so they follow when it changes.
    /// </summary>
    public const float ListWidth = 860f;
    public const float EntryHeight = 150f;

    /// <summary>
    /// The canvas group goes on the body, not the root, so the shade lies outside it and what is
    /// done to the group touches the panel alone. The root comes back active; the caller switches
    /// it off after adding its view.
    /// </summary>
    public static (UiObject Root, UiObject Body, CanvasGroup Group) Frame(UiObject parent, string name, Vector2 size)
    {
        var root = UiBuild.Stretched(parent, name);
        // The dimming takes the touches around the panel.
        UiBuild.Fill(UiBuild.Stretched(root, "Shade"), Vorn.Game.Frame.Art.GamePalette.Night.WithAlpha(0.55f), raycastTarget: true);
        var body = UiBuild.Node(root, "Body", size);
        UiBuild.Panel(body);
        var group = body.AddComponent<CanvasGroup>();
        return (root, body, group);
    }

    /// <summary>
    /// The list node is both the home of the collection component and the parent of its entries.
    /// The prototype is made under the body instead, which keeps it out of the vertical layout.
    /// </summary>
    public static CollectionResourceShopItem List(UiObject body, ILocalizationSetter setter, SignalBus bus, Vector2 size, Vector2 position)
    {
        var list = UiBuild.Node(body, nameof(CollectionResourceShopItem), size, position);
        var layout = list.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 12f;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        HintBuild.Fixed(layout);
        return list.AddComponent(new CollectionResourceShopItem(setter, bus) { CollectionRoot = list, CollectionTemplate = Entry(body) });
    }

    /// <summary>
    /// Builds the prototype from left to right: picture, reward with the view count below it, then
    /// the button. With a half width of 430 the picture's centre is at -430 + 80 = -350 and the
    /// button's at 430 - 190 = 240, so the button spans 75 to 405 and ends 25 before the edge.
    /// </summary>
    private static UiResourceShopItemView Entry(UiObject body)
    {
        var entry = UiBuild.Node(body, nameof(UiResourceShopItemView), new Vector2(ListWidth, EntryHeight));
        var surface = entry.AddComponent<Image>();
        surface.Sprite = UiSkin.ButtonOutlined;
        surface.Type = ImageType.Sliced;
        surface.RaycastTarget = false;
        var icon = HintBuild.Icon(entry, "ImageIcon", 110f, new Vector2(-ListWidth / 2f + 80f, 0f));
        icon.PreserveAspect = true;
        var reward = HintBuild.CurrencyItem(entry, "CurrencyItemView", new Vector2(240f, 64f), 52f, UiSkin.TitleSize, new Vector2(-130f, 18f));
        var count = UiBuild.Label(entry, "AdvertisingCount", UiSkin.BodySize, TextAnchor.MiddleCenter, new Vector2(240f, 44f), new Vector2(-130f, -42f));
        // Rich text lets the count carry markup for part of its text, and with wrapping off it
        // stays on one line.
        count.RichText = true;
        count.Wrap = false;
        count.RaycastTarget = false;
        var button = UiBuild.Button(entry, "ButtonFree", main: true, new Vector2(330f, 96f), new Vector2(ListWidth / 2f - 190f, 0f), out var caption);
        // The caption is stretched over the button and fits its size to that area, so translations
        // of different length stay within it.
        caption.BestFit = true;
        caption.Rect.Stretch();
        // The view keeps this label's owner, not the label, because the spinner is shown or hidden
        // as a whole and its glyph is fixed here. The timer below is kept as a Text, since its
        // value changes.
        var preloader = UiBuild.Label(entry, "AdvertisingPreloader", UiSkin.TitleSize, TextAnchor.MiddleCenter, new Vector2(60f), new Vector2(90f, 18f));
        preloader.Value = "◌";
        preloader.Color = UiSkin.Accent;
        preloader.RaycastTarget = false;
        var timer = UiBuild.Label(entry, "AdvertisingTimer", UiSkin.BodySize, TextAnchor.MiddleCenter, new Vector2(100f, 40f), new Vector2(90f, -36f));
        timer.Wrap = false;
        timer.Color = UiSkin.Accent;
        timer.RaycastTarget = false;
        var item = entry.AddComponent(new UiResourceShopItemView
        {
            ImageIcon = icon,
            CurrencyItemView = reward,
            ButtonFree = button,
            TextFree = caption,
            AdvertisingCount = count,
            AdvertisingTimer = timer,
            AdvertisingPreloader = preloader.Owner,
        });
        // Hung straight under the visible body, the prototype has to be switched off itself, or it
        // would appear as an extra entry.
        entry.SetActive(false);
        return item;
    }
}

/// <summary>The resource shop's tree: a centred panel with three tabs along its top and the list under them.</summary>
public sealed class UiResourcesShopViewTemplate(ILocalizationSetter localizationSetter, SignalBus signalBus) : IViewTemplate<UiResourcesShopView>
{
    public UiResourcesShopView Instantiate(UiObject parent)
    {
        var (root, body, group) = PurchaseBuild.Frame(parent, nameof(UiResourcesShopView), new Vector2(960f, 440f));
        // One group is passed to all three tabs, which is what makes them a single choice and not
        // three separate switches.
        var tabs = body.AddComponent<ToggleGroup>();
        // Tabs are 280 wide and 300 apart, leaving gaps of 20; the outer ones reach 440 of the
        // panel's half width of 480. A fourth tab would need narrower ones or a wider panel.
        var (soft, softText) = Tab(body, "ToggleSoft", -300f, tabs);
        var (hard, hardText) = Tab(body, "ToggleHard", 0f, tabs);
        var (energy, energyText) = Tab(body, "TogglEnergy", 300f, tabs);
        // The list is 300 high and centred at -60, so it runs from 90 down to -210: below the
        // tabs, which end at 160 - 36 = 124, and 10 above the panel's bottom edge at -220.
        var view = root.AddComponent(new UiResourcesShopView
        {
            Body = body.Rect,
            CanvasGroup = group,
            ButtonClose = UiBuild.CloseButton(body),
            TextSoft = softText,
            TextHard = hardText,
            TextEnergy = energyText,
            ToggleSoft = soft,
            ToggleHard = hard,
            TogglEnergy = energy,
            CollectionResourceShopItem = PurchaseBuild.List(body, localizationSetter, signalBus, new Vector2(PurchaseBuild.ListWidth, 300f),
                new Vector2(0f, -60f)),
        });
        root.SetActive(false);
        return view;
    }

    /// <summary>
    /// Size and height are fixed here so that the tabs differ just in name and x.
    /// </summary>
    private static (Toggle Toggle, Text Caption) Tab(UiObject body, string name, float x, ToggleGroup group) =>
        UiBuild.Switch(body, name, new Vector2(280f, 72f), new Vector2(x, 160f), group);
}

/// <summary>The offer window's tree: the caption, what is missing, and the list of what makes it up.</summary>
public sealed class UiResourcesOfferViewTemplate(ILocalizationSetter localizationSetter, SignalBus signalBus) : IViewTemplate<UiResourcesOfferView>
{
    public UiResourcesOfferView Instantiate(UiObject parent)
    {
        var (root, body, group) = PurchaseBuild.Frame(parent, nameof(UiResourcesOfferView), new Vector2(960f, 520f));
        var caption = HintBuild.Caption(body, 800f, 200f);
        caption.Color = UiSkin.Accent;
        // Right-aligned so that the words end next to the missing amount, whose box starts at 150
        // - 150 = 0, near this label's right edge at -180 + 200 = 20.
        var youNeed = UiBuild.Label(body, "TextYouNeed", UiSkin.BodySize, TextAnchor.MiddleRight, new Vector2(400f, 64f), new Vector2(-180f, 120f));
        var missing = HintBuild.CurrencyItem(body, "CurrencyItemView", new Vector2(300f, 64f), 52f, UiSkin.TitleSize, new Vector2(150f, 120f));
        // The panel is 80 higher than the shop's to make room for the caption. The list runs from
        // 60 to -240, under the amount row, which ends at 120 - 32 = 88.
        var view = root.AddComponent(new UiResourcesOfferView
        {
            Body = body.Rect,
            CanvasGroup = group,
            ButtonClose = UiBuild.CloseButton(body),
            TextInsufficientFunds = caption,
            TextYouNeed = youNeed,
            CurrencyItemView = missing,
            CollectionResourceShopItem = PurchaseBuild.List(body, localizationSetter, signalBus, new Vector2(PurchaseBuild.ListWidth, 300f),
                new Vector2(0f, -90f)),
        });
        root.SetActive(false);
        return view;
    }
}
