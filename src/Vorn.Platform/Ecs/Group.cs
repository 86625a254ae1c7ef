namespace Vorn.Platform.Ecs;

/// <summary>An entity entered or left a group; for a removal the component is the one removed or replaced.</summary>
public delegate void GroupChanged<TEntity>(Group<TEntity> group, TEntity entity, int index, IComponent component)
    where TEntity : Entity;

/// <summary>A component of an entity that stays in the group was replaced.</summary>
public delegate void GroupUpdated<TEntity>(Group<TEntity> group, TEntity entity, int index, IComponent previousComponent, IComponent newComponent)
    where TEntity : Entity;

/// <summary>
/// The live set of a context's entities that match a matcher. The context keeps it current; the
/// group retains its members. They are walked in the order their entity objects were made.
/// </summary>
public sealed class Group<TEntity>
    where TEntity : Entity
{
    private readonly MemberSet<TEntity> _entities;
    private TEntity[]? _entitiesCache;

    internal Group(IMatcher<TEntity> matcher, EntityKeys<TEntity> keys)
    {
        this.matcher = matcher;
        _entities = new MemberSet<TEntity>(keys);
    }

    /// <summary>Raised after an entity entered, and after a replacement on a member (following the removed event).</summary>
    public event GroupChanged<TEntity>? OnEntityAdded;

    /// <summary>Raised after an entity left, and before the added event of a replacement on a member.</summary>
    public event GroupChanged<TEntity>? OnEntityRemoved;

    /// <summary>Raised after the removed and added events of a replacement on a member.</summary>
    public event GroupUpdated<TEntity>? OnEntityUpdated;

    /// <summary>The matcher that defines the group.</summary>
    public IMatcher<TEntity> matcher { get; }

    /// <summary>Number of members.</summary>
    public int count => _entities.Count;

    /// <summary>Whether the entity is a member.</summary>
    public bool ContainsEntity(TEntity entity) => _entities.Contains(entity);

    /// <summary>The members as a cached array, renewed only after the membership changed. Do not modify it.</summary>
    public TEntity[] GetEntities()
    {
        if (_entitiesCache == null)
        {
            _entitiesCache = new TEntity[_entities.Count];
            _entities.CopyTo(_entitiesCache);
        }

        return _entitiesCache;
    }

    /// <summary>Fills the buffer with the members (cleared first) and returns it.</summary>
    public List<TEntity> GetEntities(List<TEntity> buffer)
    {
        buffer.Clear();
        buffer.EnsureCapacity(_entities.Count);
        foreach (var entity in _entities) buffer.Add(entity);
        return buffer;
    }

    /// <summary>The only member, or null when empty; an error when there are more.</summary>
    public TEntity? GetSingleEntity()
    {
        switch (_entities.Count)
        {
            case 0:
                return null;
            case 1:
                return GetEntities()[0];
            default:
                throw new EntityException(
                    "Cannot get the single entity from " + this + "! It contains " + _entities.Count + " entities.",
                    "Make sure the group holds at most one entity.");
        }
    }

    /// <summary>Enumerates the members; use <see cref="GetEntities()"/> when the loop changes membership.</summary>
    public MemberSet<TEntity>.Enumerator GetEnumerator() => _entities.GetEnumerator();

    /// <summary>"Group(matcher)".</summary>
    public override string ToString() => "Group(" + matcher + ")";

    internal void HandleEntitySilently(TEntity entity)
    {
        if (matcher.Matches(entity)) AddSilently(entity);
        else RemoveSilently(entity);
    }

    internal GroupChange HandleEntity(TEntity entity)
    {
        if (matcher.Matches(entity))
        {
            return AddSilently(entity) ? GroupChange.Added : GroupChange.None;
        }

        return RemoveSilently(entity, release: false) ? GroupChange.Removed : GroupChange.None;
    }

    internal void Dispatch(GroupChange change, TEntity entity, int index, IComponent component)
    {
        if (change == GroupChange.Added)
        {
            OnEntityAdded?.Invoke(this, entity, index, component);
        }
        else if (change == GroupChange.Removed)
        {
            try
            {
                OnEntityRemoved?.Invoke(this, entity, index, component);
            }
            finally
            {
                entity.Release(this);
            }
        }
    }

    internal void UpdateEntity(TEntity entity, int index, IComponent previousComponent, IComponent newComponent)
    {
        if (!_entities.Contains(entity)) return;
        OnEntityRemoved?.Invoke(this, entity, index, previousComponent);
        OnEntityAdded?.Invoke(this, entity, index, newComponent);
        OnEntityUpdated?.Invoke(this, entity, index, previousComponent, newComponent);
    }

    internal void CoverKeys() => _entities.Cover();

    internal void RemoveAllEventHandlers()
    {
        OnEntityAdded = null;
        OnEntityRemoved = null;
        OnEntityUpdated = null;
    }

    private bool AddSilently(TEntity entity)
    {
        if (!entity.isEnabled || !_entities.Add(entity)) return false;
        _entitiesCache = null;
        entity.Retain(this);
        return true;
    }

    private bool RemoveSilently(TEntity entity, bool release = true)
    {
        if (!_entities.Remove(entity)) return false;
        _entitiesCache = null;
        if (release) entity.Release(this);
        return true;
    }
}

internal enum GroupChange
{
    None,
    Added,
    Removed,
}
