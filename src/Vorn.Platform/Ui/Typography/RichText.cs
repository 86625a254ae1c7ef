using System.Text;
using Vorn.Platform.Graphics;

namespace Vorn.Platform.Ui.Typography;

/// <summary>A stretch of plain text in one colour; <see cref="HasColor"/> false means the label's own colour.</summary>
public readonly record struct ColorSpan(int Start, int Length, Rgba Color, bool HasColor);

/// <summary>
/// Turns rich text into plain text and colour spans. Understood: &lt;color=#RRGGBB&gt;,
/// &lt;color=#RRGGBBAA&gt;, a few colour names, optional quotes, nesting, &lt;/color&gt;; bold, italic and
/// size tags are dropped (one font, one size per label). A colour left open runs to the end of the
/// text; anything else in angle brackets is shown as written.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Rgba> _named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Rgba.White,
        ["black"] = Rgba.Black,
        ["red"] = new(1f, 0f, 0f),
        ["green"] = new(0f, 0.5f, 0f),
        ["lime"] = new(0f, 1f, 0f),
        ["blue"] = new(0f, 0f, 1f),
        ["yellow"] = new(1f, 0.92f, 0.016f),
        ["cyan"] = new(0f, 1f, 1f),
        ["magenta"] = new(1f, 0f, 1f),
        ["grey"] = new(0.5f, 0.5f, 0.5f),
        ["gray"] = new(0.5f, 0.5f, 0.5f),
        ["orange"] = new(1f, 0.65f, 0f),
        ["purple"] = new(0.5f, 0f, 0.5f),
    };

    private static readonly string[] _droppedTags = ["<b>", "</b>", "<i>", "</i>", "</size>"];

    /// <summary>Fills <paramref name="spans"/> (cleared first) and returns the plain text.</summary>
    public static string Parse(string source, List<ColorSpan> spans)
    {
        spans.Clear();
        if (source.IndexOf('<') < 0)
        {
            if (source.Length > 0) spans.Add(new ColorSpan(0, source.Length, default, false));
            return source;
        }

        var plain = new StringBuilder(source.Length);
        var stack = new List<Rgba>();
        var spanStart = 0;
        var i = 0;
        while (i < source.Length)
        {
            if (source[i] == '<' && TryTag(source, i, out var end, out var kind, out var color))
            {
                if (kind != TagKind.Dropped) Flush(plain.Length);
                if (kind == TagKind.Open) stack.Add(color);
                else if (kind == TagKind.Close && stack.Count > 0) stack.RemoveAt(stack.Count - 1);
                i = end;
                continue;
            }
            plain.Append(source[i]);
            i++;
        }
        Flush(plain.Length);
        return plain.ToString();

        void Flush(int upTo)
        {
            if (upTo <= spanStart) return;
            var has = stack.Count > 0;
            spans.Add(new ColorSpan(spanStart, upTo - spanStart, has ? stack[^1] : default, has));
            spanStart = upTo;
        }
    }

    private enum TagKind
    {
        Open,
        Close,
        Dropped,
    }

    private static bool TryTag(string s, int at, out int end, out TagKind kind, out Rgba color)
    {
        end = 0;
        kind = TagKind.Dropped;
        color = default;
        var close = s.IndexOf('>', at);
        if (close < 0) return false;
        var tag = s.AsSpan(at, close - at + 1);
        end = close + 1;

        if (tag.Equals("</color>", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.Close;
            return true;
        }
        foreach (var dropped in _droppedTags)
            if (tag.Equals(dropped, StringComparison.OrdinalIgnoreCase)) return true;
        if (tag.StartsWith("<size=", StringComparison.OrdinalIgnoreCase)) return true;
        if (!tag.StartsWith("<color=", StringComparison.OrdinalIgnoreCase)) return false;

        var value = tag[7..^1].Trim().Trim('"').Trim('\'');
        kind = TagKind.Open;
        return TryColor(value, out color);
    }

    private static bool TryColor(ReadOnlySpan<char> value, out Rgba color)
    {
        color = default;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if (hex.Length != 6 && hex.Length != 8) return false;
            foreach (var ch in hex)
                if (!char.IsAsciiHexDigit(ch)) return false;
            color = Rgba.FromHex(value.ToString());
            return true;
        }
        return _named.TryGetValue(value.ToString(), out color);
    }
}
