namespace Vorn.Platform.Ecs;

/// <summary>Signature of the context-level events.</summary>
public delegate void ContextEntityEvent<TEntity>(Context<TEntity> context, TEntity entity)
    where TEntity : Entity;

/// <summary>Signature of <see cref="Context{TEntity}.OnGroupCreated"/>.</summary>
public delegate void ContextGroupEvent<TEntity>(Context<TEntity> context, Group<TEntity> group)
    where TEntity : Entity;

/// <summary>
/// Owns the entities of one kind: creates and recycles them, keeps their groups and entity indices
/// current, and shares a pool of component instances per index. An entity goes back for reuse only
/// after every owner released it.
/// </summary>
public class Context<TEntity> : IContext<TEntity>, IEntityOwner
    where TEntity : Entity
{
    private readonly Func<TEntity> _entityFactory;
    private readonly int _startCreationIndex;
    private readonly Stack<IComponent>?[] _componentPools;
    private readonly HashSet<TEntity> _entities = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<TEntity> _retainedEntities = new(ReferenceEqualityComparer.Instance);
    // Room up front for the entities that wait to be reused (a tourist leaving hands back its own and
    // its offer's): growing it in the frame more of them wait than ever before was garbage.
    private readonly Stack<TEntity> _reusableEntities = new(256);
    private readonly Dictionary<IMatcher<TEntity>, Group<TEntity>> _groups = new();
    private readonly List<Group<TEntity>>?[] _groupsForIndex;
    private readonly Dictionary<string, IEntityIndex> _entityIndices = new();
    private readonly Stack<List<(Group<TEntity> Group, GroupChange Change)>> _changeListPool = new();
    private readonly EntityKeys<TEntity> _keys = new();
    private TEntity[]? _entitiesCache;
    private int _creationIndex;

    /// <summary>Creates a context of the given size, numbering its entities from the start index.</summary>
    public Context(int totalComponents, int startCreationIndex, ContextInfo contextInfo, Func<TEntity> entityFactory)
    {
        if (contextInfo.componentNames.Length != totalComponents)
        {
            throw new ArgumentException("The context info names " + contextInfo.componentNames.Length + " components, not " + totalComponents);
        }

        this.totalComponents = totalComponents;
        this.contextInfo = contextInfo;
        _startCreationIndex = startCreationIndex;
        _creationIndex = startCreationIndex;
        _entityFactory = entityFactory;
        _componentPools = new Stack<IComponent>?[totalComponents];
        _groupsForIndex = new List<Group<TEntity>>?[totalComponents];
    }

    /// <summary>Raised after an entity was created or reused.</summary>
    public event ContextEntityEvent<TEntity>? OnEntityCreated;

    /// <summary>Raised before a destroyed entity loses its components.</summary>
    public event ContextEntityEvent<TEntity>? OnEntityWillBeDestroyed;

    /// <summary>Raised after a destroyed entity lost its components and told its subscribers.</summary>
    public event ContextEntityEvent<TEntity>? OnEntityDestroyed;

    /// <summary>Raised after a new group was made.</summary>
    public event ContextGroupEvent<TEntity>? OnGroupCreated;

    /// <inheritdoc />
    public ContextInfo contextInfo { get; }

    /// <inheritdoc />
    public int totalComponents { get; }

    /// <inheritdoc />
    public int count => _entities.Count;

    /// <inheritdoc />
    public int retainedEntitiesCount => _retainedEntities.Count;

    /// <inheritdoc />
    public int reusableEntitiesCount => _reusableEntities.Count;

    /// <summary>The pools of unused component instances, by index (null until first used).</summary>
    public Stack<IComponent>?[] componentPools => _componentPools;

    /// <inheritdoc />
    public TEntity CreateEntity()
    {
        TEntity entity;
        if (_reusableEntities.Count > 0)
        {
            entity = _reusableEntities.Pop();
            entity.Reactivate(_creationIndex++);
        }
        else
        {
            entity = _entityFactory();
            entity.Initialize(_creationIndex++, totalComponents, _componentPools, contextInfo, this);
            if (_keys.Add(entity, out var key))
            {
                foreach (var (_, group) in _groups) group.CoverKeys();
            }

            entity.memberKey = key;
        }

        _entities.Add(entity);
        entity.Retain(this);
        _entitiesCache = null;
        OnEntityCreated?.Invoke(this, entity);
        return entity;
    }

    /// <summary>Whether the entity is live in this context.</summary>
    public bool HasEntity(TEntity entity) => _entities.Contains(entity);

    /// <inheritdoc />
    public TEntity[] GetEntities()
    {
        if (_entitiesCache == null)
        {
            _entitiesCache = new TEntity[_entities.Count];
            _entities.CopyTo(_entitiesCache);
        }

        return _entitiesCache;
    }

    /// <inheritdoc />
    public void DestroyAllEntities()
    {
        foreach (var entity in GetEntities())
        {
            if (entity.isEnabled) entity.Destroy();
        }
    }

    /// <inheritdoc />
    public void ResetCreationIndex() => _creationIndex = _startCreationIndex;

    /// <inheritdoc />
    public void Reset()
    {
        DestroyAllEntities();
        ResetCreationIndex();
        OnEntityCreated = null;
        OnEntityWillBeDestroyed = null;
        OnEntityDestroyed = null;
        OnGroupCreated = null;
    }

    /// <inheritdoc />
    public Group<TEntity> GetGroup(IMatcher<TEntity> matcher)
    {
        if (_groups.TryGetValue(matcher, out var group)) return group;

        group = new Group<TEntity>(matcher, _keys);
        foreach (var entity in GetEntities()) group.HandleEntitySilently(entity);
        _groups.Add(matcher, group);
        foreach (var index in matcher.indices)
        {
            (_groupsForIndex[index] ??= new List<Group<TEntity>>()).Add(group);
        }

        OnGroupCreated?.Invoke(this, group);
        return group;
    }

    /// <summary>Adds an entity index; an error when one of the same name exists.</summary>
    public void AddEntityIndex(IEntityIndex entityIndex)
    {
        if (!_entityIndices.TryAdd(entityIndex.name, entityIndex))
        {
            throw new EntityException(
                "Cannot add entity index '" + entityIndex.name + "' to context '" + this + "'!",
                "An index of that name already exists.");
        }
    }

    /// <summary>The entity index of that name; an error when there is none.</summary>
    public IEntityIndex GetEntityIndex(string name)
    {
        return _entityIndices.TryGetValue(name, out var index)
            ? index
            : throw new EntityException("Cannot find entity index '" + name + "' in context '" + this + "'!", "Add the index before using it.");
    }

    /// <summary>
    /// Tops a kind's pool up to <paramref name="count"/> spare instances, made now and counted as made, so
    /// the entities that take one later (a crowd growing in a frame) find them there instead of making them.
    /// </summary>
    public void EnsureSpareComponents<T>(int index, int count)
        where T : class, IComponent, new()
    {
        var pool = _componentPools[index] ??= new ComponentPool();
        while (pool.Count < count)
        {
            if (pool is ComponentPool counted) counted.Made++;
            pool.Push(new T());
        }
    }

    /// <summary>Empties the pool of one index.</summary>
    public void ClearComponentPool(int index) => _componentPools[index]?.Clear();

    /// <summary>Empties every component pool.</summary>
    public void ClearComponentPools()
    {
        foreach (var pool in _componentPools) pool?.Clear();
    }

    /// <summary>The context's name.</summary>
    public override string ToString() => contextInfo.name;

    void IEntityOwner.ComponentAddedOrRemoved(Entity entity, int index, IComponent component)
    {
        var groups = _groupsForIndex[index];
        if (groups == null) return;

        // Membership of every group is settled first, so a handler of one group sees the others current.
        var typed = (TEntity)entity;
        var changes = _changeListPool.Count > 0 ? _changeListPool.Pop() : new List<(Group<TEntity> Group, GroupChange Change)>();
        foreach (var group in groups)
        {
            var change = group.HandleEntity(typed);
            if (change != GroupChange.None) changes.Add((group, change));
        }

        var next = 0;
        try
        {
            for (; next < changes.Count; next++)
            {
                changes[next].Group.Dispatch(changes[next].Change, typed, index, component);
            }
        }
        finally
        {
            // A handler threw: the groups left must still drop their hold on the entity.
            for (next++; next < changes.Count; next++)
            {
                if (changes[next].Change == GroupChange.Removed) entity.Release(changes[next].Group);
            }

            changes.Clear();
            _changeListPool.Push(changes);
        }
    }

    void IEntityOwner.ComponentReplaced(Entity entity, int index, IComponent previousComponent, IComponent newComponent)
    {
        var groups = _groupsForIndex[index];
        if (groups == null) return;
        var typed = (TEntity)entity;
        foreach (var group in groups) group.UpdateEntity(typed, index, previousComponent, newComponent);
    }

    void IEntityOwner.EntityDestroyed(Entity entity)
    {
        var typed = (TEntity)entity;
        if (!_entities.Remove(typed))
        {
            throw new EntityException("Cannot destroy " + entity + " in context '" + this + "'!", "The entity does not belong to this context.");
        }

        _entitiesCache = null;
        OnEntityWillBeDestroyed?.Invoke(this, typed);
        typed.InternalDestroy();
        OnEntityDestroyed?.Invoke(this, typed);
        _retainedEntities.Add(typed);
        typed.Release(this);
    }

    void IEntityOwner.EntityReleased(Entity entity)
    {
        var typed = (TEntity)entity;
        if (typed.isEnabled || !_retainedEntities.Remove(typed)) return;
        typed.RemoveAllOnEntityReleasedHandlers();
        _reusableEntities.Push(typed);
    }
}
