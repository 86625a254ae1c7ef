/*
 * Checks how a running or needed building process is cut short, by a booster or by paying hard
 * currency. Each test prepares a building in a BuildingWorld, acts through its Actions, and then
 * reads the entity, the wallet and the recorded boosts. Time moves only when a test advances the
 * clock, so start times can be compared exactly.
 */
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;

namespace Vorn.Game.Tests.Buildings;

public sealed class BuildingCompletionTests : IDisposable
{
    private readonly BuildingWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_thirty_minute_boost_on_ten_minutes_left_moves_the_start_only_to_now_minus_duration()
    {
        _world.Boosters.Give(EBoosterType.Building30Minutes, EBoosterFilter.Building, 30);
        var building = Upgrading(minutesLeft: 10);

        _world.Actions.CurrentProcessBoost(building, EBoosterType.Building30Minutes);

        var now = _world.Clock.GetUtcTime();
        // Only the 10 minutes left are used of the booster's 30: the start lands exactly one
        // upgrade duration before now, not 20 minutes earlier still.
        Assert.Equal(now.AddSeconds(-BuildingWorld.UpgradeSeconds), building.startUpgradeTime.DateTime);
        var boost = Assert.Single(_world.Boosts);
        Assert.Equal((EBoosterBuildingActionType.Upgrade, TimeSpan.FromMinutes(10)), (boost.BoosterBuildingActionType, boost.LeftTime));
        Assert.Equal(new[] { EBoosterType.Building30Minutes }, _world.Boosters.Applied);

        // The boost only moves the start time; the frame run here lets the upgrade be seen as
        // finished.
        _world.Frame();
        Assert.Equal(new[] { "upgrade complete OxygenPlant" }, _world.Events);
    }

    /// <summary>
    /// One second separates the first two rows, yet the price goes from 72 to 288, so a started
    /// minute must not be rounded up.
    /// </summary>
    [Theory]
    [InlineData(59 * 60 + 59, 72)]
    [InlineData(60 * 60, 288)]
    [InlineData(4 * 60, 6)]
    public void Finishing_now_costs_the_hard_price_of_the_whole_minutes_left_and_grants_one_xp(int secondsLeft, int hard)
    {
        var building = _world.Idle();
        Assert.True(_world.Actions.StartRepair(building, false));
        // Places the start so that start plus RepairSeconds falls secondsLeft after now, which
        // sets the time left without moving the clock.
        building.ReplaceRepairStartTime(_world.Clock.GetUtcTime().AddSeconds(secondsLeft - BuildingWorld.RepairSeconds));
        var before = _world.Player.Balance[ECurrencyType.Hard];

        Assert.Equal(hard, _world.Actions.GetCurrentProcessPriceComplete(building).Amount);
        Assert.True(_world.Actions.CurrentProcessComplete(building, true, EBoosterType.None));

        Assert.Equal(before - hard, _world.Player.Balance[ECurrencyType.Hard]);
        Assert.Equal(1, _world.Player.Credited.Single(c => c.Type == ECurrencyType.Xp).Amount);
        Assert.False(building.isRepairProcessFlag);
    }

    [Fact]
    public void A_flash_booster_on_a_building_that_only_needs_repair_repairs_it_for_free_and_reports_once()
    {
        _world.Boosters.Give(EBoosterType.BuildingFlash1, EBoosterFilter.Building, 0);
        var building = _world.Idle();
        building.ReplaceProfitCollectCountBeforeRepair(2);
        // Copied because the wallet changes its dictionary in place; a plain reference would
        // always equal itself.
        var balance = new Dictionary<ECurrencyType, int>(_world.Player.Balance);

        _world.Actions.CurrentProcessBoost(building, EBoosterType.BuildingFlash1);

        Assert.False(_world.Actions.IsNeedsRepair(building));
        Assert.Equal(balance, _world.Player.Balance);
        var boost = Assert.Single(_world.Boosts);
        // No repair was running, so there is no time left to report and TimeSpan.MinValue is
        // expected instead.
        Assert.Equal((EBoosterBuildingActionType.Repair, TimeSpan.MinValue), (boost.BoosterBuildingActionType, boost.LeftTime));
    }

    [Fact]
    public void A_flash_booster_with_nothing_to_finish_is_kept()
    {
        _world.Boosters.Give(EBoosterType.BuildingFlash1, EBoosterFilter.Building, 0);
        var building = _world.Idle();

        _world.Actions.CurrentProcessBoost(building, EBoosterType.BuildingFlash1);

        Assert.Empty(_world.Boosters.Applied);
        Assert.Empty(_world.Boosts);
    }

    [Fact]
    public void A_booster_the_player_does_not_hold_boosts_nothing()
    {
        // The booster has a row in the settings but a held count of 0, so applying it is what
        // fails.
        _world.Boosters.Give(EBoosterType.Building30Minutes, EBoosterFilter.Building, 30, count: 0);
        var building = Upgrading(minutesLeft: 10);
        var start = building.startUpgradeTime.DateTime;

        _world.Actions.CurrentProcessBoost(building, EBoosterType.Building30Minutes);

        Assert.Equal(start, building.startUpgradeTime.DateTime);
        Assert.Empty(_world.Boosts);
    }

    /// <summary>
    /// Starts a real upgrade and lets all but minutesLeft of it pass, without running a frame. The
    /// time left must not exceed the upgrade's duration, or the clock would be asked to go back.
    /// </summary>
    private GameEntity Upgrading(int minutesLeft)
    {
        var building = _world.Idle();
        Assert.True(_world.Actions.StartUpgrade(building, null, null, null));
        _world.Clock.Advance(BuildingWorld.UpgradeSeconds - minutesLeft * 60);
        return building;
    }
}
