using System.Numerics;
using Vorn.Platform.Logging;

namespace Vorn.Platform.Scene;

public sealed partial class Transform
{
    /// <summary>
    /// Attaches this transform to a new parent (null makes it a root). With
    /// <paramref name="worldPositionStays"/> the world pose is kept; otherwise the local values are.
    /// Attaching to itself or to one of its descendants is refused with a log line.
    /// </summary>
    public bool SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return true;
        if (parent != null && (parent == this || parent.IsChildOf(this)))
        {
            Log.Error($"[Transform] SetParent refused: '{parent.SceneObject.Name}' is '{SceneObject.Name}' or below it");
            return false;
        }

        if (parent != null && parent.SceneObject.IsDestroyed)
        {
            Log.Error($"[Transform] SetParent refused: '{parent.SceneObject.Name}' is destroyed");
            return false;
        }

        if (parent != null && parent.SceneObject.World != SceneObject.World)
        {
            Log.Error($"[Transform] SetParent refused: '{parent.SceneObject.Name}' belongs to another world");
            return false;
        }

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;

        _parent?._children?.Remove(this);
        _parent = parent;
        if (parent != null) (parent._children ??= new List<Transform>(1)).Add(this);

        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = scale * SafeReciprocal(parentScale);
            _localRotation = parent == null ? rotation : Quaternion.Inverse(parent.Rotation) * rotation;
            MarkDirty();
            _localPosition = parent == null ? position : parent.InverseTransformPoint(position);
        }

        MarkDirty();
        SceneObject.OnParentChanged();
        return true;
    }

    /// <summary>True when <paramref name="ancestor"/> is this transform's parent or above it.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var t = _parent; t != null; t = t._parent)
        {
            if (t == ancestor) return true;
        }

        return false;
    }

    /// <summary>A descendant by a path of child names separated by '/', or null.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            for (var i = 0; i < current.ChildCount; i++)
            {
                var child = current._children![i];
                if (child.SceneObject.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next == null) return null;
            current = next;
        }

        return current;
    }
}
