/*
 * Takes build, upgrade, repair and demolition through one script: start, a one-minute boost, then
 * the end on the timer. Start puts a building into the process, IsIn asks the query that belongs
 * to it, and RunningCount asks all four to show that no other process was touched. Name turns the
 * enum value into the word used both for the merged start events and for the world's event texts.
 */
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Ecs;

namespace Vorn.Game.Tests.Buildings;

/// <summary>
/// The four processes run on one shared implementation, each from its own row: a row that reads or
/// replaces another process's flag or start, takes another's duration or fires another's events shows here.
/// </summary>
public sealed class BuildingProcessTableTests : IDisposable
{
    private readonly BuildingWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(EBoosterBuildingActionType.Build, BuildingWorld.BuildSeconds)]
    [InlineData(EBoosterBuildingActionType.Upgrade, BuildingWorld.UpgradeSeconds)]
    [InlineData(EBoosterBuildingActionType.Repair, BuildingWorld.RepairSeconds)]
    [InlineData(EBoosterBuildingActionType.Demolition, BuildingWorld.DemolitionSeconds)]
    public void Each_process_starts_runs_its_own_time_takes_a_boost_and_finishes_on_its_timer(
        EBoosterBuildingActionType process, int duration)
    {
        _world.Boosters.Give(EBoosterType.Building1Minute, EBoosterFilter.Building, 1);
        var actions = _world.Actions;
        var starts = new List<string>();
        // The four start streams are merged into one list, so a start announced on the wrong
        // stream shows as a wrong word and a double announcement as an extra entry. The
        // subscription has to come before Start, or the event would be missed.
        using var subscription = Observable.Merge(
                actions.OnBuildStart.Select(_ => "build"), actions.OnUpgradeStart.Select(_ => "upgrade"),
                actions.OnRepairStart.Select(_ => "repair"), actions.OnDemolitionStart.Select(_ => "demolition"))
            .Subscribe(starts.Add);
        var building = Start(process);

        Assert.Equal(new[] { Name(process) }, starts);
        Assert.True(IsIn(process, building, out var leftTime));
        Assert.Equal(TimeSpan.FromSeconds(duration), leftTime);
        // Exactly one of the four queries may answer yes; a row that set another process's flag
        // would make it two.
        Assert.Equal(1, RunningCount(building));

        _world.Actions.CurrentProcessBoost(building, EBoosterType.Building1Minute);
        var boost = Assert.Single(_world.Boosts);
        // The boost is announced with the time left before it was applied, the full duration; only
        // the query that follows shows the minute taken off.
        Assert.Equal((process, TimeSpan.FromSeconds(duration)), (boost.BoosterBuildingActionType, boost.LeftTime));
        IsIn(process, building, out leftTime);
        Assert.Equal(TimeSpan.FromSeconds(duration - 60), leftTime);

        // With 60 seconds boosted away, this brings the time left to exactly zero, and one frame
        // must then finish the process.
        _world.Clock.Advance(duration - 60);
        _world.Frame();
        Assert.Equal(new[] { Name(process) + " complete OxygenPlant" }, _world.Events);
        Assert.Equal(0, RunningCount(building));
    }

    /// <summary>
    /// A build needs a building that is placed but not yet built, so it is created from a record;
    /// the other three processes start from an idle one.
    /// </summary>
    private GameEntity Start(EBoosterBuildingActionType process)
    {
        if (process == EBoosterBuildingActionType.Build)
        {
            var placed = _world.Factory.CreateEntity(_world.Record(EBuildingType.OxygenPlant, 0, 0));
            Assert.True(_world.Actions.StartBuild(placed));
            return placed;
        }

        var building = _world.Idle();
        switch (process)
        {
            case EBoosterBuildingActionType.Upgrade:
                Assert.True(_world.Actions.StartUpgrade(building, null, null, null));
                break;
            case EBoosterBuildingActionType.Repair:
                Assert.True(_world.Actions.StartRepair(building, false));
                break;
            default:
                _world.Actions.StartDemolition(building);
                break;
        }

        return building;
    }

    /// <summary>
    /// The last arm stands for demolition, so a process added to the enum would be asked about as a
    /// demolition until it gets an arm of its own.
    /// </summary>
    private bool IsIn(EBoosterBuildingActionType process, GameEntity building, out TimeSpan leftTime) => process switch
    {
        EBoosterBuildingActionType.Build => _world.Actions.IsInBuildProcess(building, out leftTime),
        EBoosterBuildingActionType.Upgrade => _world.Actions.IsInUpgradeProcess(building, out leftTime),
        EBoosterBuildingActionType.Repair => _world.Actions.IsInRepairProcess(building, out leftTime),
        _ => _world.Actions.IsInDemolitionProcess(building, out leftTime),
    };

    /// <summary>
    /// Looks only at the processes listed here; a further one has to be added to the array to be
    /// counted.
    /// </summary>
    private int RunningCount(GameEntity building) =>
        new[] { EBoosterBuildingActionType.Build, EBoosterBuildingActionType.Upgrade, EBoosterBuildingActionType.Repair, EBoosterBuildingActionType.Demolition }
            .Count(p => IsIn(p, building, out _));

    /// <summary>
    /// Gives "build" for Build, the same word the start streams are mapped to and the completion
    /// texts begin with.
    /// </summary>
    private static string Name(EBoosterBuildingActionType process) => process.ToString().ToLowerInvariant();
}
