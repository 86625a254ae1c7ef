using System.Numerics;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Tests.Frame;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.World.Cameras;
using Vorn.Game.World.Input;

namespace Vorn.Game.Tests.GameScene;

public sealed class MarkerCullingTests
{
    [Fact]
    public void A_marker_far_off_screen_is_culled_and_comes_back_placed_on_its_building_with_its_current_time()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        var game = new TapDriver(run);
        run.Frames(5);
        var building = game.FirstWithProfit();
        var view = (BuildingView)building.view.Value;
        var markers = game.Get<UiBuildingIndicatorViewController>();
        var camera = game.Get<ICameraProvider>();
        var input = game.Get<IInputController>();
        var time = game.Get<ILocalizationProvider>();
        camera.MainCamera.OrthographicSize = camera.MinCameraOrthographicSize;
        input.MoveCameraTo(view.GetCenter() with { Y = 0f }, null);
        run.Frames(60);

        markers.ShowBuildProcessInfo(building, TimeSpan.FromSeconds(90));
        run.Frames(1);
        var marker = markers.GetBuildMarker(building)!;
        Assert.False(marker.Owner.Culled);
        Assert.Equal(time.GetTime(TimeSpan.FromSeconds(90)), marker.TextLeftTime.Value);

        // In view it counts down to its end by itself: the timers tell it only when the end moves.
        game.Wait(TimeSpan.FromSeconds(10));
        Assert.Equal(time.GetTime(TimeSpan.FromSeconds(80)), marker.TextLeftTime.Value);

        // Panned far away, the marker is culled; the timer goes on meanwhile.
        input.MoveCameraTo(view.GetCenter() + new Vector3(60f, -view.GetCenter().Y, 60f), null);
        run.Frames(60);
        Assert.True(marker.Owner.Culled);
        Assert.True(marker.Owner.ActiveSelf);
        markers.ShowBuildProcessInfo(building, TimeSpan.FromSeconds(75));
        game.Wait(TimeSpan.FromSeconds(5));

        // Back in view it is drawn where its building stands, showing the time left now.
        input.MoveCameraTo(view.GetCenter() with { Y = 0f }, null);
        run.Frames(60);
        Assert.False(marker.Owner.Culled);
        Assert.Equal(time.GetTime(TimeSpan.FromSeconds(70)), marker.TextLeftTime.Value);
        var onScreen = camera.GetScreenPosition(view.GetCenter());
        Assert.InRange(Vector2.Distance(onScreen, marker.Owner.Rect.Position), 0f, 200f);
    }

    [Fact]
    public void A_collection_that_makes_its_building_need_repair_shows_the_sign_at_once()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        var game = new TapDriver(run);
        run.Frames(5);
        var actions = game.Get<IBuildingActionServices>();
        var table = game.Get<IBuildingsBase>();
        var markers = game.Get<UiBuildingIndicatorViewController>();
        int Frequency(Vorn.Game.Ecs.GameEntity e) => table.GetBuildingByType(e.buildingType.value).GetPriceRepairByLevel(e.buildingLevel.Value).RepairFrequency;
        var onMap = game.Get<IBuildingsProvider>().GetBuildingsOnMap();
        var collected = onMap.First(e => !e.isBlocked && e.buildingLevel.Value > 0 && Frequency(e) > 0 && !actions.IsNeedsRepair(e) && actions.HasProfit(e));
        game.Wait(TimeSpan.FromHours(2));
        Assert.True(actions.CanCollectProfit(collected, out _));

        // One more collection makes it need repair: its sign stands before the frame's look over the map.
        collected.ReplaceProfitCollectCountBeforeRepair(Frequency(collected) - 1);
        Assert.True(actions.CollectProfit(collected, false, false));
        var sign = markers.GetRepairMarker(collected);
        Assert.NotNull(sign);
        run.Frames(1);
        Assert.Same(sign, markers.GetRepairMarker(collected));
    }
}
