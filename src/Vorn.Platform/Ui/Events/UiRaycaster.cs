/*
 * Resolves a screen point to the object that should receive a touch, or null when nothing catches
 * it. Raycast hands the root frame of each active canvas to Visit, which recurses down the tree
 * and multiplies local matrices into screen matrices on the way, so no rect has to climb back to
 * its canvas. The first hit ends the search, so the visiting order alone decides what counts as
 * topmost.
 */
using System.Numerics;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Platform.Ui.Events;

/// <summary>
/// Finds the topmost raycast target under a screen point: canvases from the highest sort order
/// down, and inside a canvas later siblings and children before what they cover. Skips inactive
/// objects, switched-off canvases and components, subtrees whose canvas group lets touches through,
/// and everything outside a clipping mask.
/// </summary>
internal static class UiRaycaster
{
    public static UiObject? Raycast(UiRoot root, Vector2 screen)
    {
        var canvases = root.Canvases;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            canvas.GetRootFrame(out var world, out var size);
            if (Visit(canvas.Owner, world, size, screen, false) is { } hit) return hit;
        }
        return null;
    }

    private static UiObject? Visit(UiObject obj, in Matrix3x2 world, Vector2 size, Vector2 screen, bool blocked)
    {
        var rect = obj.Rect;
        var local = new UiRect(-rect.Pivot.X * size.X, -rect.Pivot.Y * size.Y, size.X, size.Y);
        Graphic? graphic = null;
        foreach (var c in obj.ComponentList)
        {
            if (!c.Enabled) continue;
            switch (c)
            {
                case CanvasGroup group:
                    // A group that ignores its parents replaces the inherited state, so it can
                    // turn touches back on inside a blocked subtree.
                    blocked = group.IgnoreParentGroups ? !group.BlocksRaycasts : blocked || !group.BlocksRaycasts;
                    break;
                // The test uses the upright screen box around the mask's corners, and a miss drops
                // the children along with the object.
                case RectMask when !ScreenBounds(local, world).Contains(screen):
                    return null;
                case Graphic { RaycastTarget: true } g:
                    graphic ??= g;
                    break;
            }
        }

        // Children are walked even while blocked is true, because a nested group may lift the
        // block.
        var children = obj.LiveChildList;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i];
            var childWorld = child.Rect.LocalMatrix(size, rect.Pivot, out var childSize) * world;
            if (Visit(child, childWorld, childSize, screen, blocked) is { } hit) return hit;
        }

        if (blocked || graphic == null) return null;
        // A rect scaled to zero on an axis has no inverse matrix and cannot be hit.
        if (!Matrix3x2.Invert(world, out var inverse)) return null;
        return local.Contains(Vector2.Transform(screen, inverse)) ? obj : null;
    }

    internal static UiRect ScreenBounds(UiRect local, in Matrix3x2 world)
    {
        Span<Vector2> corners =
        [
            Vector2.Transform(local.Min, world),
            Vector2.Transform(new Vector2(local.XMin, local.YMax), world),
            Vector2.Transform(local.Max, world),
            Vector2.Transform(new Vector2(local.XMax, local.YMin), world),
        ];
        return UiRect.Enclosing(corners);
    }
}
