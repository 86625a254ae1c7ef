using System.Numerics;
using Vorn.Platform.Ui.Canvas;

namespace Vorn.Platform.Ui.Tree;

/// <summary>
/// The placement of a <see cref="UiObject"/> as an anchored rect. Local and screen space run with
/// x to the right and y up; screen space is window pixels from the bottom-left corner (see
/// <see cref="UiRoot.WindowToScreen"/>). The rect's size is the anchors' share of the parent plus
/// <see cref="SizeDelta"/>; <see cref="AnchoredPosition"/> places the pivot relative to the anchors.
/// </summary>
public sealed class RectTransform
{
    private const float DegToRad = MathF.PI / 180f;

    internal RectTransform(UiObject owner) => Owner = owner;

    public UiObject Owner { get; }

    private Vector2 _anchorMin = new(0.5f);
    private Vector2 _anchorMax = new(0.5f);
    private Vector2 _pivot = new(0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f);

    // The size and the anchors are what layout reads of a rect: a change lays its object out again.

    /// <summary>Lower-left anchor as fractions of the parent (0,0 bottom-left; 1,1 top-right).</summary>
    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    /// <summary>The point the rect is placed, scaled and rotated about, as fractions of its size.</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>
    /// The pivot's offset from the anchors. Moving a child a layout group places lays the group out
    /// again (it puts the child back); moving anything else is not a layout change.
    /// </summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            if (_anchoredPosition == value) return;
            _anchoredPosition = value;
            if (Owner.Parent is { LayoutRules: > 0 } parent && parent.GetComponent<Layout.LayoutGroup>() != null) parent.MarkLayoutDirty();
        }
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>A layout group placing its child: no layout change of its own.</summary>
    internal void PlaceByLayout(Vector2 anchoredPosition) => _anchoredPosition = anchoredPosition;

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        Owner.MarkLayoutDirty();
    }
    public Vector2 LocalScale { get; set; } = Vector2.One;

    /// <summary>Rotation about the screen axis in degrees, counter-clockwise.</summary>
    public float LocalRotation { get; set; }

    /// <summary>Width and height in the rect's own units.</summary>
    public Vector2 Size
    {
        get
        {
            GetFrame(out _, out var size);
            return size;
        }
    }

    /// <summary>The rect in its own space: origin at the pivot.</summary>
    public UiRect LocalRect
    {
        get
        {
            var size = Size;
            return new UiRect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Sets <see cref="SizeDelta"/> so that the rect gets this size under its current anchors.</summary>
    public void SetSize(Vector2 size)
    {
        var parentSize = ParentSize();
        SizeDelta = size - parentSize * (AnchorMax - AnchorMin);
    }

    public void SetSizeWithCurrentAnchors(UiAxis axis, float size)
    {
        var current = Size;
        if (axis == UiAxis.Horizontal) current.X = size;
        else current.Y = size;
        SetSize(current);
    }

    /// <summary>Fills the parent: anchors at its corners, no offset.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>The pivot in the parent's space (whose origin is the parent's pivot).</summary>
    public Vector2 LocalPosition
    {
        get
        {
            var m = LocalMatrix(ParentSize(), ParentPivot(), out _);
            return m.Translation;
        }
        set => AnchoredPosition += value - LocalPosition;
    }

    /// <summary>The pivot in screen space.</summary>
    public Vector2 Position
    {
        get => LocalToWorldMatrix.Translation;
        set
        {
            var parent = Owner.Parent;
            if (parent == null)
            {
                if (Owner.GetComponent<UiCanvas>() is { Root: not null }) return;
                LocalPosition = value;
                return;
            }
            LocalPosition = parent.Rect.InverseTransformPoint(value);
        }
    }

    public Matrix3x2 LocalToWorldMatrix
    {
        get
        {
            GetFrame(out var world, out _);
            return world;
        }
    }

    /// <summary>Screen space to local space; the identity when the rect is scaled to nothing.</summary>
    public Matrix3x2 WorldToLocalMatrix =>
        Matrix3x2.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix3x2.Identity;

    /// <summary>The sum of the rotations of this rect and its parents, in degrees.</summary>
    public float WorldRotation
    {
        get
        {
            var sum = 0f;
            for (var o = Owner; o != null; o = o.Parent) sum += o.Rect.LocalRotation;
            return sum;
        }
    }

    /// <summary>The scale from this rect's units to screen pixels, canvas scale included.</summary>
    public Vector2 LossyScale
    {
        get
        {
            var m = LocalToWorldMatrix;
            return new Vector2(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, LocalToWorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 screen) => Vector2.Transform(screen, WorldToLocalMatrix);

    /// <summary>The four corners in screen space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        GetFrame(out var world, out var size);
        var r = new UiRect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        corners[0] = Vector2.Transform(new Vector2(r.XMin, r.YMin), world);
        corners[1] = Vector2.Transform(new Vector2(r.XMin, r.YMax), world);
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), world);
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.YMin), world);
    }

    /// <summary>The screen-space box around the rect's corners.</summary>
    public UiRect WorldBounds
    {
        get
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            GetWorldCorners(corners);
            return UiRect.Enclosing(corners);
        }
    }

    /// <summary>A screen point in this rect's local space; false when the rect is scaled to nothing.</summary>
    public bool ScreenPointToLocal(Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(LocalToWorldMatrix, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screen, inverse);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screen) =>
        ScreenPointToLocal(screen, out var local) && LocalRect.Contains(local);

    /// <summary>This rect's local matrix and size inside a parent of the given size and pivot.</summary>
    internal Matrix3x2 LocalMatrix(Vector2 parentSize, Vector2 parentPivot, out Vector2 size)
    {
        size = parentSize * (AnchorMax - AnchorMin) + SizeDelta;
        var reference = -parentPivot * parentSize + parentSize * Vector2.Lerp(AnchorMin, AnchorMax, Pivot);
        var pos = reference + AnchoredPosition;
        return Matrix3x2.CreateScale(LocalScale)
            * Matrix3x2.CreateRotation(LocalRotation * DegToRad)
            * Matrix3x2.CreateTranslation(pos);
    }

    /// <summary>Local-to-screen matrix and size, walking up to the canvas.</summary>
    internal void GetFrame(out Matrix3x2 world, out Vector2 size)
    {
        var parent = Owner.Parent;
        if (parent == null)
        {
            if (Owner.GetComponent<UiCanvas>() is { Root: not null } canvas)
            {
                canvas.GetRootFrame(out world, out size);
                return;
            }
            world = LocalMatrix(Vector2.Zero, Vector2.Zero, out size);
            return;
        }
        parent.Rect.GetFrame(out var parentWorld, out var parentSize);
        world = LocalMatrix(parentSize, parent.Rect.Pivot, out size) * parentWorld;
    }

    internal WorldPlacement CaptureWorldPlacement() => new(Position, WorldRotation, LossyScale);

    internal void RestoreWorldPlacement(WorldPlacement placement)
    {
        var parent = Owner.Parent;
        var parentRotation = parent?.Rect.WorldRotation ?? 0f;
        var parentScale = parent?.Rect.LossyScale ?? Vector2.One;
        LocalRotation = placement.Rotation - parentRotation;
        LocalScale = new Vector2(
            parentScale.X == 0f ? placement.Scale.X : placement.Scale.X / parentScale.X,
            parentScale.Y == 0f ? placement.Scale.Y : placement.Scale.Y / parentScale.Y);
        Position = placement.Position;
    }

    private Vector2 ParentSize()
    {
        if (Owner.Parent == null) return Vector2.Zero;
        Owner.Parent.Rect.GetFrame(out _, out var size);
        return size;
    }

    private Vector2 ParentPivot() => Owner.Parent?.Rect.Pivot ?? Vector2.Zero;

    internal readonly record struct WorldPlacement(Vector2 Position, float Rotation, Vector2 Scale);

    internal void CopyFrom(RectTransform source)
    {
        AnchorMin = source.AnchorMin;
        AnchorMax = source.AnchorMax;
        Pivot = source.Pivot;
        AnchoredPosition = source.AnchoredPosition;
        SizeDelta = source.SizeDelta;
        LocalScale = source.LocalScale;
        LocalRotation = source.LocalRotation;
    }
}
