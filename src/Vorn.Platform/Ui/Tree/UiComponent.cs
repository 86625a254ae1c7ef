namespace Vorn.Platform.Ui.Tree;

/// <summary>
/// Something attached to a <see cref="UiObject"/>: a graphic, a widget, a layout rule or a game view.
/// Hooks run in the order attached, enabled, (updated each frame while active), disabled, destroyed.
/// </summary>
public abstract class UiComponent
{
    [NotCloned] private bool _enabled = true;

    protected UiComponent() => HasFrameWork = FrameWork.Of(GetType());

    /// <summary>Whether the type overrides <see cref="OnUiUpdate"/>: the root updates only those each frame.</summary>
    internal readonly bool HasFrameWork;

    /// <summary>The object this component sits on; set when it is added.</summary>
    public UiObject Owner { get; internal set; } = null!;

    public RectTransform Rect => Owner.Rect;

    /// <summary>True for a component the layout runs (a group or a size fitter).</summary>
    internal virtual bool IsLayoutRule => false;

    /// <summary>True for what layout reads: a layout rule or something that asks for a size.</summary>
    internal bool AffectsLayout => IsLayoutRule || this is Layout.ILayoutElement;

    /// <summary>Sets a field layout reads; a change asks the next layout to lay the object out again.</summary>
    protected void SetLayoutField<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Owner?.MarkLayoutDirty();
    }

    /// <summary>A disabled component is not drawn, hit or updated; its object stays as it is.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            var wasLive = IsActiveAndEnabled;
            _enabled = value;
            if (Owner != null && AffectsLayout) Owner.MarkLayoutDirty();
            if (Owner == null || wasLive == IsActiveAndEnabled) return;
            if (value) OnEnable();
            else OnDisable();
        }
    }

    public bool IsActiveAndEnabled => _enabled && Owner != null && Owner.ActiveInHierarchy;

    /// <summary>Removes the component from its object.</summary>
    public void Destroy() => Owner?.RemoveComponent(this);

    /// <summary>Runs once, right after the component was added to its object.</summary>
    protected internal virtual void OnAttached()
    {
    }

    /// <summary>The component became live: enabled on an object active in the hierarchy.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>The component stopped being live (disabled, object hidden, or about to be destroyed).</summary>
    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Runs on a copy made by <see cref="UiObject.Clone"/> after its fields were copied and remapped.</summary>
    protected internal virtual void OnCloned()
    {
    }

    /// <summary>Once a frame from <see cref="Canvas.UiRoot.Update"/>, in real (unscaled) seconds, while live.</summary>
    protected internal virtual void OnUiUpdate(float unscaledDelta)
    {
    }

    /// <summary>
    /// A fresh instance for a copy. The default needs a parameterless constructor; a component
    /// built with collaborators overrides this to pass them on.
    /// </summary>
    protected internal virtual UiComponent CreateCloneInstance() => (UiComponent)Activator.CreateInstance(GetType())!;
}

/// <summary>Marks a field that a copy of a template must not take over (run-time state, caches).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotClonedAttribute : Attribute
{
}

/// <summary>Which component types have frame work of their own, looked up once per type.</summary>
internal static class FrameWork
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> _types = new();

    public static bool Of(Type type) =>
        _types.GetOrAdd(type, static t =>
            t.GetMethod("OnUiUpdate", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic
                | System.Reflection.BindingFlags.Public, null, new[] { typeof(float) }, null)?.DeclaringType != typeof(UiComponent));
}
