/*
 * Pins down how a building footprint spreads around its anchor cell and how facings convert to and
 * from model rotation. The footprint tests follow one walk order, z outer and x inner, through
 * creating, listing and showing cells. The direction tests run the table from facing to angle and
 * back, then cover angles and enum values outside the table.
 */
using System.Numerics;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.World.Grid;

namespace Vorn.Game.Tests.World;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, and the last test here
/// reads captured log lines.
/// </summary>
[Collection(LogCollection.Name)]
public sealed class FootprintTests
{
    [Theory]
    [InlineData(1, new[] { 0 })]
    [InlineData(2, new[] { -1, 0 })]
    [InlineData(3, new[] { -1, 0, 1 })]
    [InlineData(4, new[] { -2, -1, 0, 1 })]
    public void Odd_footprints_centre_on_the_anchor_and_even_ones_reach_towards_minus(int size, int[] offsets)
    {
        // Offsets start at minus size / 2 in integer division: size 3 starts at -1 and ends at 1,
        // size 4 starts at -2 and ends at 1.
        var matrix = Footprint.GetMatrixOffsets(new Vector2Int(size, 1));

        Assert.Equal(offsets, Enumerable.Range(0, size).Select(i => matrix[i, 0].X));
    }

    [Fact]
    public void A_two_by_three_matrix_has_six_cells_stored_by_x_then_z()
    {
        var made = new List<Vector3>();
        // With tiles of 2, the x offsets -1 and 0 become -2 and 0, and the z offsets -1 to 1
        // become -2 to 2. The callback's return value is what the matrix stores.
        var matrix = Footprint.CreateGridMatrix(new Vector2Int(2, 3), 2f, (position, scale) =>
        {
            Assert.Equal(new Vector3(2f - 0.68f, 0f, 2f - 0.68f), scale);
            made.Add(position);
            return position;
        });

        Assert.Equal(2, matrix.GetLength(0));
        Assert.Equal(3, matrix.GetLength(1));
        Assert.Equal(new Vector3(-2f, 0f, -2f), matrix[0, 0]);
        Assert.Equal(new Vector3(0f, 0f, 2f), matrix[1, 2]);
        // Created z outer, x inner: the order every footprint walk uses.
        Assert.Equal(new Vector3(0f, 0f, -2f), made[1]);
        // Turns positions back into cells around anchor (5, 5): the first, at x -2 and z -2,
        // becomes (4, 4). Both sequences must agree in order, not just in content.
        Assert.Equal(
            Footprint.GetCells(new Vector2Int(5, 5), new Vector2Int(2, 3)),
            made.Select(p => new Vector2Int(5 + (int)(p.X / 2f), 5 + (int)(p.Z / 2f))));
    }

    [Fact]
    public void Showing_a_matrix_runs_the_action_after_each_cell_is_shown_and_hiding_runs_none()
    {
        // The first index is x, so "a" and "c" share the first z row and are visited before "b"
        // and "d".
        var matrix = new[,] { { "a", "b" }, { "c", "d" } };
        var calls = new List<string>();

        Footprint.ShowMatrix(matrix, true, (c, on) => calls.Add(c + on), c => calls.Add("after " + c));
        Footprint.ShowMatrix(matrix, false, (c, on) => calls.Add(c + on), c => calls.Add("after " + c));

        Assert.Equal(new[] { "aTrue", "after a", "cTrue", "after c", "bTrue", "after b", "dTrue", "after d", "aFalse", "cFalse", "bFalse", "dFalse" }, calls);
    }

    [Theory]
    [InlineData(EDirection.North, 0f, 1f)]
    [InlineData(EDirection.South, 180f, 1f)]
    [InlineData(EDirection.West, 90f, -1f)]
    [InlineData(EDirection.East, 270f, 1f)]
    public void Every_facing_turns_the_model_and_reads_back_from_its_angle(EDirection direction, float yaw, float scaleZ)
    {
        // West is the facing that also mirrors the model, with a z scale of -1. The way back needs
        // the angle alone.
        var euler = DirectionUtils.GetRotationEulerFromDirection(direction, out var scale);

        Assert.Equal(new Vector3(0f, yaw, 0f), euler);
        Assert.Equal(new Vector3(1f, 1f, scaleZ), scale);
        Assert.Equal(direction, DirectionUtils.GetDirectionFromEulerAngles(euler));
    }

    /// <summary>
    /// An angle belongs to the quarter it has reached, so 89.9 is still North and 90 is West.
    /// Angles are not wrapped: -90 gives North, not the East of 270.
    /// </summary>
    [Theory]
    [InlineData(360f, EDirection.North)]
    [InlineData(-90f, EDirection.North)]
    [InlineData(89.9f, EDirection.North)]
    [InlineData(90f, EDirection.West)]
    [InlineData(180f, EDirection.South)]
    [InlineData(270f, EDirection.East)]
    public void Angles_map_to_facings_in_quarters_and_anything_outside_a_turn_is_north(float yaw, EDirection expected) =>
        Assert.Equal(expected, DirectionUtils.GetDirectionFromEulerAngles(new Vector3(0f, yaw, 0f)));

    [Fact]
    public void An_unknown_facing_throws_in_the_table_but_reads_as_north_with_a_log_line_when_sanitized()
    {
        using var log = new LogCapture();
        // The table throws on a value outside the enum, whereas Sanitize replaces it with North
        // and logs the caller's label and the number.
        Assert.Throws<ArgumentOutOfRangeException>("direction", () => DirectionUtils.GetRotationEulerFromDirection((EDirection)7, out _));
        Assert.Equal(EDirection.North, DirectionUtils.Sanitize((EDirection)7, "BuildingVo"));
        Assert.Equal(EDirection.East, DirectionUtils.Sanitize(EDirection.East, "BuildingVo"));
        Assert.Single(log.Lines, l => l.Contains("BuildingVo") && l.Contains('7'));
    }
}
