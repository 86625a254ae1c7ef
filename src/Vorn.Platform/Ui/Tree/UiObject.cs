using Vorn.Platform.Logging;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui.Canvas;

namespace Vorn.Platform.Ui.Tree;

/// <summary>
/// A node of the UI tree: a rect, components and children. Children are drawn in sibling order,
/// so a later child covers an earlier one. Destroying an object destroys its subtree and kills the
/// tweens linked to it.
/// </summary>
public sealed class UiObject : ITweenLink
{
    // The lists are made with the first child and the first component: most objects of a crowd of
    // markers are leaves. Until then they read as one shared empty list that nothing ever adds to.
    private static readonly List<UiObject> _noChildren = new(0);
    private static readonly List<UiComponent> _noComponents = new(0);
    private List<UiObject>? _children;
    private List<UiObject>? _liveChildren;
    // The child's place among its siblings as a key that grows with the sibling order and leaves room
    // between neighbours: a marker moved to the end, a child added or removed renumbers no sibling.
    private long _siblingKey;
    private const long SiblingGap = 1L << 16;
    private List<UiComponent>? _components;
    private List<IDisposable>? _lifetime;
    private UiEvent? _destroyed;

    public UiObject(string name = "UiObject")
    {
        Name = name;
        Rect = new RectTransform(this);
        // A new object has never been laid out.
        LayoutDirty = true;
        LayoutDirtyCount = 1;
    }

    public string Name { get; set; }

    /// <summary>A label for lookups such as <see cref="UiRoot.FindWithTag"/> ("CanvasUI").</summary>
    public string? Tag { get; set; }

    public RectTransform Rect { get; }
    public UiObject? Parent { get; private set; }
    public IReadOnlyList<UiObject> Children => ChildList;
    public int ChildCount => _children?.Count ?? 0;
    public IReadOnlyList<UiComponent> Components => ComponentList;

    // The concrete lists, so the per-frame passes walk the tree without allocating enumerators.
    internal List<UiObject> ChildList => _children ?? _noChildren;

    /// <summary>
    /// The children in the live tree (active and not culled), in sibling order: what drawing, hits, the
    /// interface's frame work and layout walk, so a crowd of culled markers costs nothing to pass over.
    /// </summary>
    internal List<UiObject> LiveChildList => _liveChildren ?? _noChildren;

    private bool LiveSelf => ActiveSelf && !_culled;

    // Active and not culled, itself and every parent up: the only place layout marks are kept.
    private bool InLiveTree
    {
        get
        {
            for (var o = this; o != null; o = o.Parent)
                if (!o.LiveSelf) return false;
            return true;
        }
    }

    private void AddChild(UiObject child)
    {
        _children ??= new List<UiObject>();
        child._siblingKey = _children.Count == 0 ? 0 : _children[^1]._siblingKey + SiblingGap;
        _children.Add(child);
        if (child.LiveSelf) (_liveChildren ??= new List<UiObject>()).Add(child);
    }

    private int IndexOfChild(UiObject child)
    {
        if (_children == null) return -1;
        var index = LowerBound(_children, child._siblingKey);
        return index < _children.Count && _children[index] == child ? index : _children.IndexOf(child);
    }

    private static int LowerBound(List<UiObject> list, long key)
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (list[mid]._siblingKey < key) lo = mid + 1;
            else hi = mid;
        }

        return lo;
    }

    private void RemoveChild(UiObject child)
    {
        var index = IndexOfChild(child);
        if (index < 0) return;
        if (child.LiveSelf) SetLive(child, false);
        _children!.RemoveAt(index);
    }

    // A child came into the live tree or left it: kept in sibling order by a search on the sibling key.
    private void SetLive(UiObject child, bool live)
    {
        if (_liveChildren == null)
        {
            if (!live) return;
            _liveChildren = new List<UiObject>();
        }

        var at = LowerBound(_liveChildren, child._siblingKey);
        var there = at < _liveChildren.Count && _liveChildren[at] == child;
        if (live && !there) _liveChildren.Insert(at, child);
        else if (!live && there) _liveChildren.RemoveAt(at);
    }

    private void MoveChild(UiObject child, int index)
    {
        var from = IndexOfChild(child);
        if (from < 0) return;
        var children = _children!;
        var to = Math.Clamp(index, 0, children.Count - 1);
        if (from == to) return;
        var live = child.LiveSelf;
        if (live) SetLive(child, false);
        children.RemoveAt(from);
        children.Insert(to, child);
        long? before = to > 0 ? children[to - 1]._siblingKey : null;
        long? after = to < children.Count - 1 ? children[to + 1]._siblingKey : null;
        if (before is { } b && after is { } a && a - b < 2)
        {
            RenumberChildren();
            return;
        }

        child._siblingKey = (before, after) switch
        {
            ({ } b2, { } a2) => b2 + (a2 - b2) / 2,
            ({ } b2, null) => b2 + SiblingGap,
            (null, { } a2) => a2 - SiblingGap,
            _ => 0,
        };
        if (live) SetLive(child, true);
    }

    private void RenumberChildren()
    {
        _liveChildren?.Clear();
        var children = ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            children[i]._siblingKey = i * SiblingGap;
            if (children[i].LiveSelf) (_liveChildren ??= new List<UiObject>()).Add(children[i]);
        }
    }
    internal List<UiComponent> ComponentList => _components ?? _noComponents;

    /// <summary>The object's own active flag, whatever its parents are.</summary>
    public bool ActiveSelf { get; private set; } = true;

    public bool IsDestroyed { get; private set; }

    /// <summary>
    /// True takes the object and its subtree out of the live tree while keeping it active: it is not
    /// drawn, hit, updated by the interface or laid out (its own state stays, and it is laid out again
    /// the frame it comes back): for something placed over the world whose place is far off screen,
    /// so a crowd of such things costs only what is on screen.
    /// </summary>
    public bool Culled
    {
        get => _culled;
        set
        {
            if (_culled == value) return;
            _culled = value;
            if (ActiveSelf) Parent?.SetLive(this, !value);
            // Out of the live tree nothing is laid out; coming back it is laid out again in full.
            if (value) DropLayoutDirt(this);
            else MarkLayoutDirty();
        }
    }

    private bool _culled;

    /// <summary>
    /// How many layout rules (groups, size fitters) sit in this subtree, the object included: the
    /// layout passes over a subtree without any, as there is nothing in it to size or place.
    /// </summary>
    internal int LayoutRules { get; private set; }

    private void CountLayoutRules(int change)
    {
        if (change == 0) return;
        for (var o = this; o != null; o = o.Parent) o.LayoutRules += change;
    }

    /// <summary>
    /// Something of this object that layout reads changed (its text, its sizes, its children, its rect's
    /// size): the next layout lays its subtree out again and re-runs the layout rules on the way down to
    /// it; subtrees with nothing changed are passed over.
    /// </summary>
    internal bool LayoutDirty { get; private set; }

    /// <summary>How many objects of this subtree, the object included, wait to be laid out again.</summary>
    internal int LayoutDirtyCount { get; private set; }

    /// <summary>Asks the next layout to lay this object's subtree out again (the layout notices most changes itself).</summary>
    public void MarkLayoutDirty()
    {
        // Out of the live tree the mark would wait for nothing: coming back marks the subtree anyway.
        if (LayoutDirty || !InLiveTree) return;
        LayoutDirty = true;
        CountLayoutDirt(1);
    }

    /// <summary>Drops the marks of a subtree: laid out now, or gone out of the live tree.</summary>
    internal static void DropLayoutDirt(UiObject obj)
    {
        obj.ClearLayoutDirty();
        foreach (var child in obj.ChildList)
            if (child.LayoutDirtyCount > 0) DropLayoutDirt(child);
    }

    internal void ClearLayoutDirty()
    {
        if (!LayoutDirty) return;
        LayoutDirty = false;
        CountLayoutDirt(-1);
    }

    private void CountLayoutDirt(int change)
    {
        if (change == 0) return;
        for (var o = this; o != null; o = o.Parent) o.LayoutDirtyCount += change;
    }

    // Leaving or joining a parent takes the subtree's counts along.
    private void CountIntoParent(int sign)
    {
        Parent?.CountLayoutRules(sign * LayoutRules);
        Parent?.CountLayoutDirt(sign * LayoutDirtyCount);
    }

    /// <summary>Raised once when the object is destroyed, before its components go.</summary>
    public UiEvent Destroyed => _destroyed ??= new UiEvent();

    /// <summary>Active itself and under active parents, and not destroyed.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            for (var o = this; o != null; o = o.Parent)
                if (!o.ActiveSelf) return false;
            return true;
        }
    }

    /// <summary>The canvas at the top of this object's tree, when it is under one.</summary>
    public UiCanvas? Canvas
    {
        get
        {
            var top = this;
            while (top.Parent != null) top = top.Parent;
            return top.GetComponent<UiCanvas>();
        }
    }

    public UiObject GetChild(int index) => ChildList[index];

    public void SetActive(bool value)
    {
        if (ActiveSelf == value || IsDestroyed) return;
        var was = ActiveInHierarchy;
        ActiveSelf = value;
        if (!_culled) Parent?.SetLive(this, value);
        // The parent's rule places one child more or less; a subtree coming back is laid out again.
        Parent?.MarkLayoutDirty();
        if (value) MarkLayoutDirty();
        else DropLayoutDirt(this);
        if (was != ActiveInHierarchy) NotifyLiveChanged(!was);
    }

    /// <summary>
    /// Moves the object under <paramref name="parent"/> as its last child. With
    /// <paramref name="worldPositionStays"/> the on-screen position, rotation and scale are kept;
    /// otherwise the local placement is kept.
    /// </summary>
    public void SetParent(UiObject? parent, bool worldPositionStays = false)
    {
        if (IsDestroyed || parent == Parent && parent == null) return;
        for (var p = parent; p != null; p = p.Parent)
        {
            if (p != this) continue;
            Log.Error($"[UiObject] SetParent: {Name} cannot become a child of its own subtree.");
            return;
        }

        var keep = worldPositionStays ? Rect.CaptureWorldPlacement() : default;
        var was = ActiveInHierarchy;
        Parent?.MarkLayoutDirty();
        CountIntoParent(-1);
        Parent?.RemoveChild(this);
        Parent = parent;
        parent?.AddChild(this);
        CountIntoParent(1);
        if (InLiveTree) MarkLayoutDirty();
        else DropLayoutDirt(this);
        parent?.MarkLayoutDirty();
        if (worldPositionStays) Rect.RestoreWorldPlacement(keep);
        if (was != ActiveInHierarchy) NotifyLiveChanged(!was);
    }

    public int GetSiblingIndex() => Parent?.IndexOfChild(this) ?? 0;

    /// <summary>Moves the object among its siblings; the index is clamped to the valid range.</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent == null) return;
        if (Parent.IndexOfChild(this) == Math.Clamp(index, 0, Parent.ChildCount - 1)) return;
        Parent.MoveChild(this, index);
        Parent.MarkLayoutDirty();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public T AddComponent<T>() where T : UiComponent, new() => AddComponent(new T());

    /// <summary>Adds a component built elsewhere (a view made with its collaborators).</summary>
    public T AddComponent<T>(T component) where T : UiComponent
    {
        if (component.Owner != null) throw new InvalidOperationException("The component already sits on " + component.Owner.Name);
        component.Owner = this;
        (_components ??= new List<UiComponent>()).Add(component);
        if (component.IsLayoutRule) CountLayoutRules(1);
        if (component.AffectsLayout) MarkLayoutDirty();
        component.OnAttached();
        if (component.IsActiveAndEnabled) component.OnEnable();
        return component;
    }

    internal void RemoveComponent(UiComponent component)
    {
        if (_components == null || !_components.Contains(component)) return;
        if (component.IsActiveAndEnabled) component.OnDisable();
        _components.Remove(component);
        if (component.IsLayoutRule) CountLayoutRules(-1);
        if (component.AffectsLayout) MarkLayoutDirty();
        component.OnDestroy();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in ComponentList)
            if (c is T t) results.Add(t);
    }

    /// <summary>Components of this object and its descendants, depth first in draw order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        Collect(this, results, includeInactive);

        static void Collect(UiObject o, List<T> results, bool includeInactive)
        {
            o.GetComponents(results);
            foreach (var child in o.ChildList)
                if (includeInactive || child.ActiveSelf) Collect(child, results, includeInactive);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The nearest component of the type on this object or one of its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
            if (o.GetComponent<T>() is { } t) return t;
        return null;
    }

    /// <summary>The first descendant with the name, depth first; null when there is none.</summary>
    public UiObject? FindDescendant(string name)
    {
        foreach (var child in ChildList)
        {
            if (child.Name == name) return child;
            if (child.FindDescendant(name) is { } found) return found;
        }
        return null;
    }

    /// <summary>Disposes the handle when the object is destroyed (subscriptions of a view or list item).</summary>
    public void BindToLifetime(IDisposable disposable)
    {
        if (IsDestroyed)
        {
            disposable.Dispose();
            return;
        }
        (_lifetime ??= new List<IDisposable>()).Add(disposable);
    }

    /// <summary>A deep copy of this subtree under <paramref name="parent"/>; see <see cref="UiCloner"/>.</summary>
    public UiObject Clone(UiObject? parent = null, bool worldPositionStays = false) =>
        UiCloner.Clone(this, parent, worldPositionStays);

    /// <summary>Destroys the object and its subtree now and takes it out of its parent.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        if (ActiveInHierarchy) NotifyLiveChanged(false);
        Parent?.MarkLayoutDirty();
        CountIntoParent(-1);
        Parent?.RemoveChild(this);
        Parent = null;
        DestroyTree();
    }

    private void DestroyTree()
    {
        IsDestroyed = true;
        foreach (var child in ChildList) child.DestroyTree();
        if (_destroyed != null)
        {
            _destroyed.Invoke();
            _destroyed.RemoveAllListeners();
        }

        foreach (var c in ComponentList) c.OnDestroy();
        if (_lifetime != null)
        {
            foreach (var d in _lifetime) d.Dispose();
            _lifetime = null;
        }
    }

    private void NotifyLiveChanged(bool live)
    {
        foreach (var c in ComponentList)
        {
            if (!c.Enabled) continue;
            if (live) c.OnEnable();
            else c.OnDisable();
        }
        foreach (var child in ChildList)
            if (child.ActiveSelf) child.NotifyLiveChanged(live);
    }

    internal void InsertClonedChild(UiObject child)
    {
        AddChild(child.AttachClonedTo(this));
        CountLayoutRules(child.LayoutRules);
        CountLayoutDirt(child.LayoutDirtyCount);
        if (!child.InLiveTree) DropLayoutDirt(child);
        MarkLayoutDirty();
    }

    private UiObject AttachClonedTo(UiObject parent)
    {
        Parent = parent;
        return this;
    }

    internal void SetActiveSilently(bool value)
    {
        ActiveSelf = value;
        if (!_culled) Parent?.SetLive(this, value);
        if (!value) DropLayoutDirt(this);
    }

    internal void AddClonedComponent(UiComponent component)
    {
        component.Owner = this;
        (_components ??= new List<UiComponent>()).Add(component);
        if (component.IsLayoutRule) CountLayoutRules(1);
    }

    internal void NotifyClonedTreeLive()
    {
        if (ActiveInHierarchy) NotifyLiveChanged(true);
    }

    public override string ToString() => Name;
}
