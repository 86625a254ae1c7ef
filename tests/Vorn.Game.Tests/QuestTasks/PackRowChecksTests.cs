/*
 * Loads the shipped task table and checks, one row at a time, which game events move a quest
 * task's counter and which leave it alone. Each test builds a new TaskWorld, makes a task from its
 * row and activates it, fires events through the world's recorded services and reads the count
 * from the task's State. Activation has to come before the events, because a task counts only what
 * is fired after it starts listening. Other tests look at what follows from a row: guidance calls,
 * handed-out boosters, analytics and items taken back at the end.
 */
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Exchange;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Quests.Tasks;
using Vorn.Game.Tests.Content;

namespace Vorn.Game.Tests.QuestTasks;

/// <summary>Shipped rows of the story packs whose filters are easy to get wrong: which events of a stream they take.</summary>
public sealed class PackRowChecksTests
{
    /// <summary>
    /// Loaded once and shared by the tests, which only read rows from it; what a test changes lives
    /// in its own TaskWorld.
    /// </summary>
    private static readonly QuestTasksTable _shipped = ContentFiles.Load<QuestTasksTable>(QuestTasksTable.ResourcePath);

    /// <summary>
    /// Makes the task from the shipped row, so a wrong filter in the table fails the test. The
    /// default target of 10 is above any count reached with it here (2 at most), so such a task
    /// stays open and its exact count can be read.
    /// </summary>
    private static PackTask Started(TaskWorld world, EQuestType type, int amount = 10)
    {
        var task = world.Task(_shipped.GetRow(type)!, amount);
        task.Activate();
        return task;
    }

    // The building boosts: which process of which building a task counts.
    [Theory]
    [InlineData(EQuestType.EnergyCrisis12, EBuildingType.HotelBox, EBoosterBuildingActionType.Repair, true)]
    [InlineData(EQuestType.EnergyCrisis12, EBuildingType.HotelBox, EBoosterBuildingActionType.Build, false)]
    [InlineData(EQuestType.EnergyCrisis12, EBuildingType.HotelBox, EBoosterBuildingActionType.Upgrade, false)]
    [InlineData(EQuestType.EnergyCrisis12, EBuildingType.HotelBox, EBoosterBuildingActionType.Demolition, false)]
    [InlineData(EQuestType.EnergyCrisis13, EBuildingType.WaterTreatmentPlant, EBoosterBuildingActionType.Build, true)]
    [InlineData(EQuestType.EnergyCrisis13, EBuildingType.WaterTreatmentPlant, EBoosterBuildingActionType.Repair, false)]
    [InlineData(EQuestType.EnergyCrisis13, EBuildingType.OxygenPlant, EBoosterBuildingActionType.Build, false)]
    [InlineData(EQuestType.MysteriousWreck23, EBuildingType.Cafe, EBoosterBuildingActionType.Upgrade, true)]
    [InlineData(EQuestType.MysteriousWreck23, EBuildingType.Cafe, EBoosterBuildingActionType.Demolition, false)]
    public void A_building_boost_counts_only_its_process_and_building(EQuestType type, EBuildingType building, EBoosterBuildingActionType action,
        bool counts)
    {
        var world = new TaskWorld();
        var task = Started(world, type);
        // The booster type and the time are the same in each case, so only the building and the
        // action decide the result. OxygenPlant with Build gives 0 for EnergyCrisis13, although
        // the action alone would match.
        world.Actions.Fire(nameof(IBuildingActionServices.OnBoost),
            new ApplyBoostBuildingData(world.Building(building), EBoosterType.None, action, TimeSpan.Zero));
        Assert.Equal(counts ? 1 : 0, task.State.AmountComplete);
    }

    [Fact]
    public void EnergyCrisis15_counts_any_hotel_demolished_and_guides_to_a_capsule_hotel()
    {
        var world = new TaskWorld();
        var task = Started(world, EQuestType.EnergyCrisis15);
        // Two different hotel types at different levels carry the Hotels filter and both count;
        // the park carries Decor and does not, which gives 2 of 3 events.
        world.Actions.Fire(nameof(IBuildingActionServices.OnDemolitionComplete), world.Building(EBuildingType.HotelEnterprise, 2, EBuildingFilter.Hotels));
        world.Actions.Fire(nameof(IBuildingActionServices.OnDemolitionComplete), world.Building(EBuildingType.HotelHome, 1, EBuildingFilter.Hotels));
        world.Actions.Fire(nameof(IBuildingActionServices.OnDemolitionComplete), world.Building(EBuildingType.FirTreePark, 1, EBuildingFilter.Decor));
        Assert.Equal(2, task.State.AmountComplete);

        // The go button is separate from the counting: the row accepts any hotel but guides with
        // the single argument HotelBox.
        task.PlayerAction();
        var (_, guidance) = Assert.Single(world.Guidance.Calls);
        Assert.Equal("EffectSelectRandomBuildingForDemolitionMinimumLevel", guidance.Operation);
        Assert.Equal(new[] { "HotelBox" }, guidance.Args);
    }

    [Fact]
    public void Guests1_hands_out_its_booster_once_and_counts_its_boost_of_the_hostel_recipe_but_not_an_ad_boost()
    {
        var world = new TaskWorld();
        var task = Started(world, EQuestType.Guests1);
        // Checked straight after activation, before any boost is fired, so the one AddBoosters
        // call can only come from starting the task.
        Assert.Single(world.Boosters.Calls, c => c.Name == nameof(IBoostersService.AddBoosters)
            && ((IEnumerable<EBoosterType>)c.Args[0]!).SequenceEqual([EBoosterType.CraftHotel20Minutes]));

        var hostel = world.Building(EBuildingType.IntergalacticHostel);
        void Boost(EBoosterType booster, ECraftType craft) =>
            world.Craft.Fire(nameof(IBuildingCraftService.OnBoost), new ApplyBoostCraftData(hostel, booster, craft, 0, TimeSpan.Zero));
        // The first two boosts each differ from the wanted pair in one part: the first has the
        // right recipe with another booster, the second the right booster with another recipe.
        // Both leave the count at 0, so the row must test booster and recipe together.
        Boost(EBoosterType.AdvertBooster, ECraftType.IntergalacticHostel1);
        Boost(EBoosterType.CraftHotel20Minutes, ECraftType.IntergalacticHostel2);
        Assert.Equal(0, task.State.AmountComplete);
        Boost(EBoosterType.CraftHotel20Minutes, ECraftType.IntergalacticHostel1);
        Assert.Equal(1, task.State.AmountComplete);
    }

    [Fact]
    public void The_earlier_drone_station_rule_blocks_the_later_task_until_it_is_removed()
    {
        var world = new TaskWorld();
        // The order of activation matters: both tasks want the same station's profit, and the one
        // started first is served first.
        var landing = Started(world, EQuestType.LandingSite4);
        var wreck = Started(world, EQuestType.MysteriousWreck33);
        var station = world.Building(EBuildingType.DronesServiceStation);
        // Asks the item service which quest item the station gives now, then reports a collection
        // carrying that item. The lookup is repeated on each call because the answer depends on
        // which task's rule is in force.
        void Collect()
        {
            Assert.True(world.Items.HasCollectibleProfitQuestReward(EBuildingType.DronesServiceStation, out var item));
            world.Actions.Fire(nameof(IBuildingActionServices.OnProfitCollect), new ActionProfitCollectData(station, item, []));
        }

        // Both collections go to the earlier task, giving 2 and 0, so the later one is held back
        // rather than sharing the event.
        Collect();
        Collect();
        Assert.Equal(2, landing.State.AmountComplete);
        Assert.Equal(0, wreck.State.AmountComplete);

        // Completing the first task removes its rule, so the next collection brings the second
        // task's item and its count goes from 0 to 1.
        landing.ForceComplete();
        Collect();
        Assert.Equal(1, wreck.State.AmountComplete);
    }

    [Fact]
    public void One_exchange_of_the_shared_pack_counts_for_both_inventor_tasks()
    {
        var world = new TaskWorld();
        var first = Started(world, EQuestType.Inventor15);
        var second = Started(world, EQuestType.Inventor18);
        // Exchange127 moves both tasks, so one event is not used up by the first listener.
        // Exchange140 moves neither, which keeps both counts at 1.
        world.Exchange.Fire(nameof(IResourceExchangeService.OnExchange), EExchangePackType.Exchange127);
        world.Exchange.Fire(nameof(IResourceExchangeService.OnExchange), EExchangePackType.Exchange140);
        Assert.Equal(1, first.State.AmountComplete);
        Assert.Equal(1, second.State.AmountComplete);
    }

    /// <summary>
    /// The level is matched exactly, not as a minimum: reaching 3 or 5 counts nothing, just as
    /// reaching 1 does.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(3, 0)]
    [InlineData(5, 0)]
    public void FeelHome5_counts_only_the_upgrade_that_reaches_level_2(int reached, int counted)
    {
        var world = new TaskWorld();
        var task = Started(world, EQuestType.FeelHome5);
        world.Actions.Fire(nameof(IBuildingActionServices.OnUpgradeComplete), world.Building(EBuildingType.DronesServiceStation, reached));
        // A building of another type at the wanted level; it must add nothing, so the expected
        // count comes from the station alone.
        world.Actions.Fire(nameof(IBuildingActionServices.OnUpgradeComplete), world.Building(EBuildingType.Cafe, 2));
        Assert.Equal(counted, task.State.AmountComplete);
    }

    [Fact]
    public void Icepack_quest3_1_completes_by_the_simple_level_test_though_the_full_test_fails_for_a_lower_plant()
    {
        var world = new TaskWorld();
        // Only the simple test is set to hold, so the full level test would fail. It is set before
        // the task starts because the task completes during activation, with no event fired.
        world.Guidance.Holding.Add(ETaskCondition.ConditionBuildingLevelSimple);
        var task = Started(world, EQuestType.Icepack_quest3_1, 1);

        Assert.True(task.State.Complete);
        Assert.Equal(ETaskCondition.ConditionBuildingLevelSimple, _shipped.GetRow(EQuestType.Icepack_quest3_1)!.Condition);
        // Completing at once must still report status 1 a single time, not once for the start and
        // again for the condition.
        Assert.Single(world.Analytics, a => a.Status == 1);
    }

    // The tasks that take back an item their exchange or drop brought: taken once, the won items of the others left alone.
    [Theory]
    [InlineData(EQuestType.Drone27, ECollectibleItem.Bank3ColIt, 1)]
    [InlineData(EQuestType.FeelHome4, ECollectibleItem.ManualColIt, 1)]
    [InlineData(EQuestType.Drone9, ECollectibleItem.IceColIt, 1)]
    [InlineData(EQuestType.Drone17, ECollectibleItem.ToolKitColIt, 6)]
    [InlineData(EQuestType.Icepack_quest12, ECollectibleItem.WaterTesters, 6)]
    public void Ending_a_task_takes_back_its_target_of_items_only_where_its_row_says(EQuestType type, ECollectibleItem item, int left)
    {
        var world = new TaskWorld();
        var task = Started(world, type, 5);
        // Six items against a target of 5: a row that takes items back leaves 6 - 5 = 1, and a row
        // that does not leaves 6. The odd item shows that the task removes its target and not the
        // whole stock.
        world.Items.AddItems(item, 6);
        // The task counted five of them (its exchange's or drops' items); the sixth came from elsewhere.
        task.State.AmountComplete = 5;
        // Both ending steps run, as the items may go at either one; the count left shows the
        // removal after the pair.
        task.ForceComplete();
        task.ApplyReward();
        Assert.Equal(left, world.Items.GetCollectibleItemsCount(item));
    }
}
