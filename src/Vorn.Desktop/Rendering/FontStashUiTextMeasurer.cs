using System.Text;
using FontStashSharp;
using Vorn.Platform.Ui.Typography;

namespace Vorn.Desktop.Rendering;

/// <summary>
/// The UI layer's text metrics from the font the UI pass draws with. Widths are FontStashSharp's
/// pen advance (kerning included, trailing spaces counted), so a coloured run placed after the
/// measured width of the text before it lands where the glyphs of one long run would. Without a
/// font it estimates, so layout still works.
/// </summary>
public sealed class FontStashUiTextMeasurer : ITextMeasurer
{
    // Rough DejaVu Sans proportions, only used when the font file is missing.
    private const float EstimatedAdvance = 0.55f;
    private const float EstimatedLineHeight = 1.17f;

    // Window resizes bring new canvas scales and so new sizes; old ones are dropped rather than kept forever.
    private const int MaxCachedSizes = 64;

    private readonly FontLibrary _fonts;
    private readonly Dictionary<float, SpriteFontBase> _bySize = new();
    // FontStashSharp measures strings or string builders; one reused builder keeps spans allocation-free.
    private readonly StringBuilder _scratch = new(256);
    private float _lastSize = float.NaN;
    private SpriteFontBase? _lastFont;

    public FontStashUiTextMeasurer(FontLibrary fonts) => _fonts = fonts;

    /// <inheritdoc />
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty || !(fontSize > 0f)) return 0f;
        // The interface may be laid out on the worker that builds the game while the splash draws text.
        lock (_fonts.Gate)
        {
            var font = Font(fontSize);
            if (font == null) return text.Length * FontLibrary.ClampSize(fontSize) * EstimatedAdvance;
            _scratch.Clear();
            _scratch.Append(text);
            return font.MeasureString(_scratch).X;
        }
    }

    /// <inheritdoc />
    public float LineHeight(float fontSize)
    {
        if (!(fontSize > 0f)) return 0f;
        lock (_fonts.Gate)
        {
            var font = Font(fontSize);
            return font?.LineHeight ?? FontLibrary.ClampSize(fontSize) * EstimatedLineHeight;
        }
    }

    /// <summary>The font at a pixel size, looked up once per size; layout asks for the same few sizes over and over.</summary>
    private SpriteFontBase? Font(float fontSize)
    {
        var size = FontLibrary.ClampSize(fontSize);
        if (size == _lastSize) return _lastFont;
        if (!_bySize.TryGetValue(size, out var font))
        {
            font = _fonts.Get(size);
            if (font == null) return null;
            if (_bySize.Count >= MaxCachedSizes) _bySize.Clear();
            _bySize[size] = font;
        }

        _lastSize = size;
        _lastFont = font;
        return font;
    }
}
