#if DEBUG
using System.Numerics;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Debug;

/// <summary>The player panel's tree at the left edge: the name, then a row per resource with its two buttons.</summary>
public sealed class UiDebugPlayerModelViewTemplate : IViewTemplate<UiDebugPlayerModelView>
{
    private const float Width = 360f;
    private const float Step = DebugUi.RowHeight + 6f;

    public UiDebugPlayerModelView Instantiate(UiObject parent)
    {
        var obj = DebugUi.Screen(parent, nameof(UiDebugPlayerModelView));
        var resources = Enum.GetValues<EDebugResource>();
        var body = DebugUi.Corner(obj, "Body", new Vector2(0f, 0.5f), new Vector2(Width, (resources.Length + 1) * Step + 24f), new Vector2(12f, 0f));
        var name = DebugUi.Line(body, "TextName", new Vector2(Width - 24f, DebugUi.RowHeight), Top(0));
        name.Rect.AnchorMin = name.Rect.AnchorMax = name.Rect.Pivot = new Vector2(0.5f, 1f);
        var rows = new List<DebugResourceRow>();
        foreach (var resource in resources)
        {
            var y = Top(rows.Count + 1);
            var text = DebugUi.Line(body, "Text" + resource, new Vector2(200f, DebugUi.RowHeight), y + new Vector2(-55f, 0f));
            text.Rect.AnchorMin = text.Rect.AnchorMax = text.Rect.Pivot = new Vector2(0.5f, 1f);
            var remove = DebugUi.Button(body, "Button" + resource + "Remove", "-", new Vector2(56f, DebugUi.RowHeight), y + new Vector2(64f, 0f));
            var add = DebugUi.Button(body, "Button" + resource + "Add", "+", new Vector2(56f, DebugUi.RowHeight), y + new Vector2(126f, 0f), main: true);
            remove.Rect.AnchorMin = remove.Rect.AnchorMax = remove.Rect.Pivot = new Vector2(0.5f, 1f);
            add.Rect.AnchorMin = add.Rect.AnchorMax = add.Rect.Pivot = new Vector2(0.5f, 1f);
            rows.Add(new DebugResourceRow(resource, text, remove, add));
        }

        return obj.AddComponent(new UiDebugPlayerModelView { Body = body.Rect, TextName = name, Rows = rows });
    }

    private static Vector2 Top(int row) => new(0f, -12f - row * Step);
}
#endif
