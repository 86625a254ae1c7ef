namespace Vorn.Platform.Graphics;

/// <summary>A colour with float channels in [0, 1].</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static readonly Rgba White = new(1f, 1f, 1f);
    public static readonly Rgba Black = new(0f, 0f, 0f);
    public static readonly Rgba Clear = new(0f, 0f, 0f, 0f);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Rgba FromHex(string hex)
    {
        var s = hex.StartsWith('#') ? hex[1..] : hex;
        if (s.Length != 6 && s.Length != 8) throw new FormatException("Colour must be #RRGGBB or #RRGGBBAA: " + hex);
        var r = Convert.ToInt32(s[0..2], 16);
        var g = Convert.ToInt32(s[2..4], 16);
        var b = Convert.ToInt32(s[4..6], 16);
        var a = s.Length == 8 ? Convert.ToInt32(s[6..8], 16) : 255;
        return new Rgba(r / 255f, g / 255f, b / 255f, a / 255f);
    }

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA"; false for null or anything else, for authored data that may be wrong.</summary>
    public static bool TryFromHex(string? hex, out Rgba colour)
    {
        colour = default;
        if (hex == null) return false;
        try
        {
            colour = FromHex(hex);
            return true;
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            return false;
        }
    }

    public Rgba WithAlpha(float a) => this with { A = a };

    /// <summary>Packed as 0xAABBGGRR, the layout of <see cref="PixelImage.Pixels"/>.</summary>
    public uint Packed
    {
        get
        {
            static uint C(float v) => (uint)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
            return C(R) | (C(G) << 8) | (C(B) << 16) | (C(A) << 24);
        }
    }
}
