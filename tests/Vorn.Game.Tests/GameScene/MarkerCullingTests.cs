/*
 * Checks the markers that float over buildings as the camera leaves them and returns. A marker far
 * off screen gives up its view but keeps its state, so the tests record what it showed, pan away,
 * and compare after panning back. They move the camera through the input controller and run 60
 * frames for each pan, while countdowns and profits are advanced with the driver's Wait. The last
 * test covers the repair sign, which must appear without waiting for a frame.
 */
using System.Numerics;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Tests.Frame;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.World.Cameras;
using Vorn.Game.World.Input;

namespace Vorn.Game.Tests.GameScene;

public sealed class MarkerCullingTests
{
    [Fact]
    public void A_marker_far_off_screen_gives_back_its_view_and_comes_back_placed_on_its_building_with_its_current_time()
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
        // Zoomed in as far as the camera allows, so the pan further down takes the building well
        // out of view.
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
        // 90 seconds less the 10 waited, with no second call to ShowBuildProcessInfo.
        Assert.Equal(time.GetTime(TimeSpan.FromSeconds(80)), marker.TextLeftTime.Value);

        // Panned far away, the marker gives its view back to the spares and keeps only what it shows; the
        // timer goes on meanwhile, and its end may move while it is away.
        var counted = markers.Counts.Build;
        // Subtracting the centre's own height puts the target on the ground plane, 60 units off
        // along both X and Z.
        input.MoveCameraTo(view.GetCenter() + new Vector3(60f, -view.GetCenter().Y, 60f), null);
        run.Frames(60);
        Assert.Null(markers.GetBuildMarker(building));
        Assert.False(marker.Owner.ActiveSelf);
        // The count covers markers and not views: giving the view back must not lower it, or the
        // building would have lost its marker.
        Assert.Equal(counted, markers.Counts.Build);
        markers.ShowBuildProcessInfo(building, TimeSpan.FromSeconds(75));
        game.Wait(TimeSpan.FromSeconds(5));
        Assert.Null(markers.GetBuildMarker(building));

        // Back in view it takes a view at once, drawn where its building stands with its icon, showing the time left now.
        input.MoveCameraTo(view.GetCenter() with { Y = 0f }, null);
        run.Frames(60);
        var back = markers.GetBuildMarker(building)!;
        Assert.True(back.Owner.ActiveSelf);
        Assert.False(back.Owner.Culled);
        Assert.Same(game.Get<IconSettings>().Construction?.UiSprite, back.ImageAction.Sprite);
        Assert.True(back.ImageLeftTime.ActiveSelf);
        // The end was moved to 75 seconds while the marker was away and 5 were waited since, so 70
        // are left. The view it had before would have shown 80. The frames run for panning take
        // nothing off the expected time.
        Assert.Equal(time.GetTime(TimeSpan.FromSeconds(70)), back.TextLeftTime.Value);
        var onScreen = camera.GetScreenPosition(view.GetCenter());
        // The tolerance is wide because the marker need not sit exactly on the building's centre;
        // the check only rules out a view left at a stale place.
        Assert.InRange(Vector2.Distance(onScreen, back.Owner.Rect.Position), 0f, 200f);

        // It counts down in view again.
        game.Wait(TimeSpan.FromSeconds(10));
        Assert.Equal(time.GetTime(TimeSpan.FromSeconds(60)), back.TextLeftTime.Value);
    }

    [Fact]
    public void A_reward_bubble_far_off_screen_gives_back_its_view_and_comes_back_with_its_look_and_hand_and_its_tap_collects()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        var game = new TapDriver(run);
        run.Frames(5);
        var building = game.FirstWithProfit();
        game.BuildAndWaitForProfit(building);
        var view = (BuildingView)building.view.Value;
        var markers = game.Get<UiBuildingIndicatorViewController>();
        var input = game.Get<IInputController>();
        var camera = game.Get<ICameraProvider>();
        camera.MainCamera.OrthographicSize = camera.MinCameraOrthographicSize;
        input.MoveCameraTo(view.GetCenter() with { Y = 0f }, null);
        run.Frames(60);
        var bubble = markers.GetRewardMarker(building)!;
        // The icon and the hand are set up before the pan so that there is a look to restore; a
        // fresh view without them would fail below.
        var icon = bubble.ImageAction.Sprite;
        markers.ShowFingerOnRewardIndicator(building, true);
        var counted = markers.Counts.Reward;

        // Towards the map's far side, whichever side the building stands on.
        var away = view.GetCenter().X > 64f ? -60f : 60f;
        // The offset goes against the building's side of X = 64: from X = 70 the camera goes to
        // 10, from X = 20 to 80. The same offset is applied to Z.
        input.MoveCameraTo(view.GetCenter() + new Vector3(away, -view.GetCenter().Y, away), null);
        run.Frames(60);
        Assert.Null(markers.GetRewardMarker(building));
        Assert.False(bubble.Owner.ActiveSelf);
        Assert.Equal(counted, markers.Counts.Reward);

        input.MoveCameraTo(view.GetCenter() with { Y = 0f }, null);
        run.Frames(60);
        var back = markers.GetRewardMarker(building)!;
        Assert.True(back.Owner.ActiveSelf);
        Assert.False(back.Owner.Culled);
        Assert.Same(icon, back.ImageAction.Sprite);
        Assert.True(back.ForefingerHand.ActiveSelf);
        // Tapping the returned view proves that its button is tied to this building again, not
        // only that it looks right.
        game.Tap(back.ButtonBuild.Rect);
        run.Frames(1);
        Assert.False(game.Get<IBuildingActionServices>().CanCollectProfit(building, out _));
        Assert.Null(markers.GetRewardMarker(building));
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
        // How many collections the building's current level allows before a repair; zero is
        // filtered out below, as one less than it would be a negative count.
        int Frequency(Vorn.Game.Ecs.GameEntity e) => table.GetBuildingByType(e.buildingType.value).GetPriceRepairByLevel(e.buildingLevel.Value).RepairFrequency;
        var onMap = game.Get<IBuildingsProvider>().GetBuildingsOnMap();
        // Takes an unblocked, built building that yields profit and does not need repair yet, so
        // that the sign can only come from the collection under test.
        var collected = onMap.First(e => !e.isBlocked && e.buildingLevel.Value > 0 && Frequency(e) > 0 && !actions.IsNeedsRepair(e) && actions.HasProfit(e));
        game.Wait(TimeSpan.FromHours(2));
        Assert.True(actions.CanCollectProfit(collected, out _));

        // One more collection makes it need repair: its sign stands before the frame's look over the map.
        collected.ReplaceProfitCollectCountBeforeRepair(Frequency(collected) - 1);
        // The counter was set one short of the limit, so with a frequency of 5 it stands at 4 and
        // this collection is the fifth.
        Assert.True(actions.CollectProfit(collected, false, false));
        // Read before any frame runs, so the sign must come from the collection itself.
        var sign = markers.GetRepairMarker(collected);
        Assert.NotNull(sign);
        run.Frames(1);
        // The frame's own pass over the map must keep the sign already there rather than make a
        // second one.
        Assert.Same(sign, markers.GetRepairMarker(collected));
    }
}
