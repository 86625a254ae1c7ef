using Vorn.Game.Buildings.Data;

namespace Vorn.Game.Tests.Content;

public sealed class AccelerationSettingsTests
{
    private static readonly AccelerationSettings _settings = new([5, 15, 60, 240]);

    [Theory]
    [InlineData(0, 6)]
    [InlineData(4, 6)]
    [InlineData(5, 18)]
    [InlineData(14, 18)]
    [InlineData(15, 72)]
    [InlineData(59, 72)]
    [InlineData(60, 288)]
    [InlineData(100000, 288)]
    [InlineData(-3, 6)]
    public void Minutes_pick_the_first_entry_above_them_else_the_last(int minutes, int hard) =>
        Assert.Equal(hard, _settings.GetHardFromMinutes(minutes));

    [Fact]
    public void The_last_entry_is_never_compared_so_it_prices_everything_beyond()
    {
        // 240 minutes left is not below 240, yet the last entry is taken without a comparison.
        Assert.Equal(288, _settings.GetHardFromMinutes(240));
        Assert.Equal(12, new AccelerationSettings([10]).GetHardFromMinutes(0));
    }

    [Theory]
    [InlineData(5, 6)]
    [InlineData(7, 8)]
    [InlineData(0, 0)]
    public void The_multiplier_is_one_point_two_rounded_to_nearest(int value, int expected) =>
        Assert.Equal(expected, _settings.ApplyMultiplier(value));

    [Fact]
    public void An_empty_table_finishes_for_free_and_fails_its_check()
    {
        var empty = new AccelerationSettings([]);

        Assert.Equal(0, empty.GetHardFromMinutes(30));
        ContentFiles.AssertReports(empty.CheckContent(), "HardFromMinutes is empty");
    }

    [Fact]
    public void Thresholds_that_do_not_rise_fail_the_check() =>
        ContentFiles.AssertReports(new AccelerationSettings([5, 15, 15, 60]).CheckContent(),
            "HardFromMinutes[2] does not rise above the entry before it");

    [Fact]
    public void The_shipped_thresholds_pass_their_check_and_price_short_waits_cheaply()
    {
        var shipped = ContentFiles.Load<AccelerationSettings>(AccelerationSettings.ResourcePath);

        ContentFiles.AssertSound(shipped.CheckContent());
        Assert.InRange(shipped.GetHardFromMinutes(0), 1, 2);
    }
}
