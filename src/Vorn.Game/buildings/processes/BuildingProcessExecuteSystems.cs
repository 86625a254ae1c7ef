using Vorn.Game.Ecs;
using Vorn.Game.Ui.Windows;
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
/// Walks the buildings with the process's flag: while the process runs it updates the timer marker, and
/// once it has run out (within its last second, or overdue after a load) it completes it for free,
/// passing an overrun of more than one second on to the next profit cycle.
/// </summary>
public abstract class BuildingProcessTimerSystem : IExecuteSystem
{
    private readonly ITimedProcesses _processes;
    private readonly IBuildingActionServices _actions;
    private readonly IUiBuildingIndicatorViewController _indicators;
    private readonly BuildingProcess _process;
    private readonly Group<GameEntity> _group;

    // Reused every frame: a completion changes the group while the loop runs, and a fresh snapshot
    // array for each change would be garbage on every frame a timer ends.
    private readonly List<GameEntity> _members = new();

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
    }

    public void Execute()
    {
        foreach (var entity in _group.GetEntities(_members))
        {
            if (_processes.IsRunning(_process, entity, out var leftTime)) _process.ShowRunning(_indicators, entity, leftTime);
            else _process.Complete(_actions, entity, false, Overrun(leftTime));
        }
    }

    /// <summary>The overrun in (negative) seconds when more than one second overdue, else none.</summary>
    private static double Overrun(TimeSpan leftTime) => leftTime.TotalSeconds < -1 ? leftTime.TotalSeconds : 0;
}
