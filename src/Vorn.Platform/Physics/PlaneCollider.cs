using System.Numerics;
using Vorn.Platform.Logging;

namespace Vorn.Platform.Physics;

/// <summary>
/// A flat rectangle in its object's local x–z plane (facing +y), centred on the object; rays hit it
/// from either side. The ground of a map is one of these sized to the map.
/// </summary>
public sealed class PlaneCollider : Collider
{
    private Vector2 _size = new(10f, 10f);

    /// <summary>Width along local x and depth along local z; non-finite or negative values are refused.</summary>
    public Vector2 Size
    {
        get => _size;
        set
        {
            if (value.X >= 0f && value.Y >= 0f && float.IsFinite(value.X + value.Y))
            {
                _size = value;
                return;
            }

            Log.Error($"[PlaneCollider] Size {value} on '{SceneObject?.Name}' is not a valid size; kept {_size}");
        }
    }

    internal override Vector3 LocalCenter => Vector3.Zero;

    internal override Vector3 LocalSize => new(_size.X, 0f, _size.Y);
}
