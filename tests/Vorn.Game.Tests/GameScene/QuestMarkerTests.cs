using System.Numerics;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Ecs;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.World.Cameras;
using Vorn.Game.World.Input;
using Vorn.Game.World.Map;
using Vorn.Game.Tests.Frame;

namespace Vorn.Game.Tests.GameScene;

/// <summary>The marker over a building a quest keeps blocked, on the real game scene of a new colony.</summary>
[Collection(LogCollection.Name)]
public sealed class QuestMarkerTests
{
    [Fact]
    public void A_new_colony_marks_its_quest_building_with_the_lock_over_the_building_again_after_a_load_until_its_quest_completes()
    {
        using var host = new HeadlessHost();
        using (var run = new GameSceneRun(host))
        {
            run.Frames(3);
            var (bunker, marker) = Marker(run);
            Assert.True(bunker.isBlocked);
            Assert.False(marker.ImageLeftTime.ActiveSelf);
            Assert.False(marker.IconBg.Owner.ActiveSelf);

            // Looked at, the marker stands in view over the building's icon point, at the zoom's scale.
            run.Container.Resolve<IInputController>().MoveCameraToBuilding(bunker, false, null);
            run.Frames(120);
            var camera = run.Container.Resolve<ICameraProvider>();
            var screen = camera.GetScreenPosition(run.Container.Resolve<BuildingIconPoint>().Get(bunker, (BuildingView)bunker.view.Value));
            run.App.UiRoot.ForceLayout();
            Assert.True(marker.Owner.ActiveInHierarchy);
            Assert.False(marker.Owner.Culled);
            Assert.Equal(screen.X, marker.Owner.Rect.Position.X, 0);
            Assert.Equal(screen.Y, marker.Owner.Rect.Position.Y, 0);
            var size = run.App.UiRoot.ScreenSize;
            Assert.InRange(marker.Owner.Rect.Position.X, 0f, size.X);
            Assert.InRange(marker.Owner.Rect.Position.Y, 0f, size.Y);
            Assert.Equal(new Vector2(camera.GetCameraZoomScale(0.5f, 1f)), marker.Owner.Rect.LocalScale);
            run.App.SetPaused(true);
        }

        // The saved colony marks it again, and the quest's completion takes the marker away.
        using var again = new GameSceneRun(host);
        again.Frames(3);
        var (building, _) = Marker(again);
        Assert.Same(building, again.Container.Resolve<IMapService>().GetQuestsBuildingByQuestType(EQuestType.Bunker11));
        Assert.True(again.Container.Resolve<IQuestsProvider>().GetQuestByType(EQuestType.Bunker11, out var quest));
        quest!.Activate();
        quest.ForceComplete();
        again.Frames(2);
        Assert.Null(again.Container.Resolve<UiBuildingIndicatorViewController>().GetQuestMarker(building));
    }

    // The one quest building of the map and its marker, which shows the lock while its territory is closed.
    private static (GameEntity Building, UiBuildItemView Marker) Marker(GameSceneRun run)
    {
        var building = Assert.Single(run.Container.Resolve<IMapService>().GetQuestsBuildings());
        var marker = run.Container.Resolve<UiBuildingIndicatorViewController>().GetQuestMarker(building);
        Assert.NotNull(marker);
        Assert.Same(run.Container.Resolve<IconSettings>().LockedBuilding!.UiSprite, marker!.ImageAction.Sprite);
        return (building, marker);
    }
}
