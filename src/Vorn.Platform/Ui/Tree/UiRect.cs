using System.Numerics;

namespace Vorn.Platform.Ui.Tree;

/// <summary>An axis-aligned rectangle with float edges (a rect's local box, a clip box, a source region).</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float XMin => X;
    public float YMin => Y;
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);
    public bool IsEmpty => Width <= 0f || Height <= 0f;

    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>Edges count as inside, so a point on a shared border hits both rects.</summary>
    public bool Contains(Vector2 point) =>
        point.X >= X && point.X <= X + Width && point.Y >= Y && point.Y <= Y + Height;

    /// <summary>The overlap of two rects; an empty rect of zero size when they do not meet.</summary>
    public UiRect Intersect(UiRect other)
    {
        var x0 = MathF.Max(XMin, other.XMin);
        var y0 = MathF.Max(YMin, other.YMin);
        var x1 = MathF.Min(XMax, other.XMax);
        var y1 = MathF.Min(YMax, other.YMax);
        return x1 <= x0 || y1 <= y0 ? new UiRect(x0, y0, 0f, 0f) : new UiRect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The smallest rect holding every point of the span.</summary>
    public static UiRect Enclosing(ReadOnlySpan<Vector2> points)
    {
        if (points.IsEmpty) return default;
        var min = points[0];
        var max = points[0];
        for (var i = 1; i < points.Length; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }
        return FromMinMax(min, max);
    }
}

/// <summary>The two layout axes.</summary>
public enum UiAxis
{
    Horizontal = 0,
    Vertical = 1,
}
