/*
 * Builds the four HUD corner panels from shared pieces and returns each as a view for its
 * controller to drive. Each template asks HudBuild.Corner for a full-screen root with a Body band
 * pinned to its corner, puts a panel in that band with HudBuild.Panel, then places badges and
 * texts at fixed offsets from the panel's left edge. The same corner vector must go to both calls,
 * since it decides where band and panel are anchored and which way the margin points. Both bottom
 * corners share BottomButton. Texts and fills get their live values later, through the view's
 * properties.
 */
using System.Numerics;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Frame.Art;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Graphics;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Hud;

/// <summary>
/// The corner panels' trees at the 1920×1080 reference. Each Body is a band of 104 px at its corner
/// (under a tenth of the screen's height) holding one panel 84 px high; numbers are 36 px beside their
/// badges, captions 30 px.
/// </summary>
internal static class HudBuild
{
    /// <summary>
    /// Holds the panel plus its inset: at the bottom 16 + 84 = 100, leaving 4 px; at the top 12 +
    /// 84 = 96, leaving 8 px. Raise it together with PanelHeight or Margin, or the panel will stick
    /// out of its band.
    /// </summary>
    public const float BandHeight = 104f;
    public const float PanelHeight = 84f;
    public const float Margin = 16f;
    public const float BadgeSize = 64f;

    /// <summary>The view over the whole screen and its Body band at the corner (anchor and pivot at the corner).</summary>
    public static (UiObject Root, RectTransform Body) Corner(UiObject parent, string name, Vector2 corner, float width)
    {
        var root = UiBuild.Stretched(parent, name);
        var body = UiBuild.Node(root, "Body", new Vector2(width, BandHeight));
        // Anchors and pivot share one point, so with a zero position the band sits flush in its
        // corner at any screen size.
        body.Rect.AnchorMin = body.Rect.AnchorMax = corner;
        body.Rect.Pivot = corner;
        body.Rect.AnchoredPosition = Vector2.Zero;
        return (root, body.Rect);
    }

    /// <summary>The panel inside a band, inset by the margin from the screen's edges.</summary>
    public static UiObject Panel(RectTransform body, Vector2 corner, float width, string name = "Panel", bool skinned = true)
    {
        var panel = UiBuild.Node(body.Owner, name, new Vector2(width, PanelHeight));
        panel.Rect.AnchorMin = panel.Rect.AnchorMax = corner;
        panel.Rect.Pivot = corner;
        // The inset points inward from whichever edge the corner touches. The 4 px belongs to the
        // top case alone: corner (0, 1) gives (16, -12), while corner (1, 0) gives (-16, 16).
        panel.Rect.AnchoredPosition = new Vector2(corner.X < 0.5f ? Margin : -Margin, corner.Y < 0.5f ? Margin : -Margin + 4f);
        if (skinned) UiBuild.Panel(panel);
        return panel;
    }

    /// <summary>A badge picture that takes no touches, left edge at x.</summary>
    public static Image Badge(UiObject parent, string name, UiSprite? sprite, float x, float size = BadgeSize)
    {
        // The position is that of the centre, so half the size is added to x: x = 12 and size 72
        // give a centre at 48 and a span of 12 to 84. It counts from the parent's left edge once
        // the anchors below are set.
        var image = UiBuild.Node(parent, name, new Vector2(size), new Vector2(x + size / 2f, 0f)).AddComponent<Image>();
        image.Rect.AnchorMin = image.Rect.AnchorMax = new Vector2(0f, 0.5f);
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A one-line text, left edge at x, vertically centred.</summary>
    public static Text Line(UiObject parent, string name, float size, float x, float width, TextAnchor alignment = TextAnchor.MiddleLeft)
    {
        // The box is as tall as the panel, so middle alignment centres the line vertically. Like
        // Badge, it turns the left edge x into a centre by adding half the width.
        var text = UiBuild.Label(parent, name, size, alignment, new Vector2(width, PanelHeight), new Vector2(x + width / 2f, 0f));
        text.Rect.AnchorMin = text.Rect.AnchorMax = new Vector2(0f, 0.5f);
        text.Wrap = false;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>A badge painted from a style, for pictures that are the HUD's own.</summary>
    public static UiSprite Painted(string name, Rgba colour, IconGlyph glyph) =>
        new(IconPainter.Paint(name, new IconStyle(colour, IconShape.Round, glyph), 96), name: name);
}

/// <summary>
/// Puts the level badge at 12 to 84 px, with the progress text above the bar to its right, both
/// starting at 100. The whole panel is the button.
/// </summary>
public sealed class UiTopLeftViewTemplate : IViewTemplate<UiTopLeftView>
{
    public UiTopLeftView Instantiate(UiObject parent)
    {
        var corner = new Vector2(0f, 1f);
        var (root, body) = HudBuild.Corner(parent, nameof(UiTopLeftView), corner, 560f);
        var panel = HudBuild.Panel(body, corner, 520f);
        var button = panel.AddComponent<Button>();
        // The skinned panel already carries an Image, so it is fetched here. BottomButton asks for
        // an unskinned panel and must add its own.
        button.TargetGraphic = panel.GetComponent<Image>();
        button.Colors = UiSkin.ButtonColors;

        // The level number sits on a plain badge in the experience colour, where flying experience lands.
        var badge = HudBuild.Badge(panel, "ImageIconXp", HudBuild.Painted("hud-level", UiSkin.Positive, IconGlyph.None), 12f, 72f);
        // Created with zero size and then stretched, so the number takes its bounds from the badge
        // and stays centred on it.
        var level = UiBuild.Label(badge.Owner, "TextXpLevel", UiSkin.BodySize, TextAnchor.MiddleCenter, Vector2.Zero);
        level.Rect.Stretch();
        level.Color = GamePalette.Night;
        level.Wrap = false;

        var progress = HudBuild.Line(panel, "TextXpProgress", UiSkin.BodySize, 100f, 400f);
        // Line centres its text, so it is raised to make room for the bar. At 40 px high and 14 up
        // it spans -6 to 34 around the panel's middle; the bar, 20 px high at -20, spans -30 to
        // -10, leaving a 4 px gap.
        progress.Rect.AnchoredPosition += new Vector2(0f, 14f);
        progress.Rect.SizeDelta = new Vector2(400f, 40f);
        var track = UiBuild.Node(panel, "SliderXp", new Vector2(396f, 20f), new Vector2(100f + 198f, -20f));
        track.Rect.AnchorMin = track.Rect.AnchorMax = new Vector2(0f, 0.5f);
        UiBuild.Fill(track, new Rgba(1f, 1f, 1f, 0.12f));
        var fill = UiBuild.Stretched(track, "ImageSliderXpFill");
        var fillImage = UiBuild.Fill(fill, UiSkin.Positive);
        // The fill keeps the full width of the track and FillAmount cuts how much of it shows, so
        // progress changes need no resizing. It starts empty.
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillAmount = 0f;

        return root.AddComponent(new UiTopLeftView
        {
            Body = body, TextXpLevel = level, TextXpProgress = progress, ImageIconXp = badge, ImageSliderXpFill = fillImage, ButtonXp = button,
        });
    }
}

/// <summary>
/// Lays out one 600 px row: coins badge 16 to 80, its amount 88 to 264, cash badge 272 to 336, its
/// amount 344 to 504, and the add button 520 to 584. Widening one part means shifting those after
/// it. A currency without an icon leaves its badge with no sprite, and the amount is still built.
/// </summary>
public sealed class UiTopRightViewTemplate(IconSettings icons) : IViewTemplate<UiTopRightView>
{
    public UiTopRightView Instantiate(UiObject parent)
    {
        var corner = new Vector2(1f, 1f);
        var (root, body) = HudBuild.Corner(parent, nameof(UiTopRightView), corner, 640f);
        var panel = HudBuild.Panel(body, corner, 600f);
        var coins = HudBuild.Badge(panel, "ImageCoins", icons.GetCurrencyIcon(ECurrencyType.Soft)?.UiSprite, 16f);
        var coinsAmount = HudBuild.Line(panel, "TextCoinsAmount", UiSkin.CounterSize, 88f, 176f);
        var cash = HudBuild.Badge(panel, "ImageCash", icons.GetCurrencyIcon(ECurrencyType.Hard)?.UiSprite, 272f);
        var cashAmount = HudBuild.Line(panel, "TextCashAmount", UiSkin.CounterSize, 344f, 160f);
        // Centre of the 64 px button: panel width less the 16 px margin and half the button, 552
        // from the left edge.
        var add = UiBuild.Button(panel, "ButtonAdd", main: true, new Vector2(64f), new Vector2(600f - 16f - 32f, 0f), out var plus);
        add.Rect.AnchorMin = add.Rect.AnchorMax = new Vector2(0f, 0.5f);
        plus.Value = "+";
        plus.FontSize = UiSkin.TitleSize;
        return root.AddComponent(new UiTopRightView
        {
            Body = body, ButtonAdd = add, TextCoinsAmount = coinsAmount, TextCashAmount = cashAmount, ImageCoins = coins, ImageCash = cash,
        });
    }
}

public sealed class UiDownLeftViewTemplate : IViewTemplate<UiDownLeftView>
{
    public UiDownLeftView Instantiate(UiObject parent)
    {
        var corner = Vector2.Zero;
        var (root, body) = HudBuild.Corner(parent, nameof(UiDownLeftView), corner, 340f);
        var (button, caption) = BottomButton(body, corner, "ButtonShop", HudBuild.Painted("hud-shop", Rgba.FromHex("#F4A261"), IconGlyph.House));
        // The hand is a text glyph, so the view is given the label's owner, which its controller
        // switches on and off. It is anchored to the band's top edge and raised by 24 px, so it
        // reaches above the band and moves with Body.
        var hand = UiBuild.Label(body.Owner, "ImageForefingerHand", UiSkin.TitleSize, TextAnchor.MiddleCenter, new Vector2(64f), new Vector2(0f, 0f));
        hand.Rect.AnchorMin = hand.Rect.AnchorMax = new Vector2(0f, 1f);
        hand.Rect.AnchoredPosition = new Vector2(HudBuild.Margin + 48f, 24f);
        hand.Value = "▼";
        hand.Color = UiSkin.Accent;
        return root.AddComponent(new UiDownLeftView { Body = body, ButtonShop = button, ImageForefingerHand = hand.Owner, TextShop = caption });
    }

    /// <summary>A filled main button with its badge and caption, shared by both bottom corners.</summary>
    internal static (Button Button, Text Caption) BottomButton(RectTransform body, Vector2 corner, string name, UiSprite badge)
    {
        // Unskinned, because the filled sprite added next is the background and also the graphic
        // the button tints.
        var panel = HudBuild.Panel(body, corner, 300f, name, skinned: false);
        var image = panel.AddComponent<Image>();
        image.Sprite = UiSkin.ButtonFilled;
        image.Type = ImageType.Sliced;
        var button = panel.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = UiSkin.ButtonColors;
        HudBuild.Badge(panel, "Badge", badge, 12f);
        // Starts 8 px after the badge, which ends at 76, and runs to 288 of the panel's 300 px.
        var caption = HudBuild.Line(panel, "Text", UiSkin.BodySize, 84f, 204f, TextAnchor.MiddleCenter);
        caption.Color = GamePalette.Night;
        return (button, caption);
    }
}

/// <summary>
/// Mirrors the shop corner through the shared BottomButton; only the corner, names and badge
/// differ, and there is no hand.
/// </summary>
public sealed class UiDownRightViewTemplate : IViewTemplate<UiDownRightView>
{
    public UiDownRightView Instantiate(UiObject parent)
    {
        var corner = new Vector2(1f, 0f);
        var (root, body) = HudBuild.Corner(parent, nameof(UiDownRightView), corner, 340f);
        var (button, caption) = UiDownLeftViewTemplate.BottomButton(body, corner, "ButtonInventory",
            HudBuild.Painted("hud-inventory", Rgba.FromHex("#8ECAE6"), IconGlyph.Crate));
        return root.AddComponent(new UiDownRightView { Body = body, ButtonInventory = button, TextInventory = caption });
    }
}
