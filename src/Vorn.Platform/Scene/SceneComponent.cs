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
    // Every flag of a component in one field: a big map holds tens of thousands of components.
    private Flags _flags = Flags.Enabled | Flags.WantsUpdates | Flags.CastShadows;

    [Flags]
    private enum Flags : ushort
    {
        Enabled = 1,
        EnabledNotified = 1 << 1,
        WantsUpdates = 1 << 2,
        Destroyed = 1 << 3,
        Awake = 1 << 4,
        Started = 1 << 5,
        PendingStart = 1 << 6,
        HasUpdate = 1 << 7,
        HasLateUpdate = 1 << 8,
        Rester = 1 << 9,
        RestMoveQueued = 1 << 10,
        // Kept here for the renderers, whose objects are the most numerous.
        CastShadows = 1 << 11,
    }

    private bool Has(Flags flag) => (_flags & flag) != 0;

    private void Set(Flags flag, bool value) => _flags = value ? _flags | flag : _flags & ~flag;

    /// <summary>The object carrying this component; set when it is added.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public SceneWorld World => SceneObject.World;

    /// <summary>A disabled component gets no updates and is skipped by rendering and queries.</summary>
    public bool Enabled
    {
        get => Has(Flags.Enabled);
        set
        {
            if (Has(Flags.Enabled) == value) return;
            Set(Flags.Enabled, value);
            if (SceneObject != null && !IsDestroyed) SceneObject.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled, awake, not destroyed and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => (_flags & (Flags.Enabled | Flags.Awake | Flags.Destroyed)) == (Flags.Enabled | Flags.Awake) && SceneObject.ActiveInHierarchy;

    public bool IsDestroyed
    {
        get => Has(Flags.Destroyed);
        internal set => Set(Flags.Destroyed, value);
    }

    internal bool IsAwake
    {
        get => Has(Flags.Awake);
        set => Set(Flags.Awake, value);
    }

    internal bool IsStarted
    {
        get => Has(Flags.Started);
        set => Set(Flags.Started, value);
    }

    internal bool IsPendingStart
    {
        get => Has(Flags.PendingStart);
        set => Set(Flags.PendingStart, value);
    }

    /// <summary>True between an <see cref="OnEnable"/> and the matching <see cref="OnDisable"/>.</summary>
    internal bool IsEnabledNotified
    {
        get => Has(Flags.EnabledNotified);
        set
        {
            if (Has(Flags.EnabledNotified) == value) return;
            Set(Flags.EnabledNotified, value);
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
        get => Has(Flags.WantsUpdates);
        set
        {
            if (Has(Flags.WantsUpdates) == value) return;
            Set(Flags.WantsUpdates, value);
            if (HasUpdate && Has(Flags.EnabledNotified)) World.UpdatesChanged(this, true);
        }
    }

    /// <summary>Set when it joined the world: it overrides <see cref="Update"/> (and does not rest while unseen).</summary>
    internal bool HasUpdate
    {
        get => Has(Flags.HasUpdate);
        set => Set(Flags.HasUpdate, value);
    }

    /// <summary>Set when it joined the world: it overrides <see cref="LateUpdate"/>.</summary>
    internal bool HasLateUpdate
    {
        get => Has(Flags.HasLateUpdate);
        set => Set(Flags.HasLateUpdate, value);
    }

    /// <summary>Its place in the world's update lists while active and enabled; −1 otherwise.</summary>
    internal int UpdateSlot { get; set; } = -1;

    internal int LateUpdateSlot { get; set; } = -1;

    /// <summary>Set when it joined the world: it has an update and rests while unseen.</summary>
    internal bool IsRester
    {
        get => Has(Flags.Rester);
        set => Set(Flags.Rester, value);
    }

    // Only a component that rests while unseen is filed by the rest: the few that are keep it aside.
    private RestPlace? _rest;

    /// <summary>Where the world's <see cref="UnseenRest"/> files it while active.</summary>
    internal object? RestCell
    {
        get => _rest?.Cell;
        set => Rest.Cell = value;
    }

    internal int RestSlot
    {
        get => _rest?.Slot ?? -1;
        set => Rest.Slot = value;
    }

    /// <summary>The rest clock's time of its last update.</summary>
    internal double RestTime
    {
        get => _rest?.Time ?? 0d;
        set => Rest.Time = value;
    }

    private RestPlace Rest => _rest ??= new RestPlace();

    internal bool RestMoveQueued
    {
        get => Has(Flags.RestMoveQueued);
        set => Set(Flags.RestMoveQueued, value);
    }

    /// <summary>A renderer's shadow flag (see <c>Renderer.CastShadows</c>); set for every component from the start.</summary>
    private protected bool CastShadowsFlag
    {
        get => Has(Flags.CastShadows);
        set => Set(Flags.CastShadows, value);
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

    private sealed class RestPlace
    {
        public object? Cell;
        public int Slot = -1;
        public double Time;
    }
}
