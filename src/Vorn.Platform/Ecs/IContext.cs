namespace Vorn.Platform.Ecs;

/// <summary>A context seen without its entity type, as the runner resets all of them.</summary>
public interface IContext
{
    /// <summary>Name and component names.</summary>
    ContextInfo contextInfo { get; }

    /// <summary>Number of component kinds.</summary>
    int totalComponents { get; }

    /// <summary>Number of live entities.</summary>
    int count { get; }

    /// <summary>Destroyed entities that some owner still holds.</summary>
    int retainedEntitiesCount { get; }

    /// <summary>Destroyed and released entities waiting for reuse.</summary>
    int reusableEntitiesCount { get; }

    /// <summary>Destroys every live entity.</summary>
    void DestroyAllEntities();

    /// <summary>Restarts the creation numbering at the start index.</summary>
    void ResetCreationIndex();

    /// <summary>Destroys all entities, restarts the numbering and drops the context's event subscribers.</summary>
    void Reset();
}

/// <summary>A context's entity-typed operations.</summary>
public interface IContext<TEntity> : IContext
    where TEntity : Entity
{
    /// <summary>A new or reused entity.</summary>
    TEntity CreateEntity();

    /// <summary>The live entities as a cached array.</summary>
    TEntity[] GetEntities();

    /// <summary>The one group for the matcher (equal matchers share a group).</summary>
    Group<TEntity> GetGroup(IMatcher<TEntity> matcher);
}

/// <summary>A lookup from a key to entities, kept current by a group.</summary>
public interface IEntityIndex
{
    /// <summary>The index's name, by which the context finds it.</summary>
    string name { get; }
}
