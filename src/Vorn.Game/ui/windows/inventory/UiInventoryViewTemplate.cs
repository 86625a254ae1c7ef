/*
 * Builds the object tree of the inventory window and returns the view that holds references to its
 * parts. Instantiate starts from the shared side panel frame, then adds the cell counter, the tabs
 * and the list content, and attaches the view last, once each part it refers to exists. Tabs,
 * cards and entries are built once as inactive patterns and handed to collections, which the
 * controller fills later. Parts that belong to a single tab start inactive too, and the controller
 * decides when they show.
 */
using System.Numerics;
using Vorn.Game.Frame.Art;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Dialogs;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Platform.Graphics;
using Vorn.Platform.Signals;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Layout;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Inventory;

/// <summary>
/// The inventory at the 1920×1080 reference: a panel 680 px wide at the right edge between the top HUD
/// band and the bottom, the title, cell counter and close button on top, a row of three 88 px tabs, and
/// the list below: building cards of 624 × 200 px, or entries of 624 × 120 px.
/// </summary>
public sealed class UiInventoryViewTemplate(IconSettings icons, ILocalizationSetter localizationSetter, SignalBus signalBus)
    : IViewTemplate<UiInventoryView>
{
    public const float PanelWidth = SidePanelBuild.PanelWidth;
    /// <summary>
    /// Shared by the buy-a-cell entry and the booster and item entries; the offsets in
    /// EntryTemplate are worked out for this height.
    /// </summary>
    public const float EntryHeight = 120f;
    private const float TabSize = SidePanelBuild.TabSize;
    private const float ListWidth = UiBuildingItemViewTemplate.CardWidth;
    /// <summary>
    /// What is left for the caption: 624 - 250 (where the count starts, from the right) - 120
    /// (where the caption starts) - 16 (the gap) = 238 px. Change it together with the offsets in
    /// EntryTemplate.
    /// </summary>
    private const float CaptionWidth = ListWidth - 250f - 120f - 16f;

    public UiInventoryView Instantiate(UiObject parent)
    {
        var root = UiBuild.Stretched(parent, nameof(UiInventoryView));
        var frame = SidePanelBuild.Build(root, "TextFilterType", 300f, rightEdge: true);
        var body = frame.Body;

        // Starts at 680 - 300 = 380 px and is 220 px wide, so it ends at 600 px and leaves 80 px
        // at the right for the close button.
        var addCell = UiBuild.Node(body, "AddCellRoot", new Vector2(220f, 56f));
        UiBuildingItemViewTemplate.TopLeft(addCell.Rect, new Vector2(PanelWidth - 300f, -20f));
        // Offsets count from the middle of the 220 px root: the counter spans -110 to 30 and the
        // button 54 to 110, flush with the right end.
        var fee = UiBuild.Label(addCell, "TextFeeCells", UiSkin.BodySize, TextAnchor.MiddleRight, new Vector2(140f, 56f), new Vector2(-40f, 0f));
        fee.Wrap = false;
        var addButton = UiBuild.Button(addCell, "ButtonAddCell", main: true, new Vector2(56f), new Vector2(82f, 0f), out var plus);
        plus.Value = "+";
        plus.FontSize = UiSkin.TitleSize;

        var tabs = frame.Tabs;
        // The pattern is a child of the same object the collection fills, so it has to stay
        // inactive or it would show as an extra tab.
        var tabCollection = tabs.AddComponent(new UiCollection<UiInventoryFilterItemView>(localizationSetter, signalBus)
        {
            CollectionRoot = tabs, CollectionTemplate = TabTemplate(tabs),
        });
        // The window starts closed, and the controller takes the active tab group as the sign of
        // an open one; SlideIn turns it on.
        tabs.SetActive(false);

        var content = frame.Content;
        // The scroll content grows with its children: three cards give 3 × 200 + 2 × 16 = 632 px.
        Column(content, 16f);

        var cardTemplate = new UiBuildingItemViewTemplate(icons).Instantiate(content);
        // Switched off here, whereas TabTemplate, FreeItem and EntryTemplate switch off what they
        // build themselves.
        cardTemplate.Owner.SetActive(false);
        var cards = content.AddComponent(new UiCollection<UiBuildingItemView>(localizationSetter, signalBus)
        {
            CollectionRoot = content, CollectionTemplate = cardTemplate,
        });
        var free = FreeItem(content);
        var help = UiBuild.Label(content, "TextHelpCaption", UiSkin.SmallSize, TextAnchor.MiddleCenter, new Vector2(ListWidth, 72f));
        help.Owner.SetActive(false);

        // Height 0 is only a start: the column set up on the next line grows it with its entries,
        // three of them giving 3 × 120 + 2 × 12 = 384 px. The outer column then places it as a
        // single child.
        var items = UiBuild.Node(content, "ItemsContentRoot", new Vector2(ListWidth, 0f));
        Column(items, 12f);
        var entryTemplate = EntryTemplate(items);
        var entries = items.AddComponent(new UiCollection<UiInventoryItemView>(localizationSetter, signalBus)
        {
            CollectionRoot = items, CollectionTemplate = entryTemplate,
        });
        // Off until a tab with entries is shown; the controller's ResetUi returns it to this state
        // before each tab.
        items.SetActive(false);

        return root.AddComponent(new UiInventoryView
        {
            Body = body.Rect, ButtonClose = frame.Close, ScrollRect = frame.Scroll, ToggleGroup = frame.Group, CollectionBuildingItems = cards,
            CollectionFilterItems = tabCollection, CollectionInventoryItemsView = entries, ImageScrollHandle = frame.Handle, TextFilterType = frame.Title,
            ButtonAddCell = addButton, TextFeeCells = fee, AddCellRoot = addCell, UiBuildingFreeItemView = free, TextHelpCaption = help,
            ItemsContentRoot = items,
        });
    }

    // A column of children at their own sizes, centred, that grows with them.
    private static void Column(UiObject obj, float spacing)
    {
        var column = obj.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.ChildAlignment = TextAnchor.UpperCenter;
        // With all four off the group only positions its children, so 200 px cards and 120 px
        // entries can stand in one column without being stretched.
        column.ChildForceExpandWidth = column.ChildForceExpandHeight = column.ChildControlWidth = column.ChildControlHeight = false;
        // Only the height is fitted; the width stays as the object was given it.
        obj.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
    }

    /// <summary>
    /// Children are drawn in the order they are added, so the glow lies under the icon and the
    /// checkmark over it.
    /// </summary>
    private static UiInventoryFilterItemView TabTemplate(UiObject parent)
    {
        var tab = UiBuild.Node(parent, "Tab", new Vector2(TabSize));
        var glow = UiBuild.Fill(UiBuild.Stretched(tab, "ImageGlow"), UiSkin.Accent.WithAlpha(0.35f));
        glow.Sprite = UiSkin.ButtonOutlined;
        glow.Type = ImageType.Sliced;
        var icon = UiBuild.Stretched(tab, "ImageBaseIcon").AddComponent<Image>();
        icon.PreserveAspect = true;
        var check = UiBuild.Stretched(tab, "ImageCheckmark").AddComponent<Image>();
        check.PreserveAspect = true;
        // The checkmark covers the whole icon, so it must let taps through to the icon below.
        check.RaycastTarget = false;
        var toggle = tab.AddComponent<Toggle>();
        toggle.TargetGraphic = icon;
        // The toggle shows this graphic while it is on, so the selected icon appears over the base
        // one without code in the controller.
        toggle.Checkmark = check;
        tab.SetActive(false);
        return tab.AddComponent(new UiInventoryFilterItemView { ToggleSelect = toggle, ImageBaseIcon = icon, ImageCheckmark = check, ImageGlow = glow });
    }

    private static UiBuildingFreeItemView FreeItem(UiObject parent)
    {
        var entry = UiBuild.Node(parent, "UiBuildingFreeItemView", new Vector2(ListWidth, EntryHeight));
        var surface = entry.AddComponent<Image>();
        surface.Sprite = UiSkin.ButtonOutlined;
        surface.Type = ImageType.Sliced;
        var buy = UiBuild.Button(entry, "ButtonBuy", main: true, new Vector2(420f, 72f), Vector2.Zero, out var caption);
        // The button's own caption is emptied because the price view, added inside the button,
        // takes its place.
        caption.Value = string.Empty;
        var price = ModalFrame.Currency(buy.Owner, new Vector2(30f, 0f));
        // A long prefix stays on one line instead of breaking inside the 44 px high box.
        price.TextCurrencyPrefix.Wrap = false;
        price.TextCurrencyPrefix.Rect.SizeDelta = new Vector2(240f, 44f);
        price.TextCurrencyPrefix.Rect.AnchoredPosition = new Vector2(-130f, 0f);
        entry.SetActive(false);
        return entry.AddComponent(new UiBuildingFreeItemView { ButtonBuy = buy, CurrencyView = price });
    }

    /// <summary>
    /// One pattern serves both boosters and collectible items, so it carries two counts and an
    /// apply button; whoever fills an entry must show the set that fits.
    /// </summary>
    private static UiInventoryItemView EntryTemplate(UiObject parent)
    {
        var entry = UiBuild.Node(parent, nameof(UiInventoryItemView), new Vector2(ListWidth, EntryHeight));
        // The surface under the texts and the apply button takes the long press; the button, drawn above
        // it, takes its own taps, so a tap on apply is no release of the surface.
        var surface = UiBuild.Stretched(entry, "ButtonItemSelect").AddComponent<Image>();
        surface.Sprite = UiSkin.ButtonOutlined;
        surface.Type = ImageType.Sliced;
        // Slightly see-through, so the panel behind shows a little.
        surface.Color = new Rgba(1f, 1f, 1f, 0.9f);
        // Sits on the surface and not on the entry's root. The icon and the labels over it have
        // RaycastTarget off, so a press on them still reaches it.
        var press = surface.Owner.AddComponent<PointerEventTrigger>();

        var icon = UiBuild.Node(entry, "ImageIcon", new Vector2(88f)).AddComponent<Image>();
        // Spans 16 to 104 px, which leaves 16 px before the caption at 120, and 16 px above and
        // below in the 120 px entry.
        UiBuildingItemViewTemplate.TopLeft(icon.Rect, new Vector2(16f, -16f));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        // The caption ends a gap before the count beside the apply button ("Construction speed-up 5 min  x2").
        var caption = UiBuild.Label(entry, "TextCaption", UiSkin.BodySize, TextAnchor.MiddleLeft, new Vector2(CaptionWidth, 88f));
        UiBuildingItemViewTemplate.TopLeft(caption.Rect, new Vector2(120f, -16f));
        // Text that is too long for the caption's 238 px is made smaller to fit.
        caption.BestFit = true;
        caption.RaycastTarget = false;

        var amount = UiBuild.Label(entry, "TextAmount", UiSkin.TitleSize, TextAnchor.MiddleRight, new Vector2(160f, 88f));
        // Spans 448 to 608 px, the place the apply button takes at 452 to 612, so the two are not
        // meant to show together.
        UiBuildingItemViewTemplate.TopLeft(amount.Rect, new Vector2(ListWidth - 176f, -16f));
        amount.RaycastTarget = false;
        var withButton = UiBuild.Label(entry, "TextAmountWithButtonApply", UiSkin.BodySize, TextAnchor.MiddleRight, new Vector2(70f, 88f));
        // Spans 374 to 444 px: 16 px after the caption's end at 358 and 8 px before the apply
        // button.
        UiBuildingItemViewTemplate.TopLeft(withButton.Rect, new Vector2(ListWidth - 250f, -16f));
        withButton.RaycastTarget = false;
        var apply = UiBuild.Button(entry, "ButtonApply", main: true, new Vector2(160f, 72f), Vector2.Zero, out var applyText);
        // Ends at 612 px, 12 px from the entry's edge; 24 px above a height of 72 leaves 24 below,
        // which centres it.
        UiBuildingItemViewTemplate.TopLeft(apply.Rect, new Vector2(ListWidth - 172f, -24f));
        applyText.Color = GamePalette.Night;
        applyText.BestFit = true;
        // A margin inside the button, so a long caption ("ПРИМЕНИТЬ") shrinks before it touches the edges.
        applyText.Rect.SizeDelta = new Vector2(-24f, 0f);
        // Only a pattern for the collection, so it must not show in the list itself.
        entry.SetActive(false);

        var view = new UiInventoryItemView
        {
            Body = entry.Rect, TextCaption = caption, TextAmountWithButtonApply = withButton, TextAmount = amount, ImageIcon = icon,
            ButtonApply = apply, ButtonItemSelect = press, TextAplly = applyText,
        };
        return entry.AddComponent(view);
    }
}
