using System.Numerics;
using Vorn.Platform.Scene;

namespace Vorn.Platform.Physics;

/// <summary>
/// A shape on a scene object that ray and overlap queries can find. It follows its object's
/// transform and answers on its object's layer while the object is active and it is enabled.
/// </summary>
public abstract class Collider : SceneComponent
{
    internal Collider()
    {
    }

    /// <summary>The layer of the collider's object.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>The axis-aligned world box around the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            GetWorldBox(out var centre, out var a, out var b, out var c);
            var extents = Vector3.Abs(a) + Vector3.Abs(b) + Vector3.Abs(c);
            return new Bounds(centre, extents * 2f);
        }
    }

    internal int RegistryIndex { get; set; } = -1;

    /// <summary>The layer the world filed it under.</summary>
    internal int RegistryLayer { get; set; }

    /// <summary>The shape in local space: a box of this centre and size (a plane has no height).</summary>
    internal abstract Vector3 LocalCenter { get; }

    internal abstract Vector3 LocalSize { get; }

    internal override void Attached() => World.Physics.Add(this);

    internal override void Detached() => World.Physics.Remove(this);

    /// <summary>
    /// The shape in world space as a centre and three half-edge vectors (a box under any rotation,
    /// scale or skew of the transform chain).
    /// </summary>
    internal void GetWorldBox(out Vector3 centre, out Vector3 halfX, out Vector3 halfY, out Vector3 halfZ)
    {
        var m = Transform.LocalToWorldMatrix;
        var half = LocalSize * 0.5f;
        centre = Vector3.Transform(LocalCenter, m);
        halfX = Vector3.TransformNormal(new Vector3(half.X, 0f, 0f), m);
        halfY = Vector3.TransformNormal(new Vector3(0f, half.Y, 0f), m);
        halfZ = Vector3.TransformNormal(new Vector3(0f, 0f, half.Z), m);
    }

    /// <summary>The ray's entry into the shape within the distance, if it starts outside it.</summary>
    internal bool Raycast(in Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var toLocal = Transform.WorldToLocalMatrix;
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        var min = LocalCenter - LocalSize * 0.5f;
        var max = LocalCenter + LocalSize * 0.5f;

        // Slab test in local space; t is measured along the local direction, which maps back to world
        // distance one to one because the world direction has unit length.
        var tEnter = 0f;
        var tExit = float.PositiveInfinity;
        var enterAxis = -1;
        var enterSign = 0f;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = Component(origin, axis);
            var d = Component(direction, axis);
            var lo = Component(min, axis);
            var hi = Component(max, axis);
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }

            var t1 = (lo - o) / d;
            var t2 = (hi - o) / d;
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }

            if (t1 > tEnter)
            {
                tEnter = t1;
                enterAxis = axis;
                enterSign = sign;
            }

            tExit = MathF.Min(tExit, t2);
            if (tEnter > tExit) return false;
        }

        // A ray that starts inside the shape (or on its surface) does not find it, so a ray cast
        // from a point within a collider sees past it.
        if (enterAxis < 0 || tEnter > maxDistance) return false;

        var localNormal = Vector3.Zero;
        SetComponent(ref localNormal, enterAxis, enterSign);
        var normal = Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(toLocal));
        normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : -ray.Direction;
        hit = new RaycastHit(ray.GetPoint(tEnter), normal, tEnter, this);
        return true;
    }

    private static float Component(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static void SetComponent(ref Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else if (axis == 1) v.Y = value;
        else v.Z = value;
    }
}
