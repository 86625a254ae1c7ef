using Vorn.Game.Frame.Art;
using Vorn.Game.World.Grid;
using Vorn.Game.World.MapData;
using Vorn.Platform.Graphics;

namespace Vorn.Game.World.Views;

/// <summary>The pictures of the map's ground, water and placement grid, made by code.</summary>
internal static class GroundTextures
{
    public static readonly Rgba Sand = GamePalette.Sand;
    public static readonly Rgba SandLight = Rgba.FromHex("#D8935A");
    public static readonly Rgba SandDark = Rgba.FromHex("#A85F31");
    public static readonly Rgba Rock = GamePalette.Rock;
    public static readonly Rgba Teal = GamePalette.Teal;
    public static readonly Rgba WaterDeep = Rgba.FromHex("#1F6F6A");

    private const int MaxGroundTextureSide = 1024;

    /// <summary>
    /// One flat colour per cell: sand in three shades spread by a hash so no pattern shows, rock
    /// where the terrain has rock, deep water under the water surface.
    /// </summary>
    public static PixelImage Ground(MapTerrain terrain, int width, int height)
    {
        var perCell = Math.Clamp(MaxGroundTextureSide / Math.Max(width, height), 1, 8);
        var image = new PixelImage("Ground", width * perCell, height * perCell);
        for (var py = 0; py < image.Height; py++)
        {
            // Row 0 is the texture's top edge, which the ground plane lays at the map's far (+z) side.
            var z = height - 1 - py / perCell;
            for (var px = 0; px < image.Width; px++)
            {
                var x = px / perCell;
                var colour = terrain.Get(new Vector2Int(x, z)) switch
                {
                    ETerrain.Rock => Rock,
                    ETerrain.Water => WaterDeep,
                    _ => SandShade(x, z),
                };
                image.Pixels[py * image.Width + px] = colour.Packed;
            }
        }

        return image;
    }

    private const int WaterSize = 64;
    private static readonly Lazy<PixelImage> _water = new(() => PaintWaterRipples(WaterSize));

    /// <summary>
    /// A tile of ripples between teal and deep teal that repeats seamlessly. The pools, the sea and the
    /// plant's basin share the one of the usual size, painted and uploaded once; no one draws on it.
    /// </summary>
    public static PixelImage WaterRipples(int size = WaterSize) => size == WaterSize ? _water.Value : PaintWaterRipples(size);

    private static PixelImage PaintWaterRipples(int size)
    {
        var image = new PixelImage("Water", size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var u = x * 2f * MathF.PI / size;
                var v = y * 2f * MathF.PI / size;
                var wave = 0.5f + 0.25f * MathF.Sin(u + 2f * MathF.Sin(v)) + 0.25f * MathF.Sin(2f * v - u);
                image.Pixels[y * size + x] = Mix(WaterDeep, Teal, wave).Packed;
            }
        }

        return image;
    }

    /// <summary>One cell of the placement grid: a faint line along two edges, clear inside.</summary>
    public static PixelImage GridCell(int size = 32)
    {
        var image = new PixelImage("GridCell", size, size);
        var line = new Rgba(0.18f, 0.09f, 0.04f, 0.35f).Packed;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                image.Pixels[y * size + x] = x == 0 || y == 0 ? line : Rgba.Clear.Packed;
            }
        }

        return image;
    }

    private static readonly Rgba _sandLightSoft = Mix(Sand, SandLight, 0.5f);
    private static readonly Rgba _sandDarkSoft = Mix(Sand, SandDark, 0.5f);

    public static Rgba SandShade(int x, int z)
    {
        var hash = (uint)(x * 73856093) ^ (uint)(z * 19349663);
        hash ^= hash >> 13;
        hash *= 0x5bd1e995;
        hash ^= hash >> 15;
        // Half-way shades: the full light and dark sands side by side read as a checkerboard at
        // the usual zoom and compete with the buildings.
        return (hash % 10) switch
        {
            < 6 => Sand,
            < 8 => _sandLightSoft,
            _ => _sandDarkSoft,
        };
    }

    private static Rgba Mix(Rgba a, Rgba b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1f);
}
