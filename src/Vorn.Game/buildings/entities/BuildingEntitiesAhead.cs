using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Save;
using Vorn.Game.Ecs;
using Vorn.Game.Persistence;
using Vorn.Game.Persistence.Storage;
using Vorn.Platform.Composition;

namespace Vorn.Game.Buildings.Entities;

/// <summary>
/// While the game scene waits to start, makes the entities of the buildings the colony read ahead holds,
/// one a step, in the order of the save: their components and their views (taken from
/// <see cref="BuildingViewsAhead"/>), linked and standing where the load puts them, but held back from
/// the groups of buildings (<see cref="IBuildingFactory.CreateHeldEntity"/>). Until the load nothing that
/// counts or collects buildings sees them: the scene's initialize hooks and the parts of the save applied
/// before the buildings find none, as they do when the load makes them. The load then takes them for the
/// very records they were made from, admits each to the groups and puts it on the map as it would have
/// (<see cref="Take"/>); it makes the rest itself. A record the load would mend or leave out stops the
/// work there, so the entities always stand in the order of the save. What the load did not take (it
/// failed, or loaded other records) is destroyed at the scene's first frame.
/// </summary>
public sealed class BuildingEntitiesAhead : IMakesAhead, ITickable
{
    private static readonly List<GameEntity> _none = new();

    private readonly IBuildingsBase _buildings;
    // Asked for only when an entity is made: the scene's objects are made in the order they always were.
    private readonly Lazy<IBuildingFactory> _factory;
    private readonly ILocalStorageDao<GameDataVo>? _storage;
    private readonly List<GameEntity> _made = new();
    private List<BuildingVo>? _records;
    private bool _done;

    public BuildingEntitiesAhead(IBuildingsBase buildings, Lazy<IBuildingFactory> factory, ILocalStorageDao<GameDataVo>? storage = null)
    {
        _buildings = buildings;
        _factory = factory;
        _storage = storage;
    }

    /// <summary>Entities made ahead and not taken yet.</summary>
    public int Count => _made.Count;

    /// <summary>Entities the load took.</summary>
    public int Taken { get; private set; }

    /// <summary>After every tile is made: a view carves the walking grid the tiles are judged by.</summary>
    public int AheadOrder => 1;

    public bool MakeAheadStep()
    {
        if (_done) return false;
        _records ??= _storage?.RecordReadAhead()?.BuildingVo;
        if (_records == null || _made.Count >= _records.Count || !AsSaved(_records[_made.Count]))
        {
            _done = true;
            return false;
        }

        _made.Add(_factory.Value.CreateHeldEntity(_records[_made.Count]));
        return true;
    }

    /// <summary>
    /// The entities made for the first records of this very list, in its order, each to be admitted as the
    /// load reaches it; none when the list is not the one read ahead (a later load, another record), and
    /// those made are then dropped. Nothing is made once the load has taken them.
    /// </summary>
    public List<GameEntity> Take(List<BuildingVo> records)
    {
        _done = true;
        if (_made.Count == 0) return _none;
        if (!ReferenceEquals(records, _records))
        {
            Drop();
            return _none;
        }

        var made = new List<GameEntity>(_made);
        Taken += made.Count;
        _made.Clear();
        return made;
    }

    /// <summary>The load is over by the scene's first frame: what it did not take goes.</summary>
    public void Tick()
    {
        _done = true;
        if (_made.Count > 0) Drop();
    }

    private void Drop()
    {
        foreach (var entity in _made)
            if (entity.isEnabled)
                entity.isDestroyed = true;
        _made.Clear();
    }

    // A record the load applies as it stands: one it would leave out or mend (with a log line) it meets itself.
    private bool AsSaved(BuildingVo? vo) =>
        vo != null && _buildings.HasBuilding(vo.Type) && Enum.IsDefined(vo.Direction) && vo.Level >= 0;
}
