/*
 * Tests the shipped player settings, mainly the shape of the experience curve, and then passes
 * small settings built in memory to the check and the reward lookup. Two index rules run through
 * the tests: the entry of XpLevels at index 1 is what level 1 needs, and the first reward belongs
 * to level 2. Changing either table means keeping both in step.
 */
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;


namespace Vorn.Game.Tests.Content;

public sealed class PlayerSettingContentTests
{
    private static PlayerSetting Shipped() => ContentFiles.Load<PlayerSetting>(PlayerSetting.ResourcePath);

    /// <summary>
    /// Keeps the other arguments fixed, so the cases that use it differ in nothing but the
    /// experience table.
    /// </summary>
    private static PlayerSetting WithLevels(params int[] xpLevels) =>
        new(new PlayerVoSettings { Level = 1, Coins = 100, InventorySlotCount = 3 }, 10, 60, 1, xpLevels);

    [Fact]
    public void The_shipped_player_settings_pass_their_check() => ContentFiles.AssertSound(Shipped().CheckContent());

    [Fact]
    public void The_experience_curve_reaches_level_50_quickly_at_first_and_slower_later()
    {
        var levels = Shipped().XpLevels;

        Assert.True(levels.Count >= 50, "top level " + levels.Count);
        Assert.InRange(levels[1], 10, 50);
        // If level 1 needs 30, level 49 must need more than 600.
        Assert.True(levels[49] > 20 * levels[1], "level 49 needs " + levels[49] + ", level 1 needs " + levels[1]);
    }

    [Fact]
    public void The_top_levels_are_spread_over_the_late_story_rather_than_reached_early()
    {
        // A colony earns experience ever faster as it grows: the last ten levels must outweigh all below them,
        // or the top comes a third of the way through the story packs and the rest of the game gives no levels.
        var levels = Shipped().XpLevels;
        // With 60 entries, the last 10 are weighed against the first 50. The sums add the entries
        // as they stand, not the steps between them.
        var top = levels.Skip(levels.Count - 10).Sum();
        var below = levels.Take(levels.Count - 10).Sum();

        Assert.True(top > below, "the last ten levels need " + top + ", the levels below them " + below);
    }

    /// <summary>
    /// Equal neighbours fail just as falling ones do, and the message names the index of the later
    /// entry.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 100, 100, 200 }, "XpLevels[2] = 100 does not rise above 100")]
    [InlineData(new[] { 0, 100, 90 }, "XpLevels[2] = 90 does not rise above 100")]
    [InlineData(new[] { 10, 100, 150 }, "XpLevels[0] must be 0")]
    [InlineData(new[] { 0 }, "XpLevels needs at least two entries")]
    public void An_experience_table_that_does_not_rise_fails_the_check(int[] xpLevels, string expected) =>
        ContentFiles.AssertReports(WithLevels(xpLevels).CheckContent(), expected);

    [Fact]
    public void A_default_profile_outside_its_level_fails_the_check()
    {
        // Experience 100 sits exactly on entry 1 of the table, so reaching that entry already
        // counts as having left level 1.
        var setting = new PlayerSetting(new PlayerVoSettings { Level = 1, Xp = 100, InventorySlotCount = 3 }, 10, 60, 1,
            [0, 100, 150, 200]);

        ContentFiles.AssertReports(setting.CheckContent(), "experience 100 does not belong to level 1");
    }

    [Fact]
    public void A_zero_recovery_time_fails_the_check_because_the_energy_meter_divides_by_it()
    {
        // The 0 is the recovery time, where WithLevels passes 60.
        var setting = new PlayerSetting(new PlayerVoSettings { Level = 1, InventorySlotCount = 3 }, 10, 0, 1, [0, 100]);

        ContentFiles.AssertReports(setting.CheckContent(), "EnergyMaxRecoveryTimeSeconds must be at least 1");
    }

    [Fact]
    public void Level_rewards_start_at_level_2_and_are_empty_outside_the_table()
    {
        var first = new RewardByXpLevel { Currencies = [new CurrencyVo(ECurrencyType.Soft, 50)] };
        var setting = new PlayerSetting(new PlayerVoSettings(), 10, 60, 1, [0, 100, 150, 200],
            [first, new RewardByXpLevel { Currencies = [new CurrencyVo(ECurrencyType.Hard, 5)] }]);

        Assert.Same(first.Currencies, setting.GetXpLevelReward(2));
        Assert.Equal(ECurrencyType.Hard, setting.GetXpLevelReward(3)[0].Type);
        // Level 4 exists in the experience table, but only two rewards are given, for levels 2 and
        // 3, so it gets an empty list and no exception.
        Assert.Empty(setting.GetXpLevelReward(4));
        Assert.Empty(setting.GetXpLevelReward(1));
        // Each call outside the table returns a list of its own, so a change made to one result
        // cannot show up in another.
        Assert.NotSame(setting.GetXpLevelReward(9), setting.GetXpLevelReward(9));
    }

    [Fact]
    public void The_shipped_settings_reward_every_level_and_start_the_meter_full_enough_to_play()
    {
        var shipped = Shipped();

        // Level 1 is where the player starts and has no reward, so 60 experience entries go with
        // 59 rewards.
        Assert.Equal(shipped.XpLevels.Count - 1, shipped.XpLevelsRewards.Count);
        // Range takes a start and a count: with 60 entries it yields levels 2 to 60, ending at the
        // top level.
        Assert.All(Enumerable.Range(2, shipped.XpLevels.Count - 1), level => Assert.NotEmpty(shipped.GetXpLevelReward(level)));
        Assert.True(shipped.EnergyMaxAmount >= 10);
        Assert.Equal(1, shipped.DefaultData.Level);
    }
}
