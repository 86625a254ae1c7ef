using System.Numerics;
using Vorn.Game.Frame.Art;
using Vorn.Platform.Graphics;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Game.World.Sectors;

/// <summary>The pictures of the clouds over locked sectors and of a sector's highlight, made by code.</summary>
public static class CloudArt
{
    /// <summary>Soft lilac-white of the art direction.</summary>
    public static readonly Rgba CloudColor = Rgba.FromHex("#E8E1F5");

    /// <summary>How opaque the thickest part of a cloud is: the ground shows faintly through.</summary>
    public const float CloudOpacity = 0.9f;

    /// <summary>The haze lets the shapes of the ground show through, dimmed.</summary>
    public const float FogOpacity = 0.8f;

    /// <summary>
    /// The puff keeps inside this radius of the texture (in texture widths), so the drift of the texture
    /// offset (up to 0.2) never pushes it over the quad's edge.
    /// </summary>
    public const float PuffRadius = 0.28f;

    private const int CloudTextureSize = 128;
    private const int HighlightTextureSize = 64;

    // Painted once, the first time a scene asks: every sector and cloud cover draws the same pictures.
    private static readonly Lazy<PixelImage> _fog = new(PaintFog);
    private static readonly Lazy<PixelImage> _highlight = new(PaintHighlight);

    /// <summary>The shared material of every cloud quad; the cloud drift moves its texture.</summary>
    public static Material CreateCloudMaterial() => new("Cloud")
    {
        Color = CloudColor.WithAlpha(CloudOpacity),
        Texture = CloudTexture(7),
        Blend = MaterialBlend.Transparent,
        Lit = false,
        DoubleSided = true,
    };

    /// <summary>The haze under the puffs of every sector; it does not drift.</summary>
    public static Material CreateFogMaterial() => new("CloudFog")
    {
        Color = CloudColor.WithAlpha(FogOpacity),
        Texture = FogTexture(),
        Blend = MaterialBlend.Transparent,
        Lit = false,
        DoubleSided = true,
    };

    /// <summary>A round heap of soft puffs, white with a lilac shade at its lower edge, clear outside <see cref="PuffRadius"/>.</summary>
    public static PixelImage CloudTexture(int seed)
    {
        var random = new Random(seed);
        var puffs = new (Vector2 Centre, float Radius)[9];
        for (var i = 0; i < puffs.Length; i++)
        {
            var angle = random.NextSingle() * MathF.Tau;
            var distance = i == 0 ? 0f : 0.06f + random.NextSingle() * 0.11f;
            puffs[i] = (new Vector2(0.5f, 0.5f) + distance * new Vector2(MathF.Cos(angle), MathF.Sin(angle)), 0.07f + random.NextSingle() * 0.06f);
        }

        var shade = GamePalette.SkyBottom;
        var image = new PixelImage("Cloud", CloudTextureSize, CloudTextureSize);
        for (var y = 0; y < CloudTextureSize; y++)
        for (var x = 0; x < CloudTextureSize; x++)
        {
            var p = new Vector2((x + 0.5f) / CloudTextureSize, (y + 0.5f) / CloudTextureSize);
            var density = 0f;
            foreach (var (centre, radius) in puffs)
            {
                var d = Vector2.Distance(p, centre) / radius;
                density += MathF.Exp(-d * d * 1.6f);
            }

            // Faded to nothing towards the puff radius, whatever the puffs add up to there.
            var edge = Math.Clamp((PuffRadius - Vector2.Distance(p, new Vector2(0.5f, 0.5f))) / 0.08f, 0f, 1f);
            var alpha = Math.Clamp(density * 0.9f, 0f, 1f) * edge;
            var lower = Math.Clamp((p.Y - 0.45f) * 1.5f, 0f, 0.25f);
            var colour = new Rgba(1f - (1f - shade.R) * lower * 0.5f, 1f - (1f - shade.G) * lower * 0.5f, 1f - (1f - shade.B) * lower * 0.3f, alpha);
            image.Pixels[y * CloudTextureSize + x] = colour.Packed;
        }

        return image;
    }

    /// <summary>
    /// The low haze under the puffs: even over the inside of the box, fading out over its outer tenth and
    /// mottled a little so it reads as cloud, not as a sheet.
    /// </summary>
    public static PixelImage FogTexture() => _fog.Value;

    private static PixelImage PaintFog()
    {
        const int size = 96;
        var image = new PixelImage("Fog", size, size);
        var random = new Random(11);
        var phase = new float[6];
        for (var i = 0; i < phase.Length; i++) phase[i] = random.NextSingle() * MathF.Tau;
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
            var edge = MathF.Min(MathF.Min(u, 1f - u), MathF.Min(v, 1f - v));
            var fade = Math.Clamp(edge / 0.12f, 0f, 1f);
            fade = fade * fade * (3f - 2f * fade);
            var mottle = 0.85f + 0.15f * MathF.Sin(u * 9f + phase[0] + 2f * MathF.Sin(v * 7f + phase[1])) * MathF.Sin(v * 11f + phase[2]);
            image.Pixels[y * size + x] = new Rgba(1f, 1f, 1f, Math.Clamp(fade * mottle, 0f, 1f)).Packed;
        }

        return image;
    }

    /// <summary>
    /// A cyan frame with a faint fill: a selected territory's outline on the ground. Every sector draws
    /// the same one (stretched to its box), so it is painted and uploaded once.
    /// </summary>
    public static PixelImage HighlightImage() => _highlight.Value;

    private static PixelImage PaintHighlight()
    {
        var image = new PixelImage("SectorHighlight", HighlightTextureSize, HighlightTextureSize);
        var cyan = GamePalette.Cyan;
        for (var y = 0; y < HighlightTextureSize; y++)
        for (var x = 0; x < HighlightTextureSize; x++)
        {
            var edge = Math.Min(Math.Min(x, y), Math.Min(HighlightTextureSize - 1 - x, HighlightTextureSize - 1 - y));
            var alpha = edge < 2 ? 0.95f : edge < 5 ? 0.5f : 0.18f;
            image.Pixels[y * HighlightTextureSize + x] = cyan.WithAlpha(alpha).Packed;
        }

        return image;
    }
}
