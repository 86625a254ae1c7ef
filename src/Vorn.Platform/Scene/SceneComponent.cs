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
    private bool _wantsUpdates = true;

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
            if (HasUpdate || HasLateUpdate) World.UpdatesChanged(this, value);
            if (IsRester)
            {
                if (value) World.Rest.Enter(this);
                else World.Rest.Leave(this);
            }

            ActiveChanged(value);
        }
    }

    /// <summary>
    /// True for a component whose update only moves what is drawn (an idle animation, a texture
    /// scroll): it rests while the main camera cannot see the ground under it, and its next update is
    /// handed the whole time it missed. Leave false for anything the game's logic waits on.
    /// </summary>
    protected internal virtual bool RestsWhileUnseen => false;

    /// <summary>
    /// False takes the component out of the per-frame <see cref="Update"/> calls until it is set again:
    /// one that only waits for a change asks for updates when the change comes and drops them after.
    /// </summary>
    protected internal bool WantsUpdates
    {
        get => _wantsUpdates;
        set
        {
            if (_wantsUpdates == value) return;
            _wantsUpdates = value;
            if (HasUpdate && _enabledNotified) World.UpdatesChanged(this, true);
        }
    }

    /// <summary>Set when it joined the world: it overrides <see cref="Update"/> (and does not rest while unseen).</summary>
    internal bool HasUpdate { get; set; }

    /// <summary>Set when it joined the world: it overrides <see cref="LateUpdate"/>.</summary>
    internal bool HasLateUpdate { get; set; }

    /// <summary>Its place in the world's update lists while active and enabled; −1 otherwise.</summary>
    internal int UpdateSlot { get; set; } = -1;

    internal int LateUpdateSlot { get; set; } = -1;

    /// <summary>Set when it joined the world: it has an update and rests while unseen.</summary>
    internal bool IsRester { get; set; }

    /// <summary>Where the world's <see cref="UnseenRest"/> files it while active.</summary>
    internal object? RestCell { get; set; }

    internal int RestSlot { get; set; } = -1;

    /// <summary>The rest clock's time of its last update.</summary>
    internal double RestTime { get; set; }

    internal bool RestMoveQueued { get; set; }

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
