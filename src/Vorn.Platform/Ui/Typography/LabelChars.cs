using System.Globalization;

namespace Vorn.Platform.Ui.Typography;

/// <summary>
/// Writes a short label ("12 / 40", "&lt;color=#FFFFFFFF&gt;3/8&lt;/color&gt;") into a buffer on the stack,
/// for <see cref="Text.SetValue"/>. Counts are written with the invariant culture and nothing is boxed:
/// an interpolated handler boxes its values in code the runtime has not optimised yet, and a count
/// that changes only now and then (a recount when a process ends) stays in such code for a long time.
/// </summary>
public ref struct LabelChars
{
    private readonly Span<char> _buffer;
    private int _length;

    public LabelChars(Span<char> buffer)
    {
        _buffer = buffer;
        _length = 0;
        Fits = true;
    }

    /// <summary>False once a piece did not fit the buffer; the characters written are then incomplete.</summary>
    public bool Fits { get; private set; }

    /// <summary>What has been written.</summary>
    public readonly ReadOnlySpan<char> Written => _buffer[.._length];

    public void Append(ReadOnlySpan<char> text)
    {
        if (!Fits) return;
        if (text.TryCopyTo(_buffer[_length..])) _length += text.Length;
        else Fits = false;
    }

    public void Append(int value)
    {
        if (!Fits) return;
        if (value.TryFormat(_buffer[_length..], out var written, provider: CultureInfo.InvariantCulture)) _length += written;
        else Fits = false;
    }
}
