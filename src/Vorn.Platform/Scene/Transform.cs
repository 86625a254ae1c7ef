using System.Numerics;

namespace Vorn.Platform.Scene;

/// <summary>
/// Position, rotation and scale of a <see cref="SceneObject"/> relative to its parent.
/// The world is left-handed with y up: +x is right, +z is forward. Matrices use row vectors
/// (v' = v · M), so a world matrix is scale · rotation · translation · parent world.
/// World values are cached and recomputed only after this transform or an ancestor changed.
/// </summary>
public sealed partial class Transform
{
    // Made with the first child and the first inverse asked for: most objects of a big map are leaves
    // whose inverse nobody needs.
    private List<Transform>? _children;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    // The world matrix of scales, turns and moves keeps 0, 0, 0, 1 in its last column: only its three
    // axes and its translation are kept, a quarter less for every object of a big map.
    private Vector3 _worldX = Vector3.UnitX;
    private Vector3 _worldY = Vector3.UnitY;
    private Vector3 _worldZ = Vector3.UnitZ;
    private Vector3 _worldT;
    private System.Runtime.CompilerServices.StrongBox<Matrix4x4>? _worldToLocal;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty;
    private bool _inverseDirty;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    /// <summary>The object this transform belongs to.</summary>
    public SceneObject SceneObject { get; }

    /// <summary>The parent transform, or null for a root object.</summary>
    public Transform? Parent => _parent;

    /// <summary>The topmost ancestor (this transform for a root).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    /// <summary>The children in the order they were attached.</summary>
    public IReadOnlyList<Transform> Children => (IReadOnlyList<Transform>?)_children ?? Array.Empty<Transform>();

    public int ChildCount => _children?.Count ?? 0;

    public Transform GetChild(int index) => (_children ?? throw new ArgumentOutOfRangeException(nameof(index)))[index];

    /// <summary>Increases whenever the world matrix of this transform may have changed.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = SafeNormalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (z, then x, then y), each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(_localRotation);
        set => LocalRotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get
        {
            EnsureWorld();
            return _worldT;
        }

        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            EnsureWorld();
            return _worldRotation;
        }
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 EulerAnglesDegrees
    {
        get => EulerAngles.FromQuaternion(Rotation);
        set => Rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>
    /// The world scale as the product of the local scales up the chain. Exact for unrotated or
    /// uniformly scaled parents; a skewed chain has no single scale vector.
    /// </summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    /// <summary>World +z of this transform (its facing).</summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = LookRotation(value, Vector3.UnitY);
    }

    /// <summary>World +x of this transform.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>World +y of this transform.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local to world, recomputed only when this transform or an ancestor changed.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            EnsureWorld();
            return new Matrix4x4(
                _worldX.X, _worldX.Y, _worldX.Z, 0f,
                _worldY.X, _worldY.Y, _worldY.Z, 0f,
                _worldZ.X, _worldZ.Y, _worldZ.Z, 0f,
                _worldT.X, _worldT.Y, _worldT.Z, 1f);
        }
    }

    /// <summary>
    /// World to local. A zero scale on an axis maps that axis to zero instead of failing,
    /// so flattened objects (footprint markers) still answer queries.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            EnsureWorld();
            if (_worldToLocal == null)
            {
                _worldToLocal = new System.Runtime.CompilerServices.StrongBox<Matrix4x4>();
                _inverseDirty = true;
            }

            if (_inverseDirty)
            {
                var localInverse = Matrix4x4.CreateTranslation(-_localPosition)
                                   * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(_localRotation))
                                   * Matrix4x4.CreateScale(SafeReciprocal(_localScale));
                _worldToLocal.Value = _parent == null ? localInverse : _parent.WorldToLocalMatrix * localInverse;
                _inverseDirty = false;
            }

            return _worldToLocal.Value;
        }
    }

    internal void DetachForDestroy()
    {
        _parent?._children?.Remove(this);
        _parent = null;
    }

    private void MarkDirty()
    {
        // A clean transform implies clean ancestors, so a dirty one already has dirty descendants.
        if (_dirty) return;
        _dirty = true;
        _inverseDirty = true;
        Version++;
        SceneObject.OnTransformChanged();
        if (_children == null) return;
        foreach (var child in _children) child.MarkDirty();
    }

    private void EnsureWorld()
    {
        if (!_dirty) return;
        var local = Matrix4x4.CreateScale(_localScale)
                    * Matrix4x4.CreateFromQuaternion(_localRotation)
                    * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            SetWorld(local);
            _worldRotation = _localRotation;
        }
        else
        {
            SetWorld(local * _parent.LocalToWorldMatrix);
            _worldRotation = SafeNormalize(_parent.Rotation * _localRotation);
        }

        _dirty = false;
    }

    private void SetWorld(in Matrix4x4 m)
    {
        _worldX = new Vector3(m.M11, m.M12, m.M13);
        _worldY = new Vector3(m.M21, m.M22, m.M23);
        _worldZ = new Vector3(m.M31, m.M32, m.M33);
        _worldT = new Vector3(m.M41, m.M42, m.M43);
    }

    private static Quaternion SafeNormalize(Quaternion q)
    {
        var length = q.Length();
        return length < 1e-6f || float.IsNaN(length) ? Quaternion.Identity : Quaternion.Multiply(q, 1f / length);
    }

    private static Vector3 SafeReciprocal(Vector3 v) =>
        new(v.X == 0f ? 0f : 1f / v.X, v.Y == 0f ? 0f : 1f / v.Y, v.Z == 0f ? 0f : 1f / v.Z);
}
