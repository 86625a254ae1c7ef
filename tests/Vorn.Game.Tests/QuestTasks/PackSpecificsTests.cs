/*
 * Checks three shipped rows whose tasks do more than count events: one unblocks a map sector, one
 * raises a building's level and one guides to something other than what it counts. Each test makes
 * the task from its row in a TaskWorld, drives it through fired events, submissions or a loop
 * update, and then reads the sector, the building or the recorded guidance call. The sector test
 * also covers a restored task, where the state arrives before the sector exists.
 */
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Quests.Tasks;
using Vorn.Game.Tests.Content;
using Vorn.Game.World.Sectors;

namespace Vorn.Game.Tests.QuestTasks;

/// <summary>The tasks of the shipped table that do more than their kind: the bunker's sector and level, the colleague's guidance.</summary>
public sealed class PackSpecificsTests
{
    /// <summary>
    /// The tests never hand this id to the task, so the unblocking works only if it agrees with the
    /// sector the task itself looks for.
    /// </summary>
    private const string BunkerSector = "3a9b3f71-58e6-4a27-a175-85ca046fb131";
    private static readonly QuestTasksTable _shipped = ContentFiles.Load<QuestTasksTable>(QuestTasksTable.ResourcePath);

    [Fact]
    public void Bunker7_makes_its_sector_purchasable_while_it_runs_also_after_a_restart_before_the_map_has_sectors()
    {
        var world = new TaskWorld();
        var sector = world.Sector(BunkerSector, blocked: true);
        var task = world.Task(_shipped.GetRow(EQuestType.Bunker7)!, 1);
        task.Activate();
        Assert.False(sector.sectorMap.Value.Settings.isBlocked);

        // A restart: the task is restored active before the map has made its sectors, which come later in the frame.
        var restarted = new TaskWorld();
        // Activate is not called on this one; the saved state alone, with IsActive set, has to
        // bring the unblocking back.
        var again = restarted.Task(_shipped.GetRow(EQuestType.Bunker7)!, 1);
        again.SetState(new QuestStateVo { Type = EQuestType.Bunker7, IsActive = true }, true);
        var later = restarted.Sector(BunkerSector, blocked: true);
        Assert.True(later.sectorMap.Value.Settings.isBlocked);
        // The sector stays blocked when it is made and opens on the next loop update, so the
        // restored task must keep looking until the sector appears.
        restarted.Loop.Update(0.016);
        Assert.False(later.sectorMap.Value.Settings.isBlocked);

        restarted.SectorActions.Fire(nameof(ISectorActionService.OnUnlockSector), later.sectorMap.Value);
        Assert.True(again.State.Complete);
        Assert.Single(restarted.Analytics, a => a.Status == 1);
    }

    /// <summary>
    /// Submitting and paying both lift level 0 to 1. The level 2 case must stay at 2, since setting
    /// the level to 1 without a check would lower the building.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1)]
    [InlineData(0, true, 1)]
    [InlineData(2, false, 2)]
    public void Bunker25_raises_the_bunker_from_level_0_to_1_by_submission_or_by_paying_and_leaves_a_higher_level_alone(
        int level, bool paid, int expected)
    {
        var world = new TaskWorld();
        var bunker = world.Building(EBuildingType.Bunker, level);
        // Put on the map before the task starts, so that the task can find the building whose
        // level it raises.
        world.OnMap.Add(bunker);
        var task = (SubmitResourceTask)world.Task(_shipped.GetRow(EQuestType.Bunker25)!, 30);
        task.Activate();
        Assert.True(task.IsSpend);

        if (paid) task.ForceComplete();
        else
        {
            task.AddSubmitted(10);
            // With 10 of 30 submitted the level must not be touched; the next 20 reach the target
            // and complete the task.
            Assert.Equal(0, world.Actions.Calls.Count(c => c.Name == nameof(IBuildingActionServices.SetBuildingLevel)));
            task.AddSubmitted(20);
        }

        Assert.True(task.State.Complete);
        Assert.Equal(expected, bunker.buildingLevel.Value);
    }

    [Fact]
    public void Colleague1_counts_upgrades_of_the_universe_hotel_but_guides_to_its_profit()
    {
        var world = new TaskWorld();
        var task = world.Task(_shipped.GetRow(EQuestType.Colleague1)!, 5);
        task.Activate();
        // Of the two events only the upgrade counts, hence 1, while the guidance below names the
        // profit collection.
        world.Actions.Fire(nameof(IBuildingActionServices.OnUpgradeComplete), world.Building(EBuildingType.UniverseHotel, 3));
        world.Actions.Fire(nameof(IBuildingActionServices.OnProfitCollect), new ActionProfitCollectData(world.Building(EBuildingType.UniverseHotel),
            ECollectibleItem.None, []));
        task.PlayerAction();

        Assert.Equal(1, task.State.AmountComplete);
        var (_, guidance) = Assert.Single(world.Guidance.Calls);
        Assert.Equal("EffectSelectBuildingForCollectProfit", guidance.Operation);
        Assert.Equal(new[] { "UniverseHotel" }, guidance.Args);
    }
}
