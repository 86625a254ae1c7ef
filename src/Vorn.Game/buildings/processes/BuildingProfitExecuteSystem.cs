using Vorn.Game.Buildings.Entities;
using Vorn.Game.Ecs;
using Vorn.Platform.Ecs;

namespace Vorn.Game.Buildings.Processes;

/// <summary>
/// Ends the profit cycles that ran out on the map. The production then waits for a collection, which
/// alone starts the next cycle: no overrun is carried over. Running cycles wait ordered by their end, and
/// a building is looked at again only when it joins or leaves the producing ones or something its end or
/// its right to finish depends on changes (level, type, block, collect time, pause), so a frame costs what
/// is due or changed, not a walk over the colony. Several due in one frame end in the order a walk over
/// the group meets them.
/// </summary>
public sealed class BuildingProfitExecuteSystem : IExecuteSystem, ITearDownSystem
{
    private readonly ITimedProcesses _processes;
    private readonly IBuildingActionServices _actions;
    private readonly Group<GameEntity> _group;
    private readonly DueQueue _queue = new();

    // Marked by the groups' events, between frames or inside a completion; looked at in the next frame.
    private readonly MarkedEntities _changed = new();
    // Reused every frame: those due now, and the same in the group's order.
    private readonly List<GameEntity> _due = new();
    private readonly GroupOrder _order = new();

    // Every building may be producing at once: the group, the queue and the buffers get room for the whole
    // colony as it grows (doubling), not one more cycle at a time in the frames where processes end.
    private readonly Group<GameEntity> _buildings;
    private int _room;

    public BuildingProfitExecuteSystem(GameContext gameContext, ITimedProcesses processes, IBuildingActionServices actions)
    {
        _processes = processes;
        _actions = actions;
        _group = gameContext.GetGroup(Matcher<GameEntity>
            .AllOf(GameMatcher.ProfitGenerationProcessFlag, GameMatcher.Building, GameMatcher.View)
            .NoneOf(GameMatcher.Destroyed, GameMatcher.BuildingStorageComponentFlag));
        _buildings = gameContext.GetGroup(GameMatcher.Building);
        _changed.MarkOnMembership(_group);
        // What a cycle's end and whether it may finish depend on besides the group's own components: a
        // component given, taken or replaced (told as a removal and an addition) marks the building.
        foreach (var input in new[]
        {
            Input(gameContext, GameMatcher.BuildingLevel),
            Input(gameContext, GameMatcher.BuildingType),
            Input(gameContext, GameMatcher.Blocked),
            Input(gameContext, GameMatcher.ProfitCollectTime),
            Input(gameContext, GameMatcher.ProfitPauseStartTime),
            Input(gameContext, GameMatcher.ProfitPauseAccumulatedTime),
        }) _changed.MarkOnMembership(input);

        _changed.MarkAll(_group);
    }

    public void Execute()
    {
        if (_buildings.count > _room)
        {
            _room = Math.Max(_buildings.count, _room * 2);
            _queue.EnsureCapacity(_room);
            _order.EnsureCapacity(_room);
            _due.EnsureCapacity(_room);
            // The records of what a cycle produces under the colony's bonus, made before the first cycle ends.
            _actions.PrepareProfitRecords();
        }

        _due.Clear();
        TakeChanged();
        _queue.TakeDue(_processes.Now, _due);
        if (_due.Count == 0) return;

        // Several due in one frame finish in the order a walk over the group meets them.
        var due = _order.Sort(_due, _group);
        for (var i = 0; i < due.Count; i++)
        {
            // Each is asked again at its turn, as an earlier one's end may have changed it.
            var entity = due[i];
            if (!MayFinish(entity)) continue;
            if (!_actions.IsInProfitGenerationProcess(entity, out var leftTime)) _actions.CompleteProfitGeneration(entity);
            else Schedule(entity, leftTime);
        }
    }

    public void TearDown()
    {
        _changed.StopWatching();
        _queue.Clear();
        _changed.Clear();
    }

    // Over every building, not only the producing ones: a cycle starting or ending then changes no
    // membership here, so it neither grows these groups nor the entity's list of owners in a frame.
    private static Group<GameEntity> Input(GameContext gameContext, IMatcher<GameEntity> component) =>
        gameContext.GetGroup(Matcher<GameEntity>.AllOf(GameMatcher.Building, component));

    // Blocked buildings, level 0 and paused cycles never finish; they wait for the change that lets them.
    private bool MayFinish(GameEntity entity)
    {
        if (entity.buildingLevel.Value == 0 || entity.isBlocked || !_actions.HasProfit(entity)) return false;
        return !_actions.IsInProfitPause(entity) && entity.isProfitGenerationProcessFlag && entity.hasView;
    }

    // A changed member that may finish waits for its end, or is due now when its cycle ran out.
    private void TakeChanged()
    {
        for (var i = 0; i < _changed.Count; i++)
        {
            var entity = _changed[i];
            _queue.Remove(entity);
            if (!_group.ContainsEntity(entity) || !MayFinish(entity)) continue;
            if (_actions.IsInProfitGenerationProcess(entity, out var leftTime)) Schedule(entity, leftTime);
            else _due.Add(entity);
        }

        _changed.Clear();
    }

    private void Schedule(GameEntity entity, TimeSpan leftTime) => _queue.Schedule(entity, _processes.Now + leftTime);
}
