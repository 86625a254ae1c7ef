using System.Numerics;
using Vorn.Game.Frame.Art;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Layout;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Hints;

/// <summary>Building steps the hint templates share (reference pixels at 1920×1080).</summary>
internal static class HintBuild
{
    public const float Inset = 24f;

    /// <summary>
    /// A point hint: a full-screen sub-view object that lets every touch through, with a panel that
    /// grows with its texts. The panel is placed by the overlay; the texts go in with <see cref="Text"/>.
    /// </summary>
    public static (UiObject Root, RectTransform Body, CanvasGroup Group) PointHint(UiObject parent, string name, float width)
    {
        var root = UiBuild.Stretched(parent, name);
        var group = root.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var body = UiBuild.Node(root, "Body", new Vector2(width, 80f));
        UiBuild.Panel(body).RaycastTarget = false;
        var layout = body.AddComponent<VerticalLayoutGroup>();
        layout.Padding = Padding.All(Inset);
        layout.Spacing = 8f;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        layout.ChildForceExpandHeight = false;
        body.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        root.SetActive(false);
        return (root, body.Rect, group);
    }

    /// <summary>A wrapped, centred text in a point-hint panel.</summary>
    public static Text Text(RectTransform body, string name, float size)
    {
        var text = UiBuild.Label(body.Owner, name, size, TextAnchor.MiddleCenter, new Vector2(100f, size * 1.3f));
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// A modal panel's sub-view: a full-screen object with the panel in the middle. The dimming
    /// background behind it belongs to the overlay.
    /// </summary>
    public static (UiObject Root, UiObject Panel, CanvasGroup Group) ModalPanel(UiObject parent, string name, Vector2 size)
    {
        var root = UiBuild.Stretched(parent, name);
        var panel = UiBuild.Node(root, "Body", size);
        UiBuild.Panel(panel);
        var group = panel.AddComponent<CanvasGroup>();
        root.SetActive(false);
        return (root, panel, group);
    }

    // Texts the openers fill shrink to their box rather than overflow it, never below the small print size.
    public static Text Caption(UiObject panel, float width, float y, float height = 56f) =>
        Fitted(UiBuild.Label(panel, "TextCaption", UiSkin.TitleSize, TextAnchor.MiddleCenter, new Vector2(width, height), new Vector2(0f, y)));

    public static Text Description(UiObject panel, float width, float height, float y) =>
        Fitted(UiBuild.Label(panel, "TextDescription", UiSkin.BodySize, TextAnchor.MiddleCenter, new Vector2(width, height), new Vector2(0f, y)));

    private static Text Fitted(Text text)
    {
        text.BestFit = true;
        text.MinFontSize = UiSkin.SmallSize;
        return text;
    }

    /// <summary>A square picture that keeps its proportions and takes no touches.</summary>
    public static Image Icon(UiObject parent, string name, float size, Vector2 position)
    {
        var image = UiBuild.Node(parent, name, new Vector2(size), position).AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>An amount beside its icon, left to right, centred on position.</summary>
    public static (Image Icon, Text Amount) Amount(UiObject parent, string iconName, string textName, Vector2 position, float iconSize = 64f)
    {
        var row = UiBuild.Node(parent, iconName + "Row", new Vector2(260f, iconSize), position);
        var icon = Icon(row, iconName, iconSize, new Vector2(-60f, 0f));
        var amount = UiBuild.Label(row, textName, UiSkin.CounterSize, TextAnchor.MiddleLeft, new Vector2(160f, iconSize), new Vector2(56f, 0f));
        amount.RaycastTarget = false;
        return (icon, amount);
    }

    /// <summary>The price line: prefix, icon and amount side by side and centred, inside a button or on its own.</summary>
    public static UiCurrencyView Currency(UiObject parent, Vector2 position, float width, bool onMainButton)
    {
        var obj = UiBuild.Node(parent, "UiCurrencyView", new Vector2(width, 56f), position);
        var row = obj.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.Spacing = 10f;
        row.ChildForceExpandWidth = false;
        row.ChildControlHeight = false;
        var prefix = RowText(obj, "TextCurrencyPrefix");
        var icon = Icon(obj, "ImageCurrencyIcon", 44f, Vector2.Zero);
        var size = icon.Owner.AddComponent<LayoutElement>();
        size.PreferredWidth = 44f;
        var amount = RowText(obj, "TextCurrencyAmount");
        if (onMainButton) prefix.Color = amount.Color = GamePalette.Night;
        return obj.AddComponent(new UiCurrencyView { TextCurrencyPrefix = prefix, TextCurrencyAmount = amount, ImageCurrencyIcon = icon });
    }

    /// <summary>An icon and its amount side by side and centred: the hints' <see cref="UiCurrencyItemView"/>.</summary>
    public static UiCurrencyItemView CurrencyItem(UiObject parent, string name, Vector2 size, float iconSize, float fontSize,
        Vector2 position = default)
    {
        var item = UiBuild.Node(parent, name, size, position);
        var row = item.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.Spacing = 10f;
        row.ChildForceExpandWidth = false;
        row.ChildControlHeight = false;
        var icon = Icon(item, "ImageIcon", iconSize, Vector2.Zero);
        icon.Owner.AddComponent<LayoutElement>().PreferredWidth = iconSize;
        var amount = UiBuild.Label(item, "TextAmount", fontSize, TextAnchor.MiddleLeft, new Vector2(10f, size.Y));
        amount.Wrap = false;
        amount.RaycastTarget = false;
        return item.AddComponent(new UiCurrencyItemView { ImageIcon = icon, TextAmount = amount });
    }

    private static Text RowText(UiObject row, string name)
    {
        var text = UiBuild.Label(row, name, UiSkin.BodySize, TextAnchor.MiddleCenter, new Vector2(10f, 56f));
        text.Wrap = false;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A list whose items keep their own sizes: the group only places them.</summary>
    public static void Fixed(LayoutGroup layout)
    {
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
    }

    public static Button Button(UiObject panel, string name, bool main, Vector2 position, out Text caption, float width = 380f) =>
        UiBuild.Button(panel, name, main, new Vector2(width, 96f), position, out caption);
}
