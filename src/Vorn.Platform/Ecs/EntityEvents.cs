namespace Vorn.Platform.Ecs;

/// <summary>A component was added to or removed from an entity.</summary>
public delegate void EntityComponentChanged(Entity entity, int index, IComponent component);

/// <summary>A component of an entity was replaced (also by an equal value or the same instance).</summary>
public delegate void EntityComponentReplaced(Entity entity, int index, IComponent previousComponent, IComponent newComponent);

/// <summary>Something happened to an entity as a whole (destroyed, released).</summary>
public delegate void EntityEvent(Entity entity);

/// <summary>The context's side of an entity: it keeps groups current and recycles entities.</summary>
internal interface IEntityOwner
{
    void ComponentAddedOrRemoved(Entity entity, int index, IComponent component);

    void ComponentReplaced(Entity entity, int index, IComponent previousComponent, IComponent newComponent);

    void EntityDestroyed(Entity entity);

    void EntityReleased(Entity entity);
}
