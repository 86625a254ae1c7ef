using System.IO.Hashing;
using System.Runtime.CompilerServices;

namespace Vorn.Game.Persistence.Json;

// Kept texts: a record written through CachedList is first walked in print mode, where every value it
// would write lands unformatted in a print (numbers, ticks, kinds, characters, list and object ends; a
// name by its length, a map key by its text). A print
// seen in the last save gets its kept text back; any other is written and kept. Because the print is made
// by the record's own writer, a member cannot change without its text being written again.
public sealed partial class SaveJsonWriter
{
    private readonly SaveJsonCache _cache = new();
    private byte[] _print = new byte[1024];
    private int _printLength;

    // Writing the print of a record instead of its text.
    private bool _printing;

    // Writing a record's text to keep it: the buffer grows instead of handing a block on.
    private bool _capturing;

    /// <summary>How many records' texts are kept (for tests and measurements).</summary>
    public int KeptCount => _cache.Count;

    /// <summary>
    /// A list of big records whose texts are kept from one save to the next: an unchanged record costs a
    /// walk over its values and a copy of its text, not the formatting of every member.
    /// </summary>
    public void CachedList<T>(ReadOnlySpan<byte> name, List<T>? items) where T : class, ISaveJson
    {
        if (items == null || _printing || _capturing)
        {
            List(name, items);
            return;
        }

        Opened(name, items);
        foreach (var item in items)
        {
            if (item == null)
            {
                Null();
                continue;
            }

            var print = PrintOf(item);
            var kept = _cache.Find(print, out var key);
            if (kept != null)
            {
                Raw(kept);
                continue;
            }

            Separate();
            _comma = false;
            // A kept text is written whole into the buffer; starting it on a nearly full one would grow it.
            if (_buffer.Length - _length < BlockSize / 2) Flush();
            var start = _length;
            _capturing = true;
            try
            {
                item.WriteJson(this);
            }
            finally
            {
                _capturing = false;
            }

            _cache.Keep(key, _buffer.AsSpan(start, _length - start));
        }

        EndArray();
    }

    private ReadOnlySpan<byte> PrintOf(ISaveJson record)
    {
        _printLength = 0;
        _printing = true;
        try
        {
            record.WriteJson(this);
        }
        finally
        {
            _printing = false;
        }

        return _print.AsSpan(0, _printLength);
    }

    private enum Tag : byte
    {
        StartObject = 1,
        EndObject,
        StartArray,
        EndArray,
        Null,
        True,
        False,
        Int,
        Long,
        Float,
        Double,
        Date,
        String,
        Name,
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Print(Tag tag)
    {
        if (_printLength == _print.Length) GrowPrint(1);
        _print[_printLength++] = (byte)tag;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Print<T>(Tag tag, T value) where T : unmanaged
    {
        var size = 1 + Unsafe.SizeOf<T>();
        if (_printLength + size > _print.Length) GrowPrint(size);
        ref var at = ref _print[_printLength];
        at = (byte)tag;
        Unsafe.WriteUnaligned(ref Unsafe.Add(ref at, 1), value);
        _printLength += size;
    }

    // Names are the record's own constants: their length keeps the print's shape, their bytes add nothing.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void PrintName(ReadOnlySpan<byte> name) => Print(Tag.Name, (byte)name.Length);

    private void GrowPrint(int count) => Array.Resize(ref _print, Math.Max(_print.Length * 2, _printLength + count));

    private void PrintBytes(ReadOnlySpan<byte> bytes)
    {
        if (_printLength + bytes.Length > _print.Length) GrowPrint(bytes.Length);
        bytes.CopyTo(_print.AsSpan(_printLength));
        _printLength += bytes.Length;
    }
}

/// <summary>
/// The kept texts of records by their prints; what the last save did not use is let go. A print is known by
/// its 128-bit hash alone (a record's print is about as long as its text: keeping both doubled what a big
/// colony holds), so two prints that differ share a key only by a chance far below any disk's error rate.
/// </summary>
internal sealed class SaveJsonCache
{
    private sealed class Entry(byte[] json, int used)
    {
        public byte[] Json { get; } = json;
        public int Used { get; set; } = used;
    }

    private readonly Dictionary<UInt128, Entry> _entries = new();
    private int _generation;

    public int Count => _entries.Count;

    public byte[]? Find(ReadOnlySpan<byte> print, out UInt128 key)
    {
        key = XxHash128.HashToUInt128(print);
        if (!_entries.TryGetValue(key, out var entry)) return null;
        entry.Used = _generation;
        return entry.Json;
    }

    public void Keep(UInt128 key, ReadOnlySpan<byte> json) => _entries[key] = new Entry(json.ToArray(), _generation);

    /// <summary>After a whole save: texts it did not use belong to records that changed or went.</summary>
    public void Sweep()
    {
        foreach (var (key, entry) in _entries)
            if (entry.Used != _generation) _entries.Remove(key);
        _generation++;
    }
}
