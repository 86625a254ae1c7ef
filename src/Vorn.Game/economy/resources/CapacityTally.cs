using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;
using Vorn.Platform.Ecs;

namespace Vorn.Game.Economy.Resources;

/// <summary>The five capacity sums of the buildings on the map.</summary>
public readonly record struct CapacitySums(int Scientists, int Energy, int EnergyIncoming, int Keys, int Recharge);

/// <summary>
/// The capacity sums kept per building: a building's share is counted again only when it joins or leaves
/// the map, its type, level, build flag or build start changes, the tutorial begins or ends, or its build
/// stops running (the moment it does is known, so a building that is still being built waits ordered by
/// it). A count then costs what changed, not a walk over the map, and equals the walk at every moment:
/// level 0 counts nothing, and a building still being built consumes but supplies nothing.
/// </summary>
public sealed class CapacityTally : IDisposable
{
    private readonly IBuildingsBase _buildingsBase;
    private readonly ITimedProcesses _processes;
    private readonly Group<GameEntity> _onMap;
    private readonly Dictionary<GameEntity, CapacitySums> _shares = new(ReferenceEqualityComparer.Instance);
    private readonly MarkedEntities _changed = new();
    private readonly List<GameEntity> _due = new();
    private readonly DueQueue _building = new();
    private CapacitySums _sums;
    private bool _tutorial;

    public CapacityTally(GameContext gameContext, IBuildingsBase buildingsBase, ITimedProcesses processes)
    {
        _buildingsBase = buildingsBase;
        _processes = processes;
        _onMap = gameContext.GetGroup(GameMatcher.Building.NoneOf(GameMatcher.Destroyed, GameMatcher.BuildingStorageComponentFlag));
        _changed.MarkOnMembership(_onMap);
        // A replacement on a member is told as a removal and an addition too.
        foreach (var input in new[]
        {
            gameContext.GetGroup(Matcher<GameEntity>.AllOf(GameMatcher.Building, GameMatcher.BuildingType)),
            gameContext.GetGroup(Matcher<GameEntity>.AllOf(GameMatcher.Building, GameMatcher.BuildingLevel)),
            gameContext.GetGroup(Matcher<GameEntity>.AllOf(GameMatcher.Building, GameMatcher.BuildProcessFlag)),
            gameContext.GetGroup(Matcher<GameEntity>.AllOf(GameMatcher.Building, GameMatcher.BuildStartTime)),
        }) _changed.MarkOnMembership(input);

        _changed.MarkAll(_onMap);
        _tutorial = processes.IsTutorial;
    }

    /// <summary>The sums as a walk over the map would find them now.</summary>
    public CapacitySums Count()
    {
        // The tutorial's builds are shorter: whether each still runs is asked again.
        if (_processes.IsTutorial != _tutorial)
        {
            _tutorial = !_tutorial;
            _changed.MarkAll(_onMap);
        }

        for (var i = 0; i < _changed.Count; i++) Recount(_changed[i]);
        _changed.Clear();

        _due.Clear();
        _building.TakeDue(_processes.Now, _due);
        for (var i = 0; i < _due.Count; i++) Recount(_due[i]);
        return _sums;
    }

    public void Dispose() => _changed.StopWatching();

    private void Recount(GameEntity entity)
    {
        if (_shares.Remove(entity, out var old)) _sums = Add(_sums, old, -1);
        _building.Remove(entity);
        if (!_onMap.ContainsEntity(entity)) return;
        var share = Share(entity);
        _shares[entity] = share;
        _sums = Add(_sums, share, 1);
    }

    private CapacitySums Share(GameEntity building)
    {
        var level = building.buildingLevel.Value;
        if (level == 0) return default;
        var data = _buildingsBase.GetBuildingByType(building.buildingType.value);
        var scientists = PlayerResourcesServices.FirstAmount(data.ConsumedResources, ECurrencyType.Scientist);
        var energy = PlayerResourcesServices.FirstAmount(data.ConsumedResources, ECurrencyType.EnergyElement);
        if (_processes.IsRunning(BuildingProcess.Build, building, out _))
        {
            _building.Schedule(building, _processes.EndsAt(BuildingProcess.Build, building));
            return new CapacitySums(scientists, energy, 0, 0, 0);
        }

        var incoming = data.GetIncomingResourcesByLevel(level);
        return new CapacitySums(scientists, energy, PlayerResourcesServices.FirstAmount(incoming, ECurrencyType.EnergyElement),
            PlayerResourcesServices.FirstAmount(incoming, ECurrencyType.Keys), PlayerResourcesServices.FirstAmount(incoming, ECurrencyType.Recharge));
    }

    private static CapacitySums Add(CapacitySums sums, CapacitySums share, int sign) => new(
        sums.Scientists + sign * share.Scientists, sums.Energy + sign * share.Energy,
        sums.EnergyIncoming + sign * share.EnergyIncoming, sums.Keys + sign * share.Keys, sums.Recharge + sign * share.Recharge);
}
