/*
 * Runs a building's craft queue through start, finish, hand-over to the next slot, pause,
 * interruption, paid finish and collection. A test puts recipes in with Put, moves the world's
 * clock by hand and then calls Frame, since it is the frame that completes an overdue recipe and
 * starts the queued one. Expected times are built from CraftSeconds, which the pause figures show
 * to be 600: OxygenPlant1, 2 and 3 take one, two and three times that. Completions and collections
 * are gathered from two observables into lists.
 */
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Tests.Buildings;
using static Vorn.Game.Tests.Buildings.BuildingWorld;

namespace Vorn.Game.Tests.Crafts;

public sealed class CraftQueueTests : IDisposable
{
    private readonly BuildingWorld _world = new();
    private readonly List<ActionCompleteCraftData> _completed = new();
    private readonly List<ActionCraftData> _collected = new();

    public CraftQueueTests()
    {
        _world.Crafts.OnCompleteCraftGeneration.Subscribe(_completed.Add);
        _world.Crafts.OnCollectCraft.Subscribe(_collected.Add);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Time left is CraftSeconds minus the time advanced, so -20 means 20 s overdue. With 1.5 s
    /// left the recipe still runs; with 0.5 s it already counts as finished, and the next frame
    /// completes it without waiting for zero.
    /// </summary>
    [Theory]
    [InlineData(1.5, true)]
    [InlineData(0.5, false)]
    [InlineData(-20, false)]
    public void A_recipe_counts_as_finished_in_its_last_second_and_completes_on_that_frame(double secondsLeft, bool running)
    {
        var plant = _world.CraftBuilding();
        _world.Put(plant, ECraftType.OxygenPlant1);
        _world.Clock.Advance(CraftSeconds - secondsLeft);

        Assert.Equal(running, _world.Crafts.IsCraftProcess(plant, out var leftTime));
        // The time left is reported exactly even when the answer is false, and it goes negative
        // for an overdue recipe.
        Assert.Equal(TimeSpan.FromSeconds(secondsLeft), leftTime);
        _world.Frame();

        Assert.Equal(running ? 0 : 1, _completed.Count);
        Assert.Equal(running ? ECraftType.OxygenPlant1 : ECraftType.None, plant.craftData.SlotsData[0].CraftInProduction);
    }

    [Fact]
    public void A_queued_recipe_starts_back_dated_by_the_overrun_and_finishes_on_the_next_frame_when_that_covers_it_too()
    {
        var plant = _world.CraftBuilding(unlockedSlots: 3);
        _world.Put(plant, ECraftType.OxygenPlant1);
        _world.Put(plant, ECraftType.OxygenPlant2);
        var queuedAt = _world.Clock.GetUtcTime();
        _world.Clock.Advance(1);
        _world.Put(plant, ECraftType.OxygenPlant3);
        // OxygenPlant1 ended 2 * CraftSeconds + 99 s ago, which also covers OxygenPlant2's whole time.
        _world.Clock.Advance(3 * CraftSeconds + 98);

        // This frame completes one recipe. OxygenPlant2 starts at the moment OxygenPlant1 ended,
        // 1299 s ago, although its own 1200 s are already over; it waits for the next frame to
        // complete.
        _world.Frame();
        var slots = plant.craftData.SlotsData;
        Assert.Equal(ECraftType.OxygenPlant2, slots[0].CraftInProduction);
        Assert.Equal(_world.Clock.GetUtcTime().AddSeconds(-(2 * CraftSeconds + 99)), plant.craftStartTime.DateTime);
        // The queue moves up one slot, and OxygenPlant3 takes its own queue time along instead of
        // being stamped anew.
        Assert.Equal((true, ECraftType.OxygenPlant3, queuedAt.AddSeconds(1)), (slots[1].IsInQueue, slots[1].CraftInProduction, slots[1].StartTimeInQueue));
        Assert.Equal((false, ECraftType.None), (slots[2].IsInQueue, slots[2].CraftInProduction));

        _world.Frame();
        Assert.Equal(new[] { ECraftType.OxygenPlant1, ECraftType.OxygenPlant2 }, _completed.Select(c => c.CraftType));
        // OxygenPlant3 starts back-dated by 99 s and still has most of its time to run.
        Assert.True(_world.Crafts.IsCraftProcess(plant, out var leftTime));
        Assert.Equal(TimeSpan.FromSeconds(3 * CraftSeconds - 99), leftTime);
        Assert.Equal(new[] { ECraftType.OxygenPlant1, ECraftType.OxygenPlant2 }, plant.craftRewardsType.CraftTypes);
    }

    [Fact]
    public void A_recipe_that_finished_while_the_game_was_closed_is_waiting_on_load()
    {
        string save;
        // The first world shares the clock of the second, so the saved start time and the later
        // load are measured on one time line.
        using (var before = new BuildingWorld(_world.Clock))
        {
            before.Put(before.CraftBuilding(), ECraftType.OxygenPlant1);
            save = before.SaveText();
        }

        _world.Clock.Advance(CraftSeconds + 3600);
        _world.Data.SetLoadedData(ReadSave(save), useDefaultData: false);
        _world.Frame();

        var plant = Assert.Single(_world.Provider.GetBuildingsOnMap());
        Assert.True(_world.Crafts.CanCollectAccumulatedCraft(plant));
        Assert.Equal(new[] { (ECurrencyType.Soft, 30), (ECurrencyType.Xp, 1) }, Amounts(_world.Crafts.GetAccumulateCraftRewards(plant)));
        Assert.Equal(ECraftType.OxygenPlant1, plant.craftData.SlotsData[0].LastCollectedCraft);
    }

    [Fact]
    public void A_pause_holds_the_recipe_and_two_pauses_lengthen_it_by_their_whole_seconds()
    {
        var plant = _world.CraftBuilding();
        _world.Put(plant, ECraftType.OxygenPlant1);
        // Paused in the very tick it started: still a pause the resume can see.
        _world.Crafts.PauseCraft(plant);
        Assert.True(_world.Crafts.IsInPause(plant));
        _world.Clock.Advance(10.6);
        _world.Crafts.ResumeCraft(plant);
        _world.Clock.Advance(CraftSeconds - 30);
        _world.Crafts.PauseCraft(plant);
        _world.Clock.Advance(CraftSeconds + 10.6);
        // By the clock the recipe is long overdue: 10.6 + 570 + 610.6 s have passed of its 600.
        // The frame must leave it alone because it is paused.
        _world.Frame();
        Assert.Empty(_completed);

        // Each pause is cut to whole seconds before it is added, 10 + 610 = 620; adding first
        // would give 621.
        _world.Crafts.ResumeCraft(plant);

        Assert.False(_world.Crafts.IsInPause(plant));
        // 10.6 s and 610.6 s of pauses count as 620 whole seconds.
        Assert.Equal(620, plant.craftPauseAccumulatedTime.Seconds);
        // Of the 1191.2 s gone by, 620 are pause, so 571.2 s count as work and 28.8 s remain.
        Assert.True(_world.Crafts.IsCraftProcess(plant, out var leftTime));
        // 30 s were left before the pauses; each pause gave back only its whole seconds.
        Assert.Equal(30 - 0.6 - 0.6, leftTime.TotalSeconds, 3);
    }

    [Fact]
    public void Collecting_three_completions_credits_each_and_rolls_the_bonus_and_the_item_once()
    {
        var plant = _world.CraftBuilding();
        // Makes OxygenPlant2 drop the item, so that a roll per completion instead of per
        // collection would show as three items below.
        _world.Items.CraftQuestDrops[ECraftType.OxygenPlant2] = ECollectibleItem.ReagentColIt;
        for (var i = 0; i < 3; i++)
        {
            _world.Put(plant, ECraftType.OxygenPlant2);
            _world.Clock.Advance(2 * CraftSeconds);
            _world.Frame();
        }

        Assert.True(_world.Crafts.CanCollectAccumulatedCraft(plant));
        _world.Crafts.CollectAccumulatedCraft(plant, true);

        var expected = new[] { (ECurrencyType.Soft, 70), (ECurrencyType.Soft, 70), (ECurrencyType.Soft, 70), (ECurrencyType.Hard, 2) };
        Assert.Equal(expected, Amounts(_world.Player.Credited));
        var collection = Assert.Single(_collected);
        Assert.Equal((ECollectibleItem.ReagentColIt, ECraftType.OxygenPlant2), (collection.CollectibleItem, collection.CraftType));
        Assert.Equal(expected, Amounts(collection.Rewards));
        Assert.Equal(1, _world.Items.CollectibleItems[ECollectibleItem.ReagentColIt]);
        Assert.Empty(plant.craftAccumulatedRewards.Rewards);
        Assert.Empty(plant.craftRewardsType.CraftTypes);
        Assert.False(_world.Crafts.CanCollectAccumulatedCraft(plant));

        // The settings' rows are copied, never handed to the player's counters.
        Assert.Equal(70, CraftTable.GetCraftByType(ECraftType.OxygenPlant2)!.RewardsResource[0].Amount);
    }

    [Fact]
    public void An_empty_collection_rolls_nothing_and_announces_nothing()
    {
        var plant = _world.CraftBuilding();
        // A remembered recipe with no rewards behind it must not be taken for something to
        // collect, nor set off a bonus or item roll.
        plant.craftData.SlotsData[0].LastCollectedCraft = ECraftType.OxygenPlant3;

        // With nothing in production the call still answers true, so the return value alone does
        // not tell that anything was collected.
        Assert.True(_world.Crafts.CollectCraftInProduction(plant, true));

        Assert.Empty(_collected);
        Assert.Empty(_world.Player.Credited);
        Assert.Empty(_world.Items.CollectibleItems);
    }

    [Fact]
    public void Interrupting_drops_the_running_recipe_without_reward_and_leaves_the_queue_waiting()
    {
        var plant = _world.CraftBuilding(unlockedSlots: 2);
        _world.Put(plant, ECraftType.OxygenPlant1);
        _world.Put(plant, ECraftType.OxygenPlant2);

        _world.Crafts.InterruptCraft(plant);
        // Ten recipe times are far more than OxygenPlant2 needs: had it moved up and started, the
        // frame would have completed it.
        _world.Clock.Advance(10 * CraftSeconds);
        _world.Frame();

        var slots = plant.craftData.SlotsData;
        Assert.Equal((ECraftType.None, true, ECraftType.OxygenPlant2), (slots[0].CraftInProduction, slots[1].IsInQueue, slots[1].CraftInProduction));
        Assert.Same(slots[0], _world.Crafts.GetEmptySlot(plant));
        Assert.Empty(_completed);
        Assert.Empty(plant.craftAccumulatedRewards.Rewards);
    }

    [Fact]
    public void A_collection_that_leaves_the_building_needing_repair_holds_its_craft_until_the_repair_is_done()
    {
        var plant = _world.CraftBuilding();
        _world.Put(plant, ECraftType.OxygenPlant3);
        // Two collected cycles bring the building to the point of repair, and the second
        // collection also pauses the craft. OxygenPlant3 is the longest of the three recipes, so
        // it is still running by then.
        for (var i = 0; i < 2; i++)
        {
            _world.Clock.Advance(CycleSeconds);
            _world.Frame();
            Assert.True(_world.Actions.CollectProfit(plant, false, false));
        }

        Assert.True(_world.Actions.IsNeedsRepair(plant));
        Assert.True(_world.Crafts.IsInPause(plant));
        Assert.True(_world.Actions.StartRepair(plant, true));
        _world.Clock.Advance(RepairSeconds);
        _world.Frame();

        Assert.False(_world.Crafts.IsInPause(plant));
        Assert.True(_world.Crafts.IsCraftProcess(plant, out var leftTime));
        // Only the two cycles before the pause count: the repair time is held out, and the resume
        // comes with the frame that ends the repair.
        Assert.Equal(TimeSpan.FromSeconds(3 * CraftSeconds - 2 * CycleSeconds), leftTime);
    }

    [Theory]
    [InlineData(1_000, true)]
    [InlineData(3, false)]
    public void Finishing_now_pays_the_price_of_the_whole_minutes_left_or_changes_nothing(int hard, bool paid)
    {
        var plant = _world.CraftBuilding();
        _world.Put(plant, ECraftType.OxygenPlant3);
        // Leaves 14 min 59 s, which is charged as 14 whole minutes; the price asserted below is 18
        // Hard.
        _world.Clock.Advance(3 * CraftSeconds - (14 * 60 + 59));
        _world.Player.Balance[ECurrencyType.Hard] = hard;

        Assert.True(_world.Crafts.HasPriceSpeedUp(plant, out var price));
        Assert.Equal((ECurrencyType.Hard, 18), (price!.Type, price.Amount));
        // One call pays, completes and collects. When the 3 Hard do not cover the 18, it returns
        // false, the recipe runs on and an offer is recorded instead.
        Assert.Equal(paid, _world.Crafts.CollectCraftInProduction(plant, true));

        Assert.Equal(paid ? hard - 18 : hard, _world.Player.Balance[ECurrencyType.Hard]);
        Assert.Equal(paid ? new[] { true } : Array.Empty<bool>(), _completed.Select(c => c.IsSpeedUp));
        Assert.Equal(paid ? 1 : 0, _collected.Count);
        Assert.Equal(!paid, _world.Crafts.IsCraftProcess(plant, out _));
        Assert.Equal(paid ? 0 : 1, _world.Offers.Count);
    }

    [Fact]
    public void The_full_time_adds_every_unlocked_queued_recipe()
    {
        var plant = _world.CraftBuilding(unlockedSlots: 3);
        _world.Put(plant, ECraftType.OxygenPlant1);
        _world.Put(plant, ECraftType.OxygenPlant2);
        _world.Put(plant, ECraftType.OxygenPlant3);
        _world.Clock.Advance(100);

        // 600 + 1200 + 1800 s less the 100 s already run leaves 3500 s. Queued recipes count in
        // full, since only the one in slot 0 is running.
        Assert.True(_world.Crafts.IsCraftProcessFullTime(plant, out var leftTime));
        Assert.Equal(TimeSpan.FromSeconds(6 * CraftSeconds - 100), leftTime);
    }

    private static (ECurrencyType, int)[] Amounts(IEnumerable<CurrencyVo> currencies) => currencies.Select(c => (c.Type, c.Amount)).ToArray();
}
