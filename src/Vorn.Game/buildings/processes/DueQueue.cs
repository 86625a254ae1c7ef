using Vorn.Game.Ecs;

namespace Vorn.Game.Buildings.Processes;

/// <summary>
/// Entities ordered by the moment each is due, so a frame looks only at those whose moment has come.
/// Scheduling an entity again moves it: its old place stays in the heap and is dropped when it comes up,
/// and the heap is rebuilt from the live places once the dropped ones outnumber them. Nothing here
/// allocates once the heap and the table have grown to the colony's size.
/// </summary>
public sealed class DueQueue
{
    private readonly PriorityQueue<Place, long> _heap = new();
    private readonly Dictionary<GameEntity, Place> _live = new(ReferenceEqualityComparer.Instance);
    private int _version;

    /// <summary>How many entities wait.</summary>
    public int Count => _live.Count;

    public bool Contains(GameEntity entity) => _live.ContainsKey(entity);

    /// <summary>The entity is due at that moment, wherever it stood before.</summary>
    public void Schedule(GameEntity entity, DateTime due)
    {
        var place = new Place(entity, unchecked(++_version), due.Ticks);
        _live[entity] = place;
        _heap.Enqueue(place, place.Due);
        if (_heap.Count > 2 * _live.Count + 64) Rebuild();
    }

    /// <summary>
    /// Gives the queue room for that many waiting entities and the dropped places they may leave behind,
    /// so a frame that moves many of them does not grow the heap.
    /// </summary>
    public void EnsureCapacity(int entities)
    {
        _live.EnsureCapacity(entities);
        _heap.EnsureCapacity(2 * entities + 65);
    }

    /// <summary>The entity no longer waits; false when it did not.</summary>
    public bool Remove(GameEntity entity) => _live.Remove(entity);

    /// <summary>Moves every entity due at or before now into the list, earliest first; they no longer wait.</summary>
    public void TakeDue(DateTime now, List<GameEntity> due)
    {
        var limit = now.Ticks;
        while (_heap.TryPeek(out var place, out var ticks) && ticks <= limit)
        {
            _heap.Dequeue();
            if (!_live.TryGetValue(place.Entity, out var current) || current.Version != place.Version) continue;
            _live.Remove(place.Entity);
            due.Add(place.Entity);
        }
    }

    public void Clear()
    {
        _live.Clear();
        _heap.Clear();
    }

    private void Rebuild()
    {
        _heap.Clear();
        foreach (var place in _live.Values) _heap.Enqueue(place, place.Due);
    }

    private readonly record struct Place(GameEntity Entity, int Version, long Due);
}
