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
    [NotCloned] private readonly TextLayout _drawLayout = new();
    [NotCloned] private readonly TextLayout _widthLayout = new();
    [NotCloned] private readonly TextLayout _heightLayout = new();
    [NotCloned] private string? _parsedSource;
    [NotCloned] private bool _parsedRich;
    [NotCloned] private string _plain = string.Empty;
    [NotCloned] private TextLayout.Settings? _drawKey;
    [NotCloned] private TextLayout.Settings? _widthKey;
    [NotCloned] private TextLayout.Settings? _heightKey;

    public Text() => RaycastTarget = false;

    private string _value = string.Empty;

    // Characters set by SetValue that are not a string yet: they become one when the text is read
    // (drawn, measured, asked for), so a label out of sight whose count keeps changing makes none.
    private char[]? _chars;
    private int _pending = -1;

    /// <summary>The text as set, tags included; null counts as empty.</summary>
    public string Value
    {
        get
        {
            if (_pending >= 0)
            {
                _value = new string(_chars!, 0, _pending);
                _pending = -1;
            }

            return _value;
        }
        set
        {
            _value = value ?? string.Empty;
            _pending = -1;
        }
    }

    /// <summary>
    /// Sets the text from characters (formatted into a buffer on the stack). They are kept in the
    /// label's own buffer and made a string only when the text is next read and differs from the
    /// last one: a count set again to what it shows, or changing while nobody reads it, makes no garbage.
    /// </summary>
    public void SetValue(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(_value))
        {
            _pending = -1;
            return;
        }

        if (_pending >= 0 && value.SequenceEqual(_chars.AsSpan(0, _pending))) return;
        if (_chars == null || _chars.Length < value.Length) _chars = new char[Math.Max(32, value.Length)];
        value.CopyTo(_chars);
        _pending = value.Length;
    }
    public float FontSize { get; set; } = 22f;
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public bool RichText { get; set; } = true;

    /// <summary>Wrap long lines at the rect's width; off lets them run past it.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Drop lines that do not fit the rect's height; off lets them run past it.</summary>
    public bool Truncate { get; set; }

    public float LineSpacing { get; set; } = 1f;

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
            return _plain;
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
        var width = Measure(float.PositiveInfinity, measurer, _widthLayout, ref _widthKey).Width;
        var height = Measure(Rect.Size.X, measurer, _heightLayout, ref _heightKey).Height;
        return new Vector2(width, height);
    }

    public override LayoutSizes GetLayoutSizes(UiAxis axis, ITextMeasurer measurer)
    {
        if (axis == UiAxis.Horizontal) return new LayoutSizes(0f, Measure(float.PositiveInfinity, measurer, _widthLayout, ref _widthKey).Width, -1f);
        return new LayoutSizes(0f, Measure(Rect.Size.X, measurer, _heightLayout, ref _heightKey).Height, -1f);
    }

    /// <summary>The layout for drawing in a box of the given size, rebuilt only when something changed.</summary>
    internal TextLayout GetDrawLayout(Vector2 box, float scale, ITextMeasurer measurer)
    {
        Parse();
        var key = Settings(box.X, box.Y, scale, FontSize);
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

    private TextLayout Measure(float width, ITextMeasurer measurer, TextLayout cache, ref TextLayout.Settings? cacheKey)
    {
        Parse();
        var key = Settings(width, float.PositiveInfinity, Owner?.Canvas?.ScaleFactor ?? 1f, FontSize) with { Truncate = false };
        if (cacheKey == key) return cache;
        cacheKey = key;
        cache.Build(_plain, _spans, key, measurer);
        return cache;
    }

    private TextLayout.Settings Settings(float width, float height, float scale, float fontSize) =>
        new(Value, RichText, fontSize, width, height, scale, Alignment, Wrap, Truncate, LineSpacing);

    private void Parse()
    {
        if (ReferenceEquals(_parsedSource, Value) && _parsedRich == RichText) return;
        _parsedSource = Value;
        _parsedRich = RichText;
        if (RichText)
        {
            _plain = Typography.RichText.Parse(Value, _spans);
            return;
        }
        _plain = Value;
        _spans.Clear();
        if (Value.Length > 0) _spans.Add(new ColorSpan(0, Value.Length, default, false));
    }
}
