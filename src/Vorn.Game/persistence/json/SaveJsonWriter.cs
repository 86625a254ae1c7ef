using System.Buffers.Text;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace Vorn.Game.Persistence.Json;

/// <summary>A save record that writes its own members, in the order the save has always had them.</summary>
public interface ISaveJson
{
    void WriteJson(SaveJsonWriter json);
}

/// <summary>
/// Writes the save's JSON as UTF-8 bytes straight into a stream, byte for byte as the reflection
/// serializer writes it with <see cref="SaveJsonSettings"/>: compact; enumerations as their numbers;
/// date-times as <see cref="SaveDateTimeConverter"/> has them; floats in their shortest round-trip form
/// with ".0" on whole values and NaN and the infinities as strings; strings escaped the same way, an
/// unpaired surrogate written as U+FFFD. The records name their own members, so a save of a big colony
/// looks nothing up by reflection. Records written through <see cref="CachedList{T}"/> keep their text
/// until their members change (see <see cref="SaveJsonCache"/>). Not for use from two threads at once.
/// </summary>
public sealed partial class SaveJsonWriter
{
    // Output is handed on in blocks of about this size; every single value but a long string fits in the headroom.
    private const int BlockSize = 16 * 1024;
    private const int Headroom = 128;

    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private byte[] _buffer = new byte[BlockSize + Headroom];
    private int _length;
    private Stream? _output;

    // A separator is due before the next member or array element.
    private bool _comma;

    /// <summary>Writes <paramref name="record"/> to <paramref name="output"/> as one JSON document.</summary>
    public void Write(ISaveJson record, Stream output)
    {
        _output = output;
        _length = 0;
        _comma = false;
        _printing = false;
        _capturing = false;
        try
        {
            record.WriteJson(this);
            Flush();
        }
        finally
        {
            _output = null;
            _length = 0;
        }

        _cache.Sweep();
    }

    public void StartObject()
    {
        if (_printing)
        {
            Print(Tag.StartObject);
            return;
        }

        Separate();
        Put((byte)'{');
        _comma = false;
    }

    public void EndObject()
    {
        if (_printing)
        {
            Print(Tag.EndObject);
            return;
        }

        Put((byte)'}');
        _comma = true;
    }

    public void StartArray()
    {
        if (_printing)
        {
            Print(Tag.StartArray);
            return;
        }

        Separate();
        Put((byte)'[');
        _comma = false;
    }

    public void EndArray()
    {
        if (_printing)
        {
            Print(Tag.EndArray);
            return;
        }

        Put((byte)']');
        _comma = true;
    }

    /// <summary>A member's name (plain ASCII, nothing to escape); its value follows.</summary>
    public void Name(ReadOnlySpan<byte> name)
    {
        if (_printing)
        {
            PrintName(name);
            return;
        }

        Separate();
        Ensure(name.Length + 3);
        _buffer[_length++] = (byte)'"';
        name.CopyTo(_buffer.AsSpan(_length));
        _length += name.Length;
        _buffer[_length++] = (byte)'"';
        _buffer[_length++] = (byte)':';
        _comma = false;
    }

    public void Null()
    {
        if (_printing)
        {
            Print(Tag.Null);
            return;
        }

        Separate();
        Ascii("null"u8);
    }

    public void Value(bool value)
    {
        if (_printing)
        {
            Print(value ? Tag.True : Tag.False);
            return;
        }

        Separate();
        Ascii(value ? "true"u8 : "false"u8);
    }

    public void Value(int value)
    {
        if (_printing)
        {
            Print(Tag.Int, value);
            return;
        }

        Separate();
        Ensure(11);
        Utf8Formatter.TryFormat(value, _buffer.AsSpan(_length), out var written);
        _length += written;
        _comma = true;
    }

    public void Value(long value)
    {
        if (_printing)
        {
            Print(Tag.Long, value);
            return;
        }

        Separate();
        Ensure(20);
        Utf8Formatter.TryFormat(value, _buffer.AsSpan(_length), out var written);
        _length += written;
        _comma = true;
    }

    /// <summary>An enumeration as its number, whatever its underlying type.</summary>
    public void Value<T>(T value) where T : struct, Enum
    {
        switch (Type.GetTypeCode(typeof(T)))
        {
            case TypeCode.Int32:
                Value(Unsafe.As<T, int>(ref value));
                break;
            case TypeCode.Int64:
                Value(Unsafe.As<T, long>(ref value));
                break;
            default:
                // The other widths: the number as the enumeration itself spells it.
                Number(value.ToString("D"));
                break;
        }
    }

    public void Value(float value)
    {
        if (_printing)
        {
            Print(Tag.Float, value);
            return;
        }

        if (!float.IsFinite(value))
        {
            Value(value.ToString("R", CultureInfo.InvariantCulture));
            return;
        }

        Span<char> text = stackalloc char[32];
        value.TryFormat(text, out var length, "R", CultureInfo.InvariantCulture);
        Decimal(text[..length]);
    }

    public void Value(double value)
    {
        if (_printing)
        {
            Print(Tag.Double, value);
            return;
        }

        if (!double.IsFinite(value))
        {
            Value(value.ToString("R", CultureInfo.InvariantCulture));
            return;
        }

        Span<char> text = stackalloc char[32];
        value.TryFormat(text, out var length, "R", CultureInfo.InvariantCulture);
        Decimal(text[..length]);
    }

    /// <summary>
    /// ISO 8601 with the kind kept: "Z" for UTC, the local offset for local time, nothing for
    /// unspecified; fractions of a second to the last non-zero digit; the smallest date-time bare.
    /// </summary>
    public void Value(DateTime value)
    {
        if (_printing)
        {
            // The kind sits in the top bits; a local time's text also holds the offset of its zone.
            Print(Tag.Date, value.Ticks | ((long)value.Kind << 62));
            if (value.Kind == DateTimeKind.Local) Print(Tag.Long, TimeZoneInfo.Local.GetUtcOffset(value).Ticks);
            return;
        }

        if (value.Ticks == 0)
        {
            Separate();
            Ascii("\"0001-01-01T00:00:00\""u8);
            return;
        }

        Separate();
        Ensure(36);
        var span = _buffer.AsSpan(_length);
        var (year, month, day) = value;
        var time = value.TimeOfDay;
        span[0] = (byte)'"';
        Digits(span[1..], year, 4);
        span[5] = (byte)'-';
        Digits(span[6..], month, 2);
        span[8] = (byte)'-';
        Digits(span[9..], day, 2);
        span[11] = (byte)'T';
        Digits(span[12..], time.Hours, 2);
        span[14] = (byte)':';
        Digits(span[15..], time.Minutes, 2);
        span[17] = (byte)':';
        Digits(span[18..], time.Seconds, 2);
        var at = 20;

        var fraction = (int)(value.Ticks % TimeSpan.TicksPerSecond);
        if (fraction != 0)
        {
            var digits = 7;
            while (fraction % 10 == 0)
            {
                fraction /= 10;
                digits--;
            }

            span[at++] = (byte)'.';
            Digits(span[at..], fraction, digits);
            at += digits;
        }

        if (value.Kind == DateTimeKind.Utc)
        {
            span[at++] = (byte)'Z';
        }
        else if (value.Kind == DateTimeKind.Local)
        {
            var offset = TimeZoneInfo.Local.GetUtcOffset(value);
            span[at++] = offset.Ticks >= 0 ? (byte)'+' : (byte)'-';
            Digits(span[at..], Math.Abs(offset.Hours), 2);
            span[at + 2] = (byte)':';
            Digits(span[(at + 3)..], Math.Abs(offset.Minutes), 2);
            at += 5;
        }

        span[at++] = (byte)'"';
        _length += at;
        _comma = true;
    }

    public void Value(string? value)
    {
        if (value == null)
        {
            Null();
            return;
        }

        if (_printing)
        {
            Print(Tag.String, value.Length);
            PrintBytes(MemoryMarshal.AsBytes(value.AsSpan()));
            return;
        }

        Separate();
        Put((byte)'"');
        var start = 0;
        for (var i = 0; i < value.Length; i++)
        {
            var c = value[i];
            if (c >= ' ' && c != '"' && c != '\\' && c != '\u0085' && c != '\u2028' && c != '\u2029') continue;
            Chars(value.AsSpan(start, i - start));
            Escape(c);
            start = i + 1;
        }

        Chars(value.AsSpan(start));
        Put((byte)'"');
        _comma = true;
    }

    /// <summary>Bytes that are already JSON (a cached record), written as the next value.</summary>
    public void Raw(ReadOnlySpan<byte> json)
    {
        Separate();
        Ensure(json.Length);
        json.CopyTo(_buffer.AsSpan(_length));
        _length += json.Length;
        _comma = true;
    }

    private void Escape(char c)
    {
        Ensure(6);
        var span = _buffer.AsSpan(_length);
        span[0] = (byte)'\\';
        var simple = c switch
        {
            '"' => '"',
            '\\' => '\\',
            '\b' => 'b',
            '\t' => 't',
            '\n' => 'n',
            '\f' => 'f',
            '\r' => 'r',
            _ => '\0',
        };
        if (simple != '\0')
        {
            span[1] = (byte)simple;
            _length += 2;
            return;
        }

        span[1] = (byte)'u';
        for (var i = 0; i < 4; i++)
        {
            var nibble = (c >> (12 - 4 * i)) & 0xF;
            span[2 + i] = (byte)(nibble < 10 ? '0' + nibble : 'a' + nibble - 10);
        }

        _length += 6;
    }

    private void Chars(ReadOnlySpan<char> text)
    {
        if (text.IsEmpty) return;
        Ensure(_utf8.GetMaxByteCount(text.Length));
        _length += _utf8.GetBytes(text, _buffer.AsSpan(_length));
    }

    // A finite number as its round-trip text, with ".0" where the text shows no fraction or exponent.
    private void Decimal(ReadOnlySpan<char> text)
    {
        Separate();
        Ensure(text.Length + 2);
        for (var i = 0; i < text.Length; i++) _buffer[_length++] = (byte)text[i];
        if (text.IndexOfAny('.', 'E', 'e') < 0)
        {
            _buffer[_length++] = (byte)'.';
            _buffer[_length++] = (byte)'0';
        }

        _comma = true;
    }

    private void Number(string digits)
    {
        if (_printing)
        {
            Value(digits);
            return;
        }

        Separate();
        Chars(digits);
        _comma = true;
    }

    private static void Digits(Span<byte> span, int value, int count)
    {
        for (var i = count - 1; i >= 0; i--)
        {
            span[i] = (byte)('0' + value % 10);
            value /= 10;
        }
    }

    private void Ascii(ReadOnlySpan<byte> text)
    {
        Ensure(text.Length);
        text.CopyTo(_buffer.AsSpan(_length));
        _length += text.Length;
        _comma = true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Separate()
    {
        if (_comma) Put((byte)',');
    }

    private void Put(byte value)
    {
        Ensure(1);
        _buffer[_length++] = value;
    }

    // Hands a full block on, or, while a record's text is being kept, grows the buffer instead.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Ensure(int count)
    {
        if (_length + count > _buffer.Length) MakeRoom(count);
    }

    private void MakeRoom(int count)
    {
        if (!_capturing && _length > 0)
        {
            Flush();
            if (count <= _buffer.Length) return;
        }

        Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, _length + count + Headroom));
    }

    private void Flush()
    {
        if (_length == 0 || _output == null) return;
        _output.Write(_buffer, 0, _length);
        _length = 0;
    }
}
