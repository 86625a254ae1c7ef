/*
 * Measures and arranges children in a row or column under the direction of LayoutSolver. For each
 * axis, horizontal before vertical, the solver runs Calculate from the leaves up to cache the
 * group's totals, then Apply from the top down to divide the group's actual size among the
 * children. GetLayoutSizes reports the same cached totals to a group above, so nested groups have
 * to be calculated before the one that holds them. The sealed classes only choose the main axis,
 * where children share the room; on the other axis each child is fitted by itself.
 */
using System.Numerics;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;

namespace Vorn.Platform.Ui.Layout;

/// <summary>Inner margins of a layout group in canvas units.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float value) => new(value, value, value, value);
}

/// <summary>
/// Places its active children in a row (<see cref="HorizontalLayoutGroup"/>) or a column
/// (<see cref="VerticalLayoutGroup"/>), from the left or the top. With "control" on, it also sizes
/// them between their minimum and preferred sizes, handing spare room to flexible children;
/// "force expand" makes every child flexible. Children are anchored to the group's top-left.
/// </summary>
public abstract class LayoutGroup : UiComponent, ILayoutElement
{
    /// <summary>
    /// Three slots per axis starting at (int)axis * 3: minimum, preferred, flexible. The first two
    /// include padding. All are zero until Calculate has run for that axis.
    /// </summary>
    [NotCloned] private readonly float[] _totals = new float[6];

    internal override bool IsLayoutRule => true;

    private Padding _padding;
    private float _spacing;
    private TextAnchor _childAlignment = TextAnchor.UpperLeft;
    private bool _childControlWidth = true;
    private bool _childControlHeight = true;
    private bool _childForceExpandWidth = true;
    private bool _childForceExpandHeight = true;

    public Padding Padding { get => _padding; set => SetLayoutField(ref _padding, value); }
    public float Spacing { get => _spacing; set => SetLayoutField(ref _spacing, value); }
    public TextAnchor ChildAlignment { get => _childAlignment; set => SetLayoutField(ref _childAlignment, value); }
    public bool ChildControlWidth { get => _childControlWidth; set => SetLayoutField(ref _childControlWidth, value); }
    public bool ChildControlHeight { get => _childControlHeight; set => SetLayoutField(ref _childControlHeight, value); }
    public bool ChildForceExpandWidth { get => _childForceExpandWidth; set => SetLayoutField(ref _childForceExpandWidth, value); }
    public bool ChildForceExpandHeight { get => _childForceExpandHeight; set => SetLayoutField(ref _childForceExpandHeight, value); }

    /// <summary>The axis the children are lined up along.</summary>
    protected abstract UiAxis MainAxis { get; }

    /// <summary>
    /// Ranks below the default priority of 1 in LayoutElement, so an override on the same object
    /// wins for each size it sets.
    /// </summary>
    public int LayoutPriority => 0;

    public LayoutSizes GetLayoutSizes(UiAxis axis, ITextMeasurer measurer)
    {
        var i = (int)axis * 3;
        return new LayoutSizes(_totals[i], _totals[i + 1], _totals[i + 2]);
    }

    /// <summary>
    /// The list is pooled by the solver and cleared after the call, so it must not be kept. Two
    /// children of minimum 10 and preferred 30, with spacing 5 and padding 4 on both sides, give 33
    /// and 73 on the main axis, but 18 and 38 on the other, where the largest child counts.
    /// </summary>
    internal void Calculate(UiAxis axis, ITextMeasurer measurer, List<RectTransform> children)
    {
        var main = axis == MainAxis;
        var pad = PaddingSum(axis);
        float min = 0f, pref = 0f, flex = 0f;
        foreach (var child in children)
        {
            var s = ChildSizes(child, axis, measurer);
            if (main)
            {
                min += s.Min;
                pref += s.Preferred;
                flex += s.Flexible;
            }
            else
            {
                min = MathF.Max(min, s.Min);
                pref = MathF.Max(pref, s.Preferred);
                flex = MathF.Max(flex, s.Flexible);
            }
        }
        if (main && children.Count > 1)
        {
            min += Spacing * (children.Count - 1);
            pref += Spacing * (children.Count - 1);
        }
        var i = (int)axis * 3;
        _totals[i] = min + pad;
        // Preferred never falls below the minimum, which the interpolation in Apply relies on.
        _totals[i + 1] = MathF.Max(min, pref) + pad;
        // Flexible is a weight for sharing spare room, not a length, so padding is left out.
        _totals[i + 2] = flex;
    }

    internal void Apply(UiAxis axis, ITextMeasurer measurer, List<RectTransform> children)
    {
        var size = Component(Rect.Size, axis);
        var control = axis == UiAxis.Horizontal ? ChildControlWidth : ChildControlHeight;
        var align = Alignment(axis);
        var start = axis == UiAxis.Horizontal ? Padding.Left : Padding.Top;
        var inner = size - PaddingSum(axis);

        if (axis != MainAxis)
        {
            foreach (var child in children)
            {
                var s = ChildSizes(child, axis, measurer);
                var required = Math.Clamp(inner, s.Min, s.Flexible > 0f ? size : s.Preferred);
                var offset = StartOffset(axis, required, size, align);
                if (control)
                {
                    SetChild(child, axis, offset, required);
                }
                else
                {
                    var inCell = (required - Component(child.Size, axis)) * align;
                    SetChild(child, axis, offset + inCell, null);
                }
            }
            return;
        }

        // Reads what Calculate stored for this axis, so that pass must come first.
        var i = (int)axis * 3;
        float totalMin = _totals[i], totalPref = _totals[i + 1], totalFlex = _totals[i + 2];
        var pos = start;
        var flexMultiplier = 0f;
        var surplus = size - totalPref;
        if (surplus > 0f)
        {
            // With no flexible child the spare room moves the whole line by the alignment.
            // StartOffset adds the padding itself, so it is taken out of the total here.
            if (totalFlex == 0f) pos = StartOffset(axis, totalPref - PaddingSum(axis), size, align);
            else flexMultiplier = surplus / totalFlex;
        }
        // Places the group's size between its two totals: minimum 100, preferred 200 and size 150
        // give 0.5, so a child asking for 20 to 60 gets 40. Below the minimum the factor stays 0
        // and the children overflow; equal totals skip the division by zero.
        var minMaxLerp = totalMin != totalPref ? Math.Clamp((size - totalMin) / (totalPref - totalMin), 0f, 1f) : 0f;
        foreach (var child in children)
        {
            var s = ChildSizes(child, axis, measurer);
            var childSize = s.Min + (s.Preferred - s.Min) * minMaxLerp + s.Flexible * flexMultiplier;
            if (control)
            {
                SetChild(child, axis, pos, childSize);
            }
            else
            {
                // An uncontrolled child keeps its size and is aligned within its cell: a 60 wide
                // child in a 100 wide cell at 0.5 moves by 20.
                var inCell = (childSize - Component(child.Size, axis)) * align;
                SetChild(child, axis, pos + inCell, null);
            }
            // Advances by the cell, not by the child's own size, so uncontrolled children stay
            // evenly shared out.
            pos += childSize + Spacing;
        }
    }

    private LayoutSizes ChildSizes(RectTransform child, UiAxis axis, ITextMeasurer measurer)
    {
        var control = axis == UiAxis.Horizontal ? ChildControlWidth : ChildControlHeight;
        var expand = axis == UiAxis.Horizontal ? ChildForceExpandWidth : ChildForceExpandHeight;
        LayoutSizes s;
        if (control)
        {
            s = LayoutSolver.GetSizes(child.Owner, axis, measurer);
        }
        else
        {
            var current = Component(child.Size, axis);
            // Equal minimum and preferred sizes keep the cell from shrinking below the child's
            // present size.
            s = new LayoutSizes(current, current, 0f);
        }
        return expand ? s with { Flexible = MathF.Max(s.Flexible, 1f) } : s;
    }

    private float StartOffset(UiAxis axis, float requiredWithoutPadding, float size, float align)
    {
        // A negative surplus, when the content is too large, shifts the start back by the same
        // fraction, so centred content overflows equally on both sides.
        var surplus = size - (requiredWithoutPadding + PaddingSum(axis));
        return (axis == UiAxis.Horizontal ? Padding.Left : Padding.Top) + surplus * align;
    }

    private static void SetChild(RectTransform child, UiAxis axis, float pos, float? size)
    {
        // With both anchors on the parent's top-left corner the anchors' share of the size is
        // zero, so SizeDelta is the size itself.
        child.AnchorMin = Vector2.UnitY;
        child.AnchorMax = Vector2.UnitY;
        var delta = child.SizeDelta;
        var anchored = child.AnchoredPosition;
        if (axis == UiAxis.Horizontal)
        {
            if (size is { } w) delta.X = w;
            anchored.X = pos + delta.X * child.Pivot.X;
        }
        else
        {
            if (size is { } h) delta.Y = h;
            // Positions count down from the top while y runs up, hence the signs: pos 10, height
            // 40 and pivot 0.5 give -30, which puts the top edge at -10.
            anchored.Y = -pos - delta.Y * (1f - child.Pivot.Y);
        }
        // A changed size marks the child dirty, which makes the solver lay out its subtree in
        // full.
        child.SizeDelta = delta;
        // Goes around the AnchoredPosition setter, which would mark this group dirty again for its
        // own placement.
        child.PlaceByLayout(anchored);
    }

    private float PaddingSum(UiAxis axis) =>
        axis == UiAxis.Horizontal ? Padding.Left + Padding.Right : Padding.Top + Padding.Bottom;

    private float Alignment(UiAxis axis)
    {
        var (x, y) = TextLayout.Fractions(ChildAlignment);
        return axis == UiAxis.Horizontal ? x : y;
    }

    internal static float Component(Vector2 v, UiAxis axis) => axis == UiAxis.Horizontal ? v.X : v.Y;
}

/// <summary>Lines its children up from left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    protected override UiAxis MainAxis => UiAxis.Horizontal;
}

/// <summary>Lines its children up from top to bottom.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    protected override UiAxis MainAxis => UiAxis.Vertical;
}
