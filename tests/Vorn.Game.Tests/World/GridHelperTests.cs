/*
 * Covers the helpers that relate world-space boxes to grid cells, by sampling tiles, testing a
 * cell's corner and picking random points, and the static conversion that relies on the shipped
 * map settings.
 */
using System.Numerics;
using Vorn.Game.World.Grid;

namespace Vorn.Game.Tests.World;

public sealed class GridHelperTests
{
    [Theory]
    [InlineData(2f, 2f, 1)]
    [InlineData(4f, 2f, 2)]
    [InlineData(3f, 3f, 4)]
    public void A_rubbish_box_employs_one_tile_per_sample_point(float sx, float sz, int tiles)
    {
        // The 3 by 3 box spans 9.5 to 12.5 and so touches three columns, yet it yields 2 by 2
        // tiles: the count follows the sample points, not the coverage.
        var box = new BoxArea(new Vector3(11f, 0.5f, 11f), new Vector3(sx, 1f, sz));

        var cells = GridHelper.GetEmployedCells(box, 2f);

        Assert.Equal(tiles, cells.Count);
        Assert.Equal(cells.Count, cells.Distinct().Count());
    }

    [Fact]
    public void A_cell_whose_corner_lies_on_the_box_edge_does_not_reside_in_it()
    {
        // The box spans 2 to 6. Corner x is 4 for the first cell, inside, but 2 and 6 for the
        // others, exactly on the edges.
        var box = new BoxArea(new Vector3(4f, 0f, 4f), new Vector3(4f, 1f, 4f));

        Assert.True(GridHelper.IsReside(box, new Vector2Int(2, 2), 2f));
        Assert.False(GridHelper.IsReside(box, new Vector2Int(1, 2), 2f));
        Assert.False(GridHelper.IsReside(box, new Vector2Int(3, 2), 2f));
    }

    [Fact]
    public void Random_points_stay_inside_the_box_footprint_at_its_centre_height()
    {
        var box = new BoxArea(new Vector3(10f, 3f, -4f), new Vector3(6f, 1f, 2f));
        // The fixed seed makes a failure repeatable.
        var random = new Random(5);

        for (var i = 0; i < 200; i++)
        {
            var p = GridHelper.GetRandomPositionInArea(box, random);
            Assert.InRange(p.X, 7f, 13f);
            Assert.InRange(p.Z, -5f, -3f);
            Assert.Equal(3f, p.Y);
        }
    }

    [Fact]
    public void The_helper_loads_the_shipped_map_settings_once()
    {
        var first = GridHelper.GetMapSettingsBase();

        Assert.Same(first, GridHelper.GetMapSettingsBase());
        Assert.Equal(2, first.MapSettings.TileSize);
        // Cell (32, 1) with tiles of 2 has its centre at 32 * 2 + 1 = 65 and 1 * 2 + 1 = 3.
        Assert.Equal(new Vector3(65f, 0f, 3f), GridHelper.GridPositionToWorldPosition(new Vector2Int(32, 1), true));
    }
}
