using System.Numerics;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;

namespace Vorn.Game.Ui.Windows.Hints;

/// <summary>
/// A caption-and-description hint that points at something on the map: its <see cref="UiViewCanvasGroup.Body"/>
/// is placed at a screen point, with the panel standing above it and a small pointer under it.
/// </summary>
public sealed class UiHintTextView : UiViewCanvasGroup
{
    public Text TextCaption { get; set; } = null!;
    public Text TextDescription { get; set; } = null!;

    /// <summary>Puts the point of the hint at a screen point (pixels, origin at the bottom left).</summary>
    public void MoveBodyTo(Vector3 screenPoint) => Body.Position = new Vector2(screenPoint.X, screenPoint.Y);
}

public sealed class UiHintTextViewTemplate : IViewTemplate<UiHintTextView>
{
    public static readonly Vector2 PanelSize = new(620f, 210f);

    public UiHintTextView Instantiate(UiObject parent)
    {
        var root = UiBuild.Stretched(parent, nameof(UiHintTextView));
        var body = UiBuild.Node(root, "Body", PanelSize);
        body.Rect.AnchorMin = body.Rect.AnchorMax = Vector2.Zero;
        body.Rect.Pivot = new Vector2(0.5f, 0f);
        var group = body.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;

        // The panel floats a little above the point, with a pointer down to it.
        var pointer = UiBuild.Node(body, "Pointer", new Vector2(22f, 22f));
        pointer.Rect.AnchorMin = pointer.Rect.AnchorMax = new Vector2(0.5f, 0f);
        pointer.Rect.AnchoredPosition = new Vector2(0f, 14f);
        pointer.Rect.LocalRotation = 45f;
        UiBuild.Fill(pointer, UiSkin.BorderColor);
        var panel = UiBuild.Node(body, "Panel", PanelSize - new Vector2(0f, 24f));
        panel.Rect.AnchorMin = panel.Rect.AnchorMax = new Vector2(0.5f, 0f);
        panel.Rect.Pivot = new Vector2(0.5f, 0f);
        panel.Rect.AnchoredPosition = new Vector2(0f, 24f);
        UiBuild.Panel(panel);
        var caption = UiBuild.Label(panel, "TextCaption", UiSkin.TitleSize, TextAnchor.UpperCenter, new Vector2(PanelSize.X - 48f, 44f),
            new Vector2(0f, 50f));
        caption.Color = UiSkin.Accent;
        caption.BestFit = true;
        var description = UiBuild.Label(panel, "TextDescription", UiSkin.BodySize, TextAnchor.UpperCenter,
            new Vector2(PanelSize.X - 48f, 100f), new Vector2(0f, -22f));
        description.BestFit = true;
        description.MinFontSize = 16f;
        root.SetActive(false);
        return root.AddComponent(new UiHintTextView
        {
            Body = body.Rect, CanvasGroup = group, TextCaption = caption, TextDescription = description,
        });
    }
}
