using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;

namespace Vorn.Platform.Ui.Layout;

/// <summary>
/// Lays out a subtree: per axis, horizontal first so wrapped labels know their width, it gathers
/// group sizes from the leaves up, then sizes fitted rects and places children from the top down.
/// </summary>
internal sealed class LayoutSolver(ITextMeasurer measurer)
{
    private readonly Stack<List<RectTransform>> _listPool = new();

    /// <summary>
    /// Lays out what changed under <paramref name="root"/> since it was last laid out: the subtree of each
    /// object marked (<see cref="UiObject.LayoutDirty"/>) in full, and the layout rules on the way down to
    /// it; subtrees with nothing marked keep their sizes and places. A subtree out of the live tree
    /// (hidden, culled) is passed over and its marks dropped: it is marked again as it comes back.
    /// </summary>
    public void Solve(UiObject root, bool whole = false)
    {
        if (whole) root.MarkLayoutDirty();
        if (root.LayoutDirtyCount == 0 || !root.ActiveInHierarchy) return;
        if (root.LayoutRules > 0)
        {
            Calculate(root, UiAxis.Horizontal, false);
            Apply(root, UiAxis.Horizontal, false);
            Calculate(root, UiAxis.Vertical, false);
            Apply(root, UiAxis.Vertical, false);
        }

        Clear(root);
    }

    // Drops the marks of a subtree just laid out, or with nothing in it to lay out: marks are kept in
    // the live tree only, so only its children are looked at.
    private static void Clear(UiObject obj)
    {
        obj.ClearLayoutDirty();
        foreach (var child in obj.LiveChildList)
            if (child.LayoutDirtyCount > 0) Clear(child);
    }

    /// <summary>The sizes an object asks for along the axis, from all its layout elements.</summary>
    public static LayoutSizes GetSizes(UiObject obj, UiAxis axis, ITextMeasurer measurer)
    {
        float min = 0f, pref = 0f, flex = 0f;
        int minPriority = int.MinValue, prefPriority = int.MinValue, flexPriority = int.MinValue;
        foreach (var c in obj.ComponentList)
        {
            if (c is not ILayoutElement element || !c.Enabled) continue;
            var s = element.GetLayoutSizes(axis, measurer);
            var p = element.LayoutPriority;
            Take(s.Min, p, ref min, ref minPriority);
            Take(s.Preferred, p, ref pref, ref prefPriority);
            Take(s.Flexible, p, ref flex, ref flexPriority);
        }
        return new LayoutSizes(min, MathF.Max(min, pref), flex);

        static void Take(float value, int priority, ref float current, ref int currentPriority)
        {
            if (value < 0f) return;
            if (priority > currentPriority)
            {
                current = value;
                currentPriority = priority;
            }
            else if (priority == currentPriority)
            {
                current = MathF.Max(current, value);
            }
        }
    }

    // A child of the live tree (active, not culled) is walked when it holds a layout rule somewhere below
    // and something in it changed or its parent's subtree is laid out in full.
    private static bool Walked(UiObject child, bool whole) => child.LayoutRules > 0 && (whole || child.LayoutDirtyCount > 0);

    private void Calculate(UiObject obj, UiAxis axis, bool whole)
    {
        whole |= obj.LayoutDirty;
        foreach (var child in obj.LiveChildList)
            if (Walked(child, whole)) Calculate(child, axis, whole);
        if (obj.GetComponent<LayoutGroup>() is not { Enabled: true } group) return;
        var children = LayoutChildren(obj);
        group.Calculate(axis, measurer, children);
        Release(children);
    }

    private void Apply(UiObject obj, UiAxis axis, bool whole)
    {
        if (obj.GetComponent<ContentSizeFitter>() is { Enabled: true } fitter)
        {
            var mode = axis == UiAxis.Horizontal ? fitter.HorizontalFit : fitter.VerticalFit;
            if (mode != FitMode.Unconstrained)
            {
                var s = GetSizes(obj, axis, measurer);
                obj.Rect.SetSizeWithCurrentAnchors(axis, mode == FitMode.MinSize ? s.Min : s.Preferred);
            }
        }

        // A size the fitter changed, or a child the group resized, marks that object: its subtree follows in full.
        whole |= obj.LayoutDirty;
        if (obj.GetComponent<LayoutGroup>() is { Enabled: true } group)
        {
            var children = LayoutChildren(obj);
            group.Apply(axis, measurer, children);
            Release(children);
        }
        foreach (var child in obj.LiveChildList)
            if (Walked(child, whole)) Apply(child, axis, whole);
    }

    private List<RectTransform> LayoutChildren(UiObject obj)
    {
        var list = _listPool.Count > 0 ? _listPool.Pop() : new List<RectTransform>();
        foreach (var child in obj.ChildList)
        {
            if (!child.ActiveSelf) continue;
            if (child.GetComponent<LayoutElement>() is { Enabled: true, IgnoreLayout: true }) continue;
            list.Add(child.Rect);
        }
        return list;
    }

    private void Release(List<RectTransform> list)
    {
        list.Clear();
        _listPool.Push(list);
    }
}
