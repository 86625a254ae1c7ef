/*
 * Checks when tourists may appear, how many are allowed, when they leave and when they are hidden.
 * Most tests build a TouristWorld, open the story gate with LoadQuests or fire a quest signal,
 * move time with Pass and count Live. Spawn requests are handled inside Fire, while
 * destroy-by-offer requests wait for the bus to tick, so the order of calls is part of what is
 * tested.
 */
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Tourists;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Tests.Economy;

namespace Vorn.Game.Tests.Tourists;

[Collection(EconomyCollection.Name)]
public sealed class TouristSpawnTests
{
    /// <summary>
    /// The level is the row index in a four-row table of 0, 3, 4 and 5 tourists: level 1 gives 3,
    /// level 3 gives 5, and levels 9 and 25 are held at row 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 3)]
    [InlineData(3, 5)]
    [InlineData(9, 5)]
    [InlineData(25, 5)]
    public void A_level_past_the_table_takes_its_last_row(int level, int tourists)
    {
        var settings = TouristWorld.DefaultSettings();

        Assert.Equal(tourists, settings.GetMaxTouristCountByPlayerLevel(level));
    }

    [Fact]
    public void Without_a_limits_table_no_tourist_and_no_offer_is_allowed()
    {
        // Empty tables have no last row to fall back on, so both limits must come out as 0 instead
        // of failing.
        var settings = new TouristsSettings(Array.Empty<TouristOfferAmountByLevel>(), Array.Empty<OfferDataVo>(), Array.Empty<ExchangePackVo>());

        Assert.Equal(0, settings.GetMaxTouristCountByPlayerLevel(4));
        Assert.Equal(0, settings.GetMaxOfferCountByPlayerLevel(4));
    }

    [Fact]
    public void Before_the_story_allows_them_the_timer_brings_none_but_a_quest_spawns_its_tourists_at_once()
    {
        using var world = new TouristWorld();
        world.Economy.LoadNewGame();
        // Sixty seconds is four times the fifteen that bring a tourist once the gate is open, so
        // an empty field shows the gate and not a short wait.
        world.Pass(60);
        Assert.Empty(world.Live);

        world.Economy.Bus.Fire(new SignalTouristSpawnWithOffer(EOfferType.EqtTourist5, 2));

        Assert.Equal(2, world.Live.Length);
        // These values come from the quest row of DefaultSettings. It has a single text, so index
        // 0 is the only one that can be drawn.
        Assert.All(world.Live, t => Assert.Equal((EOfferType.EqtTourist5, EOfferFilter.Quest, 0, true),
            (t.offer.Type, t.offer.Filter, t.offer.TextIndex, t.offer.ScientistIcon)));
    }

    [Fact]
    public void A_quest_tourist_is_not_doubled_when_a_save_is_applied_and_the_quest_asks_again()
    {
        using var world = new TouristWorld();
        world.Economy.Bus.Fire(new SignalTouristSpawnWithOffer(EOfferType.EqtTourist5, 1));

        world.Economy.LoadNewGame();
        // The repeated request names the same offer and amount as the one before the load, and the
        // total must stay at one.
        world.Economy.Bus.Fire(new SignalTouristSpawnWithOffer(EOfferType.EqtTourist5, 1));

        Assert.Single(world.Live);
    }

    [Fact]
    public void Quests_loaded_with_the_gate_open_bring_one_tourist_at_once_and_start_the_timer()
    {
        using var world = new TouristWorld();
        world.Economy.LoadNewGame();

        world.LoadQuests();
        Assert.Single(world.Live);

        // One full spawn interval after the load, the timer adds its first tourist to the one that
        // came at once.
        world.Pass(15);
        Assert.Equal(2, world.Live.Length);
    }

    [Fact]
    public void A_tourist_leaves_only_once_its_time_is_strictly_past()
    {
        using var world = new TouristWorld();
        // TouristWorld does not run this system, so the test builds it and decides exactly when it
        // looks at the clock.
        var destroy = new TouristDestroyExecuteSystem(world.Contexts.game, world.Economy.Clock, world.Spawner);
        world.LoadQuests();
        var tourist = world.Live[0];

        // The clock now stands exactly on the leaving time, where the tourist must still stay; one
        // millisecond more tips it over.
        world.Pass(world.Settings.LiveIntervalSeconds);
        destroy.Execute();
        Assert.False(tourist.isDestroyed);

        world.Economy.UtcClock.Advance(TimeSpan.FromMilliseconds(1));
        destroy.Execute();
        Assert.True(tourist.isDestroyed);
    }

    [Fact]
    public void Destroy_all_by_offer_removes_only_the_tourists_of_that_offer_with_their_icons_on_the_next_tick()
    {
        using var world = new TouristWorld();
        world.LoadQuests();
        world.Economy.Bus.Fire(new SignalTouristSpawnWithOffer(EOfferType.EqtTourist5, 2));
        var quest = world.Live.Where(t => t.hasOffer).ToArray();
        foreach (var t in quest) world.Icons.CreateDialogueObjectIcon(t.touristView.View.SceneObject, null, null);

        world.Economy.Bus.Fire(new SignalTouristDestroyAllByOffer(EOfferType.EqtTourist5));
        // All three are still live, the gate's tourist and the quest's two, because this signal is
        // delivered on the next tick. After the tick no Pass is needed, as Live leaves out
        // tourists already marked as destroyed.
        Assert.Equal(3, world.Live.Length);
        world.Economy.Bus.Tick();

        var left = Assert.Single(world.Live);
        Assert.False(left.hasOffer);
        Assert.Empty(world.Icons.Icons);
    }

    [Fact]
    public void A_tourist_spawned_while_the_selection_window_is_open_stays_hidden_until_it_and_the_move_window_close()
    {
        using var world = new TouristWorld();
        world.Select.Show();
        world.LoadQuests();
        var tourist = world.Live[0].touristView.View.SceneObject;
        Assert.False(tourist.ActiveSelf);

        // The move window opens before the selection window closes, so one of them is open
        // throughout and the tourist must not show in between.
        world.Move.Show();
        world.Select.Hide();
        Assert.False(tourist.ActiveSelf);

        world.Move.Hide();
        Assert.True(tourist.ActiveSelf);
    }

    [Fact]
    public void After_a_reset_every_tourist_is_gone_and_none_comes_until_the_story_opens_again()
    {
        using var world = new TouristWorld();
        world.Economy.LoadNewGame();
        world.LoadQuests();
        world.Pass(15);
        Assert.NotEmpty(world.Live);

        world.Economy.Bus.Fire(new SignalResetGame());
        // The first Pass removes the tourists marked by the reset; the second gives a timer that
        // was still running time for several spawns.
        world.Pass(0);
        world.Pass(60);

        Assert.Empty(world.Live);
        Assert.False(world.Spawner.CanSpawn);
    }

    [Fact]
    public void The_shipped_tourist_settings_pass_their_check()
    {
        // Reads the game's own content instead of DefaultSettings. The two counts below are exact,
        // so adding or removing an offer or a pack means changing them too.
        var settings = Vorn.Game.World.Grid.MapJson.Read<TouristsSettings>(Vorn.Game.World.Grid.MapJson.DefaultContentRoot,
            TouristsSettings.ResourcePath, "test");

        Assert.NotNull(settings);
        Assert.Empty(settings.CheckContent());
        Assert.Equal(118, settings.Offers.Count);
        Assert.Equal(161, settings.ExchangePacks.Count);
    }
}
