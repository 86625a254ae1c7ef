using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.State;
using Vorn.Platform.Ecs;

namespace Vorn.Game.Tests.Buildings;

/// <summary>
/// The timer systems look only at the processes due, yet every frame they must finish exactly what a walk
/// over every busy building would: the same buildings, in the same frame and the same order (the walk
/// meets them in the order of each process's group, upgrade, build, repair, demolition).
/// </summary>
public sealed class ProcessTimerOrderTests : IDisposable
{
    private static readonly BuildingProcess[] _systemOrder =
        { BuildingProcess.Upgrade, BuildingProcess.Build, BuildingProcess.Repair, BuildingProcess.Demolition };

    private readonly BuildingWorld _world = new();
    private readonly List<(string, GameEntity)> _finished = new();
    private readonly CompositeDisposable _subscriptions = new();

    public ProcessTimerOrderTests()
    {
        var actions = _world.Actions;
        _subscriptions.Add(actions.OnUpgradeComplete.Subscribe(e => _finished.Add(("upgrade", e))));
        _subscriptions.Add(actions.OnBuildComplete.Subscribe(e => _finished.Add(("build", e))));
        _subscriptions.Add(actions.OnRepairComplete.Subscribe(e => _finished.Add(("repair", e))));
        _subscriptions.Add(actions.OnDemolitionComplete.Subscribe(e => _finished.Add(("demolition", e))));
    }

    public void Dispose()
    {
        _subscriptions.Dispose();
        _world.Dispose();
    }

    [Theory]
    [InlineData("staggered starts")]
    [InlineData("ties")]
    [InlineData("boost")]
    [InlineData("finished now")]
    [InlineData("removed")]
    [InlineData("loaded overdue")]
    [InlineData("tutorial")]
    [InlineData("restarted")]
    public void The_ordered_timers_finish_what_a_full_walk_finishes_frame_by_frame(string scenario)
    {
        _world.Boosters.Give(EBoosterType.Building1Minute, EBoosterFilter.Building, 10);
        var busy = new List<GameEntity>();
        // Twelve buildings, three in each process, started a few seconds apart.
        for (var i = 0; i < 12; i++)
        {
            busy.Add(Start(_systemOrder[i % 4], i));
            if (scenario != "ties") _world.Clock.Advance(3);
        }

        Run(frames: 2, seconds: 1);
        switch (scenario)
        {
            case "boost":
                foreach (var building in busy.Where((_, i) => i % 3 == 0)) _world.Actions.CurrentProcessBoost(building, EBoosterType.Building1Minute);
                break;
            case "finished now":
                Assert.True(_world.Actions.CurrentProcessComplete(busy[5], false, EBoosterType.None));
                Assert.True(_world.Actions.CurrentProcessComplete(busy[6], false, EBoosterType.None));
                break;
            case "removed":
                busy[1].isDestroyed = true;
                busy[2].Destroy();
                break;
            case "loaded overdue":
                // What a load does: the start components come back from the save, long past.
                foreach (var building in busy.Where((_, i) => i % 2 == 0))
                foreach (var process in _systemOrder)
                    if (process.IsFlagged(building))
                        process.ReplaceStartTime(building, _world.Clock.GetUtcTime().AddHours(-5));
                break;
            case "tutorial":
                // Builds and energy upgrades are shorter then; nothing announces the change to the timers.
                _world.GameState.State = EGameState.Tutorial;
                break;
            case "restarted":
                Assert.True(_world.Actions.CurrentProcessComplete(busy[4], false, EBoosterType.None));
                Assert.True(_world.Actions.StartUpgrade(busy[4], null, null, null));
                break;
        }

        Run(frames: 400, seconds: 2);
        Assert.NotEmpty(_finished);
    }

    // Before each frame the walk over every busy building says what must finish; the frame must agree.
    private void Run(int frames, double seconds)
    {
        for (var frame = 0; frame < frames; frame++)
        {
            var expected = FullWalk();
            var before = _finished.Count;
            _world.Frame();
            Assert.Equal(expected, _finished.Skip(before).ToList());
            _world.Clock.Advance(seconds);
        }
    }

    private List<(string, GameEntity)> FullWalk()
    {
        var due = new List<(string, GameEntity)>();
        foreach (var process in _systemOrder)
        {
            var group = _world.Contexts.game.GetGroup(Matcher<GameEntity>.AllOf(process.Flag, GameMatcher.Building).NoneOf(GameMatcher.Destroyed));
            foreach (var entity in group)
                if (!_world.Processes.IsRunning(process, entity, out _))
                    due.Add((process.Action.ToString().ToLowerInvariant(), entity));
        }

        return due;
    }

    private GameEntity Start(BuildingProcess process, int x)
    {
        if (process == BuildingProcess.Build)
        {
            var placed = _world.Factory.CreateEntity(_world.Record(EBuildingType.OxygenPlant, x * 3, 0));
            Assert.True(_world.Actions.StartBuild(placed));
            return placed;
        }

        var building = _world.Idle(EBuildingType.OxygenPlant, x * 3, 0);
        if (process == BuildingProcess.Upgrade) Assert.True(_world.Actions.StartUpgrade(building, null, null, null));
        else if (process == BuildingProcess.Repair) Assert.True(_world.Actions.StartRepair(building, false));
        else _world.Actions.StartDemolition(building);
        return building;
    }
}
