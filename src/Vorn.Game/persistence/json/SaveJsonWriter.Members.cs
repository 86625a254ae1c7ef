using System.Buffers.Text;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Text;

namespace Vorn.Game.Persistence.Json;

// A member is its name and its value; lists and maps as the reflection serializer wrote them, null as null.
public sealed partial class SaveJsonWriter
{
    public void Member(ReadOnlySpan<byte> name, bool value)
    {
        Name(name);
        Value(value);
    }

    public void Member(ReadOnlySpan<byte> name, int value)
    {
        Name(name);
        Value(value);
    }

    public void Member(ReadOnlySpan<byte> name, long value)
    {
        Name(name);
        Value(value);
    }

    public void Member(ReadOnlySpan<byte> name, float value)
    {
        Name(name);
        Value(value);
    }

    public void Member(ReadOnlySpan<byte> name, double value)
    {
        Name(name);
        Value(value);
    }

    public void Member(ReadOnlySpan<byte> name, DateTime value)
    {
        Name(name);
        Value(value);
    }

    public void Member(ReadOnlySpan<byte> name, string? value)
    {
        Name(name);
        Value(value);
    }

    public void Member<T>(ReadOnlySpan<byte> name, T value) where T : struct, Enum
    {
        Name(name);
        Value(value);
    }

    /// <summary>A nested record, or null.</summary>
    public void Member(ReadOnlySpan<byte> name, ISaveJson? record)
    {
        Name(name);
        if (record == null) Null();
        else record.WriteJson(this);
    }

    public void List<T>(ReadOnlySpan<byte> name, List<T>? items) where T : class, ISaveJson
    {
        if (!Opened(name, items)) return;
        foreach (var item in items)
        {
            if (item == null) Null();
            else item.WriteJson(this);
        }

        EndArray();
    }

    public void EnumList<T>(ReadOnlySpan<byte> name, List<T>? items) where T : struct, Enum
    {
        if (!Opened(name, items)) return;
        foreach (var item in items) Value(item);
        EndArray();
    }

    public void StringList(ReadOnlySpan<byte> name, List<string>? items)
    {
        if (!Opened(name, items)) return;
        foreach (var item in items) Value(item);
        EndArray();
    }

    // The name, then null for a missing list (false) or the list's opening bracket (true).
    private bool Opened(ReadOnlySpan<byte> name, [NotNullWhen(true)] object? items)
    {
        Name(name);
        if (items == null)
        {
            Null();
            return false;
        }

        StartArray();
        return true;
    }

    /// <summary>A map keyed by an enumeration: each key as the decimal text of its number ({"12":3}).</summary>
    public void EnumMap<TKey>(ReadOnlySpan<byte> name, Dictionary<TKey, int>? map) where TKey : struct, Enum
    {
        Name(name);
        if (map == null)
        {
            Null();
            return;
        }

        StartObject();
        Span<byte> key = stackalloc byte[24];
        foreach (var (item, count) in map)
        {
            KeyText(item, key, out var length);
            Key(key[..length]);
            Value(count);
        }

        EndObject();
    }

    // A key is data, not a constant name: a print holds its text.
    private void Key(ReadOnlySpan<byte> key)
    {
        if (_printing)
        {
            PrintName(key);
            PrintBytes(key);
            return;
        }

        Name(key);
    }

    private static void KeyText<TKey>(TKey value, Span<byte> key, out int length) where TKey : struct, Enum
    {
        if (Type.GetTypeCode(typeof(TKey)) == TypeCode.Int32)
        {
            Utf8Formatter.TryFormat(Unsafe.As<TKey, int>(ref value), key, out length);
            return;
        }

        var text = value.ToString("D");
        length = Encoding.ASCII.GetBytes(text, key);
    }
}
