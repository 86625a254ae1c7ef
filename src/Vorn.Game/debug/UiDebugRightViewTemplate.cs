#if DEBUG
using System.Numerics;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Debug;

/// <summary>The right panel's tree at the right edge: the version, the tapped tile and the two shop switches.</summary>
public sealed class UiDebugRightViewTemplate : IViewTemplate<UiDebugRightView>
{
    private const float Width = 420f;
    private const float Step = DebugUi.RowHeight + 8f;

    public UiDebugRightView Instantiate(UiObject parent)
    {
        var obj = DebugUi.Screen(parent, nameof(UiDebugRightView));
        var body = DebugUi.Corner(obj, "Body", new Vector2(1f, 0.5f), new Vector2(Width, 4 * Step + 24f), new Vector2(-12f, 0f));
        var version = Line(body, "TextBuildVersion", 0);
        var tap = Line(body, "TextGroundTapInfo", 1);
        return obj.AddComponent(new UiDebugRightView
        {
            Body = body.Rect,
            TextBuildVersion = version,
            TextGroundTapInfo = tap,
            ToggleDisableCheckXp = Switch(body, "ToggleDisableCheckXp", "No level check", 2),
            ToggleDisableCheckBuildingCount = Switch(body, "ToggleDisableCheckBuildingCount", "No count limit", 3),
        });
    }

    private static Vorn.Platform.Ui.Typography.Text Line(UiObject body, string name, int row)
    {
        var text = DebugUi.Line(body, name, new Vector2(Width - 24f, DebugUi.RowHeight), new Vector2(0f, -12f - row * Step));
        text.Rect.AnchorMin = text.Rect.AnchorMax = text.Rect.Pivot = new Vector2(0.5f, 1f);
        return text;
    }

    // A box that fills when on, with its caption beside it.
    private static Toggle Switch(UiObject body, string name, string caption, int row)
    {
        var node = UiBuild.Node(body, name, new Vector2(Width - 24f, DebugUi.RowHeight), new Vector2(0f, -12f - row * Step));
        node.Rect.AnchorMin = node.Rect.AnchorMax = node.Rect.Pivot = new Vector2(0.5f, 1f);
        var box = UiBuild.Node(node, "Box", new Vector2(DebugUi.RowHeight));
        box.Rect.AnchorMin = box.Rect.AnchorMax = box.Rect.Pivot = new Vector2(0f, 0.5f);
        var background = UiBuild.Panel(box);
        var check = UiBuild.Fill(UiBuild.Node(box, "Checkmark", new Vector2(DebugUi.RowHeight - 16f)), UiSkin.Accent);
        check.Enabled = false;
        var text = DebugUi.Line(node, "Text", new Vector2(Width - 90f, DebugUi.RowHeight), new Vector2(30f, 0f));
        text.Value = caption;
        var toggle = node.AddComponent<Toggle>();
        toggle.TargetGraphic = background;
        toggle.Checkmark = check;
        toggle.SetIsOnWithoutNotify(false);
        return toggle;
    }
}
#endif
