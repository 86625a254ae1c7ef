using Vorn.Platform.Cameras;
using Vorn.Platform.Graphics;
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
    // Only active, enabled components that override Update or LateUpdate, in the order they became
    // so; one that stops being so leaves a hole until the lists are compacted.
    private readonly UpdateList _updaters = new(late: false);
    private readonly UpdateList _lateUpdaters = new(late: true);
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<PixelImage> _picturesAhead = new();
    private List<SceneComponent> _pendingStart = new();
    private List<SceneComponent> _pendingSpare = new();
    private bool _componentsNeedCompaction;
    private int _iterating;
    private Camera? _mainCamera;

    public SceneWorld()
    {
        Physics = new PhysicsWorld();
        Renderers = new RendererRegistry(this);
        Rest = new UnseenRest(this);
    }

    /// <summary>The colliders of this scene and the ray and overlap queries over them.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>The directional light, ambient and background the head draws with.</summary>
    public SceneLighting Lighting { get; } = new();

    /// <summary>Objects without a parent, in creation order.</summary>
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>
    /// Adds every picture the world's renderers draw with, active or not, each once: the head uploads a
    /// scene's pictures while the splash still hides it, before its hidden clouds and highlights first show.
    /// </summary>
    public void GatherPictures(ISet<PixelImage> pictures)
    {
        foreach (var picture in _picturesAhead) pictures.Add(picture);
        foreach (var root in _roots) root.GatherPictures(pictures);
    }

    /// <summary>
    /// Adds every mesh the world's renderers draw, active or not, each once: the head works out what it
    /// keeps of a mesh (its shadow's shape) while the splash still hides the scene, before its first frame.
    /// </summary>
    public void GatherMeshes(ISet<Mesh> meshes)
    {
        foreach (var root in _roots) root.GatherMeshes(meshes);
    }

    /// <summary>
    /// Names a picture something of this world will draw later, made when it is needed (a view built as
    /// the save loads), so <see cref="GatherPictures"/> lists it before any renderer holds it.
    /// </summary>
    public void PreloadPicture(PixelImage picture) => _picturesAhead.Add(picture);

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

    /// <summary>The updates that rest while the main camera cannot see them.</summary>
    internal UnseenRest Rest { get; }

    /// <summary>Creates an active object at the origin of its parent (a root when none).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        var created = new SceneObject(this, name);
        _roots.Add(created);
        created.InRoots = true;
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
                if (_updaters[i] is { IsStarted: true } c) Invoke(c, SceneCallback.Update, deltaTime);
            }

            Rest.Update(deltaTime, MainCamera);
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
                if (_lateUpdaters[i] is { IsStarted: true } c) Invoke(c, SceneCallback.LateUpdate, deltaTime);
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
            if (_roots.Count == 0 || _roots[^1] != last) continue;
            _roots.RemoveAt(_roots.Count - 1);
            last.InRoots = false;
        }

        FlushDestroyed();
        CompactComponents();
        _picturesAhead.Clear();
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
        if (update && component.RestsWhileUnseen)
        {
            component.IsRester = true;
            component.SceneObject.AddRester(component);
        }
        else
        {
            component.HasUpdate = update;
        }

        component.HasLateUpdate = lateUpdate;
        if (component is Camera camera) _cameras.Add(camera);
        component.Attached();
    }

    /// <summary>A component with a per-frame callback became active and enabled, or stopped being so.</summary>
    internal void UpdatesChanged(SceneComponent component, bool active)
    {
        if (component.HasUpdate) _updaters.Set(component, active && component.WantsUpdates);
        if (component.HasLateUpdate) _lateUpdaters.Set(component, active);
        _componentsNeedCompaction = true;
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
        if (component.IsRester) component.SceneObject.RemoveRester(component);
        if (component is Camera camera)
        {
            _cameras.Remove(camera);
            if (_mainCamera == camera) _mainCamera = null;
        }

        component.Detached();
    }

    internal void Unregister(SceneObject removed) => RemoveRoot(removed);

    internal void OnParentChanged(SceneObject changed)
    {
        if (changed.Parent == null)
        {
            if (changed.InRoots) return;
            _roots.Add(changed);
            changed.InRoots = true;
        }
        else
        {
            RemoveRoot(changed);
        }
    }

    // A big colony holds thousands of roots: an object that is none (a scaffolding piece destroyed) is
    // known at once, and one just made and parented is found from the end.
    private void RemoveRoot(SceneObject root)
    {
        if (!root.InRoots) return;
        root.InRoots = false;
        var index = _roots.LastIndexOf(root);
        if (index >= 0) _roots.RemoveAt(index);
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
        BurstCapacity.Trim(pending);
        _pendingSpare = pending;
    }

    private void CompactComponents()
    {
        if (!_componentsNeedCompaction || _iterating > 0) return;
        _updaters.Compact();
        _lateUpdaters.Compact();
        _componentsNeedCompaction = false;
    }

    /// <summary>One of the per-frame lists; each member knows its slot, so leaving costs no search.</summary>
    private sealed class UpdateList(bool late)
    {
        private readonly List<SceneComponent?> _items = new();

        public int Count => _items.Count;

        public SceneComponent? this[int index] => _items[index];

        public void Set(SceneComponent component, bool member)
        {
            var slot = late ? component.LateUpdateSlot : component.UpdateSlot;
            if (member == slot >= 0) return;
            if (member)
            {
                SetSlot(component, _items.Count);
                _items.Add(component);
            }
            else
            {
                _items[slot] = null;
                SetSlot(component, -1);
            }
        }

        public void Compact()
        {
            var kept = 0;
            for (var i = 0; i < _items.Count; i++)
            {
                if (_items[i] is not { } component) continue;
                SetSlot(component, kept);
                _items[kept++] = component;
            }

            _items.RemoveRange(kept, _items.Count - kept);
            BurstCapacity.Trim(_items);
        }

        private void SetSlot(SceneComponent component, int slot)
        {
            if (late) component.LateUpdateSlot = slot;
            else component.UpdateSlot = slot;
        }
    }
}
