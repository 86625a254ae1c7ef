/*
 * Checks when MarkerCulling puts a parked marker back among the awake ones of its MarkerTable.
 * Prepare comes before the checks that depend on the view, Park sets a marker aside with its
 * position, and WakeParked returns it if its entity changed or the view came near.
 */
using Vorn.Game.Ecs;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Ui.Windows.Buildings;

namespace Vorn.Game.Tests.Windows;

/// <summary>The markers window's culling on its own: which parked markers a late tick looks at again.</summary>
public sealed class MarkerCullingPartTests
{
    [Fact]
    public void A_parked_marker_stays_parked_while_the_view_stands_still_and_wakes_when_its_building_changes_or_the_view_comes_near()
    {
        var camera = TestCamera.Create();
        var culling = new MarkerCulling(camera);
        var table = new MarkerTable<UiBuildItemView>();
        var entity = new Contexts().game.CreateEntity();
        var marker = new UiBuildItemView();
        table[entity] = marker;
        var tables = new IMarkerTable[] { table };
        var none = new HashSet<GameEntity>();

        culling.Prepare();
        var near = camera.Target.Position;
        // 1000 units to the camera's right, well outside the view.
        var far = near + camera.MainCamera.Transform.Right * 1000f;
        Assert.Equal((false, true), (culling.IsFarOffScreen(near), culling.IsFarOffScreen(far)));

        culling.Park(marker, far, entity, table);
        culling.Prepare();
        culling.WakeParked(none, tables);
        Assert.Empty(table.Awake);

        culling.WakeParked(new HashSet<GameEntity> { entity }, tables);
        Assert.Same(marker, table.Awake[entity]);

        culling.Park(marker, far, entity, table);
        // Moves the camera by the same offset, so the parked position now lies where the near one
        // was; the set of changed entities stays empty, so only the view can wake the marker.
        camera.MainCamera.Transform.Position += far - near;
        culling.Prepare();
        culling.WakeParked(none, tables);
        Assert.Same(marker, table.Awake[entity]);
    }
}
