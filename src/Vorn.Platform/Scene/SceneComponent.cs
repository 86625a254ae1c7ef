namespace Vorn.Platform.Scene;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. The world calls, in this order:
/// <see cref="Awake"/> once when the object is first active in the hierarchy,
/// <see cref="OnEnable"/> / <see cref="OnDisable"/> as it becomes active and enabled or stops being so,
/// <see cref="Start"/> once before its first <see cref="Update"/>, then <see cref="Update"/> and
/// <see cref="LateUpdate"/> every frame while active and enabled, and <see cref="OnDestroy"/> once
/// when it or its object is destroyed (only if it was awake).
/// </summary>
public abstract class SceneComponent
{
    private bool _enabled = true;
    private bool _enabledNotified;

    /// <summary>The object carrying this component; set when it is added.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public SceneWorld World => SceneObject.World;

    /// <summary>A disabled component gets no updates and is skipped by rendering and queries.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (SceneObject != null && !IsDestroyed) SceneObject.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled, awake, not destroyed and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && IsAwake && !IsDestroyed && SceneObject.ActiveInHierarchy;

    public bool IsDestroyed { get; internal set; }

    internal bool IsAwake { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsPendingStart { get; set; }

    /// <summary>True between an <see cref="OnEnable"/> and the matching <see cref="OnDisable"/>.</summary>
    internal bool IsEnabledNotified
    {
        get => _enabledNotified;
        set
        {
            if (_enabledNotified == value) return;
            _enabledNotified = value;
            ActiveChanged(value);
        }
    }

    /// <summary>Removes this component at once (<see cref="OnDisable"/> and <see cref="OnDestroy"/> run).</summary>
    public void Destroy() => SceneObject.RemoveComponent(this);

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update(float deltaTime)
    {
    }

    protected internal virtual void LateUpdate(float deltaTime)
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>Called when the component joins a world, before <see cref="Awake"/>.</summary>
    internal virtual void Attached()
    {
    }

    /// <summary>Called as the component becomes active and enabled (just before <see cref="OnEnable"/>) or stops being so.</summary>
    internal virtual void ActiveChanged(bool active)
    {
    }

    /// <summary>Called when the component leaves its world, after <see cref="OnDestroy"/>.</summary>
    internal virtual void Detached()
    {
    }
}
