using System.Numerics;

namespace Vorn.Platform.Ecs;

/// <summary>
/// The entity objects a context ever made, each by its key: its place in the order they were made. An
/// entity keeps its key as it is destroyed and reused, so the keys stop at the most entities the context
/// held at once. A group knows its members by their keys (<see cref="MemberSet{TEntity}"/>).
/// </summary>
internal sealed class EntityKeys<TEntity>
    where TEntity : Entity
{
    private TEntity[] _byKey = new TEntity[64];

    /// <summary>How many keys were given.</summary>
    public int Count { get; private set; }

    /// <summary>How many keys the table has room for; every member set covers as many.</summary>
    public int Capacity => _byKey.Length;

    public TEntity this[int key] => _byKey[key];

    /// <summary>The key of a newly made entity object; true when the table grew (the sets then grow with it).</summary>
    public bool Add(TEntity entity, out int key)
    {
        key = Count++;
        var grew = key == _byKey.Length;
        if (grew) Array.Resize(ref _byKey, _byKey.Length * 2);
        _byKey[key] = entity;
        return grew;
    }
}

/// <summary>
/// The members of a group: a bit for every entity key of its context, walked in key order (the order the
/// entity objects were made). A big colony has dozens of groups over its thousands of buildings: a bit
/// a building and group costs a sixtieth of a hash set's entry. Changing the set while enumerating it is
/// an error, as with a hash set.
/// </summary>
public sealed class MemberSet<TEntity>
    where TEntity : Entity
{
    private readonly EntityKeys<TEntity> _keys;
    private ulong[] _bits;
    private int _version;

    internal MemberSet(EntityKeys<TEntity> keys)
    {
        _keys = keys;
        _bits = new ulong[keys.Capacity >> 6];
    }

    public int Count { get; private set; }

    public bool Contains(TEntity entity)
    {
        var key = entity.memberKey;
        return key >= 0 && (key >> 6) < _bits.Length && (_bits[key >> 6] & (1UL << key)) != 0;
    }

    public bool Add(TEntity entity)
    {
        var key = entity.memberKey;
        if (key < 0) throw new InvalidOperationException(entity + " belongs to no context.");
        if ((key >> 6) >= _bits.Length) Cover();
        ref var word = ref _bits[key >> 6];
        var bit = 1UL << key;
        if ((word & bit) != 0) return false;
        word |= bit;
        Count++;
        _version++;
        return true;
    }

    public bool Remove(TEntity entity)
    {
        var key = entity.memberKey;
        if (key < 0 || (key >> 6) >= _bits.Length) return false;
        ref var word = ref _bits[key >> 6];
        var bit = 1UL << key;
        if ((word & bit) == 0) return false;
        word &= ~bit;
        Count--;
        _version++;
        return true;
    }

    /// <summary>The set covers every key its context has room for; grown with the context's table, as its new entity objects are made.</summary>
    internal void Cover()
    {
        var words = _keys.Capacity >> 6;
        if (words > _bits.Length) Array.Resize(ref _bits, words);
    }

    public void CopyTo(TEntity[] array)
    {
        var n = 0;
        foreach (var entity in this) array[n++] = entity;
    }

    public Enumerator GetEnumerator() => new(this);

    /// <summary>The members in key order; an error once the set changed.</summary>
    public struct Enumerator
    {
        private readonly MemberSet<TEntity> _set;
        private readonly int _version;
        private int _word;
        private ulong _left;

        internal Enumerator(MemberSet<TEntity> set)
        {
            _set = set;
            _version = set._version;
            _word = -1;
            _left = 0;
            Current = null!;
        }

        public TEntity Current { get; private set; }

        public bool MoveNext()
        {
            if (_version != _set._version) throw new InvalidOperationException("The group changed while it was enumerated.");
            var bits = _set._bits;
            while (_left == 0)
            {
                if (++_word >= bits.Length) return false;
                _left = bits[_word];
            }

            var bit = BitOperations.TrailingZeroCount(_left);
            _left &= _left - 1;
            Current = _set._keys[(_word << 6) + bit];
            return true;
        }
    }
}
