/*
 * Exercises the conversions between cells and world positions on a map of 10 by 8 tiles, and the
 * rules that keep footprints inside it. Cell x runs along world x and cell y along world z, while
 * height plays no part in finding a cell. Conversion itself ignores the map's limits; the tile
 * lookup, the clamp and the footprint check are what apply them.
 */
using System.Numerics;
using Vorn.Game.World.Grid;

namespace Vorn.Game.Tests.World;

public sealed class GridGeometryTests
{
    /// <summary>
    /// Tiles of 2 make the map span 0 to 20 in x and 0 to 16 in z.
    /// </summary>
    private readonly GridGeometry _grid = new(10, 8, 2f);

    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 5)]
    [InlineData(9, 7)]
    [InlineData(-4, 12)]
    public void A_cell_comes_back_from_its_corner_and_from_its_centre(int x, int y)
    {
        // The cell (-4, 12) is off the map and still converts both ways. For (3, 5) the corner is
        // (6, 0, 10) and the centre (7, 0, 11).
        var cell = new Vector2Int(x, y);

        var corner = _grid.GridPositionToWorldPosition(cell, false);
        var centre = _grid.GridPositionToWorldPosition(cell, true);

        Assert.Equal(new Vector3(x * 2f, 0f, y * 2f), corner);
        Assert.Equal(corner + new Vector3(1f, 0f, 1f), centre);
        Assert.Equal(cell, _grid.WorldPositionToGridPosition(corner));
        Assert.Equal(cell, _grid.WorldPositionToGridPosition(centre + new Vector3(0f, 7f, 0f)));
    }

    [Theory]
    [InlineData(-0.1f, 0.5f, -1, 0, false)]
    [InlineData(0f, 0f, 0, 0, true)]
    [InlineData(19.99f, 15.99f, 9, 7, true)]
    [InlineData(20f, 0f, 10, 0, false)]
    [InlineData(0f, 16f, 0, 8, false)]
    public void A_point_just_past_the_edge_has_no_tile(float px, float pz, int cx, int cy, bool hasTile)
    {
        // The cell is filled in even when the result is false. Coordinates round down, so -0.1
        // falls in cell -1 rather than 0, and 20 / 2 gives 10, one past the last column.
        var found = _grid.TryGetTileCell(new Vector3(px, 0f, pz), out var cell);

        Assert.Equal(new Vector2Int(cx, cy), cell);
        Assert.Equal(hasTile, found);
    }

    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NaN)]
    public void A_ray_that_hit_nothing_gives_a_cell_off_the_grid(float value)
    {
        Assert.False(_grid.TryGetTileCell(new Vector3(value, value, value), out var cell));
        // Infinity and NaN have no cell, so the result is a fixed marker value that callers can
        // compare with.
        Assert.Equal(GridGeometry.PositiveInfinityVectorInt2, cell);
    }

    [Theory]
    [InlineData(1, 0, 9, 0, 7)]
    [InlineData(2, 1, 8, 1, 6)]
    [InlineData(3, 1, 8, 1, 6)]
    [InlineData(4, 2, 7, 2, 5)]
    public void Clamping_keeps_footprints_of_one_to_four_cells_on_the_map(int size, int lowX, int highX, int lowY, int highY)
    {
        var gridSize = new Vector2Int(size, size);

        // The margin is size / 2 on both sides: size 4 keeps x between 2 and 10 - 1 - 2 = 7. An
        // anchor already within the bounds, such as (4, 3), comes back unchanged.
        Assert.Equal(new Vector2Int(lowX, lowY), _grid.ClampGridPosition(gridSize, new Vector2Int(-5, -1)));
        Assert.Equal(new Vector2Int(highX, highY), _grid.ClampGridPosition(gridSize, new Vector2Int(50, 50)));
        Assert.Equal(new Vector2Int(4, 3), _grid.ClampGridPosition(gridSize, new Vector2Int(4, 3)));
        Assert.True(_grid.IsFootprintOnGrid(new Vector2Int(lowX, lowY), gridSize));
        Assert.True(_grid.IsFootprintOnGrid(new Vector2Int(highX, highY), gridSize));
        Assert.False(_grid.IsFootprintOnGrid(new Vector2Int(lowX - 1, lowY), gridSize));
    }

    /// <summary>
    /// On a 3 by 3 map, size 4 gives a lower bound of 2 and an upper bound of 0. The lower one wins
    /// here, and Math.Clamp would throw on such bounds.
    /// </summary>
    [Fact]
    public void A_footprint_wider_than_the_map_clamps_to_the_lower_bound_first() =>
        Assert.Equal(new Vector2Int(2, 2), new GridGeometry(3, 3, 2f).ClampGridPosition(new Vector2Int(4, 4), new Vector2Int(-1, -1)));

    [Theory]
    [InlineData(3, 1f)]
    [InlineData(2, 0f)]
    public void A_pit_stands_at_the_cell_centre_for_odd_widths_and_at_its_corner_for_even_ones(int width, float offset)
    {
        var anchor = new Vector2Int(4, 2);

        // The width alone decides the shift on both axes: width 3 moves z from 4 to 5 although the
        // depth is 2.
        Assert.Equal(new Vector3(8f + offset, 0f, 4f + offset), _grid.GetPitPosition(anchor, new Vector2Int(width, 2)));
        Assert.Equal(new Vector2(width * 2f, 4f), _grid.GetPitSize(new Vector2Int(width, 2)));
    }

    /// <summary>
    /// The distance is 2 + 3 = 5, not the straight line of about 3.6.
    /// </summary>
    [Fact]
    public void Tile_distance_counts_steps_along_both_axes() =>
        Assert.Equal(5, GridGeometry.GetDistanceBetweenTiles(Vector2Int.Zero, new Vector2Int(-2, 3)));

    [Fact]
    public void A_grid_without_a_positive_tile_size_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new GridGeometry(4, 4, 0f));
}
