using Vorn.Platform.Graphics;

namespace Vorn.Platform.Ui.Typography;

/// <summary>
/// One piece of a laid-out label: a stretch of one line in one colour, in canvas units from the rect's top-left.
/// <see cref="Text"/> reads the label's characters: it holds until the label's text next changes.
/// </summary>
public readonly record struct TextRun(ReadOnlyMemory<char> Text, float X, float Y, float Width, Rgba Color, bool HasColor);

/// <summary>
/// Lines and coloured runs of a label for a given box and scale. Measures at the pixel size the
/// label is drawn at (font size times canvas scale) so wrapping matches what the head renders.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<(int Start, int Length, float Width)> _lines = new();

    public List<TextRun> Runs { get; } = new();
    public float Width { get; private set; }
    public float Height { get; private set; }
    public float FontSize { get; private set; }
    public float LineHeight { get; private set; }
    public int LineCount => _lines.Count;

    /// <summary>True when a word wider than the box had to be cut across lines.</summary>
    public bool CutsWords { get; private set; }

    /// <summary>
    /// Lays out <paramref name="plain"/>. A box width of infinity means no wrapping; a box height of
    /// infinity means nothing is cut and vertical alignment is to the top.
    /// </summary>
    public void Build(ReadOnlyMemory<char> plain, List<ColorSpan> spans, in Settings s, ITextMeasurer measurer)
    {
        FontSize = s.FontSize;
        Runs.Clear();
        _lines.Clear();
        CutsWords = false;
        var scale = s.Scale > 0f ? s.Scale : 1f;
        var px = s.FontSize * scale;
        LineHeight = measurer.LineHeight(px) / scale * s.LineSpacing;
        var wrapWidth = s.Wrap ? s.BoxWidth * scale : float.PositiveInfinity;

        if (plain.Length > 0) BreakLines(plain.Span, wrapWidth, px, measurer);

        var lineCount = _lines.Count;
        if (s.Truncate && !float.IsInfinity(s.BoxHeight))
        {
            var fit = (int)MathF.Floor((s.BoxHeight + 0.001f) / MathF.Max(0.0001f, LineHeight));
            lineCount = Math.Min(lineCount, Math.Max(0, fit));
        }

        Width = 0f;
        for (var i = 0; i < lineCount; i++) Width = MathF.Max(Width, _lines[i].Width / scale);
        Height = lineCount * LineHeight;

        var (hx, vy) = Fractions(s.Alignment);
        var top = float.IsInfinity(s.BoxHeight) ? 0f : (s.BoxHeight - Height) * vy;
        for (var i = 0; i < lineCount; i++)
        {
            var (start, length, width) = _lines[i];
            var lineX = float.IsInfinity(s.BoxWidth) ? 0f : (s.BoxWidth - width / scale) * hx;
            EmitRuns(plain, spans, start, length, lineX, top + i * LineHeight, px, scale, measurer);
        }
    }

    private void BreakLines(ReadOnlySpan<char> text, float wrapWidth, float px, ITextMeasurer m)
    {
        var paragraphStart = 0;
        while (paragraphStart <= text.Length)
        {
            var found = text[paragraphStart..].IndexOf('\n');
            var nl = found < 0 ? -1 : paragraphStart + found;
            var paragraphEnd = nl < 0 ? text.Length : nl;
            WrapParagraph(text, paragraphStart, paragraphEnd, wrapWidth, px, m);
            if (nl < 0) break;
            paragraphStart = nl + 1;
        }
    }

    private void WrapParagraph(ReadOnlySpan<char> text, int start, int end, float wrapWidth, float px, ITextMeasurer m)
    {
        if (end > start && text[end - 1] == '\r') end--;
        var lineStart = start;
        var i = start;
        while (true)
        {
            // The next word: spaces then non-spaces.
            var wordStart = i;
            while (wordStart < end && text[wordStart] == ' ') wordStart++;
            var wordEnd = wordStart;
            while (wordEnd < end && text[wordEnd] != ' ') wordEnd++;
            if (wordStart >= end)
            {
                AddLine(text, lineStart, TrimEnd(text, lineStart, end), px, m);
                return;
            }

            var width = m.MeasureWidth(text.Slice(lineStart, wordEnd - lineStart), px);
            if (width <= wrapWidth)
            {
                i = wordEnd;
                continue;
            }
            if (i > lineStart && TrimEnd(text, lineStart, i) > lineStart)
            {
                // The word does not fit behind what the line holds: break before it.
                AddLine(text, lineStart, TrimEnd(text, lineStart, i), px, m);
                lineStart = wordStart;
                i = wordStart;
                continue;
            }
            // A word wider than the box on its own: cut it where it stops fitting, at least one character.
            var cut = wordStart + 1;
            while (cut < wordEnd && m.MeasureWidth(text.Slice(lineStart, cut + 1 - lineStart), px) <= wrapWidth) cut++;
            AddLine(text, lineStart, cut, px, m);
            CutsWords = true;
            lineStart = cut;
            i = cut;
        }
    }

    private static int TrimEnd(ReadOnlySpan<char> text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ') end--;
        return end;
    }

    private void AddLine(ReadOnlySpan<char> text, int start, int end, float px, ITextMeasurer m) =>
        _lines.Add((start, end - start, end > start ? m.MeasureWidth(text.Slice(start, end - start), px) : 0f));

    private void EmitRuns(ReadOnlyMemory<char> text, List<ColorSpan> spans, int start, int length, float lineX, float y, float px, float scale, ITextMeasurer m)
    {
        var end = start + length;
        foreach (var span in spans)
        {
            var s0 = Math.Max(span.Start, start);
            var s1 = Math.Min(span.Start + span.Length, end);
            if (s1 <= s0) continue;
            var x = lineX + m.MeasureWidth(text.Span.Slice(start, s0 - start), px) / scale;
            var w = m.MeasureWidth(text.Span.Slice(s0, s1 - s0), px) / scale;
            Runs.Add(new TextRun(text.Slice(s0, s1 - s0), x, y, w, span.Color, span.HasColor));
        }
    }

    internal static (float X, float Y) Fractions(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => (0f, 0f),
        TextAnchor.UpperCenter => (0.5f, 0f),
        TextAnchor.UpperRight => (1f, 0f),
        TextAnchor.MiddleLeft => (0f, 0.5f),
        TextAnchor.MiddleCenter => (0.5f, 0.5f),
        TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 1f),
        TextAnchor.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };

    /// <summary>Everything a layout depends on; a layout is rebuilt only when this changes.</summary>
    internal readonly record struct Settings(
        int Version,
        bool Rich,
        float FontSize,
        float BoxWidth,
        float BoxHeight,
        float Scale,
        TextAnchor Alignment,
        bool Wrap,
        bool Truncate,
        float LineSpacing);
}
