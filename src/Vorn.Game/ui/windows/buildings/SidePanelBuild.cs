using System.Numerics;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Platform.Graphics;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Layout;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>
/// The frame the building shop and the inventory share at the 1920×1080 reference: a panel 680 px wide at
/// one side edge, between the top HUD band and the bottom, with its title and close button on top, a row
/// of 88 px tabs, and a scrolling list below with its scroll bar.
/// </summary>
internal static class SidePanelBuild
{
    public const float PanelWidth = 680f;
    public const float TabSize = 88f;
    private const float TopBand = 120f;
    private const float ListTop = 196f;

    public sealed record Frame(UiObject Body, Text Title, Button Close, UiObject Tabs, ToggleGroup Group, ScrollView Scroll, UiObject Content,
        Image Handle);

    /// <param name="rightEdge">The panel stands at the right edge (the inventory), else at the left (the shop).</param>
    public static Frame Build(UiObject root, string titleName, float titleWidth, bool rightEdge)
    {
        var side = rightEdge ? 1f : 0f;
        var body = UiBuild.Node(root, "Body", new Vector2(PanelWidth, 0f));
        body.Rect.AnchorMin = new Vector2(side, 0f);
        body.Rect.AnchorMax = new Vector2(side, 1f);
        body.Rect.Pivot = new Vector2(side, 0.5f);
        body.Rect.SizeDelta = new Vector2(PanelWidth, -(TopBand + 16f));
        body.Rect.AnchoredPosition = new Vector2(0f, (16f - TopBand) / 2f);
        UiBuild.Panel(body).RaycastTarget = true;

        var title = UiBuild.Label(body, titleName, UiSkin.TitleSize, TextAnchor.MiddleLeft, new Vector2(titleWidth, 64f));
        UiBuildingItemViewTemplate.TopLeft(title.Rect, new Vector2(28f, -16f));
        title.Wrap = false;
        title.BestFit = true;
        var close = UiBuild.CloseButton(body);

        var tabs = UiBuild.Node(body, "ToggleGroup", new Vector2(PanelWidth - 56f, TabSize));
        UiBuildingItemViewTemplate.TopLeft(tabs.Rect, new Vector2(28f, -88f));
        var group = tabs.AddComponent<ToggleGroup>();
        var row = tabs.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 12f;
        row.ChildForceExpandWidth = row.ChildForceExpandHeight = row.ChildControlWidth = row.ChildControlHeight = false;

        var viewport = UiBuild.Node(body, "Viewport", Vector2.Zero);
        Inset(viewport.Rect, 20f, 36f, ListTop, 20f);
        viewport.AddComponent<RectMask>();
        UiBuild.Fill(viewport, Rgba.Clear, raycastTarget: true);
        var content = UiBuild.Node(viewport, "Content", Vector2.Zero);
        content.Rect.AnchorMin = new Vector2(0f, 1f);
        content.Rect.AnchorMax = new Vector2(1f, 1f);
        content.Rect.Pivot = new Vector2(0.5f, 1f);
        content.Rect.SizeDelta = Vector2.Zero;
        content.Rect.AnchoredPosition = Vector2.Zero;
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.Content = content.Rect;
        scroll.Horizontal = false;

        var track = UiBuild.Node(body, "ScrollBar", new Vector2(8f, 0f));
        Inset(track.Rect, PanelWidth - 24f, 16f, ListTop, 20f);
        var handle = UiBuild.Fill(track, UiSkin.Accent.WithAlpha(0.5f));
        handle.Enabled = false;
        return new Frame(body, title, close, tabs, group, scroll, content, handle);
    }

    /// <summary>Stretches the rect over its parent, inset by the margins.</summary>
    public static void Inset(RectTransform rect, float left, float right, float top, float bottom)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(-(left + right), -(top + bottom));
        rect.AnchoredPosition = new Vector2((left - right) / 2f, (bottom - top) / 2f);
    }
}
