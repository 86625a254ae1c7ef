/*
 * Covers the camera's zoom scale and levelled directions, and the way map views are built from
 * named templates. The template tests run from a factory with an empty object table to the table
 * in the shipped content, whose names must agree with those the template classes report.
 */
using System.Numerics;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Frame.Settings;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.World.Cameras;
using Vorn.Game.World.MapData;
using Vorn.Game.World.Tiles;
using Vorn.Game.World.Sectors;
using Vorn.Game.World.Views;
using Vorn.Platform.Scene;

namespace Vorn.Game.Tests.WorldView;

[Collection(LogCollection.Name)]
public sealed class CameraAndTemplateTests
{
    private readonly SceneWorld _world = new();

    [Theory]
    [InlineData(8f, 1.5f)]
    [InlineData(30f, 0.5f)]
    [InlineData(19f, 1f)]
    [InlineData(4f, 1.5f)]
    [InlineData(50f, 0.5f)]
    public void Zoom_scale_runs_from_max_zoomed_in_to_min_zoomed_out(float orthographicSize, float expected)
    {
        // The scale falls linearly between sizes 8 and 30: 19 is halfway, (19 - 8) / 22 = 0.5,
        // giving 1.5 - 0.5 * 1 = 1. Sizes 4 and 50 lie outside and give the end values.
        var provider = new CameraProvider(CameraRig.Create(_world, MapLayout.CreateFallback(Maps.Settings(10, 10, 2))), new DefaultGameSettings());
        provider.MainCamera.OrthographicSize = orthographicSize;

        Assert.Equal(expected, provider.GetCameraZoomScale(0.5f, 1.5f), 4);
    }

    [Fact]
    public void Level_forward_of_a_camera_pitched_down_has_no_height()
    {
        var camera = _world.CreateObject("Camera").AddComponent<Vorn.Platform.Cameras.Camera>();
        // At a pitch of 45 degrees the forward vector keeps only about 0.71 of its length once its
        // height is dropped, so the length check of 1 proves it is normalised again.
        camera.Transform.LocalEulerAngles = new Vector3(45f, 30f, 0f);

        var directions = CameraUtils.GetCameraDirectionVectors(camera);

        Assert.Equal(0f, directions.Forward.Y, 5);
        Assert.Equal(1f, directions.Forward.Length(), 5);
        Assert.Equal(-directions.Forward, directions.Back);
        Assert.Equal(0f, Vector3.Dot(directions.Forward, directions.Right), 5);
    }

    [Fact]
    public void A_template_named_in_the_tables_builds_its_view_and_a_missing_one_gives_a_bare_view()
    {
        using var log = new LogCapture();
        // Only the tile template is registered, so the pit has to take the path that logs and
        // still returns a view with a scene object.
        var factory = new ViewTemplateFactory(new TestInstantiator(), _world, new MapObjectsBase([]), new NamedObjects(), [new TileViewTemplate()]);

        var tile = factory.CreateTile();
        var pit = factory.CreatePit();

        Assert.NotNull(tile.Renderer);
        Assert.True(tile.SceneObject.ActiveInHierarchy);
        Assert.NotNull(pit.SceneObject);
        Assert.Contains(log.Messages, m => m.Contains("no template named 'PitView'", StringComparison.Ordinal));
    }

    [Fact]
    public void The_shipped_object_table_names_the_tile_pit_and_cloud_templates()
    {
        var table = Content.ContentFiles.Load<MapObjectsBase>(MapObjectsBase.ResourcePath);

        // The names are matched as strings, so renaming a template without changing the shipped
        // table breaks this test.
        Assert.Equal(new TileViewTemplate().Name, table.Get(EObjectType.TileView));
        Assert.Equal(new PitViewTemplate().Name, table.Get(EObjectType.PitView));
        Assert.Equal(new CloudsViewTemplate([]).Name, table.Get(EObjectType.CloudsView));
    }
}
