using System.Numerics;
using Vorn.Game.Frame.Art;
using Vorn.Platform.Graphics;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Framework.Widgets;

/// <summary>Small steps for view templates: nodes, panels, labels and buttons in the game's skin.</summary>
public static class UiBuild
{
    /// <summary>A node under parent, centred, of the given size (reference pixels).</summary>
    public static UiObject Node(UiObject parent, string name, Vector2 size, Vector2 position = default)
    {
        var obj = new UiObject(name);
        obj.SetParent(parent);
        obj.Rect.SizeDelta = size;
        obj.Rect.AnchoredPosition = position;
        return obj;
    }

    /// <summary>A node that fills its parent.</summary>
    public static UiObject Stretched(UiObject parent, string name)
    {
        var obj = new UiObject(name);
        obj.SetParent(parent);
        obj.Rect.Stretch();
        return obj;
    }

    /// <summary>The dark rounded panel with its border, nine-sliced.</summary>
    public static Image Panel(UiObject obj)
    {
        var image = obj.AddComponent<Image>();
        image.Sprite = UiSkin.Panel;
        image.Type = ImageType.Sliced;
        return image;
    }

    /// <summary>A flat colour over the whole object.</summary>
    public static Image Fill(UiObject obj, Rgba color, bool raycastTarget = false)
    {
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    public static Text Label(UiObject parent, string name, float fontSize, TextAnchor alignment, Vector2 size, Vector2 position = default)
    {
        var obj = Node(parent, name, size, position);
        var text = obj.AddComponent<Text>();
        text.FontSize = fontSize;
        // Best fit may shrink a label, never below the small print.
        text.MinFontSize = UiSkin.SmallSize;
        text.Alignment = alignment;
        text.Color = UiSkin.TextColor;
        return text;
    }

    /// <summary>A button with a centred caption: filled accent for the main action, outlined otherwise.</summary>
    public static Button Button(UiObject parent, string name, bool main, Vector2 size, Vector2 position, out Text caption)
    {
        var obj = Node(parent, name, size, position);
        var image = obj.AddComponent<Image>();
        image.Sprite = main ? UiSkin.ButtonFilled : UiSkin.ButtonOutlined;
        image.Type = ImageType.Sliced;
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = UiSkin.ButtonColors;
        caption = Label(obj, "Text", UiSkin.BodySize, TextAnchor.MiddleCenter, Vector2.Zero);
        caption.Rect.Stretch();
        if (main) caption.Color = GamePalette.Night;
        return button;
    }

    /// <summary>A small square close button with a cross, at the panel's top-right corner.</summary>
    public static Button CloseButton(UiObject panel, string name = "ButtonClose")
    {
        var button = Button(panel, name, main: false, new Vector2(48f), Vector2.Zero, out var cross);
        var rect = button.Rect;
        rect.AnchorMin = rect.AnchorMax = Vector2.One;
        rect.Pivot = Vector2.One;
        rect.AnchoredPosition = new Vector2(-12f, -12f);
        cross.Value = "X";
        cross.FontSize = UiSkin.BodySize;
        // Escape is the close button of whichever panel is drawn on top.
        return button.ClosesOnEscape();
    }

    /// <summary>
    /// A toggle drawn as an outlined button whose filled accent mark shows while it is on, with a
    /// centred caption; it joins <paramref name="group"/> when given.
    /// </summary>
    public static (Toggle Toggle, Text Caption) Switch(UiObject parent, string name, Vector2 size, Vector2 position, ToggleGroup? group)
    {
        var node = Node(parent, name, size, position);
        var surface = node.AddComponent<Image>();
        surface.Sprite = UiSkin.ButtonOutlined;
        surface.Type = ImageType.Sliced;
        var mark = Stretched(node, "Checkmark").AddComponent<Image>();
        mark.Sprite = UiSkin.ButtonFilled;
        mark.Type = ImageType.Sliced;
        mark.Color = UiSkin.Accent.WithAlpha(0.45f);
        mark.RaycastTarget = false;
        // Off until it is switched on.
        mark.Enabled = false;
        var toggle = node.AddComponent<Toggle>();
        toggle.TargetGraphic = surface;
        toggle.Checkmark = mark;
        toggle.Colors = UiSkin.ButtonColors;
        toggle.Group = group;
        var caption = Label(node, "Text", UiSkin.BodySize, TextAnchor.MiddleCenter, Vector2.Zero);
        caption.Rect.Stretch();
        caption.BestFit = true;
        caption.RaycastTarget = false;
        return (toggle, caption);
    }
}
