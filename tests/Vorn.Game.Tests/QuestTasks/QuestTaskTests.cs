/*
 * Runs quest tasks built from table rows inside a test world, TaskWorld, and checks what they
 * count, log, spawn, take back and guide to. The usual path is to make a task from a row and a
 * target amount, activate or restore it, fire a service event by name, then read the task's state
 * and the calls the world recorded. The theory covers the shipped table, with TaskEvents preparing
 * the world and firing an event that fits the row. Most facts build their own rows, so that one
 * rule can be seen alone. Tests that run a task make their own TaskWorld, and the loaded table is
 * shared for reading.
 */
using Vorn.Game.Buildings;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Exchange;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Quests.Tasks;
using Vorn.Game.Tests.Content;
using Vorn.Game.World.Map;
using Vorn.Game.World.Rubbish;
using Vorn.Game.Economy.Currencies;

namespace Vorn.Game.Tests.QuestTasks;

public sealed class QuestTaskTests
{
    /// <summary>
    /// Loaded once for the class, because Rows needs it as a static member while the theory cases
    /// are being listed.
    /// </summary>
    private static readonly QuestTasksTable _shipped = ContentFiles.Load<QuestTasksTable>(QuestTasksTable.ResourcePath);

    /// <summary>
    /// Yields one case per row, so a row added to the table is tested without a change here. The
    /// case carries the quest type alone, and the test looks its row up again by that type.
    /// </summary>
    public static TheoryData<EQuestType> Rows()
    {
        var data = new TheoryData<EQuestType>();
        foreach (var row in _shipped.Tasks) data.Add(row.Type);
        return data;
    }

    [Theory]
    [MemberData(nameof(Rows))]
    public void Every_row_is_its_quest_type_counts_its_event_and_guides_as_tabled(EQuestType type)
    {
        var row = _shipped.GetRow(type)!;
        var world = new TaskWorld();
        var task = world.Task(row, 1000);
        // Prepare has to come ahead of Activate, since a task may read the world as it starts: the
        // river dam task, for one, counts the pieces already hidden at that moment.
        TaskEvents.Prepare(world, row);
        task.Activate();

        // The number and the name are checked apart, so an enum member that was renumbered fails
        // here even while its name still matches.
        Assert.Equal(row.TypeValue, (int)task.Type);
        Assert.Equal(type.ToString(), Enum.GetName(task.Type));
        // A row's kind doubles as the class name of its task, so renaming either the enum member
        // or the class breaks this check.
        Assert.Equal(row.Kind.ToString(), task.GetType().Name);
        // Starting a task logs zQuest_ plus the quest type with status 0, for example
        // zQuest_AdCampaign1. Completion logs status 1, which other tests count.
        Assert.Contains(("zQuest_" + type, 0), world.Analytics);

        // The item a counted event must carry is the one the task's own rule rolls; a rule always drops here.
        TaskEvents.FireMatching(world, row, task);
        // At least 1 and not exactly 1, because tasks that count currency add the amount
        // collected, such as 50 coins, where others add one for an event.
        Assert.True(task.State.AmountComplete >= 1, $"{type} did not count its event");

        task.PlayerAction();
        if (row.Variant == ETaskVariant.LostTourist)
        {
            // The drone's story answers this go button, not the guidance.
            Assert.Empty(world.Guidance.Calls);
            Assert.Equal(1, world.LostTouristCalls);
            return;
        }

        // Single also fails when the go button guides twice, so one press must lead to exactly one
        // guidance call.
        var (guided, guidance) = Assert.Single(world.Guidance.Calls);
        Assert.Equal(type, guided);
        // Checked by reference: the task must hand over the guidance object of its own row, and an
        // equal object from another row would not do.
        Assert.Same(row.Guidance, guidance);
        Assert.Equal(ExpectedOperation(row), guidance.Operation);
    }

    /// <summary>
    /// Both rows name the Museum and drop with 100 percent probability, so the roll is certain and
    /// the item it gives tells which of the two rules was used.
    /// </summary>
    [Fact]
    public void A_drop_rule_is_registered_while_its_task_runs_and_only_the_first_rule_of_a_building_is_rolled()
    {
        var world = new TaskWorld();
        var first = world.Task(ProfitItem(EQuestType.BigConstruction3, ECollectibleItem.PlanBuildingColIt, takeBack: false), 10);
        var second = world.Task(ProfitItem(EQuestType.AdCampaign23, ECollectibleItem.HotelRobotColIt, takeBack: false), 10);
        // Making the tasks registers no rule. The lookup stays null until one of them is
        // activated, so the order of the two Activate calls below decides which rule is first.
        Assert.Null(world.Items.GetCollectibleProfitQuestData(EBuildingType.Museum));

        first.Activate();
        second.Activate();
        Assert.True(world.Items.HasCollectibleProfitQuestReward(EBuildingType.Museum, out var rolled));
        Assert.Equal(ECollectibleItem.PlanBuildingColIt, rolled);

        // Ending the first task removes its rule, and the second, registered all along, moves up
        // without being activated again. Once both have ended the lookup is null again.
        first.ForceComplete();
        Assert.True(world.Items.HasCollectibleProfitQuestReward(EBuildingType.Museum, out rolled));
        Assert.Equal(ECollectibleItem.HotelRobotColIt, rolled);
        second.ForceComplete();
        Assert.Null(world.Items.GetCollectibleProfitQuestData(EBuildingType.Museum));
    }

    [Fact]
    public void Only_the_items_a_task_counted_are_taken_back_once_per_run_and_none_by_a_task_that_never_ran()
    {
        var world = new TaskWorld();
        var task = world.Task(ProfitItem(EQuestType.BigConstruction18, ECollectibleItem.CarbonDioxideColIt, takeBack: true), 10);
        var neverRun = world.Task(ProfitItem(EQuestType.BigConstruction17, ECollectibleItem.CarbonDioxideColIt, takeBack: true), 10);
        task.Activate();
        // 12 held, of which the task counted 4 (its drops); the other 8 were earned elsewhere.
        world.Items.AddItems(ECollectibleItem.CarbonDioxideColIt, 12);
        // The count is set by hand to differ from the 12 held, so taking back the whole holding
        // would leave 0 and be told apart from taking back what was counted.
        task.State.AmountComplete = 4;

        // The items go at completion, 12 - 4 = 8. ApplyReward runs afterwards and must not take
        // them a second time, which would leave 4.
        task.ForceComplete();
        Assert.Equal(8, world.Items.GetCollectibleItemsCount(ECollectibleItem.CarbonDioxideColIt));
        task.ApplyReward();
        // This row has TakeBack set for the same item too, so anything its reward removed would
        // show as a holding below 8.
        neverRun.ActivateQuest(false);
        neverRun.ApplyReward();
        Assert.Equal(8, world.Items.GetCollectibleItemsCount(ECollectibleItem.CarbonDioxideColIt));
    }

    /// <summary>
    /// With a target of 3 and a tourist count of 2, the start spawns 2 and the first two matching
    /// exchanges spawn 1 each. The third completes the task, so it spawns nobody and has the
    /// offer's tourists destroyed instead. An exchange of another pack changes nothing.
    /// </summary>
    [Fact]
    public void An_exchange_task_brings_its_tourists_one_more_per_exchange_and_clears_them_when_complete()
    {
        var world = new TaskWorld();
        var row = Exchange(touristCount: 2);
        var task = world.Task(row, 3);

        task.Activate();
        Assert.Equal(new[] { (row.Offer, 2) }, world.Spawned);
        world.Exchange.Fire(nameof(IResourceExchangeService.OnExchange), EExchangePackType.Exchange1); // another pack
        world.Exchange.Fire(nameof(IResourceExchangeService.OnExchange), row.TargetPackType);
        world.Exchange.Fire(nameof(IResourceExchangeService.OnExchange), row.TargetPackType);
        Assert.Equal(new[] { (row.Offer, 2), (row.Offer, 1), (row.Offer, 1) }, world.Spawned);
        Assert.Empty(world.Destroyed);

        world.Exchange.Fire(nameof(IResourceExchangeService.OnExchange), row.TargetPackType);
        Assert.True(task.State.Complete);
        Assert.Equal(3, world.Spawned.Count);
        Assert.Equal(new[] { row.Offer }, world.Destroyed);
        Assert.Single(world.Analytics, a => a.Status == 1);

        // Restored already complete: no tourists again.
        var restored = new TaskWorld();
        var again = restored.Task(row, 3);
        again.SetState(new QuestStateVo { Type = row.Type, IsActive = true, Complete = true, AmountComplete = 3 }, true);
        // Both argument values are tried, and neither may spawn tourists for a state that is
        // already complete.
        again.ActivateQuest(false);
        again.ActivateQuest(true);
        Assert.Empty(restored.Spawned);
    }

    [Fact]
    public void Reach_level_counts_only_the_exact_level_and_a_move_at_load_or_a_map_side_rubbish_hide_counts_nothing()
    {
        // Three tasks of different kinds run side by side in one world, each fed by a different
        // service, so their counts do not disturb one another.
        var world = new TaskWorld();
        var upgrade = world.Task(new QuestTaskRow
        {
            Type = EQuestType.AdCampaign32_1, Kind = ETaskKind.UpgradeTask, Variant = ETaskVariant.ReachLevel,
            TargetBuilding = EBuildingType.IntergalacticHostel, TargetLevel = 3,
        }, 5);
        var move = world.Task(new QuestTaskRow { Type = EQuestType.AdCampaign1, Kind = ETaskKind.MoveBuildingTask, TargetBuilding = EBuildingType.Cafe }, 5);
        var rubbish = world.Task(new QuestTaskRow { Type = EQuestType.BigConstruction13, Kind = ETaskKind.RubbishClearTask }, 5);
        upgrade.Activate();
        move.Activate();
        rubbish.Activate();

        // Levels 2, 3 and 4 pass by and only 3 equals TargetLevel; a rule of "at least 3" would
        // count 2. The Cafe event that follows has the right level but the wrong building, so the
        // count stays at 1.
        foreach (var level in new[] { 2, 3, 4 })
            world.Actions.Fire(nameof(IBuildingActionServices.OnUpgradeComplete), world.Building(EBuildingType.IntergalacticHostel, level));
        world.Actions.Fire(nameof(IBuildingActionServices.OnUpgradeComplete), world.Building(EBuildingType.Cafe, 3));
        Assert.Equal(1, upgrade.State.AmountComplete);

        // While Restoring is on, a placement is the map being rebuilt from a save and not a move
        // by the player. The same event is fired again with the flag off to show that the flag
        // alone makes the difference.
        world.Restoring = true;
        world.BuildingMap.Fire(nameof(IBuildingMapService.OnPlaceBuildingOnMap), world.Building(EBuildingType.Cafe));
        world.Restoring = false;
        world.BuildingMap.Fire(nameof(IBuildingMapService.OnPlaceBuildingOnMap), world.Building(EBuildingType.Cafe));
        Assert.Equal(1, move.State.AmountComplete);

        // Two services have an event called OnHideRubbish. This kind counts the one of the rubbish
        // popup and ignores the map's, whereas the dam task listens to the map. The piece may be
        // null because the event itself is what counts here.
        world.Map.Fire(nameof(IMapService.OnHideRubbish), (RubbishMap)null!);
        Assert.Equal(0, rubbish.State.AmountComplete);
        world.Rubbish.Fire(nameof(IRubbishPopupClears.OnHideRubbish), (RubbishMap)null!);
        Assert.Equal(1, rubbish.State.AmountComplete);
    }

    [Fact]
    public void A_counted_event_that_also_makes_the_condition_true_completes_the_task_once()
    {
        var world = new TaskWorld();
        var task = world.Task(new QuestTaskRow
        {
            Type = EQuestType.AdCampaign15, Kind = ETaskKind.BuildTask, Variant = ETaskVariant.BuildingType,
            TargetBuilding = EBuildingType.Cinema, TargetLevel = 1, Condition = ETaskCondition.ConditionBuildingLevel,
        }, 1);
        task.Activate();
        // Set after Activate, so the condition first holds when the build event arrives. That one
        // event then both fills the count, 1 of 1, and meets the condition, and a single status 1
        // entry shows that just one of the two completed the task.
        world.Guidance.Holding.Add(ETaskCondition.ConditionBuildingLevel);

        world.Actions.Fire(nameof(IBuildingActionServices.OnBuildComplete), world.Building(EBuildingType.Cinema));

        Assert.True(task.State.Complete);
        Assert.Single(world.Analytics, a => a.Status == 1);
    }

    [Fact]
    public void A_currency_collection_adds_the_first_soft_entry_only_and_a_craft_with_booster_task_grants_one_when_none_is_held()
    {
        var world = new TaskWorld();
        var collect = world.Task(new QuestTaskRow
        {
            Type = EQuestType.AdCampaign11, Kind = ETaskKind.CraftCollectTask, Variant = ETaskVariant.CurrencyAmount,
            TargetBuildingFilters = [EBuildingFilter.Hotels],
        }, 500);
        collect.Activate();
        var hotel = world.Building(EBuildingType.HotelBox, 1, EBuildingFilter.Hotels);
        world.Craft.Fire(nameof(IBuildingCraftService.OnCollectCraft), new ActionCraftData(ECollectibleItem.None, ECraftType.HotelModule1, hotel,
            [new(ECurrencyType.Soft, 50), new(ECurrencyType.Soft, 70)]));
        world.Craft.Fire(nameof(IBuildingCraftService.OnCollectCraft), new ActionCraftData(ECollectibleItem.None, ECraftType.HotelModule1, hotel,
            [new(ECurrencyType.Hard, 5)]));
        // The first collection holds two soft entries and adds the first, 50, not 70 or their sum
        // of 120. The second collection has hard currency alone and adds nothing.
        Assert.Equal(50, collect.State.AmountComplete);

        var boost = new QuestTaskRow
        {
            Type = EQuestType.BrokenLine11, Kind = ETaskKind.CraftBoostTask, Variant = ETaskVariant.CraftAndBooster,
            TargetCraft = ECraftType.HotelModule1, TargetBooster = EBoosterType.Profit10,
        };
        // The same row is started twice. The first start finds no Profit10 held and grants one;
        // the second finds it in HeldBoosters and grants none, so AddBoosters is called once in
        // all.
        world.Task(boost, 1).Activate();
        world.HeldBoosters.Add(EBoosterType.Profit10);
        world.Task(boost, 1).Activate();
        Assert.Single(world.Boosters.Calls, c => c.Name == "AddBoosters");
    }

    [Fact]
    public void Every_row_reads_its_own_guidance_and_lists_from_the_table()
    {
        // Compared by reference, so the counts match only if no two rows share a guidance object,
        // even where the contents are equal.
        Assert.Equal(_shipped.Tasks.Count, _shipped.Tasks.Select(r => r.Guidance).Distinct(ReferenceEqualityComparer.Instance).Count());
        Assert.Equal(new[] { "UniverseHotel" }, _shipped.GetRow(EQuestType.Colleague1)!.Guidance.Args);
        Assert.Equal(new[] { EBuildingFilter.Hotels, EBuildingFilter.Entertainment }, _shipped.GetRow(EQuestType.AdCampaign14)!.TargetBuildingFilters);
        // A row that excludes no building must still give a list, because Assert.Empty fails on
        // null.
        Assert.Empty(_shipped.GetRow(EQuestType.AdCampaign1)!.ExcludeTargetBuildings);
    }

    // The operation a kind's go button calls, told apart from the one tabled so a row that guides elsewhere stands out.
    private static string ExpectedOperation(QuestTaskRow row) => row.Type is EQuestType.Colleague1 or EQuestType.WeatherStationPack22
        ? "EffectSelectBuildingForCollectProfit" : row.Kind switch
    {
        ETaskKind.ProfitCollectTask when row.Variant == ETaskVariant.CurrencyAmount => "EffectSelectAnyBuildingForCollectProfit",
        ETaskKind.RotateBuildingTask => "EffectSelectBuildingForRotate",
        ETaskKind.CraftCompleteTask or ETaskKind.CraftStartTask => "EffectCraftStart",
        ETaskKind.CraftCollectTask => row.Variant == ETaskVariant.CurrencyAmount ? "EffectCraftComplete"
            : row.Variant == ETaskVariant.Category ? "EffectSelectBuildingPriorityRunningCraft" : "EffectCraftStart",
        ETaskKind.CraftBoostTask => row.Variant == ETaskVariant.CraftAndBooster ? "EffectBoosterCraft" : "EffectCraftAnyBooster",
        ETaskKind.ProfitCollectTask or ETaskKind.ProfitOrTransferTask or ETaskKind.TransferAmountTask or ETaskKind.BlockedBuildingTapTask =>
            "EffectSelectBuildingForCollectProfit",
        ETaskKind.EarnCurrencyTask => "EffectSelectAnyBuildingForCollectProfit",
        ETaskKind.SubmitResourceTask => "OpenSubmitResourceCurrency",
        ETaskKind.BoosterApplyTask => "EffectApplyBoostInInventory",
        ETaskKind.BuildTask or ETaskKind.BuildStartTask => "EffectShopBuyBuilding",
        ETaskKind.UpgradeTask => "EffectSelectBuildingForUpgrade",
        ETaskKind.RepairTask => row.Variant == ETaskVariant.Categories ? "EffectSelectBuildingForNeedRepair" : "EffectSelectBuildingForRepair",
        ETaskKind.DemolitionTask => "EffectSelectRandomBuildingForDemolitionMinimumLevel",
        ETaskKind.BuildingBoostTask => row.Variant == ETaskVariant.RepairBoost ? "EffectSelectAnyBuildingForRepair" : "EffectSelectRandomBuilding",
        ETaskKind.MoveBuildingTask => "EffectMovingBuilding",
        ETaskKind.RubbishClearTask => row.TargetRubbishGroup == default ? "EffectClearNearestRubbish" : "EffectSelectRubbishByGroup",
        ETaskKind.RubbishGroupClearTask => "EffectSelectRubbishByGroup",
        ETaskKind.SectorUnlockTask => "EffectSectorSelect",
        ETaskKind.ExchangeTask => "EffectOfferSelect",
        _ => "",
    };

    /// <summary>
    /// Makes a row whose drop is certain, so no result depends on chance. The building is always
    /// the Museum, which lets two such rows contend for one building's roll.
    /// </summary>
    private static QuestTaskRow ProfitItem(EQuestType type, ECollectibleItem item, bool takeBack) => new()
    {
        Type = type, Kind = ETaskKind.ProfitCollectTask, Variant = ETaskVariant.Item, TargetBuilding = EBuildingType.Museum,
        CollectibleReward = item, ProbabilityPercent = 100, DropRule = ETaskDropRule.Profit, TakeBack = takeBack,
    };

    /// <summary>
    /// Makes a row that counts Exchange67 alone, so Exchange1 can stand for a foreign pack in the
    /// test. The tourist count is the number spawned at the start, not the task's target.
    /// </summary>
    private static QuestTaskRow Exchange(int touristCount) => new()
    {
        Type = EQuestType.AdCampaign12, Kind = ETaskKind.ExchangeTask, Variant = ETaskVariant.OwnTourists,
        Offer = EOfferType.EqtTourist9, OfferFilter = EOfferFilter.Quest, TouristCount = touristCount, TargetPackType = EExchangePackType.Exchange67,
    };
}
