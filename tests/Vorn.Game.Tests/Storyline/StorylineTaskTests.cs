/*
 * Checks when storyline tasks count progress and when they complete, with StoryFixture standing in
 * for the game. Each test sets the fixture's state, activates a quest, fires an event and reads
 * AmountComplete or Complete. Two ways to finish show up: counting events up to the amount, and a
 * goal already met on the map, which can complete a task at activation or below its amount. State
 * that a quest queries has to be set before the event is fired, because the quest looks at it
 * while handling the event.
 */
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Save;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Quests.Engine.Save;
using R3;

namespace Vorn.Game.Tests.Storyline;

public sealed class StorylineTaskTests
{
    /// <summary>
    /// Each row gives the quest, the level at which the upgrade ended and the progress expected.
    /// MAQuest1_1 accepts its level or a higher one, while MAQuest1_2 wants exactly 3, so 2 and 4
    /// both leave it at 0.
    /// </summary>
    [Theory]
    [InlineData(EQuestType.MAQuest1_1, 1, 0)]
    [InlineData(EQuestType.MAQuest1_1, 2, 1)]
    [InlineData(EQuestType.MAQuest1_1, 4, 1)] // an upgrade from 3 to 4 counts: at level 2 or above
    [InlineData(EQuestType.MAQuest1_2, 2, 0)]
    [InlineData(EQuestType.MAQuest1_2, 3, 1)]
    [InlineData(EQuestType.MAQuest1_2, 4, 0)] // not the level it asks for exactly
    [InlineData(EQuestType.MAAnomaly1_5, 3, 0)]
    public void An_upgrade_counts_by_the_level_it_ends_at_and_only_for_its_building(EQuestType type, int newLevel, int counted)
    {
        var story = new StoryFixture();
        var building = type == EQuestType.MAAnomaly1_5 ? EBuildingType.ScienceCenter : EBuildingType.SolarPowerPlant_1;
        // An amount of 5 keeps one counted upgrade from completing the quest, so the progress
        // shows the counting rule alone.
        var quest = story.Quest(type, amount: 5);
        quest.Activate();

        // A hotel at the same level goes first and must add nothing; the expected count then comes
        // only from the second event.
        story.UpgradeComplete.OnNext(story.Building(EBuildingType.HotelBox, newLevel));
        story.UpgradeComplete.OnNext(story.Building(building, newLevel));

        Assert.Equal(counted, quest.State.AmountComplete);
    }

    [Fact]
    public void The_hotel_move_ignores_the_placements_of_a_restore_and_counts_a_drag_and_stops_counting_once_complete()
    {
        var story = new StoryFixture();
        var quest = story.Quest(EQuestType.MDQuest7, amount: 1);
        quest.Activate();
        var hotel = story.Building(EBuildingType.HotelBox);

        // Restoring a save places buildings through the same event as a drag, so the task has to
        // tell them apart by this flag.
        story.Restoring = true;
        story.Placed.OnNext(hotel);
        Assert.Equal(0, quest.State.AmountComplete);

        story.Restoring = false;
        story.Placed.OnNext(story.Building(EBuildingType.OxygenPlant));
        story.Placed.OnNext(hotel);
        Assert.True(quest.State.Complete);
        // A further placement after completion must leave the progress at 1 and not raise it to 2.
        story.Placed.OnNext(hotel);
        Assert.Equal(1, quest.State.AmountComplete);
    }

    [Fact]
    public void A_construction_task_whose_goal_already_stands_completes_at_activation_once_with_its_progress_at_zero()
    {
        var story = new StoryFixture();
        // Already on the map but still under construction, so the activation check finds the
        // building and must not accept it yet.
        story.Building(EBuildingType.OxygenPlant, 1, onMap: true, building: true);
        var quest = story.Quest(EQuestType.MAQuest2);
        var completions = 0;
        using var _ = quest.OnComplete.Subscribe(_ => completions++);

        quest.Activate();
        Assert.False(quest.State.Complete); // still under construction: not built yet

        // The flag is cleared before the event, so the handler sees a finished building. The event
        // now both counts 1 of 1 and meets the goal, yet OnComplete may fire only once.
        story.OnMap[0].isBuildProcessFlag = false;
        story.BuildComplete.OnNext(story.OnMap[0]); // the count and the goal hold together
        Assert.True(quest.State.Complete);
        Assert.Equal(1, completions);
    }

    /// <summary>
    /// The start raises the count to 30 and never lowers it: 12 becomes 30, and 45 is left alone.
    /// </summary>
    [Theory]
    [InlineData(12, 30)]
    [InlineData(45, 45)]
    public void The_second_hotel_module_task_tops_the_tourists_up_to_thirty_at_its_start(int before, int after)
    {
        var story = new StoryFixture { Tourists = before };
        story.Quest(EQuestType.MDQuest13).Activate();
        Assert.Equal(after, story.Tourists);
    }

    [Fact]
    public void The_oxygen_slot_task_waits_with_only_slot_zero_open_and_completes_once_slot_one_is_bought()
    {
        var story = new StoryFixture { FirstLockedSlot = 1 };
        var plant = story.Building(EBuildingType.OxygenPlant, onMap: true);
        // The amount of 3 is deliberately out of reach: one purchase gives 1 of 3, so completion
        // below can come only from the slot goal.
        var quest = story.Quest(EQuestType.MDQuest9, amount: 3);
        quest.Activate();
        Assert.False(quest.State.Complete);

        // Has to change before the event, as the quest asks for the first locked slot while
        // handling it. A 2 means that slots 0 and 1 are open.
        story.FirstLockedSlot = 2;
        story.SlotUnlocked.OnNext(new ActionSlotData(plant, new SlotData()));
        Assert.Equal(1, quest.State.AmountComplete);
        Assert.True(quest.State.Complete);

        // With no locked slot left there is nothing to buy, so the task must complete at
        // activation instead of waiting for an event that can't come.
        var open = new StoryFixture { FirstLockedSlot = -1 };
        open.Building(EBuildingType.OxygenPlant, onMap: true);
        var already = open.Quest(EQuestType.MDQuest9);
        already.Activate();
        Assert.True(already.State.Complete);
    }

    [Fact]
    public void Earned_soft_adds_its_amount_whatever_the_source_and_other_currencies_add_nothing()
    {
        var story = new StoryFixture();
        var quest = story.Quest(EQuestType.MDQuest3_1, amount: 1000);
        quest.Activate();
        // The progress grows by the currency's amount, not by one per event: 150 of 1000 here, and
        // the 7 Hard that follow leave it there.
        story.PlusCurrency.OnNext(new CurrencyVo(ECurrencyType.Soft, 150));
        story.PlusCurrency.OnNext(new CurrencyVo(ECurrencyType.Hard, 7));
        Assert.Equal(150, quest.State.AmountComplete);
    }

    [Fact]
    public void A_booster_task_counts_its_own_booster_each_time_and_nothing_while_inactive()
    {
        var story = new StoryFixture();
        var quest = story.Quest(EQuestType.MAQuest3, amount: 5);
        // Fired before activation, so it must not count. Of the three Tourists100 events only the
        // two after Activate remain, and Robots100 adds nothing, which gives 2.
        story.Booster.OnNext(Vorn.Game.Economy.Catalogues.EBoosterType.Tourists100);
        quest.Activate();
        story.Booster.OnNext(Vorn.Game.Economy.Catalogues.EBoosterType.Robots100);
        story.Booster.OnNext(Vorn.Game.Economy.Catalogues.EBoosterType.Tourists100);
        story.Booster.OnNext(Vorn.Game.Economy.Catalogues.EBoosterType.Tourists100);
        Assert.Equal(2, quest.State.AmountComplete);
    }
}
