/*
 * Runs quest tasks in the real game scene under a headless host, to check that the container, the
 * map and the story controller are wired together. Each test starts a host and a scene, runs two
 * frames before resolving services, moves quests by type and then lets frames pass so that their
 * effects reach the world. Sectors and the drone are read before and after a step, so a change can
 * be put down to that step. The tap test goes through window coordinates and the input path
 * instead of calling the drone.
 */
using R3;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Quests.Tasks;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Frame;
using Vorn.Game.Tests.GameScene;
using Vorn.Game.World.Map;

namespace Vorn.Game.Tests.QuestTasks;

// The game scene's world is one shared object, so game scenes never run side by side.
[Collection(LogCollection.Name)]
public sealed class PackTasksInGameTests
{
    [Fact]
    public void The_real_scene_makes_the_tabled_tasks_as_their_kinds_and_Bunker7_opens_its_sector_for_purchase()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        run.Frames(2);
        var quests = run.Container.Resolve<IQuestsProvider>();
        // Goes through the whole table, so a new row is covered without a new test. The row's Kind
        // must have the same name as the class of the quest that was made, so renaming either one
        // alone fails here.
        foreach (var row in run.Container.Resolve<QuestTasksTable>().Tasks)
        {
            Assert.True(quests.GetQuestByType(row.Type, out var quest), row.Type.ToString());
            Assert.Equal(row.Kind.ToString(), quest!.GetType().Name);
        }

        var sector = run.Container.Resolve<IMapService>().GetSectorByGuid("3a9b3f71-58e6-4a27-a175-85ca046fb131")!;
        // Blocked at the start, or the unblocked check after activation would prove nothing.
        Assert.True(sector.sectorMap.Value.Settings.isBlocked);
        Assert.True(quests.GetQuestByType(EQuestType.Bunker7, out var bunker7));
        bunker7!.Activate();
        run.Frames(1);
        Assert.False(sector.sectorMap.Value.Settings.isBlocked);
    }
}

/// <summary>The lost tourist's story on the real game scene.</summary>
[Collection(LogCollection.Name)]
public sealed class LostTouristInGameTests
{
    [Fact]
    public void The_water_territory_tasks_land_the_drone_with_its_icon_and_open_the_sector_only_while_WaterTerritory10_runs()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        run.Frames(2);
        var quests = run.Container.Resolve<IQuestsProvider>();
        var story = run.Container.Resolve<Vorn.Game.Quests.LostTourist.LostTouristQuestStoryController>();
        var icons = run.Container.Resolve<Vorn.Game.Ui.Windows.IDialogueObjectIcons>();
        var sector = run.Container.Resolve<IMapService>().GetSectorByGuid("0f4bd769-85f8-47a4-bf8a-5e6e71d4a0f9")!;
        Assert.True(sector.sectorMap.Value.Settings.isBlocked);
        Assert.Null(story.Drone);

        Assert.True(quests.GetQuestByType(EQuestType.WaterTerritory8, out var signal));
        // Completing this task is what brings the drone: story.Drone is null before it and set one
        // frame later.
        signal!.ForceComplete();
        run.Frames(1);
        var drone = story.Drone!;
        Assert.True(drone.IsBlocked);
        Assert.True(icons.HasObjectIcon(drone.SceneObject));

        Assert.True(quests.GetQuestByType(EQuestType.WaterTerritory10, out var territory));
        territory!.Activate();
        run.Frames(1);
        Assert.False(sector.sectorMap.Value.Settings.isBlocked);

        // The go button of the exchange task calls the drone; the locked territory answers with its dialog.
        Assert.True(quests.GetQuestByType(EQuestType.WaterTerritory11, out var exchange));
        exchange!.Activate();
        // Activating the exchange task lifts the drone's block at once, with no frame in between.
        Assert.False(drone.IsBlocked);
        exchange.PlayerAction();
        // The dialog does not open within the call; the drone needs frames to answer, and the test
        // gives it 90.
        run.Frames(90);
        Assert.True(story.IsDialogOpen);
    }

    [Fact]
    public void A_tap_on_the_drones_body_does_what_its_icon_does_and_selects_nothing_behind_it()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        var game = new TapDriver(run);
        run.Frames(2);
        var quests = run.Container.Resolve<IQuestsProvider>();
        var story = run.Container.Resolve<Vorn.Game.Quests.LostTourist.LostTouristQuestStoryController>();
        var input = run.Container.Resolve<Vorn.Game.World.Input.IInputController>();
        var cameras = run.Container.Resolve<Vorn.Game.World.Cameras.ICameraProvider>();
        Assert.True(quests.GetQuestByType(EQuestType.WaterTerritory8, out var signal));
        signal!.ForceComplete();
        run.Frames(1);
        var drone = story.Drone!;
        var taps = 0;
        // Counts clicks that reach the drone itself, so a tap that misses can be told from one
        // that lands but opens nothing.
        using var counted = drone.OnClick.Subscribe(_ => taps++);

        // Centres the camera on the ground under the drone, not on the tapped point, and lets 60
        // frames pass before projecting, because the screen position depends on where the camera
        // has come to rest. The 90 frames after the tap leave time for the drone's answer.
        void TapAt(System.Numerics.Vector3 world)
        {
            input.MoveCameraTo(drone.Transform.Position with { Y = 0f }, null);
            run.Frames(60);
            game.TapWindow(run.App.UiRoot.ScreenToWindow(cameras.GetScreenPosition(world)));
            run.Frames(90);
        }

        // Ground well beside the drone is not the drone.
        TapAt(drone.Transform.Position + new System.Numerics.Vector3(6f, 0f, 6f));
        Assert.Equal(0, taps);

        // While the water territory is locked the body's tap answers with the dialog, as the icon's does.
        Assert.True(quests.GetQuestByType(EQuestType.WaterTerritory11, out var exchange));
        exchange!.Activate();
        run.Frames(1);
        Assert.False(story.IsDialogOpen);
        // The lower hull, clear of the icon over the drone.
        TapAt(drone.Transform.Position + new System.Numerics.Vector3(0f, 0.3f, 0f));
        Assert.Equal(1, taps);
        Assert.True(story.IsDialogOpen);
        // The tap must stop at the drone; a selected item would mean it also went through to what
        // stands behind.
        Assert.Null(input.SelectedBaseItem);
    }
}
