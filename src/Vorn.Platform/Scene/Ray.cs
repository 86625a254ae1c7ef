using System.Numerics;

namespace Vorn.Platform.Scene;

/// <summary>A half line from an origin along a unit direction.</summary>
public readonly struct Ray
{
    /// <summary>A ray along <paramref name="direction"/>, normalised here; a zero direction becomes +z.</summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        var lengthSquared = direction.LengthSquared();
        Direction = lengthSquared > 1e-20f && float.IsFinite(lengthSquared) ? direction / MathF.Sqrt(lengthSquared) : Vector3.UnitZ;
    }

    public Vector3 Origin { get; }

    /// <summary>Unit length.</summary>
    public Vector3 Direction { get; }

    /// <summary>The point at a distance along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    /// <summary>
    /// Distance to the horizontal plane y = <paramref name="height"/>, or null when the ray runs
    /// parallel to it or away from it.
    /// </summary>
    public float? IntersectHorizontalPlane(float height)
    {
        if (MathF.Abs(Direction.Y) < 1e-8f) return null;
        var t = (height - Origin.Y) / Direction.Y;
        return t >= 0f ? t : null;
    }

    public override string ToString() => $"Ray({Origin} -> {Direction})";
}
