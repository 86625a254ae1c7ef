/*
 * Appends the draw commands for one image to the shared draw list. Emit fits the rect to the
 * sprite where asked and picks one path: a plain quad, nine slices, a cropped bar or a pie. The
 * first three end in Quad, while the pie adds its triangles to the vertex list and one command
 * that names their range. Local rects have y up and sprite sources y down, so each path flips
 * vertically as it pairs them. The angle buffer is reused between calls, so one mesher must handle
 * one image at a time.
 */
using System.Numerics;
using Vorn.Platform.Graphics;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Platform.Ui.Drawing;

/// <summary>Turns an image into quads (simple, nine-slice, bar fills) or triangles (radial fills).</summary>
internal sealed class ImageMesher(UiDrawList list)
{
    private static readonly UiRect _whitePixel = new(0f, 0f, 1f, 1f);
    /// <summary>
    /// Scratch for Radial, which fills at most six places: the start, four corners and the end of
    /// the sweep.
    /// </summary>
    private readonly float[] _angles = new float[8];

    public void Emit(Image image, UiRect r, in Matrix3x2 toWindow, Rgba color)
    {
        // The size test also keeps FitAspect from dividing by a zero height.
        if (color.A <= 0f || r.Width == 0f || r.Height == 0f) return;
        var sprite = image.ActiveSprite;
        var texture = sprite?.Texture;
        var src = sprite?.Source ?? _whitePixel;
        // Nine-slice images are left out because they are meant to stretch, even when a zero
        // border later makes them a plain quad.
        if (sprite != null && image.PreserveAspect && image.Type != ImageType.Sliced) r = FitAspect(r, sprite.Size, image.Rect.Pivot);

        // The order matters: the radial case must come before the general Filled one, which would
        // take it as a bar. A sliced image without a sprite or border falls through to the plain
        // quad.
        switch (image.Type)
        {
            case ImageType.Sliced when sprite != null && !sprite.Border.IsZero:
                Sliced(image, sprite, r, toWindow, color);
                break;
            case ImageType.Filled when image.FillMethod == FillMethod.Radial360:
                Radial(image, texture, src, r, toWindow, color);
                break;
            case ImageType.Filled:
                BarFill(image, texture, src, r, toWindow, color);
                break;
            default:
                Quad(texture, src, r.XMin, r.YMin, r.XMax, r.YMax, toWindow, color);
                break;
        }
    }

    /// <summary>A quad over local [x0,x1]×[y0,y1] (y up) showing source (y down).</summary>
    private void Quad(PixelImage? texture, UiRect source, float x0, float y0, float x1, float y1, in Matrix3x2 m, Rgba color)
    {
        // Sliced relies on this: a border of zero, or a middle squeezed to nothing, gives an empty
        // cell that is dropped here.
        if (x1 <= x0 || y1 <= y0) return;
        list.CommandList.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Quad,
            Texture = texture,
            Source = source,
            TopLeft = Vector2.Transform(new Vector2(x0, y1), m),
            TopRight = Vector2.Transform(new Vector2(x1, y1), m),
            BottomLeft = Vector2.Transform(new Vector2(x0, y0), m),
            BottomRight = Vector2.Transform(new Vector2(x1, y0), m),
            Color = color,
            Rotation = MathF.Atan2(m.M12, m.M11),
            Scale = Vector2.One,
        });
    }

    private void Sliced(Image image, UiSprite sprite, UiRect r, in Matrix3x2 m, Rgba color)
    {
        var b = sprite.Border;
        var src = sprite.Source;
        // A multiplier of 2 draws the borders at half their sprite size; the floor of 0.01 avoids
        // dividing by zero.
        var k = 1f / MathF.Max(0.01f, image.PixelsPerUnitMultiplier);
        float left = b.Left * k, right = b.Right * k, top = b.Top * k, bottom = b.Bottom * k;
        // Borders wider than the rect shrink together so the corners still meet.
        if (left + right > r.Width && left + right > 0f)
        {
            // Borders of 30 and 50 in a rect 40 wide get the factor 0.5 and become 15 and 25,
            // leaving no middle column.
            var f = r.Width / (left + right);
            left *= f;
            right *= f;
        }
        if (top + bottom > r.Height && top + bottom > 0f)
        {
            var f = r.Height / (top + bottom);
            top *= f;
            bottom *= f;
        }

        Span<float> xs = [r.XMin, r.XMin + left, r.XMax - right, r.XMax];
        // Runs from the top edge down, against the y-up axis, so that each row meets the same row
        // of sy, which starts at the top of the source.
        Span<float> ys = [r.YMax, r.YMax - top, r.YMin + bottom, r.YMin];
        // The source is cut at the full border sizes, so shrunken corners show their whole art,
        // only smaller.
        Span<float> sx = [src.XMin, src.XMin + b.Left, src.XMax - b.Right, src.XMax];
        Span<float> sy = [src.YMin, src.YMin + b.Top, src.YMax - b.Bottom, src.YMax];
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                // Without the centre, only the frame of eight cells is drawn.
                if (row == 1 && col == 1 && !image.FillCenter) continue;
                var source = new UiRect(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                Quad(sprite.Texture, source, xs[col], ys[row + 1], xs[col + 1], ys[row], m, color);
            }
        }
    }

    private void BarFill(Image image, PixelImage? texture, UiRect src, UiRect r, in Matrix3x2 m, Rgba color)
    {
        var f = image.FillAmount;
        if (f <= 0f) return;
        if (image.FillMethod == FillMethod.Horizontal)
        {
            // Rect and source are cut by the same share, so the art is revealed and not squashed:
            // at 0.25, a rect 200 wide shows 50 units and a source 64 wide gives 16. Origin 1
            // fills from the right, any other from the left.
            var w = r.Width * f;
            var sw = src.Width * f;
            if (image.FillOrigin == 1)
                Quad(texture, new UiRect(src.XMax - sw, src.Y, sw, src.Height), r.XMax - w, r.YMin, r.XMax, r.YMax, m, color);
            else
                Quad(texture, new UiRect(src.X, src.Y, sw, src.Height), r.XMin, r.YMin, r.XMin + w, r.YMax, m, color);
            return;
        }
        var h = r.Height * f;
        var sh = src.Height * f;
        // Origin 1 fills from the top, which is the start of the y-down source; otherwise the fill
        // rises from the bottom and takes the last rows of the source.
        if (image.FillOrigin == 1)
            Quad(texture, new UiRect(src.X, src.Y, src.Width, sh), r.XMin, r.YMax - h, r.XMax, r.YMax, m, color);
        else
            Quad(texture, new UiRect(src.X, src.YMax - sh, src.Width, sh), r.XMin, r.YMin, r.XMax, r.YMin + h, m, color);
    }

    /// <summary>A pie from the origin side, swept around the centre in the rect's own square space.</summary>
    private void Radial(Image image, PixelImage? texture, UiRect src, UiRect r, in Matrix3x2 m, Rgba color)
    {
        var sweep = image.FillAmount * 360f;
        if (sweep <= 0f) return;
        // Angles run anticlockwise from the right in y-up space: 0 is right, 90 top, 180 left and
        // 270 bottom.
        var start = image.FillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
        var dir = image.FillClockwise ? -1f : 1f;

        var n = 0;
        _angles[n++] = 0f;
        // The corners of the unit square lie at 45, 135, 225 and 315 degrees. Each one inside the
        // sweep needs its own vertex, or a triangle would cut straight across it.
        for (var corner = 45f; corner < 360f; corner += 90f)
        {
            // Distance from the start in the direction of the sweep. The remainder keeps its sign,
            // hence the added 360: clockwise from 90, corner 45 gives 45, and corner 135 gives
            // -45, then 315.
            var s = ((corner - start) * dir % 360f + 360f) % 360f;
            if (s > 0f && s < sweep) _angles[n++] = s;
        }
        _angles[n++] = sweep;
        // Corners are not found in sweep order: a full clockwise pie from the top collects 0, 45,
        // 315, 225, 135, 360. Unsorted, the triangles would overlap.
        Array.Sort(_angles, 0, n);

        var listStart = list.VertexList.Count;
        var center = Vertex(0.5f, 0.5f, r, src, m, color);
        var previous = Boundary(start, r, src, m, color);
        // Each pair of neighbouring angles makes one triangle with the centre, so half a pie from
        // the top (0, 45, 135, 180) takes three.
        for (var i = 1; i < n; i++)
        {
            var next = Boundary(start + dir * _angles[i], r, src, m, color);
            list.VertexList.Add(center);
            list.VertexList.Add(previous);
            list.VertexList.Add(next);
            previous = next;
        }
        list.CommandList.Add(new UiDrawCommand
        {
            Kind = UiDrawKind.Triangles,
            Texture = texture,
            Source = src,
            Color = color,
            VertexStart = listStart,
            VertexCount = list.VertexList.Count - listStart,
            Scale = Vector2.One,
        });
    }

    private static UiVertex Boundary(float degrees, UiRect r, UiRect src, in Matrix3x2 m, Rgba color)
    {
        var a = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        // Stretches the direction until its longer part is 0.5, which puts the point on the edge
        // of the unit square: 90 degrees gives (0.5, 1) and 45 gives (1, 1).
        var reach = 0.5f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        return Vertex(0.5f + d.X * reach, 0.5f + d.Y * reach, r, src, m, color);
    }

    /// <summary>
    /// Takes u and v from 0 to 1 with v up; the source uses 1 - v because its y runs down.
    /// </summary>
    private static UiVertex Vertex(float u, float v, UiRect r, UiRect src, in Matrix3x2 m, Rgba color) =>
        new(Vector2.Transform(new Vector2(r.XMin + u * r.Width, r.YMin + v * r.Height), m),
            new Vector2(src.X + u * src.Width, src.Y + (1f - v) * src.Height),
            color);

    /// <summary>
    /// Shrinks the longer side to the sprite's proportions and shares the spare room by the pivot:
    /// a square sprite in a 300 by 100 rect with pivot 0.5 becomes 100 wide, moved 100 to the
    /// right. A sprite without a size leaves the rect as it is.
    /// </summary>
    private static UiRect FitAspect(UiRect r, Vector2 spriteSize, Vector2 pivot)
    {
        if (spriteSize.X <= 0f || spriteSize.Y <= 0f) return r;
        var aspect = spriteSize.X / spriteSize.Y;
        if (r.Width / r.Height > aspect)
        {
            var w = r.Height * aspect;
            return new UiRect(r.X + (r.Width - w) * pivot.X, r.Y, w, r.Height);
        }
        var h = r.Width / aspect;
        return new UiRect(r.X, r.Y + (r.Height - h) * pivot.Y, r.Width, h);
    }
}
