namespace Vorn.Platform.Scene;

/// <summary>
/// A short list kept inside the object that owns it (a scene object's components): no list object of
/// its own, nothing until the first item, an array of one for the first (most objects carry one), then
/// four, then doubled, so it never makes more bytes than a list would. It never shrinks: items that come
/// and go make no garbage once it has held its most. A mutable struct: keep it in a field that is not
/// readonly and never copy it.
/// </summary>
internal struct InlineList<T> where T : class
{
    private T[]? _items;
    private int _count;

    public readonly int Count => _count;

    public readonly T this[int index] =>
        (uint)index < (uint)_count ? _items![index] : throw new ArgumentOutOfRangeException(nameof(index));

    public void Add(T item)
    {
        if (_items == null || _count == _items.Length)
        {
            var grown = new T[_count == 0 ? 1 : Math.Max(4, _count * 2)];
            if (_count > 0) Array.Copy(_items!, grown, _count);
            _items = grown;
        }

        _items[_count++] = item;
    }

    public bool Remove(T item)
    {
        for (var i = 0; i < _count; i++)
        {
            if (!ReferenceEquals(_items![i], item)) continue;
            _count--;
            Array.Copy(_items, i + 1, _items, i, _count - i);
            _items[_count] = null!;
            return true;
        }

        return false;
    }

    /// <summary>The items as they are now, for callers outside the scene (not for a frame's work: it allocates).</summary>
    public readonly IReadOnlyList<T> Snapshot() => _count == 0 ? Array.Empty<T>() : new ArraySegment<T>(_items!, 0, _count);
}
