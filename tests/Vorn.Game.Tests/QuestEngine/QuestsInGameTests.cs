/*
 * Runs the quest engine inside a whole headless game scene, to check its effects on sectors,
 * tourists, buildings and saved data. Each test creates a host, starts a scene run on it and lets
 * two frames pass before it resolves services from the run's container. The tests then change
 * quests through the provider and read the result from the map or from other systems. Sharing one
 * host between two runs in turn carries saved states from one game start to the next.
 */
using Vorn.Game.Buildings.Blocked;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Economy.Tourists;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Frame;
using Vorn.Game.Tests.GameScene;
using Vorn.Game.World.Map;
using Vorn.Game.World.MapData;
using Vorn.Game.World.Rubbish;
using Vorn.Game.World.Views;

namespace Vorn.Game.Tests.QuestEngine;

// The game scene's world is one shared object, so game scenes never run side by side.
[Collection(LogCollection.Name)]
public sealed class QuestsInGameTests
{
    [Fact]
    public void A_new_game_runs_the_real_engine_with_only_the_first_quest_started_and_the_story_sectors_locked()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        run.Frames(2);

        // IsType demands the exact class, so a substitute registered for the interface would fail
        // here.
        Assert.IsType<QuestsController>(run.Container.Resolve<IQuestsController>());
        Assert.IsType<QuestPackProvider>(run.Container.Resolve<IQuestPackProvider>());
        var quests = Assert.IsType<QuestsProvider>(run.Container.Resolve<IQuestsProvider>());
        // The total covers the registered quests, so adding or removing one changes this number.
        Assert.Equal(844, quests.QuestCount);
        // Until the tutorial hands it out, the colony's first quest starts with the new game; nothing else has.
        Assert.Equal(new[] { EQuestType.Quest1Show }, quests.GetCompleteOrActiveQuests().Select(q => q.Type));

        var map = run.Container.Resolve<IMapService>();
        // The guid doubles as the assertion message, so a failure names the sector that was found
        // open.
        foreach (var (_, guid) in QuestRegistryOrder.LockedSectors)
            Assert.True(map.GetSectorByGuid(guid)!.sectorMap.Value.Settings.isBlocked, guid);

        // The atomic plant waits frozen for its river task, its stones blocked.
        var plant = run.Container.Resolve<AtomicPlantView>();
        Assert.False(plant.river!.ActiveSelf);
        Assert.All(run.Container.Resolve<IRubbishProvider>().GetAllRubbishByGroup(ERubbishGroup.RiverBlock), r => Assert.True(r.isBlocked));
    }

    [Fact]
    public void Tourists_come_only_once_their_story_quest_starts()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        run.Frames(2);
        var spawner = run.Container.Resolve<TouristSpawnSystem>();
        Assert.False(spawner.CanSpawn);

        Assert.True(run.Container.Resolve<IQuestsProvider>().GetQuestByType(EQuestType.MDQuest4, out var gate));
        // Starting the quest is enough. The spawner is asked again at once, with no frame and no
        // completion between.
        gate!.Activate();

        Assert.True(spawner.CanSpawn);
    }

    [Fact]
    public void The_bunker_stays_blocked_in_its_bought_territory_until_its_quest_completes()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        run.Frames(2);
        var map = run.Container.Resolve<IMapService>();
        var bunker = run.Container.Resolve<IBuildingsProvider>().GetBuildingOnMapByType(EBuildingType.Bunker)!;
        var blocked = run.Container.Resolve<BlockedBuildingsController>();

        // Hiding the sector opens the territory around the bunker. The refresh that follows must
        // still find the bunker blocked, because its quest is not complete.
        map.HideSector(map.GetSectorByGuid(MapRequirements.BunkerSector)!);
        blocked.UpdateBlockedInfo();
        Assert.True(bunker.isBlocked);

        Assert.True(run.Container.Resolve<IQuestsProvider>().GetQuestByType((EQuestType)MapRequirements.Bunker11Quest, out var quest));
        // No refresh is called after this: completing the quest has to unblock the bunker by
        // itself.
        quest!.ForceComplete();
        Assert.False(bunker.isBlocked);
    }

    [Fact]
    public void Quest_and_pack_states_saved_by_the_game_come_back_in_the_next_start_and_a_running_story_quest_keeps_its_sector_open()
    {
        using var host = new HeadlessHost();
        string written;
        // The inner block disposes the first run before the second is created, since both would
        // use the same shared world.
        using (var run = new GameSceneRun(host))
        {
            run.Frames(2);
            var quests = run.Container.Resolve<IQuestsProvider>();
            quests.GetQuestByType(EQuestType.Quest1Show, out var first);
            first!.ForceComplete();
            first.ApplyReward(); // starts Quest2Show
            quests.GetQuestByType(EQuestType.PackQuestIcepack, out var launcher);
            // The launcher goes first because its start resets its pack. Started after the pack,
            // it would wipe the pack's progress.
            launcher!.Activate();
            var packs = run.Container.Resolve<IQuestPackProvider>();
            packs.GetQuestPackByType(EQuestPackType.Icepack, out var pack);
            pack!.Activate();
            // Starts the tasks of the pack's first sub-stage, so the saved data holds running
            // tasks as well as a running pack.
            run.Container.Resolve<IQuestsController>().ActivateNextSubStage(pack);
            quests.GetQuestByType(EQuestType.WaterTerritory10, out var water);
            // This quest is left active for the sector check after the restart.
            water!.Activate();
            // Taken as text while the run is alive, because the lists hold live states that later
            // steps can change.
            written = Json(quests.GetQuestsStateForSave(), packs.GetQuestPacksStateForSave());
            run.App.SetPaused(true);
        }

        // The same host is used again, so this start finds what the first run saved.
        using var again = new GameSceneRun(host);
        again.Frames(2);
        Assert.Equal(written, Json(again.Container.Resolve<IQuestsProvider>().GetQuestsStateForSave(),
            again.Container.Resolve<IQuestPackProvider>().GetQuestPacksStateForSave()));
        // Guards the comparison above: two empty results would be equal too, but they would not
        // contain this entry.
        Assert.Contains("\"Type\":2,", written);
        // The sector of a story quest that runs is left open; the others stay locked.
        var map = again.Container.Resolve<IMapService>();
        Assert.False(map.GetSectorByGuid(MapRequirements.WaterTerritorySector)!.sectorMap.Value.Settings.isBlocked);
        Assert.True(map.GetSectorByGuid(MapRequirements.TargetSector)!.sectorMap.Value.Settings.isBlocked);
    }

    /// <summary>
    /// Puts both lists into one object, so a single string comparison covers quests and packs.
    /// </summary>
    private static string Json(List<QuestStateVo> quests, List<QuestPackStateVo> packs) =>
        Newtonsoft.Json.JsonConvert.SerializeObject(new { quests, packs });
}
