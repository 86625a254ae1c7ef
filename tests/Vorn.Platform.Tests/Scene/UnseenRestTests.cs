/*
 * Checks that a component whose RestsWhileUnseen is true gets no updates while the camera cannot
 * see it, and is given the missed time in one update when it comes back into view. The constructor
 * places one perspective camera, At places spinners in or out of its view, and Frames runs whole
 * frames of 0.1 seconds. A Spinner keeps both the sum of its delta times and the number of its
 * updates, which tells skipped calls from lost time.
 */
using System.Numerics;
using Vorn.Platform.Cameras;
using Vorn.Platform.Scene;

namespace Vorn.Platform.Tests.Scene;

public sealed class UnseenRestTests
{
    private const float Frame = 0.1f;
    private readonly SceneWorld _world = new();
    private readonly Camera _camera;

    public UnseenRestTests()
    {
        // Looks down the z axis from the origin: x beyond about ±60 at z 50 is out of view.
        var cameraObject = _world.CreateObject("camera");
        _camera = cameraObject.AddComponent<Camera>();
        _camera.Orthographic = false;
        _camera.FieldOfView = 60;
        _camera.FarClip = 200;
    }

    private sealed class Spinner : SceneComponent
    {
        public float Seconds { get; private set; }

        public int Updates { get; private set; }

        public bool Rests { get; init; } = true;

        protected internal override bool RestsWhileUnseen => Rests;

        protected internal override void Update(float deltaTime)
        {
            Seconds += deltaTime;
            Updates++;
        }
    }

    private Spinner At(Vector3 position, bool rests = true)
    {
        var obj = _world.CreateObject("spinner");
        obj.Transform.Position = position;
        // Rests is set in the initializer, before the world gets to see the component.
        return obj.AddComponent(new Spinner { Rests = rests });
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _world.Update(Frame);
            _world.LateUpdate(Frame);
        }
    }

    [Fact]
    public void An_unseen_resting_update_waits_and_then_gets_the_time_it_missed()
    {
        var seen = At(new Vector3(0, 0, 50));
        var unseen = At(new Vector3(400, 0, 50));
        // Just as far out of view, but it does not rest, so its ten updates show that being unseen
        // is not enough to stop a component.
        var logic = At(new Vector3(400, 0, 50), rests: false);

        Frames(10);

        Assert.Equal(10, seen.Updates);
        Assert.Equal(0, unseen.Updates);
        Assert.Equal(10, logic.Updates);

        unseen.Transform.Position = new Vector3(0, 0, 60);
        Frames(1);

        Assert.Equal(1, unseen.Updates);
        // The single update carries the ten missed frames and its own, 1.1 seconds in all, as much
        // as the seen one gathered in eleven calls.
        Assert.Equal(seen.Seconds, unseen.Seconds, 3);
    }

    [Fact]
    public void The_camera_turning_away_rests_what_it_left_and_a_disabled_one_holds()
    {
        var spinner = At(new Vector3(0, 0, 50));
        Frames(2);

        _camera.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        Frames(5);
        Assert.Equal(2, spinner.Updates);

        _camera.Transform.LocalEulerAngles = Vector3.Zero;
        Frames(1);
        // Two frames seen, five missed and one on return make 8 × 0.1 seconds.
        Assert.Equal(0.8f, spinner.Seconds, 3);

        // Disabled time is not made up: disabling holds the pose.
        spinner.Enabled = false;
        Frames(3);
        spinner.Enabled = true;
        Frames(1);
        // Only the last frame is added to the 0.8; the three disabled ones are lost.
        Assert.Equal(0.9f, spinner.Seconds, 3);
    }

    [Fact]
    public void Without_a_camera_everything_counts_as_seen()
    {
        // Destroyed at once, not at the end of a frame, so the first frame already runs without a
        // camera.
        _camera.SceneObject.DestroyNow();
        var far = At(new Vector3(5000, 0, -5000));

        Frames(3);

        Assert.Equal(3, far.Updates);
    }
}
