using Vorn.Game.Ecs;
using Vorn.Game.Economy;
using Vorn.Game.Ui.Buildings;
using Vorn.Platform.Ecs;

namespace Vorn.Game.Buildings;

// The four process timers. Each walks the buildings with its flag: while the process runs it updates
// the timer marker, and once it has run out (within its last second, or overdue after a load) it
// completes it for free, passing an overrun of more than one second on to the next profit cycle.

public sealed class BuildingUpgradeExecuteSystem : IExecuteSystem
{
    private readonly IBuildingActionServices _actions;
    private readonly IUiBuildingIndicatorViewController _indicators;
    private readonly Group<GameEntity> _group;

    public BuildingUpgradeExecuteSystem(GameContext gameContext, IBuildingActionServices actions, IUiBuildingIndicatorViewController indicators)
    {
        _actions = actions;
        _indicators = indicators;
        _group = gameContext.GetGroup(ProcessTimers.Matcher(GameMatcher.UpgradeProcessFlag));
    }

    public void Execute()
    {
        foreach (var entity in _group.GetEntities())
        {
            if (_actions.IsInUpgradeProcess(entity, out var leftTime)) _indicators.ShowUpgradeProcessInfo(entity, leftTime);
            else _actions.CompleteUpgrade(entity, false, null, ProcessTimers.Overrun(leftTime));
        }
    }
}

public sealed class BuildingBuildExecuteSystem : IExecuteSystem
{
    private readonly IBuildingActionServices _actions;
    private readonly IUiBuildingIndicatorViewController _indicators;
    private readonly Group<GameEntity> _group;

    public BuildingBuildExecuteSystem(GameContext gameContext, IBuildingActionServices actions, IUiBuildingIndicatorViewController indicators)
    {
        _actions = actions;
        _indicators = indicators;
        _group = gameContext.GetGroup(ProcessTimers.Matcher(GameMatcher.BuildProcessFlag));
    }

    public void Execute()
    {
        foreach (var entity in _group.GetEntities())
        {
            if (_actions.IsInBuildProcess(entity, out var leftTime)) _indicators.ShowBuildProcessInfo(entity, leftTime);
            else _actions.CompleteBuild(entity, false, ProcessTimers.Overrun(leftTime));
        }
    }
}

public sealed class BuildingRepairExecuteSystem : IExecuteSystem
{
    private readonly IBuildingActionServices _actions;
    private readonly IUiBuildingIndicatorViewController _indicators;
    private readonly Group<GameEntity> _group;

    public BuildingRepairExecuteSystem(GameContext gameContext, IBuildingActionServices actions, IUiBuildingIndicatorViewController indicators)
    {
        _actions = actions;
        _indicators = indicators;
        _group = gameContext.GetGroup(ProcessTimers.Matcher(GameMatcher.RepairProcessFlag));
    }

    public void Execute()
    {
        foreach (var entity in _group.GetEntities())
        {
            if (_actions.IsInRepairProcess(entity, out var leftTime)) _indicators.ShowRepairProcessInfo(entity, leftTime);
            else _actions.CompleteRepair(entity, false, EBoosterType.None, ProcessTimers.Overrun(leftTime));
        }
    }
}

public sealed class BuildingDemolitionExecuteSystem : IExecuteSystem
{
    private readonly IBuildingActionServices _actions;
    private readonly IUiBuildingIndicatorViewController _indicators;
    private readonly Group<GameEntity> _group;

    public BuildingDemolitionExecuteSystem(GameContext gameContext, IBuildingActionServices actions, IUiBuildingIndicatorViewController indicators)
    {
        _actions = actions;
        _indicators = indicators;
        _group = gameContext.GetGroup(ProcessTimers.Matcher(GameMatcher.DemolitionProcessFlag));
    }

    public void Execute()
    {
        foreach (var entity in _group.GetEntities())
        {
            if (_actions.IsInDemolitionProcess(entity, out var leftTime)) _indicators.ShowDemolitionProcessInfo(entity, leftTime);
            else _actions.CompleteDemolition(entity, false);
        }
    }
}

internal static class ProcessTimers
{
    public static IMatcher<GameEntity> Matcher(IMatcher<GameEntity> flag) =>
        Matcher<GameEntity>.AllOf(flag, GameMatcher.Building).NoneOf(GameMatcher.Destroyed);

    /// <summary>The overrun in (negative) seconds when more than one second overdue, else none.</summary>
    public static double Overrun(TimeSpan leftTime) => leftTime.TotalSeconds < -1 ? leftTime.TotalSeconds : 0;
}
