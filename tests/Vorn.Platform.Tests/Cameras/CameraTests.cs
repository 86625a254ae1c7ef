/*
 * Checks the camera's conversions between world, screen, window and viewport, its rays and its
 * zoom. Most tests share a helper camera that looks down at a target on the ground, and run with
 * or without perspective. Screen points count up from the bottom left and window points down from
 * the top left, so rays from the pointer need the matching conversion first.
 */
using System.Numerics;
using Vorn.Platform.Cameras;
using Vorn.Platform.Physics;
using Vorn.Platform.Scene;
using Vorn.Platform.Tests.Scene;

namespace Vorn.Platform.Tests.Cameras;

public sealed class CameraTests
{
    private readonly SceneWorld _world = new();

    /// <summary>A map camera: behind and above the target, pitched down, looking at it.</summary>
    private Camera MapCamera(bool orthographic, Vector3 target)
    {
        var obj = _world.CreateObject("Main Camera");
        // Equal height and setback give a 45 degree pitch and a distance of sqrt(20² + 20²), about
        // 28.28, which the centre test relies on.
        obj.Transform.Position = target + new Vector3(0, 20, -20);
        obj.Transform.LookAt(target);
        var camera = obj.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 8;
        camera.FieldOfView = 30;
        camera.SetViewport(1920, 1080);
        return camera;
    }

    [Theory]
    [InlineData(true, 3, 0, 7)]
    [InlineData(true, -12, 4, 2)]
    [InlineData(false, 3, 0, 7)]
    [InlineData(false, -6, 2, -3)]
    public void World_to_screen_and_back_returns_the_point(bool orthographic, float x, float y, float z)
    {
        var camera = MapCamera(orthographic, new Vector3(10, 0, 10));
        // The case values are offsets from the target, so the points stay around the middle of the
        // view.
        var world = new Vector3(10 + x, y, 10 + z);

        var screen = camera.WorldToScreenPoint(world);
        VectorAssert.Near(world, camera.ScreenToWorldPoint(screen), 1e-3f);

        // The matrices the head draws with put the point on the same pixel.
        var clip = Vector4.Transform(new Vector4(world, 1), camera.ViewProjectionMatrix);
        // Clip values from -1 to 1 become 0 to 1 and then pixels. Y is not flipped, because screen
        // points also count from the bottom.
        var pixel = new Vector2((clip.X / clip.W + 1) * 0.5f * 1920, (clip.Y / clip.W + 1) * 0.5f * 1080);
        VectorAssert.Near(new Vector2(screen.X, screen.Y), pixel, 0.05f);
        // Depth must fall between 0 and 1, not -1 and 1, for the point to lie between the near and
        // far planes.
        Assert.InRange(clip.Z / clip.W, 0f, 1f);
    }

    [Fact]
    public void The_target_shows_at_the_screen_centre_and_the_screen_origin_is_bottom_left()
    {
        var camera = MapCamera(true, new Vector3(10, 0, 10));

        var centre = camera.WorldToScreenPoint(new Vector3(10, 0, 10));
        VectorAssert.Near(new Vector2(960, 540), new Vector2(centre.X, centre.Y), 0.01f);
        // The screen point's Z is the depth in world units, here the whole distance to the target:
        // sqrt(800).
        Assert.Equal(MathF.Sqrt(800), centre.Z, 3);

        // A point further along the ground (+z) shows higher on screen, one to the right shows right.
        Assert.True(camera.WorldToScreenPoint(new Vector3(10, 0, 14)).Y > 540);
        Assert.True(camera.WorldToScreenPoint(new Vector3(14, 0, 10)).X > 960);

        // Only Y changes between the two: 30 down from the top is 1050 up from the bottom.
        Assert.Equal(new Vector2(100, 1080 - 30), camera.WindowToScreenPoint(new Vector2(100, 30)));
        Assert.Equal(new Vector2(100, 30), camera.ScreenToWindowPoint(camera.WindowToScreenPoint(new Vector2(100, 30))));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_screen_ray_hits_the_ground_plane_in_the_cell_under_the_pointer(bool orthographic)
    {
        const float tileSize = 2f;
        var ground = _world.CreateObject("Ground");
        // The ray below asks for this layer only, so without it the plane would not be hit.
        ground.Layer = PhysicsLayers.Ground;
        ground.AddComponent<PlaneCollider>().Size = new Vector2(200, 200);
        var camera = MapCamera(orthographic, new Vector3(10, 0, 10));
        var aim = new Vector3(13.2f, 0, 6.9f);
        var screen = camera.WorldToScreenPoint(aim);

        var ray = camera.WindowPointToRay(camera.ScreenToWindowPoint(new Vector2(screen.X, screen.Y)));
        Assert.True(_world.Physics.Raycast(ray, 500, PhysicsLayers.GetMask("Ground"), out var hit));

        VectorAssert.Near(aim, hit.Point, 1e-2f);
        // 13.2 / 2 = 6.6 and 6.9 / 2 = 3.45 round down to cell (6, 3), far enough from the cell
        // edges for the small error allowed above.
        Assert.Equal((6, 3), ((int)MathF.Floor(hit.Point.X / tileSize), (int)MathF.Floor(hit.Point.Z / tileSize)));
    }

    [Fact]
    public void The_orthographic_size_is_half_the_visible_height_and_zoom_clamps()
    {
        var obj = _world.CreateObject("cam");
        var camera = obj.AddComponent<Camera>();
        camera.SetViewport(800, 400);
        camera.OrthographicSize = 5;

        // The view is twice as wide as high, so half height 5 gives half width 10. The point (10,
        // 5) is therefore the top right corner, (1, 1), at depth 3.
        var top = camera.WorldToViewportPoint(new Vector3(10, 5, 3));
        VectorAssert.Near(new Vector3(1, 1, 3), top);

        // 5 - 3 = 2 is below the minimum and becomes 4.
        Assert.Equal(4f, camera.ZoomBy(-3, 4, 12));
        camera.Orthographic = false;
        camera.Zoom = 35;
        // Without orthographic view the zoom is a separate value: 35 + 20 = 55 is cut to 40, and
        // the orthographic size keeps its 4.
        Assert.Equal(40f, camera.ZoomBy(20, 15, 40));
        Assert.Equal(4f, camera.OrthographicSize);

        camera.SetViewport(0, 100);
        // A viewport with a zero side is ignored as a whole, so the earlier width remains.
        Assert.Equal(800, camera.PixelWidth);
    }
}
