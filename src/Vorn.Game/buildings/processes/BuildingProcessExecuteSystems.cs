using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Ecs;
using Vorn.Game.Ui.Buildings;
using Vorn.Platform.Ecs;

namespace Vorn.Game.Buildings.Processes;

// The four process timers. Each walks the buildings with its flag: while the process runs it updates
// the timer marker, and once it has run out (within its last second, or overdue after a load) it
// completes it for free, passing an overrun of more than one second on to the next profit cycle.

public sealed class BuildingUpgradeExecuteSystem(GameContext gameContext, IBuildingActionServices actions, IUiBuildingIndicatorViewController indicators)
    : BuildingProcessTimerSystem(gameContext, GameMatcher.UpgradeProcessFlag)
{
    protected override bool IsRunning(GameEntity entity, out TimeSpan leftTime) => actions.IsInUpgradeProcess(entity, out leftTime);
    protected override void ShowRunning(GameEntity entity, TimeSpan leftTime) => indicators.ShowUpgradeProcessInfo(entity, leftTime);
    protected override void Complete(GameEntity entity, double overrun) => actions.CompleteUpgrade(entity, false, null, overrun);
}

public sealed class BuildingBuildExecuteSystem(GameContext gameContext, IBuildingActionServices actions, IUiBuildingIndicatorViewController indicators)
    : BuildingProcessTimerSystem(gameContext, GameMatcher.BuildProcessFlag)
{
    protected override bool IsRunning(GameEntity entity, out TimeSpan leftTime) => actions.IsInBuildProcess(entity, out leftTime);
    protected override void ShowRunning(GameEntity entity, TimeSpan leftTime) => indicators.ShowBuildProcessInfo(entity, leftTime);
    protected override void Complete(GameEntity entity, double overrun) => actions.CompleteBuild(entity, false, overrun);
}

public sealed class BuildingRepairExecuteSystem(GameContext gameContext, IBuildingActionServices actions, IUiBuildingIndicatorViewController indicators)
    : BuildingProcessTimerSystem(gameContext, GameMatcher.RepairProcessFlag)
{
    protected override bool IsRunning(GameEntity entity, out TimeSpan leftTime) => actions.IsInRepairProcess(entity, out leftTime);
    protected override void ShowRunning(GameEntity entity, TimeSpan leftTime) => indicators.ShowRepairProcessInfo(entity, leftTime);
    protected override void Complete(GameEntity entity, double overrun) => actions.CompleteRepair(entity, false, EBoosterType.None, overrun);
}

public sealed class BuildingDemolitionExecuteSystem(GameContext gameContext, IBuildingActionServices actions, IUiBuildingIndicatorViewController indicators)
    : BuildingProcessTimerSystem(gameContext, GameMatcher.DemolitionProcessFlag)
{
    protected override bool IsRunning(GameEntity entity, out TimeSpan leftTime) => actions.IsInDemolitionProcess(entity, out leftTime);
    protected override void ShowRunning(GameEntity entity, TimeSpan leftTime) => indicators.ShowDemolitionProcessInfo(entity, leftTime);

    // A demolished building has no next profit cycle to carry an overrun into.
    protected override void Complete(GameEntity entity, double overrun) => actions.CompleteDemolition(entity, false);
}

/// <summary>The loop the process timers share: update the marker while running, complete once run out.</summary>
public abstract class BuildingProcessTimerSystem : IExecuteSystem
{
    private readonly Group<GameEntity> _group;

    // Reused every frame: a completion changes the group while the loop runs, and a fresh snapshot
    // array for each change would be garbage on every frame a timer ends.
    private readonly List<GameEntity> _members = new();

    protected BuildingProcessTimerSystem(GameContext gameContext, IMatcher<GameEntity> processFlag) =>
        _group = gameContext.GetGroup(Matcher<GameEntity>.AllOf(processFlag, GameMatcher.Building).NoneOf(GameMatcher.Destroyed));

    public void Execute()
    {
        foreach (var entity in _group.GetEntities(_members))
        {
            if (IsRunning(entity, out var leftTime)) ShowRunning(entity, leftTime);
            else Complete(entity, Overrun(leftTime));
        }
    }

    protected abstract bool IsRunning(GameEntity entity, out TimeSpan leftTime);

    protected abstract void ShowRunning(GameEntity entity, TimeSpan leftTime);

    protected abstract void Complete(GameEntity entity, double overrun);

    /// <summary>The overrun in (negative) seconds when more than one second overdue, else none.</summary>
    private static double Overrun(TimeSpan leftTime) => leftTime.TotalSeconds < -1 ? leftTime.TotalSeconds : 0;
}
