using Vorn.Game.Ecs;
using Vorn.Platform.Ecs;

namespace Vorn.Game.Buildings.Entities;

/// <summary>
/// The buildings on the map whose components changed since they were last taken, so a per-frame pass
/// looks again only at what changed instead of at every building. A building coming onto the map
/// counts as changed, and so does one leaving it (taken once more, then no longer watched). As a
/// safety net for state kept inside components and changed in place, a few buildings more are
/// handed out each time in turn, so that every building is looked at again within
/// <see cref="SweepTakes"/> takes, or, in a colony too big for that, <see cref="SweepMostPerTake"/> a
/// take (a big colony's frame should cost what changes, not what stands).
/// </summary>
public sealed class BuildingChanges : IDisposable
{
    /// <summary>Takes within which every building on the map is handed out once by the sweep.</summary>
    public const int SweepTakes = 60;

    /// <summary>The most buildings the sweep hands out in one take.</summary>
    public const int SweepMostPerTake = 16;

    private readonly Group<GameEntity> _group;
    private readonly HashSet<GameEntity> _watched = new();
    private readonly HashSet<GameEntity> _pending = new();
    private readonly EntityComponentChanged _onChanged;
    private readonly EntityComponentReplaced _onReplaced;
    private List<GameEntity> _changed = new();
    private List<GameEntity> _taken = new();
    private int _sweep;
    private int _room;

    public BuildingChanges(GameContext context)
    {
        _group = context.GetGroup(GameMatcher.Building.NoneOf(GameMatcher.Destroyed, GameMatcher.BuildingStorageComponentFlag));
        _onChanged = (entity, _, _) => Mark((GameEntity)entity);
        _onReplaced = (entity, _, _, _) => Mark((GameEntity)entity);
        _group.OnEntityAdded += OnAdded;
        _group.OnEntityRemoved += OnRemoved;
        foreach (var entity in _group.GetEntities()) Watch(entity);
    }

    /// <summary>How many buildings stand on the map now.</summary>
    public int Count => _group.count;

    /// <summary>Whether the building stands on the map now (not destroyed, not in storage).</summary>
    public bool IsOnMap(GameEntity entity) => _group.ContainsEntity(entity);

    /// <summary>Counts the building as changed, for state the components do not show.</summary>
    public void Mark(GameEntity entity)
    {
        if (_pending.Add(entity)) _changed.Add(entity);
    }

    /// <summary>
    /// The buildings changed since the last take, each once, and the sweep's next few; some may have
    /// left the map meanwhile (<see cref="IsOnMap"/>). The list is reused by the next take.
    /// </summary>
    public List<GameEntity> Take()
    {
        var all = _group.GetEntities();
        if (all.Length > 0)
        {
            var share = Math.Min(SweepMostPerTake, (all.Length + SweepTakes - 1) / SweepTakes);
            for (var i = 0; i < share; i++)
            {
                if (_sweep >= all.Length) _sweep = 0;
                Mark(all[_sweep++]);
            }
        }

        (_taken, _changed) = (_changed, _taken);
        _changed.Clear();
        _pending.Clear();
        return _taken;
    }

    public void Dispose()
    {
        _group.OnEntityAdded -= OnAdded;
        _group.OnEntityRemoved -= OnRemoved;
        foreach (var entity in _watched) Unwatch(entity);
        _watched.Clear();
    }

    private void OnAdded(Group<GameEntity> group, GameEntity entity, int index, IComponent component)
    {
        Watch(entity);
        Mark(entity);
    }

    private void OnRemoved(Group<GameEntity> group, GameEntity entity, int index, IComponent component)
    {
        if (_watched.Remove(entity)) Unwatch(entity);
        Mark(entity);
    }

    private void Watch(GameEntity entity)
    {
        if (!_watched.Add(entity)) return;
        // Room for every building to change in one frame, given as the map fills (doubling), so a
        // frame in which many processes end grows nothing.
        if (_watched.Count > _room)
        {
            _room = Math.Max(_watched.Count, _room * 2);
            _pending.EnsureCapacity(_room);
            _changed.EnsureCapacity(_room);
            _taken.EnsureCapacity(_room);
        }

        entity.OnComponentAdded += _onChanged;
        entity.OnComponentRemoved += _onChanged;
        entity.OnComponentReplaced += _onReplaced;
    }

    private void Unwatch(GameEntity entity)
    {
        entity.OnComponentAdded -= _onChanged;
        entity.OnComponentRemoved -= _onChanged;
        entity.OnComponentReplaced -= _onReplaced;
    }
}
