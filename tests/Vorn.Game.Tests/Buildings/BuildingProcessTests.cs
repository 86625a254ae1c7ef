/*
 * Covers the timing of building processes and of the profit cycle: when a build counts as
 * finished, how pauses and late endings shift the next cycle, and when a cycle runs, waits or
 * gives way to a repair. Tests move the fake clock and then call Frame, which completes whatever
 * has run out; left times and flags are read back from the actions and the building. One test
 * drives a ProfitCycle directly, to measure what completing it allocates.
 */
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Currencies;

namespace Vorn.Game.Tests.Buildings;

public sealed class BuildingProcessTests : IDisposable
{
    private readonly BuildingWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// A build with 1.5 seconds left still runs, while one with exactly 1.0 left already counts as
    /// finished. An overrun of up to one second starts the first cycle now; at 90 seconds over, the
    /// cycle starts 90 seconds back, so the player loses none of that time.
    /// </summary>
    [Theory]
    [InlineData(1.5, true, 0)]
    [InlineData(1.0, false, 0)]
    [InlineData(0.0, false, 0)]
    [InlineData(-1.0, false, 0)]
    [InlineData(-90.0, false, 90)]
    public void A_build_finishes_in_its_last_second_and_an_overrun_past_one_second_backdates_the_first_cycle(
        double secondsLeft, bool running, double backdated)
    {
        var building = _world.Factory.CreateEntity(_world.Record(EBuildingType.OxygenPlant, 0, 0));
        Assert.True(_world.Actions.StartBuild(building));
        _world.Clock.Advance(BuildingWorld.BuildSeconds - secondsLeft);

        Assert.Equal(running, _world.Actions.IsInBuildProcess(building, out var leftTime));
        // The time left isn't cut off at zero: for a build 90 seconds over it is minus 90 seconds.
        Assert.Equal(TimeSpan.FromSeconds(secondsLeft), leftTime);
        _world.Frame();

        Assert.Equal(running, building.isBuildProcessFlag);
        if (running) return;
        Assert.Equal(new[] { "build complete OxygenPlant" }, _world.Events);
        Assert.True(building.isProfitGenerationProcessFlag);
        Assert.Equal(_world.Clock.GetUtcTime().AddSeconds(-backdated), building.profitCollectTime.DateTime);
    }

    [Fact]
    public void Two_pauses_of_ten_point_six_seconds_lengthen_the_cycle_by_twenty_seconds()
    {
        var building = _world.Idle();
        var expected = new List<long>();
        for (var i = 0; i < 2; i++)
        {
            _world.Actions.PauseProfitGeneration(building);
            _world.Clock.Advance(10.6);
            _world.Actions.ResumeProfit(building);
            // Each pause is cut to whole seconds before it is added: 10.6 counts as 10, and two of
            // them as 20, not as the 21 that cutting the sum of 21.2 would give.
            expected.Add(building.profitPauseAccumulatedTime.Seconds);
        }

        Assert.Equal(new long[] { 10, 20 }, expected);
        _world.Actions.IsInProfitGenerationProcess(building, out var leftTime);
        // The cycle grows by the 20 counted seconds while 21.2 have really passed, so 1.2 seconds
        // of it are used up.
        Assert.Equal(TimeSpan.FromSeconds(BuildingWorld.CycleSeconds + 20 - 21.2), leftTime);
    }

    [Fact]
    public void An_upgrade_finished_late_restarts_the_cycle_backdated_without_its_pause()
    {
        var building = _world.Idle();
        _world.Clock.Advance(100);
        Assert.True(_world.Actions.StartUpgrade(building, new CurrencyVo(ECurrencyType.Soft, 500), null, null));
        Assert.True(_world.Actions.IsInProfitPause(building));

        // The upgrade ends 30 seconds before this frame. The new cycle is dated back by those 30
        // seconds only; the 100 seconds run before the upgrade and the pause during it are
        // dropped.
        _world.Clock.Advance(BuildingWorld.UpgradeSeconds + 30);
        _world.Frame();

        Assert.Equal(2, building.buildingLevel.Value);
        Assert.Equal(_world.Clock.GetUtcTime().AddSeconds(-30), building.profitCollectTime.DateTime);
        Assert.Equal(0, building.profitPauseAccumulatedTime.Seconds);
        Assert.False(_world.Actions.IsInProfitPause(building));
    }

    [Fact]
    public void A_finished_cycle_waits_uncollected_and_produces_once()
    {
        var building = _world.Idle();
        // However long the clock runs on, a finished cycle waits for its collection: an hour and
        // two frames give one event and one reward of 100.
        _world.Clock.Advance(3600);
        _world.Frame();
        _world.Frame();

        Assert.Equal(new[] { "profit complete OxygenPlant" }, _world.Events);
        Assert.True(_world.Actions.CanCollectProfit(building, out _));
        Assert.Equal(100, Assert.Single(building.profitAccumulatedRewards.Rewards).Amount);
    }

    [Fact]
    public void Under_a_map_bonus_a_cycle_ends_with_a_record_made_before_it_for_every_level_of_the_table()
    {
        _world.Player.Bonus[ECurrencyType.Soft] = 7;
        var cycle = new ProfitCycle(_world.Signals, BuildingWorld.Table, _world.Clock, _world.Player, _world.Boosters, new BuildingActionEvents());
        // Must run before the first Complete, as it makes the records that the cycles then only
        // fill in.
        cycle.PrepareRecords();
        var first = _world.Idle();
        var second = _world.Idle(x: 4);
        second.ReplaceBuildingLevel(2);
        // Also runs the completing code once outside the measurement, so that one-time costs of a
        // first call aren't counted below.
        cycle.Complete(first);

        // Level 2's amount under the bonus was never produced before: its record was made with the table's.
        var before = GC.GetAllocatedBytesForCurrentThread();
        cycle.Complete(second);
        // The counter covers the current thread only, so work on other threads can't disturb the
        // zero.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The bonus is added to the table's amount rather than multiplied: 100 plus 7 here, 200
        // plus 7 for level 2.
        Assert.Equal(107, Assert.Single(first.profitAccumulatedRewards.Rewards).Amount);
        Assert.Equal(207, Assert.Single(second.profitAccumulatedRewards.Rewards).Amount);
    }

    [Fact]
    public void The_collection_that_reaches_the_repair_frequency_starts_no_cycle()
    {
        var building = _world.Idle();
        // The first collection starts the next cycle, which is what gives the second round
        // something to collect; the second reaches the repair frequency and starts none.
        for (var i = 0; i < 2; i++)
        {
            _world.Clock.Advance(BuildingWorld.CycleSeconds);
            _world.Frame();
            Assert.True(_world.Actions.CollectProfit(building, false, false));
        }

        Assert.True(_world.Actions.IsNeedsRepair(building));
        Assert.False(building.isProfitGenerationProcessFlag);
        Assert.Equal(200, _world.Player.Credited.Where(c => c.Type == ECurrencyType.Soft).Sum(c => c.Amount));
    }

    [Fact]
    public void Needing_repair_on_a_level_that_never_needs_it_leaves_the_cycle_running()
    {
        var bunker = _world.Idle(EBuildingType.Bunker);

        // The request is ignored as a whole for such a level: neither the need for repair is set
        // nor the cycle stopped.
        _world.Actions.SetNeedsRepair(bunker);

        Assert.False(_world.Actions.IsNeedsRepair(bunker));
        Assert.True(_world.Actions.IsInProfitGenerationProcess(bunker, out _));
    }
}
