/*
 * Builds the sector outlines for the shipped map and checks that each sector has its own holder
 * with four transparent edges lying within the sector's area.
 */
using Vorn.Game.World.Grid;
using Vorn.Game.World.MapData;
using Vorn.Game.World.Views;
using Vorn.Platform.Scene;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Game.Tests.WorldView;

public sealed class SectorOutlineViewTests
{
    [Fact]
    public void Every_sector_of_the_shipped_map_gets_four_see_through_edges_inside_its_cells()
    {
        var settings = MapSettingsBase.Load();
        var layout = MapLayout.Load(settings)!;
        var world = new SceneWorld();

        var view = new SectorOutlineView(world, layout, settings);

        // Has to come before the loop: Zip stops at the shorter list, so a missing holder would go
        // unnoticed. The pairing also relies on holders being in sector order.
        Assert.Equal(layout.Sectors.Count, view.Root.Transform.Children.Count);
        var tile = settings.MapSettings.TileSize;
        foreach (var (sector, holder) in layout.Sectors.Zip(view.Root.Transform.Children))
        {
            var edges = new List<MeshRenderer>();
            holder.SceneObject.GetComponentsInChildren(edges);
            Assert.Equal(4, edges.Count);
            Assert.All(edges, e =>
            {
                Assert.True(e.Material.IsTransparent);
                var p = e.Transform.Position;
                // The area is counted in cells, so it is scaled by the tile size; its Y runs along
                // world Z.
                Assert.InRange(p.X, sector.Area.X * tile, sector.Area.XEnd * tile);
                Assert.InRange(p.Z, sector.Area.Y * tile, sector.Area.YEnd * tile);
            });
        }
    }
}
