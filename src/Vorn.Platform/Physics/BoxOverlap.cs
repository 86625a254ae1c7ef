using System.Numerics;

namespace Vorn.Platform.Physics;

/// <summary>Separating-axis test of an axis-aligned box against a turned (or skewed) box.</summary>
internal static class BoxOverlap
{
    /// <summary>
    /// True when the axis-aligned box (centre, half sizes) and the box given by a centre and three
    /// half-edge vectors overlap or touch. Flat boxes (a plane collider) work too.
    /// </summary>
    public static bool Intersects(Vector3 aabbCenter, Vector3 aabbHalf, Vector3 center, Vector3 e0, Vector3 e1, Vector3 e2)
    {
        var d = center - aabbCenter;

        // The box's own axes first: the world axes cheaply reject most far boxes.
        if (Separated(Vector3.UnitX, d, aabbHalf, e0, e1, e2)) return false;
        if (Separated(Vector3.UnitY, d, aabbHalf, e0, e1, e2)) return false;
        if (Separated(Vector3.UnitZ, d, aabbHalf, e0, e1, e2)) return false;
        if (Separated(Vector3.Cross(e1, e2), d, aabbHalf, e0, e1, e2)) return false;
        if (Separated(Vector3.Cross(e2, e0), d, aabbHalf, e0, e1, e2)) return false;
        if (Separated(Vector3.Cross(e0, e1), d, aabbHalf, e0, e1, e2)) return false;

        Span<Vector3> world = stackalloc Vector3[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ };
        Span<Vector3> edges = stackalloc Vector3[] { e0, e1, e2 };
        foreach (var w in world)
        {
            foreach (var e in edges)
            {
                if (Separated(Vector3.Cross(w, e), d, aabbHalf, e0, e1, e2)) return false;
            }
        }

        return true;
    }

    private static bool Separated(Vector3 axis, Vector3 d, Vector3 half, Vector3 e0, Vector3 e1, Vector3 e2)
    {
        // A degenerate axis (parallel edges, a flat box) separates nothing.
        if (axis.LengthSquared() < 1e-12f) return false;
        var ra = half.X * MathF.Abs(axis.X) + half.Y * MathF.Abs(axis.Y) + half.Z * MathF.Abs(axis.Z);
        var rb = MathF.Abs(Vector3.Dot(e0, axis)) + MathF.Abs(Vector3.Dot(e1, axis)) + MathF.Abs(Vector3.Dot(e2, axis));
        return MathF.Abs(Vector3.Dot(d, axis)) > ra + rb;
    }
}
