using System.Numerics;
using R3;
using Vorn.Platform.Navigation;
using Vorn.Platform.Tests.Scene;

namespace Vorn.Platform.Tests.Navigation;

public sealed class NavigationGridTests
{
    private static readonly Vector3 _origin = Vector3.Zero;

    private static NavigationGrid Open(int width, int height, float cellSize = 1f) =>
        NavigationGrid.FromRows(Enumerable.Repeat(new string('.', width), height).ToList(), cellSize, _origin);

    /// <summary>Every segment of the path stays on cells the grid calls passable.</summary>
    private static void AssertWalkable(NavigationGrid grid, NavPath path, int mask = NavigationGrid.AllAreas)
    {
        for (var i = 1; i < path.Corners.Count; i++)
        {
            var a = path.Corners[i - 1];
            var b = path.Corners[i];
            for (var s = 0; s <= 200; s++)
            {
                var p = Vector3.Lerp(a, b, s / 200f);
                // Nudge off exact edges: a point on an edge belongs to both cells.
                var onSomeCell = false;
                foreach (var d in new[] { new Vector3(1e-3f, 0, 1e-3f), new Vector3(-1e-3f, 0, -1e-3f), new Vector3(1e-3f, 0, -1e-3f), new Vector3(-1e-3f, 0, 1e-3f) })
                {
                    var (x, z) = grid.WorldToCell(p + d);
                    onSomeCell |= grid.IsPassable(x, z, mask);
                }

                Assert.True(onSomeCell, $"segment {i} passes {p}, off the walkable cells");
            }
        }
    }

    [Fact]
    public void A_path_goes_around_a_carved_obstacle_and_straight_again_once_it_is_removed()
    {
        var grid = Open(10, 10);
        var path = new NavPath();
        var from = new Vector3(0.5f, 0, 5.5f);
        var to = new Vector3(9.5f, 0, 5.5f);
        Assert.True(grid.CalculatePath(from, to, NavigationGrid.AllAreas, path));
        Assert.Equal(2, path.Corners.Count);

        var wall = grid.AddObstacle(new Vector3(5, 0, 4), new Vector3(2, 0, 8)); // cells x 4..5, z 0..7
        Assert.True(grid.IsCarved(4, 0) && grid.IsCarved(5, 7) && !grid.IsCarved(6, 4) && !grid.IsCarved(4, 8));

        Assert.True(grid.CalculatePath(from, to, NavigationGrid.AllAreas, path));
        Assert.Equal(NavPathStatus.Complete, path.Status);
        VectorAssert.Near(from, path.Corners[0]);
        VectorAssert.Near(to, path.Corners[^1]);
        Assert.Contains(path.Corners, c => c.Z > 8f);
        AssertWalkable(grid, path);

        wall.Dispose();
        Assert.True(grid.CalculatePath(from, to, NavigationGrid.AllAreas, path));
        Assert.Equal(2, path.Corners.Count);
    }

    [Fact]
    public void Overlapping_obstacles_keep_a_cell_closed_until_the_last_goes_and_only_real_changes_fire()
    {
        var grid = Open(6, 6);
        var changes = 0;
        using var subscription = grid.Changed.Subscribe(_ => changes++);

        var a = grid.AddObstacle(new Vector3(2, 0, 2), new Vector3(2, 0, 2));
        var b = grid.AddObstacle(new Vector3(2, 0, 2), new Vector3(2, 0, 2));
        Assert.Equal(1, changes);

        a.Dispose();
        Assert.True(grid.IsCarved(1, 1));
        Assert.Equal(1, changes);
        a.Dispose();
        Assert.True(grid.IsCarved(1, 1));

        b.Dispose();
        Assert.False(grid.IsCarved(1, 1));
        Assert.Equal(2, changes);

        // A footprint that only touches cell edges, and one of no width, block nothing.
        grid.AddObstacle(new Vector3(3, 0, 3), new Vector3(2, 0, 2));
        Assert.True(grid.IsCarved(2, 2) && !grid.IsCarved(4, 4) && !grid.IsCarved(1, 1));
        grid.AddObstacle(new Vector3(0.5f, 0, 0.5f), new Vector3(0, 0, 1));
        Assert.False(grid.IsCarved(0, 0));
    }

    [Fact]
    public void A_pocket_walled_in_has_no_way_in_until_its_wall_opens_and_closes_again_as_the_wall_comes_back()
    {
        var grid = NavigationGrid.FromRows(new[]
        {
            "..........",
            "..#####...",
            "..#...#...",
            "..#...#...",
            "..###.#...",
            "..........",
        }, 1f, _origin);
        var path = new NavPath();
        var from = new Vector3(0.5f, 0, 0.5f);
        var pocket = new Vector3(4.5f, 0, 2.5f);
        Assert.True(grid.CalculatePath(from, pocket, NavigationGrid.AllAreas, path));

        var door = grid.AddObstacle(new Vector3(5.5f, 0, 4.5f), new Vector3(0.5f, 0, 0.5f));
        Assert.False(grid.CalculatePath(from, pocket, NavigationGrid.AllAreas, path));
        Assert.Equal(NavPathStatus.Invalid, path.Status);
        // Inside the pocket and outside it, ways still go.
        Assert.True(grid.CalculatePath(new Vector3(3.5f, 0, 2.5f), pocket, NavigationGrid.AllAreas, path));
        Assert.True(grid.CalculatePath(from, new Vector3(9.5f, 0, 5.5f), NavigationGrid.AllAreas, path));

        door.Dispose();
        Assert.True(grid.CalculatePath(from, pocket, NavigationGrid.AllAreas, path));
        AssertWalkable(grid, path);
        grid.SetCell(5, 4, false);
        Assert.False(grid.CalculatePath(from, pocket, NavigationGrid.AllAreas, path));
    }

    [Fact]
    public void An_island_reached_only_over_water_has_no_path_unless_water_is_allowed()
    {
        var grid = NavigationGrid.FromRows(new[]
        {
            "....~~...",
            "....~~...",
            "....~~...",
        }, 2f, _origin);
        var walkableOnly = 1 << NavigationGrid.WalkableArea;
        var path = new NavPath();
        var from = new Vector3(1, 0, 3);
        var island = new Vector3(17, 0, 3);

        Assert.False(grid.CalculatePath(from, island, walkableOnly, path));
        Assert.Equal(NavPathStatus.Invalid, path.Status);
        Assert.Empty(path.Corners);

        Assert.True(grid.CalculatePath(from, island, NavigationGrid.AllAreas, path));
        Assert.Equal(2, path.Corners.Count);

        // Water itself is no target for a walker kept off it.
        Assert.False(grid.CalculatePath(from, new Vector3(10, 0, 3), walkableOnly, path));
    }

    [Fact]
    public void A_path_never_squeezes_between_two_blocked_cells_meeting_at_a_corner()
    {
        var path = new NavPath();
        var diagonalOnly = NavigationGrid.FromRows(new[] { ".#", "#." }, 1f, _origin);
        Assert.False(diagonalOnly.CalculatePath(new Vector3(0.5f, 0, 0.5f), new Vector3(1.5f, 0, 1.5f), NavigationGrid.AllAreas, path));

        var wall = NavigationGrid.FromRows(new[]
        {
            ".....",
            ".###.",
            "....#",
            "#....",
        }, 1f, _origin);
        Assert.True(wall.CalculatePath(new Vector3(0.5f, 0, 0.5f), new Vector3(4.5f, 0, 3.5f), NavigationGrid.AllAreas, path));
        Assert.True(path.Corners.Count >= 3);
        AssertWalkable(wall, path);
    }

    [Fact]
    public void Sample_position_reports_the_nearest_point_and_its_area_and_skips_carved_cells()
    {
        var grid = NavigationGrid.FromRows(new[]
        {
            "..~~",
            "..~~",
            "####",
        }, 2f, _origin);
        var water = grid.GetAreaFromName("Water");
        Assert.Equal(1, water);
        Assert.Equal(-1, grid.GetAreaFromName("Lava"));

        Assert.True(grid.SamplePosition(new Vector3(5, 0, 1), 2f, NavigationGrid.AllAreas, out var hit));
        Assert.Equal(water, hit.Area);
        Assert.Equal(1 << water, hit.Mask);
        Assert.Equal(0f, hit.Distance);

        // A cell corner belongs to the cell it is the corner of: (4, 0, 0) is on water.
        Assert.True(grid.SamplePosition(new Vector3(4, 0, 0), 2f, NavigationGrid.AllAreas, out hit));
        Assert.Equal(water, hit.Area);

        // From the blocked row, the nearest walkable edge lies 1 unit away.
        Assert.True(grid.SamplePosition(new Vector3(1, 0, 5), 2f, NavigationGrid.AllAreas, out hit));
        VectorAssert.Near(new Vector3(1, 0, 4), hit.Position);
        Assert.Equal(0, hit.Area);
        Assert.False(grid.SamplePosition(new Vector3(1, 0, 5.5f), 1f, NavigationGrid.AllAreas, out _));
        Assert.False(grid.SamplePosition(new Vector3(-5, 0, 0), 2f, NavigationGrid.AllAreas, out _));

        grid.AddObstacle(new Vector3(2, 0, 2), new Vector3(4, 0, 4));
        Assert.False(grid.SamplePosition(new Vector3(1, 0, 1), 2.5f, NavigationGrid.AllAreas, out _));
        Assert.True(grid.SamplePosition(new Vector3(1, 0, 1), 3.5f, NavigationGrid.AllAreas, out hit));
        Assert.Equal(water, hit.Area);
        VectorAssert.Near(new Vector3(4, 0, 1), hit.Position);
    }
}
