/*
 * Checks how a cloud view fills a box with clouds and how it clears them. Clouds builds a view
 * over a box of a given size, and the tests read its cloud list, where the regular grid comes
 * first and the larger random ones follow. Tweens run on the map's clock, moved on by Pass.
 */
using System.Numerics;
using Vorn.Game.World.Grid;
using Vorn.Game.World.Sectors;

namespace Vorn.Game.Tests.Map;

public sealed class CloudsViewTests : IDisposable
{
    private readonly MapWorld _map = new();

    public void Dispose() => _map.Dispose();

    private CloudsView Clouds(float sizeX, float sizeZ)
    {
        var clouds = _map.Templates.CreateCloud();
        // The box is given by centre and size, so adding half the size puts its low corner at
        // (200, 300) whatever the size.
        clouds.SetBoxCollider(new BoxArea(new Vector3(200f + sizeX / 2f, 0f, 300f + sizeZ / 2f), new Vector3(sizeX, 1f, sizeZ)));
        return clouds;
    }

    /// <summary>
    /// Clouds stand at 10, 30, 50 and so on, but depth stops 20 units early. A 100 by 40 box thus
    /// has five columns and one row, and a 20 by 20 box has no row.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, 20)]
    [InlineData(100f, 40f, 5)]
    [InlineData(40f, 40f, 2)]
    [InlineData(20f, 20f, 0)]
    public void A_box_gets_rows_of_grid_clouds_without_the_last_20_units_of_depth_plus_three_large_ones(float sizeX, float sizeZ, int grid)
    {
        var clouds = Clouds(sizeX, sizeZ).Clouds.ToList();

        Assert.Equal(grid + CloudsView.RandomCloudCount, clouds.Count);
        Assert.All(clouds, c => Assert.Equal(1.5f, c.Position.Y, 4));
    }

    [Fact]
    public void A_100_by_100_box_puts_its_grid_clouds_ten_units_in_from_its_low_corner_every_20_units()
    {
        var clouds = Clouds(100f, 100f).Clouds.Take(20).Select(c => (MathF.Round(c.Position.X - 200f), MathF.Round(c.Position.Z - 300f)));

        var expected = from z in new[] { 10f, 30f, 50f, 70f } from x in new[] { 10f, 30f, 50f, 70f, 90f } select (x, z);
        Assert.Equal(expected, clouds);
    }

    [Fact]
    public void The_three_large_clouds_lie_in_the_far_part_of_the_box_and_are_stretched_within_their_limits()
    {
        var extras = Clouds(100f, 100f).Clouds.Skip(20).ToList();

        var size = CloudsViewTemplate.CloudSize;
        Assert.All(extras, c =>
        {
            Assert.InRange(c.Position.X - 200f, 20f, 100f);
            Assert.InRange(c.Position.Z - 300f, 20f, 100f);
            Assert.InRange(c.LocalScale.X, size, size * CloudsView.MaxRandomCloudScale);
            Assert.InRange(c.LocalScale.Y, size, size * 1.25f);
        });
    }

    [Fact]
    public void Lifting_with_a_fade_gathers_the_clouds_to_the_centre_and_switches_them_off_after_half_a_second()
    {
        var view = Clouds(100f, 100f);

        view.ShowCloud(false, true);
        // Checked at 0.3 and 0.6 seconds, on either side of the half second that the fade takes.
        _map.Pass(0.3);
        Assert.True(view.SceneObject.ActiveSelf);
        _map.Pass(0.3);

        Assert.False(view.SceneObject.ActiveSelf);
        Assert.All(view.Clouds, c => Assert.Equal(Vector3.Zero, c.LocalScale));
    }
}
