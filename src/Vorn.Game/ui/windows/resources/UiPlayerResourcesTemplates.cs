/*
 * Builds the object trees of the panel and the selector in code and hands each to its controller
 * as a view with the parts filled in. Each Instantiate makes a stretched root, hangs a body from
 * the middle of the top edge, fills it and adds the view component last, when the parts it refers
 * to exist. The selector also builds one inactive model row, which its collection uses as the
 * template for the rows the controller adds. Which parts are visible at a given moment is left to
 * the controllers.
 */
using System.Numerics;
using Vorn.Game.Frame.Art;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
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

namespace Vorn.Game.Ui.Windows.Resources;

/// <summary>
/// The resource panel's tree (reference pixels at 1920×1080): a band in the middle of the top edge,
/// between the level and the currency corners, holding one panel with the icon, the count and the
/// energy timer badge.
/// </summary>
public sealed class UiPlayerResourcesViewTemplate(IconSettings icons) : IViewTemplate<UiPlayerResourcesView>
{
    /// <summary>
    /// The icon, badge and hand positions are derived from this width, so they follow when it
    /// changes: the icon sits at -200 + 48 = -152 and the badge at 200 - 72 = 128.
    /// </summary>
    public const float PanelWidth = 400f;

    /// <summary>The count's x as authored: left of the middle, making room for the timer badge.</summary>
    public const float CountX = -28f;

    public UiPlayerResourcesView Instantiate(UiObject parent)
    {
        var root = UiBuild.Stretched(parent, nameof(UiPlayerResourcesView));
        // The body is 32 wider than the panel, 16 on each side. It is the part the controller
        // slides and pulses, while the root stays in place.
        var body = UiBuild.Node(root, "Body", new Vector2(PanelWidth + 32f, 104f));
        // Anchors and pivot share the top centre, so position zero puts the body's upper edge on
        // the top of the screen at any width.
        body.Rect.AnchorMin = body.Rect.AnchorMax = new Vector2(0.5f, 1f);
        body.Rect.Pivot = new Vector2(0.5f, 1f);
        body.Rect.AnchoredPosition = Vector2.Zero;
        var panel = UiBuild.Node(body, "Panel", new Vector2(PanelWidth, 84f), new Vector2(0f, -6f));
        var image = UiBuild.Panel(panel);
        var button = panel.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = UiSkin.ButtonColors;

        var icon = HintBuild.Icon(panel, "ImageIcon", 64f, new Vector2(-PanelWidth / 2f + 48f, 0f));
        // This x is the position beside the badge. The controller reads it once in Initialize and
        // mirrors it to +28 when the badge is off.
        var count = UiBuild.Label(panel, "TextCount", UiSkin.CounterSize, TextAnchor.MiddleCenter, new Vector2(200f, 84f), new Vector2(CountX, 0f));
        count.Wrap = false;
        // Needed because the controller writes limited counts inside a colour tag; without rich
        // text the tag itself would be drawn.
        count.RichText = true;
        // Takes the label out of pointer hits, so a tap on the number lands on the panel's image
        // and its button.
        count.RaycastTarget = false;

        // Backlight, clock and time are children of this node, so one SetActive switches the whole
        // badge. The controller also reads its active state to place the count.
        var status = UiBuild.Node(panel, "ImageStatusIcon", new Vector2(120f, 72f), new Vector2(PanelWidth / 2f - 72f, 0f));
        var backlight = UiBuild.Fill(UiBuild.Stretched(status, "ImageTimerBacklight"), UiSkin.Accent.WithAlpha(0.18f));
        backlight.Sprite = UiSkin.ButtonFilled;
        backlight.Type = ImageType.Sliced;
        var timer = HintBuild.Icon(status, "Timer", 32f, new Vector2(0f, 16f));
        // Falls back to the clock when the timer icon or its sprite is missing; if both are
        // missing the image has no sprite.
        timer.Sprite = icons.StatusTimer?.UiSprite ?? icons.Clock?.UiSprite;
        var time = UiBuild.Label(status, "TextStatus", UiSkin.SmallSize, TextAnchor.MiddleCenter, new Vector2(120f, 32f), new Vector2(0f, -16f));
        time.Wrap = false;
        // A long time shrinks down to size 16 to fit the 120 wide box, since wrapping is off.
        time.BestFit = true;
        time.MinFontSize = 16f;
        time.RaycastTarget = false;

        var help = UiBuild.Node(panel, "HelpPoint", new Vector2(10f), new Vector2(0f, -60f));
        // Both hands are left active here; the controller's Initialize switches them off, and
        // later calls show them one by one.
        var hand = Hand(panel, "ImageForefingerHand", new Vector2(40f, -76f));
        var handIcon = Hand(panel, "ImageForefingerHandIconTarget", new Vector2(-PanelWidth / 2f + 60f, -76f));
        return root.AddComponent(new UiPlayerResourcesView
        {
            Body = body.Rect,
            TextCount = count,
            ImageIcon = icon,
            ButtonSelect = button,
            ImageStatusIcon = status,
            ImageTimerBacklight = backlight.Owner,
            TextStatus = time,
            HelpPoint = help.Rect,
            ImageForefingerHand = hand,
            ImageForefingerHandIconTarget = handIcon,
        });
    }

    /// <summary>
    /// Draws the pointing hand as a text glyph and returns the object rather than the label,
    /// because callers only switch it on and off.
    /// </summary>
    internal static UiObject Hand(UiObject parent, string name, Vector2 position)
    {
        var hand = UiBuild.Label(parent, name, 64f, TextAnchor.MiddleCenter, new Vector2(80f), position);
        hand.Value = "☝";
        hand.Color = GamePalette.White;
        hand.RaycastTarget = false;
        return hand.Owner;
    }
}

/// <summary>
/// The resource selector's tree: a panel hanging under the resource panel with a header, a close
/// button and one toggle row per resource, each on the resource's own colour.
/// </summary>
public sealed class UiPlayerResourcesSelectViewTemplate(ILocalizationSetter localizationSetter, SignalBus signalBus)
    : IViewTemplate<UiPlayerResourcesSelectView>
{
    /// <summary>
    /// With the list's spacing of 6, seven rows take 7 × 84 + 6 × 6 = 624 of its 640 height, and an
    /// eighth would pass it.
    /// </summary>
    public const float RowHeight = 84f;

    public UiPlayerResourcesSelectView Instantiate(UiObject parent)
    {
        var obj = UiBuild.Stretched(parent, nameof(UiPlayerResourcesSelectView));
        var body = UiBuild.Node(obj, "Body", new Vector2(640f, 760f));
        body.Rect.AnchorMin = body.Rect.AnchorMax = new Vector2(0.5f, 1f);
        body.Rect.Pivot = new Vector2(0.5f, 1f);
        // Starts 120 below the top edge, which leaves 16 under the resource panel's 104 high body.
        body.Rect.AnchoredPosition = new Vector2(0f, -120f);
        UiBuild.Panel(body);
        // The controller's fades work on this group, so the whole body changes its opacity
        // together.
        var group = body.AddComponent<CanvasGroup>();
        var header = UiBuild.Label(body, "TextHeader", UiSkin.TitleSize, TextAnchor.MiddleCenter, new Vector2(520f, 64f), new Vector2(0f, 330f));
        header.Color = UiSkin.Accent;
        header.BestFit = true;

        var list = UiBuild.Node(body, "CollectionPlayerResourceItems", new Vector2(600f, 640f), new Vector2(0f, -40f));
        var layout = list.AddComponent<VerticalLayoutGroup>();
        layout.Spacing = 6f;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        HintBuild.Fixed(layout);
        // The model row hangs from the body and not from the list, which keeps it out of the
        // list's layout and of the toggle group's object. It must exist before the collection that
        // takes it as template.
        var template = Row(body);
        var view = obj.AddComponent(new UiPlayerResourcesSelectView
        {
            Body = body.Rect,
            CanvasGroup = group,
            ButtonClose = UiBuild.CloseButton(body),
            TextHeader = header,
            ToggleGroup = list.AddComponent<ToggleGroup>(),
            CollectionPlayerResourceItems = list.AddComponent(new UiCollection<UiPlayerResourceItem>(localizationSetter, signalBus)
            {
                CollectionRoot = list, CollectionTemplate = template,
            }),
        });
        // Switched off once complete; the controller also hides the window in Initialize and shows
        // it on request.
        obj.SetActive(false);
        return view;
    }

    /// <summary>
    /// The background does two jobs: it is the toggle's target graphic and the image the controller
    /// tints with the resource's colour.
    /// </summary>
    private static UiPlayerResourceItem Row(UiObject body)
    {
        var obj = UiBuild.Node(body, nameof(UiPlayerResourceItem), new Vector2(588f, RowHeight));
        var background = obj.AddComponent<Image>();
        background.Sprite = UiSkin.ButtonFilled;
        background.Type = ImageType.Sliced;
        var toggle = obj.AddComponent<Toggle>();
        toggle.TargetGraphic = background;
        toggle.Colors = UiSkin.ButtonColors;
        // An outline as large as the row marks the one that is on. It takes no pointer hits, so
        // clicks go through to the background.
        var mark = UiBuild.Node(obj, "Checkmark", new Vector2(588f, RowHeight)).AddComponent<Image>();
        mark.Sprite = UiSkin.ButtonOutlined;
        mark.Type = ImageType.Sliced;
        mark.RaycastTarget = false;
        toggle.Checkmark = mark;

        var icon = HintBuild.Icon(obj, "ImageIcon", 60f, new Vector2(-250f, 0f));
        var caption = UiBuild.Label(obj, "TextCaption", UiSkin.BodySize, TextAnchor.MiddleLeft, new Vector2(220f, 60f), new Vector2(-96f, 0f));
        caption.BestFit = true;
        caption.RaycastTarget = false;
        // Spans 40 to 280 from the row's centre, the same space as the two badges, so the
        // controller shows either this count or the badges.
        var count = UiBuild.Label(obj, "TextCount", UiSkin.BodySize, TextAnchor.MiddleRight, new Vector2(240f, 60f), new Vector2(160f, 0f));
        count.Wrap = false;
        count.RaycastTarget = false;
        var (firstIcon, firstText) = Badge(obj, "ImageAmountFirst", "TextAmountFirst", 70f);
        var (secondIcon, secondText) = Badge(obj, "ImageAmountSecond", "TextAmountSecond", 200f);
        var item = obj.AddComponent(new UiPlayerResourceItem
        {
            ToggleSelect = toggle,
            ImageIcon = icon,
            ImageColorBg = background,
            TextCaption = caption,
            TextCount = count,
            ImageAmountFirst = firstIcon,
            TextAmountFirst = firstText,
            ImageAmountSecond = secondIcon,
            TextAmountSecond = secondText,
        });
        obj.SetActive(false);
        return item;
    }

    // A small icon with its number to the right; the icon's object carries both.
    private static (Image Icon, Text Amount) Badge(UiObject row, string iconName, string textName, float x)
    {
        // The number is placed relative to the icon: for x = 70 the icon sits at 30 and the number
        // at 30 + 70 = 100. Hiding the icon's object hides the number too.
        var icon = HintBuild.Icon(row, iconName, 40f, new Vector2(x - 40f, 0f));
        var amount = UiBuild.Label(icon.Owner, textName, UiSkin.BodySize, TextAnchor.MiddleLeft, new Vector2(90f, 48f), new Vector2(70f, 0f));
        amount.Wrap = false;
        amount.RaycastTarget = false;
        return (icon, amount);
    }
}
