using FontStashSharp;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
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

    // A white block kept free of glyphs in the atlas text is drawn from, so flat shapes and text share a texture.
    private const int WhiteSize = 4;

    private readonly FontSystem? _system;
    private FontAtlas? _whiteAtlas;
    private Vector2 _whiteUv;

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

    /// <summary>
    /// Held by whoever uses the font off the frame thread (the interface measured while the game is
    /// built on a worker) and by the splash drawn meanwhile: the font's glyph caches are not thread-safe.
    /// </summary>
    public Lock Gate { get; } = new();

    /// <summary>The font at a pixel size (clamped to a sane range), or null when no font loaded.</summary>
    public SpriteFontBase? Get(float size) => _system?.GetFont(ClampSize(size));

    /// <summary>
    /// A point of pure white in the glyph atlas now being filled, for flat-colour shapes drawn in the
    /// same batch as text. False until the first glyph has been drawn, and when no font loaded.
    /// </summary>
    public bool TryGetWhitePoint(out Texture2D texture, out Vector2 uv)
    {
        texture = null!;
        uv = default;
        var atlas = _system?.CurrentAtlas;
        if (atlas?.Texture == null) return false;
        if (!ReferenceEquals(atlas, _whiteAtlas) && !ReserveWhite(atlas)) return false;
        texture = atlas.Texture;
        uv = _whiteUv;
        return true;
    }

    private bool ReserveWhite(FontAtlas atlas)
    {
        // The atlas's packer hands out the block like a glyph's, so no glyph is ever drawn over it.
        int x = 0, y = 0;
        if (!atlas.AddRect(WhiteSize, WhiteSize, ref x, ref y)) return false;
        var white = new Color[WhiteSize * WhiteSize];
        Array.Fill(white, Color.White);
        atlas.Texture.SetData(0, new Rectangle(x, y, WhiteSize, WhiteSize), white, 0, white.Length);
        _whiteAtlas = atlas;
        _whiteUv = new Vector2((x + WhiteSize / 2f) / atlas.Width, (y + WhiteSize / 2f) / atlas.Height);
        return true;
    }

    public static float ClampSize(float size) => float.IsFinite(size) ? Math.Clamp(size, MinSize, MaxSize) : MinSize;

    public void Dispose() => _system?.Dispose();
}
