using System.Numerics;
using Vorn.Platform.Scene;

namespace Vorn.Platform.Cameras;

/// <summary>The six planes of a camera's view volume, for culling what it cannot see.</summary>
public readonly struct Frustum
{
    private readonly Vector4 _left;
    private readonly Vector4 _right;
    private readonly Vector4 _bottom;
    private readonly Vector4 _top;
    private readonly Vector4 _near;
    private readonly Vector4 _far;

    /// <summary>From a view-projection matrix (row vectors, depth 0..1); plane normals point inwards.</summary>
    public Frustum(in Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Normalize(c4 + c1);
        _right = Normalize(c4 - c1);
        _bottom = Normalize(c4 + c2);
        _top = Normalize(c4 - c2);
        _near = Normalize(c3);
        _far = Normalize(c4 - c3);
    }

    /// <summary>False only when the sphere lies wholly outside one of the planes.</summary>
    public bool Intersects(Vector3 center, float radius) =>
        Distance(_left, center) >= -radius
        && Distance(_right, center) >= -radius
        && Distance(_bottom, center) >= -radius
        && Distance(_top, center) >= -radius
        && Distance(_near, center) >= -radius
        && Distance(_far, center) >= -radius;

    /// <summary>Conservative box test through the box's bounding sphere.</summary>
    public bool Intersects(Bounds bounds) => Intersects(bounds.Center, bounds.Extents.Length());

    private static float Distance(Vector4 plane, Vector3 p) => plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W;

    private static Vector4 Normalize(Vector4 plane)
    {
        var length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return length > 1e-12f ? plane / length : plane;
    }
}
