using System.Numerics;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Layout;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Platform.Ui.Typography;

public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>
/// A text label. Sizes are canvas units (the head draws at size times the canvas scale). With
/// <see cref="RichText"/> on, colour tags become coloured runs: a run's colour replaces the
/// label's, and its alpha is multiplied by the label's so fades still work. A label catches no
/// touches unless <see cref="Graphic.RaycastTarget"/> is switched on.
/// </summary>
public sealed class Text : Graphic
{
    [NotCloned] private readonly List<ColorSpan> _spans = new();
    // Each made when first asked for: a text never measured by a layout rule keeps only the one it is drawn with.
    [NotCloned] private TextLayout? _drawLayout;
    [NotCloned] private TextLayout? _widthLayout;
    [NotCloned] private TextLayout? _heightLayout;
    [NotCloned] private int _parsedVersion = -1;
    [NotCloned] private bool _parsedRich;
    [NotCloned] private ReadOnlyMemory<char> _plain;
    [NotCloned] private string? _plainString;
    [NotCloned] private TextLayout.Settings? _drawKey;
    [NotCloned] private TextLayout.Settings? _widthKey;
    [NotCloned] private TextLayout.Settings? _heightKey;

    public Text() => RaycastTarget = false;

    private string _value = string.Empty;

    // Characters set by SetValue, in the label's own buffer: layout and drawing read them as they are,
    // and they become a string only when Value is asked for, so a countdown makes no garbage.
    private char[]? _chars;
    private int _length;
    private bool _inChars;
    private bool _valueMade;

    // Counts the changes of the text: layouts are kept while it stays.
    private int _version;

    /// <summary>The text as set, tags included; null counts as empty.</summary>
    public string Value
    {
        get
        {
            if (_inChars && !_valueMade)
            {
                _value = new string(_chars!, 0, _length);
                _valueMade = true;
            }

            return _value;
        }
        set
        {
            var text = value ?? string.Empty;
            if (Source.Span.SequenceEqual(text))
            {
                if (!_inChars) _value = text;
                return;
            }

            _value = text;
            _inChars = false;
            TextChanged();
        }
    }

    /// <summary>The text as set, as characters: the label's buffer or its string, whichever holds it.</summary>
    internal ReadOnlyMemory<char> Source => _inChars ? _chars.AsMemory(0, _length) : _value.AsMemory();

    /// <summary>
    /// Sets the text from characters (formatted into a buffer on the stack). They are copied into the
    /// label's own buffer, which layout and drawing read: a count set again to what it shows makes
    /// nothing, and one that changes makes no string unless <see cref="Value"/> is read.
    /// </summary>
    public void SetValue(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(Source.Span)) return;
        if (_chars == null || _chars.Length < value.Length) _chars = new char[Math.Max(32, value.Length)];
        value.CopyTo(_chars);
        _length = value.Length;
        _inChars = true;
        // Back to the text last read as a string: that string still serves.
        _valueMade = value.SequenceEqual(_value);
        TextChanged();
    }

    private void TextChanged()
    {
        _version++;
        Owner?.MarkLayoutDirty();
    }

    private float _fontSize = 22f;
    private bool _richText = true;
    private bool _wrap = true;
    private float _lineSpacing = 1f;

    // The size, the tags, the wrapping and the spacing are what layout measures of a label.
    public float FontSize { get => _fontSize; set => SetLayoutField(ref _fontSize, value); }
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public bool RichText { get => _richText; set => SetLayoutField(ref _richText, value); }

    /// <summary>Wrap long lines at the rect's width; off lets them run past it.</summary>
    public bool Wrap { get => _wrap; set => SetLayoutField(ref _wrap, value); }

    /// <summary>Drop lines that do not fit the rect's height; off lets them run past it.</summary>
    public bool Truncate { get; set; }

    public float LineSpacing { get => _lineSpacing; set => SetLayoutField(ref _lineSpacing, value); }

    /// <summary>Shrinks the font, one unit at a time down to <see cref="MinFontSize"/>, until the text fits the rect.</summary>
    public bool BestFit { get; set; }

    public float MinFontSize { get; set; } = 10f;

    /// <summary>The string-table key a localizer fills this label from; null for labels set by code.</summary>
    public string? LocalizationKey { get; set; }

    /// <summary>The text without tags.</summary>
    public string PlainText
    {
        get
        {
            Parse();
            return _plainString ??= _plain.ToString();
        }
    }

    /// <summary>The tag-free text and its colour spans, as the last layout used them.</summary>
    public IReadOnlyList<ColorSpan> Spans
    {
        get
        {
            Parse();
            return _spans;
        }
    }

    /// <summary>The unwrapped width and the height at the rect's width, in canvas units.</summary>
    public Vector2 GetPreferredSize(ITextMeasurer measurer)
    {
        var width = Measure(float.PositiveInfinity, measurer, ref _widthLayout, ref _widthKey).Width;
        var height = Measure(Rect.Size.X, measurer, ref _heightLayout, ref _heightKey).Height;
        return new Vector2(width, height);
    }

    public override LayoutSizes GetLayoutSizes(UiAxis axis, ITextMeasurer measurer)
    {
        if (axis == UiAxis.Horizontal) return new LayoutSizes(0f, Measure(float.PositiveInfinity, measurer, ref _widthLayout, ref _widthKey).Width, -1f);
        return new LayoutSizes(0f, Measure(Rect.Size.X, measurer, ref _heightLayout, ref _heightKey).Height, -1f);
    }

    /// <summary>The layout for drawing in a box of the given size, rebuilt only when something changed.</summary>
    internal TextLayout GetDrawLayout(Vector2 box, float scale, ITextMeasurer measurer)
    {
        Parse();
        var key = Settings(box.X, box.Y, scale, FontSize);
        _drawLayout ??= new TextLayout();
        if (_drawKey == key) return _drawLayout;
        _drawKey = key;
        if (!BestFit)
        {
            _drawLayout.Build(_plain, _spans, key, measurer);
            return _drawLayout;
        }

        // Probe without cutting lines, so a text that overflows is seen to overflow.
        var probe = key with { Truncate = false };
        var size = FontSize;
        _drawLayout.Build(_plain, _spans, probe, measurer);
        while (size - 1f >= MinFontSize && !Fits(_drawLayout, box))
        {
            size -= 1f;
            _drawLayout.Build(_plain, _spans, probe with { FontSize = size }, measurer);
        }
        if (Truncate) _drawLayout.Build(_plain, _spans, key with { FontSize = size }, measurer);
        return _drawLayout;
    }

    // A word cut across lines ("APPL/Y") does not fit: best fit shrinks until whole words do.
    private bool Fits(TextLayout layout, Vector2 box) =>
        layout.Height <= box.Y + 0.01f && (Wrap ? !layout.CutsWords : layout.Width <= box.X + 0.01f);

    private TextLayout Measure(float width, ITextMeasurer measurer, ref TextLayout? layout, ref TextLayout.Settings? cacheKey)
    {
        Parse();
        var key = Settings(width, float.PositiveInfinity, Owner?.Canvas?.ScaleFactor ?? 1f, FontSize) with { Truncate = false };
        var cache = layout ??= new TextLayout();
        if (cacheKey == key) return cache;
        cacheKey = key;
        cache.Build(_plain, _spans, key, measurer);
        return cache;
    }

    private TextLayout.Settings Settings(float width, float height, float scale, float fontSize) =>
        new(_version, RichText, fontSize, width, height, scale, Alignment, Wrap, Truncate, LineSpacing);

    // Tags are taken out of a copy; a text without any is laid out from its own characters.
    private void Parse()
    {
        if (_parsedVersion == _version && _parsedRich == RichText) return;
        _parsedVersion = _version;
        _parsedRich = RichText;
        _plainString = null;
        var source = Source;
        if (RichText && source.Span.IndexOf('<') >= 0)
        {
            _plainString = Typography.RichText.Parse(Value, _spans);
            _plain = _plainString.AsMemory();
            return;
        }

        _plain = source;
        _spans.Clear();
        if (source.Length > 0) _spans.Add(new ColorSpan(0, source.Length, default, false));
    }
}
