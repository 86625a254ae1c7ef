using Vorn.Platform.Graphics;
using Vorn.Platform.Logging;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Platform.Scene;

/// <summary>
/// A node of the scene: a name, a tag, a physics layer, an active flag, a <see cref="Transform"/>
/// and components. Created through <see cref="SceneWorld.CreateObject"/>.
/// </summary>
public sealed partial class SceneObject
{
    // Most objects of a big map carry one or two components and at most one renderer: the components
    // sit in a list of the object's own, the first renderer in a field, more only in a list.
    private InlineList<SceneComponent> _components;
    private Renderer? _renderer;
    private Rare? _rare;
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;
    private byte _layer;

    internal SceneObject(SceneWorld world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    /// <summary>A label for look-ups with <see cref="SceneWorld.FindWithTag"/>.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer index 0–31 (see <c>PhysicsLayers</c>); colliders on this object use it.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
            {
                Log.Error($"[SceneObject] Layer {value} on '{Name}' is outside 0..31; kept {_layer}");
                return;
            }

            if (_layer == value) return;
            _layer = (byte)value;
            for (var i = 0; i < _components.Count; i++)
            {
                if (_components[i] is Physics.Collider collider) World.Physics.LayerChanged(collider);
            }
        }
    }

    public SceneWorld World { get; }

    public Transform Transform { get; }

    public SceneObject? Parent => Transform.Parent?.SceneObject;

    /// <summary>This object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;

    /// <summary>Set once the object has been destroyed; a destroyed object is out of its world.</summary>
    public bool IsDestroyed { get; private set; }

    internal bool IsDestroyQueued { get; set; }

    /// <summary>Whether the object is in its world's list of roots.</summary>
    internal bool InRoots { get; set; }

    public IReadOnlyList<SceneComponent> Components => _components.Snapshot();

    /// <summary>Attaches the object under <paramref name="parent"/> (null for a root).</summary>
    public bool SetParent(SceneObject? parent, bool worldPositionStays = true) =>
        Transform.SetParent(parent?.Transform, worldPositionStays);

    /// <summary>Activates or deactivates the object and with it its whole subtree.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        _activeSelf = active;
        RefreshActive();
    }

    /// <summary>Adds a new component of the type.</summary>
    public T AddComponent<T>() where T : SceneComponent, new() => AddComponent(new T());

    /// <summary>
    /// Adds a component built elsewhere (for example by the container, with its collaborators
    /// injected). It wakes at once when the object is active; build a template inactive and
    /// activate its root last to wake its components after the whole tree exists.
    /// </summary>
    public T AddComponent<T>(T component) where T : SceneComponent
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        if (component.SceneObject != null) throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.SceneObject.Name}'.");
        component.SceneObject = this;
        _components.Add(component);
        World.Register(component);
        if (_activeInHierarchy) Activate(component);
        return component;
    }

    /// <summary>Removes and destroys a component of this object at once.</summary>
    public void RemoveComponent(SceneComponent component)
    {
        if (component.SceneObject != this || component.IsDestroyed) return;
        DestroyComponent(component);
        _components.Remove(component);
    }

    /// <summary>Destroys the object and its subtree at the end of the frame (after late update).</summary>
    public void Destroy() => World.QueueDestroy(this);

    /// <summary>
    /// Destroys the object and its subtree now: components get <c>OnDisable</c> and <c>OnDestroy</c>,
    /// children first. A second call, or one made from inside those callbacks, does nothing.
    /// </summary>
    public void DestroyNow()
    {
        if (IsDestroyed) return;
        if (_activeInHierarchy) NotifyDisabledRecursive();
        DestroyRecursive();
        Transform.DetachForDestroy();
        World.Unregister(this);
    }

    internal void AddRester(SceneComponent component) => ((_rare ??= new Rare()).Resters ??= new List<SceneComponent>(1)).Add(component);

    internal void RemoveRester(SceneComponent component) => _rare?.Resters?.Remove(component);

    internal void AddRenderer(Renderer renderer)
    {
        if (_renderer == null) _renderer = renderer;
        else ((_rare ??= new Rare()).MoreRenderers ??= new List<Renderer>(1)).Add(renderer);
    }

    internal void RemoveRenderer(Renderer renderer)
    {
        var more = _rare?.MoreRenderers;
        if (_renderer != renderer)
        {
            more?.Remove(renderer);
            return;
        }

        _renderer = null;
        if (more is not { Count: > 0 }) return;
        _renderer = more[0];
        more.RemoveAt(0);
    }

    // The pictures of this object's renderers and of those below it, active or not.
    internal void GatherPictures(ISet<PixelImage> pictures) =>
        VisitRenderers(pictures, static (renderer, into) =>
        {
            if (renderer.Picture is { } picture) into.Add(picture);
        });

    // The meshes of this object's mesh renderers and of those below it, active or not.
    internal void GatherMeshes(ISet<Mesh> meshes) =>
        VisitRenderers(meshes, static (renderer, into) =>
        {
            if (renderer is MeshRenderer { Mesh: { } mesh }) into.Add(mesh);
        });

    private void VisitRenderers<TState>(TState state, Action<Renderer, TState> visit)
    {
        if (_renderer is { } first) visit(first, state);
        if (_rare?.MoreRenderers is { } more)
        {
            foreach (var renderer in more) visit(renderer, state);
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].SceneObject.VisitRenderers(state, visit);
    }

    /// <summary>The world matrix changed: the renderers here no longer stand where they were baked, resting updates are filed again.</summary>
    internal void OnTransformChanged()
    {
        if (_rare?.Resters is { } resters)
        {
            for (var i = 0; i < resters.Count; i++) World.Rest.Moved(resters[i]);
        }

        _renderer?.Changed();
        if (_rare?.MoreRenderers is { } more)
        {
            for (var i = 0; i < more.Count; i++) more[i].Changed();
        }
    }

    internal void OnParentChanged()
    {
        World.OnParentChanged(this);
        RefreshActive();
    }

    internal void RefreshEnabled(SceneComponent component)
    {
        if (!_activeInHierarchy) return;
        if (component.Enabled)
        {
            Activate(component);
        }
        else if (component.IsEnabledNotified)
        {
            component.IsEnabledNotified = false;
            World.Invoke(component, SceneCallback.OnDisable);
        }
    }

    private void RefreshActive()
    {
        var parent = Transform.Parent;
        var active = _activeSelf && (parent == null || parent.SceneObject._activeInHierarchy);
        if (active == _activeInHierarchy) return;
        _activeInHierarchy = active;
        if (active)
        {
            for (var i = 0; i < _components.Count; i++) Activate(_components[i]);
        }
        else
        {
            for (var i = 0; i < _components.Count; i++) Deactivate(_components[i]);
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].SceneObject.RefreshActive();
    }

    private void Activate(SceneComponent component)
    {
        if (component.IsDestroyed) return;
        if (!component.IsAwake)
        {
            component.IsAwake = true;
            World.Invoke(component, SceneCallback.Awake);
        }

        // Awake may have disabled the component, deactivated the object or destroyed it.
        if (component.Enabled && !component.IsEnabledNotified && _activeInHierarchy && !component.IsDestroyed)
        {
            component.IsEnabledNotified = true;
            World.Invoke(component, SceneCallback.OnEnable);
            World.QueueStart(component);
        }
    }

    private void Deactivate(SceneComponent component)
    {
        if (!component.IsEnabledNotified || component.IsDestroyed) return;
        component.IsEnabledNotified = false;
        World.Invoke(component, SceneCallback.OnDisable);
    }

    private void NotifyDisabledRecursive()
    {
        for (var i = 0; i < _components.Count; i++) Deactivate(_components[i]);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].SceneObject.NotifyDisabledRecursive();
    }

    private void DestroyRecursive()
    {
        IsDestroyed = true;
        var children = Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].SceneObject;
            if (child.IsDestroyed) continue;
            child.DestroyRecursive();
            child.World.Unregister(child);
        }

        for (var i = 0; i < _components.Count; i++)
        {
            if (!_components[i].IsDestroyed) DestroyComponent(_components[i]);
        }
    }

    private void DestroyComponent(SceneComponent component)
    {
        if (component.IsEnabledNotified)
        {
            component.IsEnabledNotified = false;
            World.Invoke(component, SceneCallback.OnDisable);
        }

        component.IsDestroyed = true;
        if (component.IsAwake) World.Invoke(component, SceneCallback.OnDestroy);
        World.Unregister(component);
    }

    // What only a few objects have: a second renderer, updates that rest while unseen.
    private sealed class Rare
    {
        public List<Renderer>? MoreRenderers;
        public List<SceneComponent>? Resters;
    }
}
