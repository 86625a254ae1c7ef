using Vorn.Game.Buildings.Entities;
using Vorn.Game.Ecs;
using Vorn.Game.Ports;
using Vorn.Platform.Ecs;

namespace Vorn.Game.Buildings.Processes;

// The four process timers, one per row of BuildingProcess.

public sealed class BuildingUpgradeExecuteSystem(
    GameContext gameContext, ITimedProcesses processes, IBuildingActionServices actions, IUiBuildingIndicatorViewController indicators)
    : BuildingProcessTimerSystem(gameContext, processes, actions, indicators, BuildingProcess.Upgrade);

public sealed class BuildingBuildExecuteSystem(
    GameContext gameContext, ITimedProcesses processes, IBuildingActionServices actions, IUiBuildingIndicatorViewController indicators)
    : BuildingProcessTimerSystem(gameContext, processes, actions, indicators, BuildingProcess.Build);

public sealed class BuildingRepairExecuteSystem(
    GameContext gameContext, ITimedProcesses processes, IBuildingActionServices actions, IUiBuildingIndicatorViewController indicators)
    : BuildingProcessTimerSystem(gameContext, processes, actions, indicators, BuildingProcess.Repair);

public sealed class BuildingDemolitionExecuteSystem(
    GameContext gameContext, ITimedProcesses processes, IBuildingActionServices actions, IUiBuildingIndicatorViewController indicators)
    : BuildingProcessTimerSystem(gameContext, processes, actions, indicators, BuildingProcess.Demolition);

/// <summary>
/// Finishes the process for free once it has run out (within its last second, or overdue after a load),
/// passing an overrun of more than one second on to the next profit cycle. The running buildings wait
/// ordered by the moment each runs out, so a frame looks only at those due and at those whose start,
/// type, level or filter changed since the last (a start, a boost, a load), which are ordered again and
/// whose timer marker learns the new end; the marker counts down on its own. Buildings that run out in
/// the same frame finish in the order of the group, as a walk over all of it would finish them.
/// </summary>
public abstract class BuildingProcessTimerSystem : IExecuteSystem, ITearDownSystem
{
    private readonly ITimedProcesses _processes;
    private readonly IBuildingActionServices _actions;
    private readonly IUiBuildingIndicatorViewController _indicators;
    private readonly BuildingProcess _process;
    private readonly Group<GameEntity> _group;
    // What the end of a running process depends on besides the group's own components.
    private readonly Group<GameEntity>[] _inputs;
    private readonly DueQueue _queue = new();

    // Marked by the groups' events, between frames or inside a completion; looked at in the next frame.
    private readonly MarkedEntities _changed = new();
    // Reused every frame: those due now, and the same in the group's order. With room up front, so
    // the first process to end does not grow them in its frame.
    private const int DueRoom = 16;
    private readonly List<GameEntity> _due = new(DueRoom);
    private readonly GroupOrder _order = new();
    private readonly GroupUpdated<GameEntity> _onInput;
    private bool _tutorial;

    protected BuildingProcessTimerSystem(
        GameContext gameContext,
        ITimedProcesses processes,
        IBuildingActionServices actions,
        IUiBuildingIndicatorViewController indicators,
        BuildingProcess process)
    {
        _processes = processes;
        _actions = actions;
        _indicators = indicators;
        _process = process;
        _group = gameContext.GetGroup(Matcher<GameEntity>.AllOf(process.Flag, GameMatcher.Building).NoneOf(GameMatcher.Destroyed));
        _inputs = new[]
        {
            gameContext.GetGroup(Matcher<GameEntity>.AllOf(process.Flag, process.Start)),
            gameContext.GetGroup(Matcher<GameEntity>.AllOf(process.Flag, GameMatcher.BuildingType)),
            gameContext.GetGroup(Matcher<GameEntity>.AllOf(process.Flag, GameMatcher.BuildingLevel)),
            gameContext.GetGroup(Matcher<GameEntity>.AllOf(process.Flag, GameMatcher.BuildingFilter)),
        };
        _onInput = (_, entity, _, _, _) => _changed.Mark(entity);
        _changed.MarkOnMembership(_group);
        // A replacement on a member is also told as a removal and an addition; the update alone is enough.
        foreach (var input in _inputs) input.OnEntityUpdated += _onInput;
        _changed.MarkAll(_group);
        _order.EnsureCapacity(DueRoom);
        _tutorial = processes.IsTutorial;
    }

    public void Execute()
    {
        // Leaving or entering the tutorial changes durations: every running process is ordered again.
        if (_processes.IsTutorial != _tutorial)
        {
            _tutorial = !_tutorial;
            _changed.MarkAll(_group);
        }

        _due.Clear();
        TakeChanged();
        _queue.TakeDue(_processes.Now, _due);
        if (_due.Count == 0) return;

        // Several due in one frame finish in the order a walk over the group meets them.
        var due = _order.Sort(_due, _group);
        for (var i = 0; i < due.Count; i++)
        {
            var entity = due[i];
            // Still running only when something it depends on moved without an event: ordered again.
            if (_processes.IsRunning(_process, entity, out var leftTime)) Show(entity, leftTime);
            else _process.Complete(_actions, entity, false, Overrun(leftTime));
        }
    }

    public void TearDown()
    {
        _changed.StopWatching();
        foreach (var input in _inputs) input.OnEntityUpdated -= _onInput;
        _queue.Clear();
        _changed.Clear();
    }

    // A changed building that runs is ordered by its new end and its marker shown; one that ran out is due.
    private void TakeChanged()
    {
        for (var i = 0; i < _changed.Count; i++)
        {
            var entity = _changed[i];
            _queue.Remove(entity);
            if (!_group.ContainsEntity(entity)) continue;
            if (_processes.IsRunning(_process, entity, out var leftTime)) Show(entity, leftTime);
            else _due.Add(entity);
        }

        _changed.Clear();
    }

    private void Show(GameEntity entity, TimeSpan leftTime)
    {
        _queue.Schedule(entity, _processes.EndsAt(_process, entity));
        _process.ShowRunning(_indicators, entity, leftTime);
    }

    /// <summary>The overrun in (negative) seconds when more than one second overdue, else none.</summary>
    private static double Overrun(TimeSpan leftTime) => leftTime.TotalSeconds < -1 ? leftTime.TotalSeconds : 0;
}
