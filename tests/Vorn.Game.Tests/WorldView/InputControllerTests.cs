/*
 * Drives the map's input as a player would and checks the events it raises and where the camera
 * ends up. A test writes pointer, wheel or touch state into the fixture, and nothing reacts until
 * Step runs a frame: input tick, tweens, the camera's late tick, then the end of the frame.
 * Subscriptions therefore have to be made before the gesture, and state such as the wheel value is
 * set back by hand. Tap and Drag are built from the same steps and include the release.
 */
using System.Numerics;
using R3;
using Vorn.Game.World.Cameras;
using Vorn.Game.World.Grid;
using Vorn.Platform.Host;

namespace Vorn.Game.Tests.WorldView;

public sealed class InputControllerTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so map, camera and selection
    /// start fresh every time.
    /// </summary>
    private readonly MapFixture _map = new();

    [Theory]
    [InlineData(8f, true)]
    [InlineData(80f, false)]
    public void A_move_under_the_pan_distance_is_a_tap_and_a_longer_one_a_pan(float pixels, bool isTap)
    {
        var taps = new List<Vector3>();
        var pans = 0;
        _map.Controller.OnGroundTap.Subscribe(taps.Add);
        _map.Controller.OnScenePan.Subscribe(_ => pans++);
        var start = _map.ScreenCentre;
        var cameraBefore = _map.Rig.MainCamera.Transform.Position;

        // The drag takes eight frames: the press, six moves and the release. At 8 pixels the whole
        // path must count as a tap and leave the camera still, while 80 pixels must raise pan
        // events and no tap.
        _map.Drag(start, start + new Vector2(pixels, 0f));

        Assert.Equal(isTap ? 1 : 0, taps.Count);
        Assert.Equal(isTap, pans == 0);
        Assert.Equal(isTap, Vector3.Distance(cameraBefore, _map.Rig.MainCamera.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void A_pointer_reported_only_every_few_frames_still_pans_the_camera()
    {
        // The desktop window sees a mouse drag as a new position every two or three frames at 60
        // updates a second, with the frames between repeating the last one.
        var pans = 0;
        _map.Controller.OnScenePan.Subscribe(_ => pans++);
        var cameraBefore = _map.Rig.MainCamera.Transform.Position;
        var pointer = new Vector2(312f, 304f);
        _map.Pointer(pointer, true);
        _map.Step();
        for (var move = 1; move <= 29; move++)
        {
            pointer += new Vector2(12f, 4f);
            // Precedence makes this 2 + ((move % 3) / 2) in whole numbers, so the frames per move
            // run 2, 3, 2, 2, 3, 2. The repeated frames show no movement, and the pan has to
            // survive them.
            for (var frame = 0; frame < 2 + move % 3 / 2; frame++)
            {
                _map.Pointer(pointer, true);
                _map.Step();
            }
        }

        _map.Pointer(pointer, false);
        _map.Step();

        Assert.True(pans > 0);
        var moved = _map.Rig.MainCamera.Transform.Position - cameraBefore;
        // Only the ground plane counts. The pointer has travelled 29 * 12 = 348 pixels across and
        // 116 down by now.
        Assert.True(new Vector2(moved.X, moved.Z).Length() > 5f, "camera moved " + moved);
    }

    [Fact]
    public void Tapping_empty_ground_with_a_building_selected_only_unselects_it()
    {
        var building = _map.AddBuilding(new Vector2Int(30, 30));
        var rubbish = _map.AddRubbish(new Vector2Int(33, 30));
        _map.Step();
        var events = new List<string>();
        _map.Controller.OnSelectBuilding.Subscribe(_ => events.Add("select building"));
        _map.Controller.OnUnSelectBuilding.Subscribe(_ => events.Add("unselect building"));
        _map.Controller.OnGroundTap.Subscribe(_ => events.Add("ground"));
        _map.Controller.OnSelectRubbish.Subscribe(_ => events.Add("select rubbish"));

        // The point is raised by 1 because the building's collider stands on the ground and is 3
        // high, so the tap aims at its body instead of its foot.
        _map.Tap(_map.WindowPointOf(building.Transform.Position + new Vector3(0f, 1f, 0f)));
        Assert.Contains("select building", events);
        // Clearing here leaves only what the second tap raises, so the exact comparison below also
        // rules out ground and rubbish events.
        events.Clear();

        // A rubbish pile lies under this tap on purpose: with a building selected, the tap is used
        // up by unselecting and must not reach the pile.
        _map.Tap(_map.WindowPointOf(rubbish.Center + new Vector3(0f, 0.5f, 0f)));

        Assert.Equal(new[] { "unselect building" }, events);
        Assert.Null(_map.Controller.SelectedBaseItem);
        Assert.Null(_map.Controller.SelectedRubbishItem);
    }

    [Fact]
    public void A_press_and_release_delivered_within_one_frame_select_the_building()
    {
        var building = _map.AddBuilding(new Vector2Int(30, 30));
        _map.Step();
        var at = _map.WindowPointOf(building.Transform.Position + Vector3.UnitY);
        var queue = new PointerEventQueue();
        queue.Push(new PointerEvent(PointerEventKind.ButtonDown, PointerButton.Primary, at.X, at.Y));
        queue.Push(new PointerEvent(PointerEventKind.ButtonUp, PointerButton.Primary, at.X, at.Y));

        for (var frame = 0; frame < 3; frame++)
        {
            // The polled state says no button is down in any frame, so the press can reach the
            // input only through the queued events. Three frames leave room for press and release
            // to show up separately.
            queue.Apply(_map.Input.Current, at.X, at.Y, polled: (false, false));
            _map.Step();
        }

        Assert.Same(building, _map.Controller.SelectedBaseItem);
    }

    [Fact]
    public void Tapping_a_second_building_selects_it_without_unselecting_the_first()
    {
        var first = _map.AddBuilding(new Vector2Int(28, 30));
        var second = _map.AddBuilding(new Vector2Int(32, 30));
        _map.Step();
        var events = new List<string>();
        _map.Controller.OnSelectBuilding.Subscribe(v => events.Add("select " + (v == first ? "first" : "second")));
        _map.Controller.OnUnSelectBuilding.Subscribe(_ => events.Add("unselect"));

        _map.Tap(_map.WindowPointOf(first.Transform.Position + Vector3.UnitY));
        _map.Tap(_map.WindowPointOf(second.Transform.Position + Vector3.UnitY));

        // The whole list is compared, so an unselect event between the two selections would fail
        // the test. Listeners must treat a new selection as replacing the old one.
        Assert.Equal(new[] { "select first", "select second" }, events);
        Assert.Same(second, _map.Controller.SelectedBaseItem);
    }

    [Fact]
    public void Starting_a_pan_kills_camera_tweens_without_calling_their_completions()
    {
        var completed = 0;
        var target = _map.Camera.Target;
        var far = target.Position + new Vector3(20f, 0f, 20f);
        // Two tweens are started, one on the camera target and one on the camera itself. The pan
        // has to stop both, which is why both are checked at the end.
        _map.Controller.MoveCameraTo(far, () => completed++);
        _map.Controller.SetDefaultZoomAuto();
        _map.Step();

        _map.Drag(_map.ScreenCentre, _map.ScreenCentre + new Vector2(-120f, 60f));
        // Sixty frames of 1/60 second give a surviving tween a further second to move the target
        // or call its completion.
        for (var i = 0; i < 60; i++) _map.Step();

        Assert.Equal(0, completed);
        Assert.False(_map.Tweens.IsTweening(target));
        Assert.False(_map.Tweens.IsTweening(_map.Rig.MainCamera));
        // The goal was about 28 units away, the root of 20² + 20², so staying more than 1 unit off
        // shows that the move was cut short.
        Assert.True(Vector3.Distance(target.Position, far) > 1f);
    }

    [Fact]
    public void A_camera_move_within_the_instant_distance_still_completes_through_the_tween()
    {
        var completed = 0;
        _map.Controller.MoveCameraTo(_map.Camera.Target.Position + new Vector3(0.05f, 0f, 0f), () => completed++);

        // The callback is expected after a single frame, so callers can rely on it even when there
        // is almost no distance to cover.
        _map.Step();

        Assert.Equal(1, completed);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(0f, -1f)]
    public void The_camera_never_shows_ground_outside_the_map_bound(float dx, float dy)
    {
        // Zoomed fully out and dragged far towards one side, with the glide after each drag.
        _map.Input.Current.WheelDelta = -20f;
        _map.Step();
        // The wheel value is reset after one frame so that the frames below are not handed the
        // same turn again.
        _map.Input.Current.WheelDelta = 0f;
        var centre = _map.ScreenCentre;
        for (var i = 0; i < 12; i++)
        {
            // Twelve drags of 300 pixels add up to 3600 towards one side, and the idle frames
            // after each let the glide push further against the bound.
            _map.Drag(centre, centre + new Vector2(dx, dy) * 300f, 4);
            for (var glide = 0; glide < 20; glide++) _map.Step();
        }

        AssertViewOnMap();
        Assert.Equal(_map.Defaults.CameraOrthographicMaxSize, _map.Rig.MainCamera.OrthographicSize, 3);
    }

    [Theory]
    [InlineData(1280, 300, 20f)]
    [InlineData(1280, 300, -20f)]
    [InlineData(300, 1280, 20f)]
    [InlineData(300, 1280, -20f)]
    [InlineData(3840, 1080, 20f)]
    [InlineData(3840, 1080, -20f)]
    public void At_any_window_shape_and_the_outer_or_inner_zoom_the_map_stays_under_every_corner_of_the_view(int width, int height, float wheel)
    {
        // The window changes shape under a running scene, then the player zooms fully in or out and drags to each side.
        _map.Window.Width = width;
        _map.Window.Height = height;
        // This frame lets the camera take up the new window shape before the wheel turns, so that
        // the zoom is worked out for the right aspect.
        _map.Step();
        _map.Input.Current.WheelDelta = wheel;
        _map.Step();
        _map.Input.Current.WheelDelta = 0f;
        AssertViewOnMap();

        var centre = _map.ScreenCentre;
        foreach (var side in new[] { new Vector2(1f, 0f), new Vector2(-1f, 0f), new Vector2(0f, 1f), new Vector2(0f, -1f) })
        {
            for (var i = 0; i < 6; i++)
            {
                // Using 0.4 of the shorter side keeps the pointer inside the window: at 1280 by
                // 300 it moves 120 pixels from a centre that is 150 from the edge.
                _map.Drag(centre, centre + side * MathF.Min(width, height) * 0.4f, 4);
                for (var glide = 0; glide < 20; glide++) _map.Step();
            }

            AssertViewOnMap();
        }
    }

    /// <summary>
    /// Casts a ray from each corner of the view along the camera's direction and requires the
    /// ground point to lie within the map bound in X and Z, with 0.01 for rounding. The aspect is
    /// checked first, since corners of an outdated window shape would prove nothing.
    /// </summary>
    private void AssertViewOnMap()
    {
        var bound = _map.Camera.MapBound.Bounds;
        var points = CameraUtils.GetCameraPoints(_map.Rig.MainCamera);
        Assert.Equal(_map.Window.Width / (float)_map.Window.Height, _map.Rig.MainCamera.Aspect, 3);
        foreach (var corner in new[] { points.DownLeft, points.DownRight, points.UpRight, points.UpLeft })
        {
            var ground = _map.Raycasts.TryGetRaycastHitBaseGround(corner, points.Dir);
            Assert.InRange(ground.X, bound.Min.X - 0.01f, bound.Max.X + 0.01f);
            Assert.InRange(ground.Z, bound.Min.Z - 0.01f, bound.Max.Z + 0.01f);
        }
    }

    /// <summary>
    /// The first, fourth and fifth cases set one blocker alone, so each is shown to be enough by
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    [InlineData(true, true, false)]
    [InlineData(false, true, false)]
    [InlineData(false, false, true)]
    public void The_wheel_does_nothing_while_the_map_is_blocked_a_building_is_dragged_or_the_pointer_is_over_a_window(
        bool blocked, bool dragging, bool overUi)
    {
        var view = _map.AddBuilding(new Vector2Int(40, 40));
        _map.Controller.SetBlocked(blocked);
        if (dragging) _map.Controller.StartDragItem(view);
        _map.Ui.IsPointerOverUi = overUi;
        var before = _map.Rig.MainCamera.OrthographicSize;
        _map.Input.Current.WheelDelta = 1f;

        _map.Step();

        Assert.Equal(before, _map.Rig.MainCamera.OrthographicSize, 3);
    }

    [Fact]
    public void One_wheel_notch_moves_the_zoom_by_eleven_tenths()
    {
        var before = _map.Rig.MainCamera.OrthographicSize;
        _map.Input.Current.WheelDelta = 1f;

        _map.Step();

        // A positive wheel value makes the orthographic size smaller, which zooms in.
        Assert.Equal(before - 1.1f, _map.Rig.MainCamera.OrthographicSize, 3);
    }

    [Fact]
    public void Lifting_one_of_two_pinching_fingers_stops_the_zoom()
    {
        var touches = _map.Input.Current.Touches;
        var centre = _map.ScreenCentre;
        touches.Add(new(1, centre.X - 100f, centre.Y));
        touches.Add(new(2, centre.X + 100f, centre.Y));
        // This frame records the starting spacing of 200 pixels; without it the later 400 would
        // have nothing to be compared with.
        _map.Step();
        // The entries are replaced under the same ids, so they count as the same fingers having
        // moved apart.
        touches[0] = new(1, centre.X - 200f, centre.Y);
        touches[1] = new(2, centre.X + 200f, centre.Y);
        for (var i = 0; i < 3; i++) _map.Step();
        var zoomedIn = _map.Rig.MainCamera.OrthographicSize;
        Assert.True(zoomedIn < _map.Defaults.CameraOrthographicSize);

        touches.RemoveAt(1);
        for (var i = 0; i < 30; i++) _map.Step();

        // Equality with the value taken just before the lift also rules out a zoom that goes on
        // easing towards a goal.
        Assert.Equal(zoomedIn, _map.Rig.MainCamera.OrthographicSize, 3);
    }

    [Fact]
    public void Blocking_stops_taps_but_the_camera_still_follows_its_target()
    {
        var taps = 0;
        _map.Controller.OnGroundTap.Subscribe(_ => taps++);
        _map.Controller.SetBlocked(true);
        var target = _map.Camera.Target;

        // The target is moved directly, bypassing the blocked input. The three frames inside Tap
        // then let the late tick bring the camera along.
        target.Position += new Vector3(4f, 0f, 0f);
        _map.Tap(_map.ScreenCentre);

        Assert.Equal(0, taps);
        // The camera sits at its start distance behind the target: the offset (0, 0, -distance) is
        // turned by the start rotation and added to the target's position.
        var expected = target.Position + Vector3.Transform(new Vector3(0f, 0f, -_map.Camera.StartCameraDistance), _map.Camera.StartCameraRotation);
        Assert.True(Vector3.Distance(expected, _map.Rig.MainCamera.Transform.Position) < 1e-3f);
    }
}
