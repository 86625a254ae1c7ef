using Vorn.Desktop.Rendering.Scene;

namespace Vorn.Desktop.Tests;

/// <summary>A building icon's pixels from its two drawings, over black and over white, averaged down 2×2.</summary>
public sealed class SnapshotUnmixTests
{
    private static uint Rgb(uint r, uint g, uint b) => r | (g << 8) | (b << 16) | 0xFF000000u;

    public static TheoryData<uint, uint, uint> Cases => new()
    {
        // The model covers the pixel: the same over both backgrounds, kept as it is.
        { Rgb(200, 100, 50), Rgb(200, 100, 50), Rgb(200, 100, 50) },
        // Nothing there: the backgrounds show through, fully transparent.
        { Rgb(0, 0, 0), Rgb(255, 255, 255), 0u },
        // A soft shadow half as dark: black over black, half grey over white, black at half alpha.
        { Rgb(0, 0, 0), Rgb(128, 128, 128), 0x7F000000u },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_pixel_drawn_over_black_and_white_gives_its_colour_and_cover(uint overBlack, uint overWhite, uint expected)
    {
        var target = new uint[1];
        SnapshotPass.Unmix(Enumerable.Repeat(overBlack, 4).ToArray(), Enumerable.Repeat(overWhite, 4).ToArray(), 2, target, 1, 1);
        Assert.Equal(expected, target[0]);
    }

    [Fact]
    public void An_edge_half_covered_keeps_the_model_s_colour_at_half_alpha()
    {
        var red = Rgb(255, 0, 0);
        var target = new uint[1];
        SnapshotPass.Unmix([red, Rgb(0, 0, 0), red, Rgb(0, 0, 0)], [red, Rgb(255, 255, 255), red, Rgb(255, 255, 255)], 2, target, 1, 1);
        Assert.Equal(0x800000FFu, target[0]);
    }
}
