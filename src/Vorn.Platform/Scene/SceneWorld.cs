using Vorn.Platform.Cameras;
using Vorn.Platform.Logging;
using Vorn.Platform.Physics;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Platform.Scene;

internal enum SceneCallback
{
    Awake,
    OnEnable,
    Start,
    Update,
    LateUpdate,
    OnDisable,
    OnDestroy,
}

/// <summary>
/// One scene: its object tree, the components it drives, its colliders, cameras, renderers and
/// light. The frame loop calls <see cref="Update"/> then <see cref="LateUpdate"/> once per frame;
/// objects destroyed with <see cref="SceneObject.Destroy"/> go at the end of <see cref="LateUpdate"/>.
/// A component that throws is logged and the frame goes on.
/// </summary>
public sealed partial class SceneWorld
{
    private readonly List<SceneObject> _roots = new();
    // Only components that override Update or LateUpdate, in the order they joined the world.
    private readonly List<SceneComponent> _updaters = new();
    private readonly List<SceneComponent> _lateUpdaters = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Camera> _cameras = new();
    private List<SceneComponent> _pendingStart = new();
    private List<SceneComponent> _pendingSpare = new();
    private bool _componentsNeedCompaction;
    private int _iterating;
    private Camera? _mainCamera;

    public SceneWorld()
    {
        Physics = new PhysicsWorld();
        Renderers = new RendererRegistry(this);
    }

    /// <summary>The colliders of this scene and the ray and overlap queries over them.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>The directional light, ambient and background the head draws with.</summary>
    public SceneLighting Lighting { get; } = new();

    /// <summary>Objects without a parent, in creation order.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>Frames run so far (increased by each <see cref="Update"/>).</summary>
    public int FrameCount { get; private set; }

    /// <summary>
    /// The camera the game looks through: the one set here, else the first live camera added.
    /// </summary>
    public Camera? MainCamera
    {
        get
        {
            if (_mainCamera is { IsDestroyed: false }) return _mainCamera;
            foreach (var camera in _cameras)
            {
                if (!camera.IsDestroyed) return camera;
            }

            return null;
        }
        set => _mainCamera = value;
    }

    internal RendererRegistry Renderers { get; }

    /// <summary>Creates an active object at the origin of its parent (a root when none).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var created = new SceneObject(this, name);
        _roots.Add(created);
        if (parent != null) created.SetParent(parent, worldPositionStays: false);
        return created;
    }

    /// <summary>Runs pending starts, then the update of every active component that has one.</summary>
    public void Update(float deltaTime)
    {
        FrameCount++;
        CompactComponents();
        _iterating++;
        try
        {
            RunPendingStarts();
            // Components added by an update wait for the next frame.
            var count = _updaters.Count;
            for (var i = 0; i < count; i++)
            {
                var c = _updaters[i];
                if (c.IsStarted && c.IsActiveAndEnabled) Invoke(c, SceneCallback.Update, deltaTime);
            }
        }
        finally
        {
            _iterating--;
        }
    }

    /// <summary>Runs the late update of every active component that has one, then destroys the objects queued this frame.</summary>
    public void LateUpdate(float deltaTime)
    {
        _iterating++;
        try
        {
            var count = _lateUpdaters.Count;
            for (var i = 0; i < count; i++)
            {
                var c = _lateUpdaters[i];
                if (c.IsStarted && c.IsActiveAndEnabled) Invoke(c, SceneCallback.LateUpdate, deltaTime);
            }
        }
        finally
        {
            _iterating--;
        }

        FlushDestroyed();
        CompactComponents();
    }

    /// <summary>Destroys now every object queued with <see cref="SceneObject.Destroy"/>.</summary>
    public void FlushDestroyed()
    {
        // Destroy callbacks may queue more objects; those go in the same flush.
        for (var i = 0; i < _destroyQueue.Count; i++) _destroyQueue[i].DestroyNow();
        _destroyQueue.Clear();
    }

    /// <summary>Destroys every object now (scene unload).</summary>
    public void Clear()
    {
        while (_roots.Count > 0)
        {
            var last = _roots[^1];
            last.DestroyNow();
            _roots.Remove(last);
        }

        FlushDestroyed();
        CompactComponents();
    }

    internal void QueueDestroy(SceneObject target)
    {
        if (target.IsDestroyed || target.IsDestroyQueued) return;
        target.IsDestroyQueued = true;
        _destroyQueue.Add(target);
    }

    internal void Register(SceneComponent component)
    {
        var (update, lateUpdate) = UpdateOverrides.Of(component);
        if (update) _updaters.Add(component);
        if (lateUpdate) _lateUpdaters.Add(component);
        if (component is Camera camera) _cameras.Add(camera);
        component.Attached();
    }

    /// <summary>Queues a component that just became active and enabled for its first start.</summary>
    internal void QueueStart(SceneComponent component)
    {
        if (component.IsStarted || component.IsPendingStart) return;
        component.IsPendingStart = true;
        _pendingStart.Add(component);
    }

    internal void Unregister(SceneComponent component)
    {
        _componentsNeedCompaction = true;
        if (component is Camera camera)
        {
            _cameras.Remove(camera);
            if (_mainCamera == camera) _mainCamera = null;
        }

        component.Detached();
    }

    internal void Unregister(SceneObject removed)
    {
        _roots.Remove(removed);
    }

    internal void OnParentChanged(SceneObject changed)
    {
        if (changed.Parent == null)
        {
            if (!_roots.Contains(changed)) _roots.Add(changed);
        }
        else
        {
            _roots.Remove(changed);
        }
    }

    internal void Invoke(SceneComponent component, SceneCallback callback, float deltaTime = 0f)
    {
        try
        {
            switch (callback)
            {
                case SceneCallback.Awake: component.Awake(); break;
                case SceneCallback.OnEnable: component.OnEnable(); break;
                case SceneCallback.Start: component.Start(); break;
                case SceneCallback.Update: component.Update(deltaTime); break;
                case SceneCallback.LateUpdate: component.LateUpdate(deltaTime); break;
                case SceneCallback.OnDisable: component.OnDisable(); break;
                case SceneCallback.OnDestroy: component.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception($"[SceneWorld] {callback} of {component.GetType().Name} on '{component.SceneObject.Name}' failed:", e);
        }
    }

    private void RunPendingStarts()
    {
        var pending = _pendingStart;
        _pendingStart = _pendingSpare;
        for (var i = 0; i < pending.Count; i++)
        {
            var c = pending[i];
            c.IsPendingStart = false;

            // One disabled before its first frame is queued again when it is enabled.
            if (c.IsDestroyed || c.IsStarted || !c.IsActiveAndEnabled) continue;

            c.IsStarted = true;
            Invoke(c, SceneCallback.Start);
        }

        pending.Clear();
        _pendingSpare = pending;
    }

    private void CompactComponents()
    {
        if (!_componentsNeedCompaction || _iterating > 0) return;
        _updaters.RemoveAll(static c => c.IsDestroyed);
        _lateUpdaters.RemoveAll(static c => c.IsDestroyed);
        _componentsNeedCompaction = false;
    }
}
