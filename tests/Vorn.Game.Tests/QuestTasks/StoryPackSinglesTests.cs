/*
 * Covers the tasks of eleven story packs whose effects go beyond counting one event. Started
 * builds a task from its shipped row, with a target chosen by the test, and activates it in a
 * fresh TaskWorld; events are then fired on the world's services, and the counts and recorded
 * calls are compared. Many tests send a near miss as well, such as another booster, recipe,
 * building or pack, to show that it is not counted. The first test stands apart: it walks the
 * quest settings and ties each pack task to a row and to the quest the registry makes.
 */
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Buildings.Save;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Exchange;
using Vorn.Game.Quests;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Quests.Tasks;
using Vorn.Game.Tests.Content;
using Vorn.Platform.Signals;

namespace Vorn.Game.Tests.QuestTasks;

/// <summary>
/// The tasks of the packs WaterTerritory to UniverseHotel that do more than their kind: the booster,
/// rotate and lost-tourist tasks, the tourist raise, the level raises, the transfer split and the
/// contended drop rule; and the binding of every task of these packs.
/// </summary>
public sealed class StoryPackSinglesTests
{
    private static readonly QuestTasksTable _shipped = ContentFiles.Load<QuestTasksTable>(QuestTasksTable.ResourcePath);

    /// <summary>
    /// The total of 271 tasks asserted below is taken over this list, so adding or removing a pack
    /// here changes that number too.
    /// </summary>
    private static readonly EQuestPackType[] _packs =
    [
        EQuestPackType.WaterTerritoryPack, EQuestPackType.SelfRulePack, EQuestPackType.QuasihumanPack, EQuestPackType.StrangeObjectPack,
        EQuestPackType.TargetPack, EQuestPackType.XfilesPack, EQuestPackType.TestPack, EQuestPackType.ThreatPack, EQuestPackType.OrderPack,
        EQuestPackType.WeatherStationPack, EQuestPackType.UniverseHotelpack,
    ];

    /// <summary>
    /// The amount replaces the target from the quest settings. Tests set it high to keep the task
    /// running through their events, or equal to one event to complete it at once.
    /// </summary>
    private static PackTask Started(TaskWorld world, EQuestType type, int amount)
    {
        var task = world.Task(_shipped.GetRow(type)!, amount);
        task.Activate();
        return task;
    }

    [Fact]
    public void Every_task_of_these_packs_has_one_row_and_the_registry_makes_it_as_its_kind()
    {
        var settings = ContentFiles.Load<QuestsSettings>(QuestsSettings.ResourcePath);
        // Flattens packs, stages, substages and tasks into one list of quest types. The second
        // assertion below then shows that no type is listed twice, within a pack or across packs.
        var tasks = settings.QuestPacks.Where(p => _packs.Contains(p.Type))
            .SelectMany(p => p.Stages).SelectMany(s => s.Substage).SelectMany(s => s.Tasks).ToList();
        Assert.Equal(271, tasks.Count);
        Assert.Equal(tasks.Count, tasks.Distinct().Count());

        using var bus = new SignalBus(new SignalBusSettings());
        var world = new TaskWorld();
        using var registry = new QuestRegistry(settings, bus, world.BuildingsProvider.Service, world.Actions.Service, _shipped, world.Services);
        foreach (var type in tasks)
        {
            var row = _shipped.GetRow(type);
            // Checked on its own so that a missing row fails with its quest type in the message,
            // not as a null reference on the next line.
            Assert.True(row != null, $"{type} has no task row");
            Assert.Equal(row.Kind.ToString(), Assert.Single(registry.Quests, q => q.Type == type).GetType().Name);
        }
    }

    [Theory]
    [InlineData(EBoosterType.Tourists200, 1)]
    [InlineData(EBoosterType.Tourists100, 0)]
    [InlineData(EBoosterType.Tourists500, 0)]
    public void Xfiles5_counts_the_Tourists200_booster_only(EBoosterType applied, int counted)
    {
        var world = new TaskWorld();
        // The target of 3 keeps the task open, so the count of 1 or 0 comes from the booster event
        // alone.
        var task = Started(world, EQuestType.Xfiles5, 3);
        world.Boosters.Fire(nameof(Vorn.Game.Economy.Boosters.IBoostersService.OnApplyBooster), applied);
        Assert.Equal(counted, task.State.AmountComplete);
    }

    /// <summary>
    /// Both tasks run in one world and hear the same events from the same platform, so each event
    /// shows which of the two it belongs to.
    /// </summary>
    [Fact]
    public void Quasihuman21_counts_the_coins_of_a_transfer_and_Quasihuman20_the_collection_not_that_transfer()
    {
        var world = new TaskWorld();
        var platform = world.Building(EBuildingType.LandingPlatform);
        var transferTask = Started(world, EQuestType.Quasihuman21, 1000);
        var profitTask = Started(world, EQuestType.Quasihuman20, 1000);

        // The transfer carries 40 coins and a second amount of 0. The transfer task adds the 40,
        // while the collection task does not take a transfer for a collection.
        world.Actions.Fire(nameof(IBuildingActionServices.OnTransferRewardsToSoftCurrency), new ActionTransferRewardsToSoftCurrencyData(platform,
            new CurrencyVo(ECurrencyType.Soft, 40), new CurrencyVo(ECurrencyType.Soft, 0), false, ECollectibleItem.None));
        Assert.Equal((40, 0), (transferTask.State.AmountComplete, profitTask.State.AmountComplete));

        // The collection holds no currency at all and still adds 1, since that task counts
        // collections and not their worth.
        world.Actions.Fire(nameof(IBuildingActionServices.OnProfitCollect), new ActionProfitCollectData(platform, ECollectibleItem.None, []));
        Assert.Equal((40, 1), (transferTask.State.AmountComplete, profitTask.State.AmountComplete));
    }

    // Target29 hands in energy and raises the Anomaly; UniverseHotel_quest17 counts coins of profit and raises the hotel.
    [Theory]
    [InlineData(EQuestType.Target29, EBuildingType.Anomaly, 0, false, 1)]
    [InlineData(EQuestType.Target29, EBuildingType.Anomaly, 0, true, 1)]
    [InlineData(EQuestType.Target29, EBuildingType.Anomaly, 2, false, 2)]
    [InlineData(EQuestType.UniverseHotel_quest17, EBuildingType.UniverseHotel, 0, false, 1)]
    [InlineData(EQuestType.UniverseHotel_quest17, EBuildingType.UniverseHotel, 0, true, 1)]
    [InlineData(EQuestType.UniverseHotel_quest17, EBuildingType.UniverseHotel, 1, false, 1)]
    public void A_task_that_raises_its_building_lifts_level_0_to_1_once_and_leaves_a_higher_level_alone(
        EQuestType type, EBuildingType building, int level, bool paid, int expected)
    {
        var world = new TaskWorld();
        var entity = world.Building(building, level);
        // A second building at level 0, placed first on the map, so a task that raised whatever it
        // found first would be caught.
        var other = world.Building(EBuildingType.Museum, 0);
        world.OnMap.AddRange([other, entity]);
        var task = Started(world, type, 200);

        // Three ways to complete: by force, by handing in 200, or by a profit event. In the event
        // the Robots entry is skipped and the first Soft entry, 200, reaches the target by itself.
        if (paid) task.ForceComplete();
        else if (task is SubmitResourceTask submit) submit.AddSubmitted(200);
        else
            world.Actions.Fire(nameof(IBuildingActionServices.OnProfitCollect), new ActionProfitCollectData(other, ECollectibleItem.None,
                [new CurrencyVo(ECurrencyType.Robots, 3), new CurrencyVo(ECurrencyType.Soft, 200), new CurrencyVo(ECurrencyType.Soft, 50)]));

        Assert.True(task.State.Complete);
        Assert.Equal(expected, entity.buildingLevel.Value);
        Assert.Equal(0, other.buildingLevel.Value);
        // The reward comes after completion and must not raise the building again, so a level
        // lifted from 0 to 1 stays at 1.
        task.ApplyReward();
        Assert.Equal(expected, entity.buildingLevel.Value);
        // Counting the calls shows what the level cannot: a building that stands at 1 already is
        // left alone and not set to 1 again. A start from 0 gives exactly one call over completion
        // and reward together.
        Assert.Equal(level == 0 ? 1 : 0, world.Actions.Calls.Count(c => c.Name == nameof(IBuildingActionServices.SetBuildingLevel)));
    }

    [Fact]
    public void UniverseHotel_quest17_counts_the_first_coins_entry_of_a_profit_and_nothing_for_robots_or_a_transfer()
    {
        var world = new TaskWorld();
        var task = Started(world, EQuestType.UniverseHotel_quest17, 1000);
        var farm = world.Building(EBuildingType.HydraponFarm);
        world.Actions.Fire(nameof(IBuildingActionServices.OnProfitCollect), new ActionProfitCollectData(farm, ECollectibleItem.None,
            [new CurrencyVo(ECurrencyType.Soft, 120), new CurrencyVo(ECurrencyType.Robots, 3)]));
        world.Actions.Fire(nameof(IBuildingActionServices.OnProfitCollect), new ActionProfitCollectData(farm, ECollectibleItem.None,
            [new CurrencyVo(ECurrencyType.Robots, 3)]));
        world.Actions.Fire(nameof(IBuildingActionServices.OnTransferRewardsToSoftCurrency), new ActionTransferRewardsToSoftCurrencyData(farm,
            new CurrencyVo(ECurrencyType.Soft, 90), new CurrencyVo(ECurrencyType.Soft, 0), true, ECollectibleItem.None));
        // The first profit adds its 120 coins, the one with robots alone adds 0, and the transfer
        // of 90 adds 0. Counting the transfer too would give 210.
        Assert.Equal(120, task.State.AmountComplete);
    }

    [Fact]
    public void Of_two_tasks_with_an_OxygenPlant_drop_rule_only_the_first_registered_is_rolled_until_it_ends()
    {
        var world = new TaskWorld();
        var first = Started(world, EQuestType.WeatherStationPack12, 5);
        var second = Started(world, EQuestType.UniverseHotel_quest14, 5);
        var firstItem = _shipped.GetRow(EQuestType.WeatherStationPack12)!.CollectibleReward;
        // Both rules are registered for the OxygenPlant by now, and the order of the two starts
        // above decides which one is rolled.
        Assert.True(world.Items.HasCollectibleProfitQuestReward(EBuildingType.OxygenPlant, out var rolled));
        Assert.Equal(firstItem, rolled);

        // A collection that dropped the first task's item moves only the task waiting for it.
        world.Actions.Fire(nameof(IBuildingActionServices.OnProfitCollect), new ActionProfitCollectData(world.Building(EBuildingType.OxygenPlant),
            rolled, []));
        // Both tasks hear this collection, but the second waits for CarbonDioxideColIt and so
        // stays at 0.
        Assert.Equal((1, 0), (first.State.AmountComplete, second.State.AmountComplete));

        // Ending the first task frees the building for the second rule, which was registered from
        // the start and needs no new activation.
        first.ForceComplete();
        Assert.True(world.Items.HasCollectibleProfitQuestReward(EBuildingType.OxygenPlant, out rolled));
        Assert.Equal(ECollectibleItem.CarbonDioxideColIt, rolled);
    }

    /// <summary>
    /// The result is the larger of 15 and the tourists already there: 3 and 14 become 15, 15 stays,
    /// and 40 is not lowered.
    /// </summary>
    [Theory]
    [InlineData(3, 15)]
    [InlineData(14, 15)]
    [InlineData(15, 15)]
    [InlineData(40, 40)]
    public void TestPack1_brings_the_tourists_up_to_15_as_it_starts_and_never_lowers_them(int before, int after)
    {
        var world = new TaskWorld();
        world.Tourists.Value = before;
        var task = Started(world, EQuestType.TestPack1, 5);
        Assert.Equal(after, world.Tourists.Value);

        // A restored run raises them again; completing and rewarding leave them.
        world.Tourists.Value = 4;
        task.SetState(new QuestStateVo { Type = EQuestType.TestPack1, IsActive = true, AmountComplete = 2 }, true);
        Assert.Equal(15, world.Tourists.Value);
        world.Craft.Fire(nameof(IBuildingCraftService.OnCompleteCraftGeneration),
            new ActionCompleteCraftData(world.Building(EBuildingType.HotelBox), ECraftType.HotelModule1, true));
        // The restored count of 2 goes on with the craft just completed, 2 + 1 = 3, so raising the
        // tourists on a restore does not reset the progress.
        Assert.Equal(3, task.State.AmountComplete);
        // Set below 15 on purpose, so a further raise at completion or reward would show.
        world.Tourists.Value = 2;
        task.ForceComplete();
        task.ApplyReward();
        Assert.Equal(2, world.Tourists.Value);
    }

    [Fact]
    public void TestPack2_counts_its_recipe_started_at_any_building_and_not_another_recipe()
    {
        var world = new TaskWorld();
        var task = Started(world, EQuestType.TestPack2, 5);
        // Fires the start of a craft with the recipe in the slot's CraftInProduction, the one slot
        // value these cases set.
        void Start(EBuildingType building, ECraftType craft) => world.Craft.Fire(nameof(IBuildingCraftService.OnStartCraft),
            new ActionSlotData(world.Building(building), new SlotData { CraftInProduction = craft }));
        Start(EBuildingType.HotelEnterprise, ECraftType.HotelEnterprise1);
        Start(EBuildingType.HotelBox, ECraftType.HotelEnterprise1);
        Start(EBuildingType.HotelEnterprise, ECraftType.HotelEnterprise2);
        // The first two starts share the recipe and differ in the building, and both count. The
        // third is at the first building again but with another recipe, and does not.
        Assert.Equal(2, task.State.AmountComplete);
    }

    [Fact]
    public void SelfRule5_pulses_the_rotate_button_and_counts_rotations_of_a_HydraponFarm_only()
    {
        var world = new TaskWorld();
        var task = Started(world, EQuestType.SelfRule5, 5);
        var farm = world.Building(EBuildingType.HydraponFarm);
        var hotel = world.Building(EBuildingType.HotelBox);

        // The view must be selected before OnShow is fired, because whether the button pulses
        // depends on the building selected at that moment. With the hotel selected neither the
        // pulse nor the count may follow.
        world.Selected = TaskEvents.BlockedView(hotel);
        world.Rotations.Fire(nameof(IBuildingRotations.OnShow), R3.Unit.Default);
        world.Rotations.Fire(nameof(IBuildingRotations.OnRotateBuilding), hotel);
        Assert.DoesNotContain(world.Rotations.Calls, c => c.Name == nameof(IBuildingRotations.ShowPulsatingRotateButton));

        world.Selected = TaskEvents.BlockedView(farm);
        world.Rotations.Fire(nameof(IBuildingRotations.OnShow), R3.Unit.Default);
        world.Rotations.Fire(nameof(IBuildingRotations.OnRotateBuilding), farm);
        world.Rotations.Fire(nameof(IBuildingRotations.OnRotateBuilding), farm);
        // OnShow was fired once for each building, so a single pulse in all belongs to the farm.
        // The two rotations add to the count but not to the pulses.
        Assert.Single(world.Rotations.Calls, c => c.Name == nameof(IBuildingRotations.ShowPulsatingRotateButton));
        Assert.Equal(2, task.State.AmountComplete);

        task.ForceComplete();
        // The task has ended, so a rotation that counted a moment ago no longer changes its
        // amount.
        world.Rotations.Fire(nameof(IBuildingRotations.OnRotateBuilding), farm);
        Assert.Equal(2, task.State.AmountComplete);
    }

    [Fact]
    public void WaterTerritory11_counts_the_lost_tourists_pack_only_spawns_no_tourist_and_calls_the_drone()
    {
        var world = new TaskWorld();
        var task = Started(world, EQuestType.WaterTerritory11, 2);
        // The first pack has the neighbouring number and is not counted; the second is the one in
        // the row, which makes the count 1 of 2.
        world.Exchange.Fire(nameof(IResourceExchangeService.OnExchange), EExchangePackType.Exchange126);
        world.Exchange.Fire(nameof(IResourceExchangeService.OnExchange), EExchangePackType.Exchange127);
        Assert.Equal(1, task.State.AmountComplete);
        // Pressed while one exchange is still missing. The go button calls the drone's story in
        // place of the guidance, which is why the guidance list is empty at the end.
        task.PlayerAction();
        world.Exchange.Fire(nameof(IResourceExchangeService.OnExchange), EExchangePackType.Exchange127);

        Assert.True(task.State.Complete);
        // Unlike the exchange tasks with tourists of their own, this one neither spawns at its
        // start nor destroys at its completion.
        Assert.Empty(world.Spawned);
        Assert.Empty(world.Destroyed);
        Assert.Equal(1, world.LostTouristCalls);
        Assert.Empty(world.Guidance.Calls);
    }
}
