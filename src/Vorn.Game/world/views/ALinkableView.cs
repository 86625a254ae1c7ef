using Vorn.Game.Ecs;
using Vorn.Platform.Ecs;
using Vorn.Platform.Logging;
using Vorn.Platform.Scene;

namespace Vorn.Game.World.Views;

/// <summary>
/// A scene component bound to one entity. The binding retains the entity and ends exactly once,
/// whichever goes first: when the entity is destroyed the view unlinks and destroys its object;
/// when the object is destroyed first (with the scene, say) the view only unlinks.
/// </summary>
public abstract class ALinkableView : SceneComponent, IView
{
    private readonly EntityLink _link = new();
    // Made once: a view linked again (a pooled one) subscribes without a new delegate.
    private readonly EntityEvent _onEntityDestroyedEvent;
    private GameEntity? _entity;
    private bool _entityDestroyed;
    private bool _destroyed;

    protected ALinkableView()
    {
        _onEntityDestroyedEvent = OnEntityDestroyedEvent;
    }

    public virtual SceneObject ViewObject => SceneObject;

    public virtual GameEntity? Entity => _entity;

    /// <summary>True once the bound entity was destroyed or the view unlinked from it.</summary>
    protected bool IsEntityDestroyed => _entityDestroyed;

    /// <summary>True once the view's own object has been destroyed.</summary>
    protected bool IsObjectDestroyed => _destroyed;

    public virtual void Link(GameEntity entity, IContext context)
    {
        // A view is meant to be linked once; a second link drops the first binding rather than throwing.
        if (_link.entity != null) Unbind();
        _entityDestroyed = false;
        _entity = entity;
        _link.Link(entity);
        entity.OnDestroyEntity += _onEntityDestroyedEvent;
    }

    /// <summary>Destroys the scene object (at the end of the frame). Subclasses may pool instead.</summary>
    public virtual void DestroyObject() => SceneObject.Destroy();

    /// <summary>
    /// Ends the binding as if the entity had been destroyed: unsubscribes, unlinks and, unless the
    /// object is already going, destroys it. Factories call it to remove a view; later calls do nothing.
    /// </summary>
    public void OnEntityDestroyed()
    {
        if (_entityDestroyed) return;
        _entityDestroyed = true;
        Unbind();
        if (!_destroyed) DestroyObject();
    }

    /// <summary>Called once while the binding ends, before the link is released; the entity may already be empty.</summary>
    protected virtual void OnUnlink(GameEntity entity)
    {
    }

    protected override void OnDestroy()
    {
        _destroyed = true;
        if (!_entityDestroyed && _entity != null) OnEntityDestroyed();
    }

    private void OnEntityDestroyedEvent(Entity entity) => OnEntityDestroyed();

    private void Unbind()
    {
        var entity = _entity;
        if (entity == null || _link.entity == null) return;
        entity.OnDestroyEntity -= _onEntityDestroyedEvent;
        try
        {
            OnUnlink(entity);
        }
        catch (Exception e)
        {
            Log.Exception("[" + GetType().Name + "] OnUnlink failed", e);
        }

        _link.Unlink();
    }
}
