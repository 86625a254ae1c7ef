using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Vorn.Platform.Logging;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Drawing;

namespace Vorn.Desktop.Rendering;

/// <summary>
/// Draws the UI tree's draw list over the frame: image quads (code-made pictures through the
/// texture cache, flat colours through a white pixel), radial-fill triangles, text runs at their
/// pixel size and scissor clips for masks. Everything goes through one vertex batch that breaks
/// only on a texture or clip change. Draw lists are in window pixels with straight-alpha colours;
/// colours are premultiplied here, as the cached textures and the glyph atlas are.
/// </summary>
public sealed class UiRenderPass : IRenderPass, IDisposable
{
    private readonly Func<UiDrawList?> _source;
    private UiBatcher? _batcher;
    private Texture2D? _white;
    private bool _clipEmpty;
    private int _failures;

    /// <summary>Draws the list <paramref name="source"/> returns each frame; null draws nothing.</summary>
    public UiRenderPass(Func<UiDrawList?> source) => _source = source;

    /// <summary>
    /// Draws the root <paramref name="root"/> returns each frame (null while there is none), with a
    /// draw-list builder kept for as long as the same root comes back.
    /// </summary>
    public static UiRenderPass ForRoot(Func<UiRoot?> root)
    {
        UiRoot? current = null;
        UiDrawListBuilder? builder = null;
        return new UiRenderPass(() =>
        {
            var next = root();
            if (next == null) return null;
            if (!ReferenceEquals(next, current) || builder == null)
            {
                current = next;
                builder = new UiDrawListBuilder(next);
            }

            return builder.Build();
        });
    }

    /// <summary>Draw calls the last frame took; a handful for a whole screen of UI.</summary>
    public int LastDrawCalls { get; private set; }

    public void Draw(RenderContext context)
    {
        LastDrawCalls = 0;
        _batcher ??= new UiBatcher(context.Device);
        _white ??= CreateWhite(context.Device);
        var batcher = _batcher;
        batcher.Begin(context.Width, context.Height);
        _clipEmpty = false;
        try
        {
            var list = _source();
            if (list != null) DrawList(context, list);
        }
        catch (Exception exception)
        {
            // A broken widget must not take the frame down with it; say so once, then count quietly.
            if (_failures++ == 0) Log.Exception("UiRenderPass.Draw: the interface could not be drawn; skipping such frames", exception);
        }
        finally
        {
            batcher.End();
            LastDrawCalls = batcher.DrawCalls;
        }
    }

    public void Dispose()
    {
        _batcher?.Dispose();
        _white?.Dispose();
    }

    private void DrawList(RenderContext context, UiDrawList list)
    {
        var vertices = list.VertexSpan;
        foreach (ref readonly var command in list.CommandSpan)
        {
            switch (command.Kind)
            {
                case UiDrawKind.Quad:
                    if (!_clipEmpty) DrawQuad(context, command);
                    break;
                case UiDrawKind.Triangles:
                    if (!_clipEmpty) DrawTriangles(context, command, vertices);
                    break;
                case UiDrawKind.Text:
                    if (!_clipEmpty) DrawText(context, command);
                    break;
                case UiDrawKind.PushClip:
                case UiDrawKind.PopClip:
                    SetClip(context, command);
                    break;
            }
        }
    }

    private void DrawQuad(RenderContext context, in UiDrawCommand c)
    {
        var color = SpriteDrawer.ToColor(c.Color);
        if (c.Texture == null && context.Fonts.TryGetWhitePoint(out var atlas, out var white))
        {
            // Flat shapes sample one white point of the glyph atlas, so a list of rows and labels stays one batch.
            _batcher!.Quad(atlas, Vertex(c.TopLeft, color, white.X, white.Y), Vertex(c.TopRight, color, white.X, white.Y),
                Vertex(c.BottomLeft, color, white.X, white.Y), Vertex(c.BottomRight, color, white.X, white.Y));
            return;
        }

        var texture = TextureOf(context, c);
        float tw = texture.Width, th = texture.Height;
        var s = c.Source;
        float u0 = s.XMin / tw, u1 = s.XMax / tw, v0 = s.YMin / th, v1 = s.YMax / th;
        _batcher!.Quad(texture,
            Vertex(c.TopLeft, color, u0, v0),
            Vertex(c.TopRight, color, u1, v0),
            Vertex(c.BottomLeft, color, u0, v1),
            Vertex(c.BottomRight, color, u1, v1));
    }

    private void DrawTriangles(RenderContext context, in UiDrawCommand c, ReadOnlySpan<UiVertex> vertices)
    {
        var start = Math.Max(0, c.VertexStart);
        var end = Math.Min(vertices.Length, start + Math.Max(0, c.VertexCount));
        if (end - start < 3) return;
        if (c.Texture == null && context.Fonts.TryGetWhitePoint(out var atlas, out var white))
        {
            for (var i = start; i + 2 < end; i += 3)
                _batcher!.Triangle(atlas, Flat(vertices[i], white), Flat(vertices[i + 1], white), Flat(vertices[i + 2], white));
            return;
        }

        var texture = TextureOf(context, c);
        float tw = texture.Width, th = texture.Height;
        for (var i = start; i + 2 < end; i += 3)
            _batcher!.Triangle(texture, Vertex(vertices[i], tw, th), Vertex(vertices[i + 1], tw, th), Vertex(vertices[i + 2], tw, th));
    }

    private readonly System.Text.StringBuilder _runChars = new();

    private void DrawText(RenderContext context, in UiDrawCommand c)
    {
        if (c.Text.IsEmpty || !(c.FontSize > 0f)) return;
        var font = context.Fonts.Get(c.FontSize);
        if (font == null) return;
        var scale = c.Scale == System.Numerics.Vector2.Zero ? System.Numerics.Vector2.One : c.Scale;
        var position = new XnaVector2(c.TopLeft.X, c.TopLeft.Y);
        var plain = c.Rotation == 0f && scale == System.Numerics.Vector2.One;
        // Glyph offsets are whole pixels; starting the run on one keeps unscaled text sharp.
        if (plain) position = new XnaVector2(MathF.Round(position.X), MathF.Round(position.Y));
        var glyphScale = plain ? (XnaVector2?)null : new XnaVector2(scale.X, scale.Y);
        // A whole string is drawn as it is; a label's characters go through one reused builder, not a string a frame.
        if (MemoryMarshal.TryGetString(c.Text, out var whole, out var start, out var length) && start == 0 && length == whole.Length)
        {
            font.DrawText(_batcher!, whole, position, SpriteDrawer.ToColor(c.Color), c.Rotation, XnaVector2.Zero, glyphScale);
            return;
        }

        _runChars.Clear().Append(c.Text.Span);
        font.DrawText(_batcher!, _runChars, position, SpriteDrawer.ToColor(c.Color), c.Rotation, XnaVector2.Zero, glyphScale);
    }

    private void SetClip(RenderContext context, in UiDrawCommand c)
    {
        if (!c.HasClip)
        {
            _clipEmpty = false;
            _batcher!.SetClip(null);
            return;
        }

        // A pixel is inside when its centre is, so edges round to the nearest pixel boundary.
        var clip = c.Clip;
        var x0 = ClampRound(clip.XMin, context.Width);
        var y0 = ClampRound(clip.YMin, context.Height);
        var x1 = ClampRound(clip.XMax, context.Width);
        var y1 = ClampRound(clip.YMax, context.Height);
        _clipEmpty = x1 <= x0 || y1 <= y0;
        _batcher!.SetClip(_clipEmpty ? null : new Rectangle(x0, y0, x1 - x0, y1 - y0));
    }

    private static int ClampRound(float value, int max) =>
        float.IsFinite(value) ? (int)Math.Clamp(MathF.Round(value), 0f, max) : 0;

    private Texture2D TextureOf(RenderContext context, in UiDrawCommand c) =>
        c.Texture is { } image ? context.Textures.Get(image) : _white!;

    private static VertexPositionColorTexture Vertex(System.Numerics.Vector2 p, Color color, float u, float v) =>
        new(new Vector3(p.X, p.Y, 0f), color, new XnaVector2(u, v));

    private static VertexPositionColorTexture Vertex(in UiVertex v, float textureWidth, float textureHeight) =>
        new(new Vector3(v.Position.X, v.Position.Y, 0f), SpriteDrawer.ToColor(v.Color),
            new XnaVector2(v.TexturePixel.X / textureWidth, v.TexturePixel.Y / textureHeight));

    private static VertexPositionColorTexture Flat(in UiVertex v, XnaVector2 white) =>
        new(new Vector3(v.Position.X, v.Position.Y, 0f), SpriteDrawer.ToColor(v.Color), white);

    private static Texture2D CreateWhite(GraphicsDevice device)
    {
        var texture = new Texture2D(device, 1, 1, false, SurfaceFormat.Color) { Name = "ui-white" };
        texture.SetData([Color.White]);
        return texture;
    }
}
