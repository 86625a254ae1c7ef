using FontStashSharp;
using Vorn.Platform.Logging;

namespace Vorn.Desktop.Rendering;

/// <summary>
/// The game's one font family, loaded from the "Fonts" folder next to the binaries. A missing or
/// broken font file is logged and text is then measured by estimate and not drawn.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string DefaultFontFile = "DejaVuSans.ttf";

    // Sizes outside this range would make glyph atlases the GPU cannot hold, or glyphs nobody can read.
    public const float MinSize = 1f;
    public const float MaxSize = 512f;

    private readonly FontSystem? _system;

    public FontLibrary(string fontPath)
    {
        try
        {
            var system = new FontSystem();
            system.AddFont(File.ReadAllBytes(fontPath));
            _system = system;
        }
        catch (Exception exception)
        {
            Log.Error("FontLibrary: cannot load font '" + fontPath + "' (" + exception.Message + "); text will not be drawn");
        }
    }

    /// <summary>The font shipped with the game.</summary>
    public static FontLibrary LoadDefault() =>
        new(Path.Combine(AppContext.BaseDirectory, "Fonts", DefaultFontFile));

    public bool Loaded => _system != null;

    /// <summary>The font at a pixel size (clamped to a sane range), or null when no font loaded.</summary>
    public SpriteFontBase? Get(float size) => _system?.GetFont(ClampSize(size));

    public static float ClampSize(float size) => float.IsFinite(size) ? Math.Clamp(size, MinSize, MaxSize) : MinSize;

    public void Dispose() => _system?.Dispose();
}
