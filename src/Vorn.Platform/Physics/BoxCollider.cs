using System.Numerics;
using Vorn.Platform.Logging;

namespace Vorn.Platform.Physics;

/// <summary>A box in its object's local space, turned, scaled and moved with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    /// <summary>Centre of the box in local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Edge lengths in local space; negative or non-finite values are refused with a log line.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (value.X >= 0f && value.Y >= 0f && value.Z >= 0f && float.IsFinite(value.X + value.Y + value.Z))
            {
                _size = value;
                return;
            }

            Log.Error($"[BoxCollider] Size {value} on '{SceneObject?.Name}' is not a valid size; kept {_size}");
        }
    }

    internal override Vector3 LocalCenter => Center;

    internal override Vector3 LocalSize => _size;
}
