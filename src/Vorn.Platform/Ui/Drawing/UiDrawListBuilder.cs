/*
 * Flattens the UI tree into one frame's command list. Build sets the window matrix and each
 * canvas's scale, then Visit walks every enabled canvas depth first, passing alpha, tint and clip
 * down as arguments, so a change made in one branch cannot reach its siblings. Images go to the
 * ImageMesher and text to EmitText, both working on the one shared list, so the order of the walk
 * is the order of drawing.
 */
using System.Numerics;
using Vorn.Platform.Graphics;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Events;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Platform.Ui.Drawing;

/// <summary>
/// Flattens the live canvases into a <see cref="UiDrawList"/>: parents before children, siblings
/// in order, canvases by sort order. Canvas-group alpha and control tints are multiplied down;
/// masks become clip commands. A subtree at zero alpha is skipped.
/// </summary>
public sealed class UiDrawListBuilder
{
    private readonly UiRoot _root;
    private readonly UiDrawList _list = new();
    private readonly ImageMesher _images;
    private Matrix3x2 _toWindow;
    /// <summary>
    /// Set by Build before each canvas is visited; EmitText needs it to tell the canvas scale from
    /// an object's own scale.
    /// </summary>
    private float _canvasScale;

    public UiDrawListBuilder(UiRoot root)
    {
        _root = root;
        _images = new ImageMesher(_list);
    }

    /// <summary>Builds this frame's list; the returned list is reused by the next call.</summary>
    public UiDrawList Build()
    {
        _list.Clear();
        // Screen space has y up and window space y down, so y becomes height minus y: at a height
        // of 1080, y 100 lands on 980.
        _toWindow = Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(0f, _root.ScreenSize.Y);
        var canvases = _root.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled) continue;
            _canvasScale = canvas.ScaleFactor;
            canvas.GetRootFrame(out var world, out var size);
            Visit(canvas.Owner, world, size, 1f, Rgba.White, null);
        }
        return _list;
    }

    private void Visit(UiObject obj, in Matrix3x2 world, Vector2 size, float alpha, Rgba tint, UiRect? clip)
    {
        var rect = obj.Rect;
        // The pivot is the local origin: a size of 200 by 100 with pivot 0.5, 0.5 starts at -100,
        // -50.
        var local = new UiRect(-rect.Pivot.X * size.X, -rect.Pivot.Y * size.Y, size.X, size.Y);
        var masked = false;
        // A first pass settles alpha, tint and mask before anything is emitted, so a CanvasGroup
        // listed after an Image still affects it.
        foreach (var c in obj.ComponentList)
        {
            if (!c.Enabled) continue;
            switch (c)
            {
                case CanvasGroup group:
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                    break;
                case Selectable selectable:
                    tint = Graphic.Multiply(tint, selectable.SubtreeTint);
                    break;
                case RectMask:
                    masked = true;
                    break;
            }
        }
        // Leaving before the PushClip keeps pushes and pops paired.
        if (alpha <= 0f) return;

        var previousClip = clip;
        if (masked)
        {
            var box = ToWindowBox(UiRaycaster.ScreenBounds(local, world));
            clip = clip is { } outer ? outer.Intersect(box) : box;
            _list.CommandList.Add(new UiDrawCommand { Kind = UiDrawKind.PushClip, Clip = clip.Value, HasClip = true });
        }

        var toWindow = world * _toWindow;
        foreach (var c in obj.ComponentList)
        {
            if (!c.Enabled) continue;
            if (c is Image image) _images.Emit(image, local, toWindow, Shade(image, alpha, tint));
            else if (c is Text text) EmitText(text, local, toWindow, alpha, tint);
        }

        foreach (var child in obj.LiveChildList)
        {
            var childWorld = child.Rect.LocalMatrix(size, rect.Pivot, out var childSize) * world;
            Visit(child, childWorld, childSize, alpha, tint, clip);
        }

        // Carries the outer clip itself, so whoever draws the list needs no clip stack.
        if (masked)
            _list.CommandList.Add(new UiDrawCommand { Kind = UiDrawKind.PopClip, Clip = previousClip ?? default, HasClip = previousClip.HasValue });
    }

    private static Rgba Shade(Graphic g, float alpha, Rgba tint)
    {
        var c = Graphic.Multiply(Graphic.Multiply(g.Color, g.Tint), tint);
        return c.WithAlpha(c.A * alpha);
    }

    private void EmitText(Text text, UiRect local, in Matrix3x2 toWindow, float alpha, Rgba tint)
    {
        var baseColor = Shade(text, alpha, tint);
        // This alpha also multiplies into each run below, so at zero no run could show and the
        // layout is skipped.
        if (baseColor.A <= 0f) return;
        var layout = text.GetDrawLayout(local.Size, _canvasScale, _root.TextMeasurer);
        if (layout.Runs.Count == 0) return;

        var ex = new Vector2(toWindow.M11, toWindow.M12);
        var ey = new Vector2(toWindow.M21, toWindow.M22);
        // FontSize below already includes the canvas scale, so it is divided out here: an axis
        // length of 3 at canvas scale 2 leaves 1.5.
        var scale = _canvasScale > 0f ? new Vector2(ex.Length(), ey.Length()) / _canvasScale : Vector2.One;
        var rotation = MathF.Atan2(ex.Y, ex.X);
        var t = Graphic.Multiply(text.Tint, tint);
        foreach (var run in layout.Runs)
        {
            // A run's own colour replaces the label's Color but keeps the tints, and its alpha
            // still multiplies: 0.5 on 0.5 gives 0.25.
            var color = run.HasColor
                ? new Rgba(run.Color.R * t.R, run.Color.G * t.G, run.Color.B * t.B, run.Color.A * baseColor.A)
                : baseColor;
            if (color.A <= 0f) continue;
            var at = Vector2.Transform(new Vector2(local.XMin + run.X, local.YMax - run.Y), toWindow);
            _list.CommandList.Add(new UiDrawCommand
            {
                Kind = UiDrawKind.Text,
                Text = run.Text,
                TopLeft = at,
                FontSize = layout.FontSize * _canvasScale,
                Scale = scale,
                Rotation = rotation,
                Color = color,
            });
        }
    }

    /// <summary>
    /// The box's upper edge in screen space becomes its window y: at height 1080, y 100 and height
    /// 50 give 1080 - 150 = 930.
    /// </summary>
    private UiRect ToWindowBox(UiRect screen) =>
        new(screen.X, _root.ScreenSize.Y - screen.YMax, screen.Width, screen.Height);
}
