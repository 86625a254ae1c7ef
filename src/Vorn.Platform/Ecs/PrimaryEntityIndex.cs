namespace Vorn.Platform.Ecs;

/// <summary>
/// Maps a key to the one entity that carries it, over a group. A second entity with a key in use is
/// an error; a key nobody carries gives null. The index retains the entities it maps.
/// </summary>
public sealed class PrimaryEntityIndex<TEntity, TKey> : IEntityIndex
    where TEntity : Entity
    where TKey : notnull
{
    private readonly Group<TEntity> _group;
    private readonly Func<TEntity, IComponent?, TKey> _getKey;
    private readonly Dictionary<TKey, TEntity> _index;

    /// <summary>
    /// Indexes the group. <paramref name="getKey"/> receives the entity and the component that
    /// changed (null while the existing members are indexed, in which case it reads the entity).
    /// </summary>
    public PrimaryEntityIndex(string name, Group<TEntity> group, Func<TEntity, IComponent?, TKey> getKey, IEqualityComparer<TKey>? comparer = null)
    {
        this.name = name;
        _group = group;
        _getKey = getKey;
        _index = new Dictionary<TKey, TEntity>(comparer);
        foreach (var entity in group.GetEntities()) Add(entity, null);
        _group.OnEntityAdded += OnEntityAdded;
        _group.OnEntityRemoved += OnEntityRemoved;
    }

    /// <inheritdoc />
    public string name { get; }

    /// <summary>Number of keys.</summary>
    public int count => _index.Count;

    /// <summary>The entity with the key, or null.</summary>
    public TEntity? GetEntity(TKey key) => _index.TryGetValue(key, out var entity) ? entity : null;

    /// <summary>"PrimaryEntityIndex(name)".</summary>
    public override string ToString() => "PrimaryEntityIndex(" + name + ")";

    private void OnEntityAdded(Group<TEntity> group, TEntity entity, int index, IComponent component) => Add(entity, component);

    private void OnEntityRemoved(Group<TEntity> group, TEntity entity, int index, IComponent component)
    {
        var key = _getKey(entity, component);
        if (_index.TryGetValue(key, out var held) && ReferenceEquals(held, entity))
        {
            _index.Remove(key);
            entity.Release(this);
        }
    }

    private void Add(TEntity entity, IComponent? component)
    {
        var key = _getKey(entity, component);
        if (_index.TryGetValue(key, out var held))
        {
            throw new EntityException(
                "Entity for key '" + key + "' already exists in " + this + "!",
                "Only one entity may carry a primary key; " + held + " has it.");
        }

        _index.Add(key, entity);
        entity.Retain(this);
    }
}
