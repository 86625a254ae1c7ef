using System.Numerics;
using System.Text;

namespace Vorn.Platform.Ecs;

/// <summary>
/// An entity of a context: an array of components by index. Created and recycled by its context;
/// reused only after every owner that retained it has released it.
/// </summary>
public partial class Entity
{
    // A big colony has thousands of entities, each with a few of the context's hundred component kinds:
    // each keeps a bit for every kind it has and only those components, in index order, the n-th set
    // bit's component at n. Its owners (the context, every group it is in, collectors, links) are a
    // plain array searched by reference: a few dozen at most.
    private ulong[] _has = Array.Empty<ulong>();
    private IComponent[] _components = Array.Empty<IComponent>();
    private object[] _owners = Array.Empty<object>();
    private int _ownerCount;
    private Stack<IComponent>?[] _componentPools = Array.Empty<Stack<IComponent>?>();
    private IEntityOwner? _owner;
    private ContextInfo? _contextInfo;
    private int _componentCount;

    /// <summary>Raised after a component was added.</summary>
    public event EntityComponentChanged? OnComponentAdded;

    /// <summary>Raised after a component was removed; the removed instance goes back to its pool afterwards.</summary>
    public event EntityComponentChanged? OnComponentRemoved;

    /// <summary>Raised after a component was replaced, also by an equal value.</summary>
    public event EntityComponentReplaced? OnComponentReplaced;

    /// <summary>Raised while the entity is destroyed, after its components were removed.</summary>
    public event EntityEvent? OnDestroyEntity;

    /// <summary>Raised when the last owner released the entity.</summary>
    public event EntityEvent? OnEntityReleased;

    /// <summary>The entity object's place among those its context made, kept as it is reused; -1 outside a context.</summary>
    internal int memberKey { get; set; } = -1;

    /// <summary>Number of the entity in its context, counted from the context's start index.</summary>
    public int creationIndex { get; private set; }

    /// <summary>False once destroyed; a disabled entity accepts no component change.</summary>
    public bool isEnabled { get; private set; }

    /// <summary>Size of the component array (the context's component count).</summary>
    public int totalComponents => _componentPools.Length;

    /// <summary>How many owners hold the entity; the context is one while it lives.</summary>
    public int retainCount => _ownerCount;

    /// <summary>The context's name and component names.</summary>
    public ContextInfo? contextInfo => _contextInfo;

    internal void Initialize(int index, int totalComponents, Stack<IComponent>?[] componentPools, ContextInfo info, IEntityOwner owner)
    {
        _has = new ulong[(totalComponents + 63) >> 6];
        _componentPools = componentPools;
        _contextInfo = info;
        _owner = owner;
        Reactivate(index);
    }

    internal void Reactivate(int index)
    {
        creationIndex = index;
        isEnabled = true;
    }

    /// <summary>Adds a component at an index; an error when the entity already has one there.</summary>
    public void AddComponent(int index, IComponent component)
    {
        EnsureEnabled("add", index);
        if (HasComponent(index))
        {
            throw new EntityException(
                "Cannot add component '" + NameOf(index) + "' to " + this + "!",
                "Check that the entity lacks the component before adding it, or replace it.");
        }

        Insert(index, component);
        _owner?.ComponentAddedOrRemoved(this, index, component);
        OnComponentAdded?.Invoke(this, index, component);
    }

    /// <summary>Removes the component at an index; an error when there is none.</summary>
    public void RemoveComponent(int index)
    {
        EnsureEnabled("remove", index);
        if (!HasComponent(index))
        {
            throw new EntityException(
                "Cannot remove component '" + NameOf(index) + "' from " + this + "!",
                "Check that the entity has the component before removing it.");
        }

        RemoveInternal(index);
    }

    /// <summary>
    /// Replaces the component at an index, adding it when absent. Listeners hear of the replacement
    /// even when the new value equals the old; the previous instance goes back to its pool.
    /// </summary>
    public void ReplaceComponent(int index, IComponent component)
    {
        EnsureEnabled("replace", index);
        if (!HasComponent(index))
        {
            AddComponent(index, component);
            return;
        }

        var slot = SlotOf(index);
        var previous = _components[slot];
        _components[slot] = component;
        _owner?.ComponentReplaced(this, index, previous, component);
        OnComponentReplaced?.Invoke(this, index, previous, component);
        if (!ReferenceEquals(previous, component))
        {
            ReturnToPool(index, previous);
        }
    }

    /// <summary>The component at an index; an error when there is none.</summary>
    public IComponent GetComponent(int index)
    {
        return HasComponent(index) ? _components[SlotOf(index)] : throw new EntityException(
            "Cannot get component '" + NameOf(index) + "' from " + this + "!",
            "Check that the entity has the component before reading it.");
    }

    /// <summary>Whether the entity has a component at the index.</summary>
    public bool HasComponent(int index)
    {
        if ((uint)index >= (uint)_componentPools.Length) throw new IndexOutOfRangeException();
        return (_has[index >> 6] & (1UL << index)) != 0;
    }

    /// <summary>Whether the entity has components at all the indices.</summary>
    public bool HasComponents(int[] indices)
    {
        foreach (var index in indices)
        {
            if (!HasComponent(index)) return false;
        }

        return true;
    }

    /// <summary>Whether the entity has a component at any of the indices.</summary>
    public bool HasAnyComponent(int[] indices)
    {
        foreach (var index in indices)
        {
            if (HasComponent(index)) return true;
        }

        return false;
    }

    /// <summary>A new array of the entity's components in index order.</summary>
    public IComponent[] GetComponents()
    {
        return _components.AsSpan(0, _componentCount).ToArray();
    }

    /// <summary>A new array of the indices the entity has components at.</summary>
    public int[] GetComponentIndices()
    {
        var result = new int[_componentCount];
        var n = 0;
        for (var i = 0; i < totalComponents; i++)
        {
            if (HasComponent(i)) result[n++] = i;
        }

        return result;
    }

    /// <summary>Removes every component, each with its removed event.</summary>
    public void RemoveAllComponents()
    {
        EnsureEnabled("remove all components", -1);
        RemoveAllInternal();
    }

    /// <summary>The context's pool of unused instances for an index.</summary>
    public Stack<IComponent> GetComponentPool(int index)
    {
        return _componentPools[index] ??= new ComponentPool();
    }

    /// <summary>An instance for the index: taken from its pool when one waits there, else new. The caller overwrites every field.</summary>
    public T CreateComponent<T>(int index)
        where T : class, IComponent, new()
    {
        var pool = GetComponentPool(index);
        if (pool.Count > 0) return (T)pool.Pop();
        // The pool keeps room for every instance of its kind ever made, up to a bound, so handing them
        // all back (the end of many processes in one frame) never grows it: only making one more does.
        // Past the bound an instance handed back is let go, so the kinds every building of a big colony
        // holds for good keep no room for all of them.
        if (pool is ComponentPool counted) counted.Made++;
        return new T();
    }

    /// <summary>"Entity_{creationIndex}(names of its components)".</summary>
    public override string ToString()
    {
        var builder = new StringBuilder("Entity_").Append(creationIndex).Append('(');
        var first = true;
        for (var i = 0; i < totalComponents; i++)
        {
            if (!HasComponent(i)) continue;
            if (!first) builder.Append(", ");
            builder.Append(NameOf(i));
            first = false;
        }

        return builder.Append(')').ToString();
    }

    private void RemoveAllInternal()
    {
        for (var i = 0; i < totalComponents && _componentCount > 0; i++)
        {
            if (HasComponent(i)) RemoveInternal(i);
        }
    }

    private void RemoveInternal(int index)
    {
        var slot = SlotOf(index);
        var previous = _components[slot];
        _componentCount--;
        Array.Copy(_components, slot + 1, _components, slot, _componentCount - slot);
        _components[_componentCount] = null!;
        _has[index >> 6] &= ~(1UL << index);
        _owner?.ComponentAddedOrRemoved(this, index, previous);
        OnComponentRemoved?.Invoke(this, index, previous);
        ReturnToPool(index, previous);
    }

    // Where the component at an index sits among the ones the entity has: the bits set below it.
    private int SlotOf(int index)
    {
        var word = index >> 6;
        var slot = BitOperations.PopCount(_has[word] & ((1UL << index) - 1));
        for (var w = 0; w < word; w++) slot += BitOperations.PopCount(_has[w]);
        return slot;
    }

    // The array grows by halves and never shrinks: an entity reused from its context's pool, or one
    // whose flags come and go, makes no garbage once it has had its most components.
    private void Insert(int index, IComponent component)
    {
        var slot = SlotOf(index);
        if (_componentCount == _components.Length)
        {
            var grown = new IComponent[Grown(_components.Length)];
            Array.Copy(_components, grown, _componentCount);
            _components = grown;
        }

        Array.Copy(_components, slot, _components, slot + 1, _componentCount - slot);
        _components[slot] = component;
        _componentCount++;
        _has[index >> 6] |= 1UL << index;
    }

    // By halves: a building's few dozen components and owners leave less room unused than doubling would,
    // for as many bytes made on the way.
    internal static int Grown(int length) => length < 4 ? 4 : length + length / 2;

    // A flag is one instance shared by every entity: it is kept once, not once for every entity that
    // dropped it, which would grow the pool with each flag cleared (every process that ends).
    private void ReturnToPool(int index, IComponent component)
    {
        var pool = GetComponentPool(index);
        if (pool.Count > 0 && ReferenceEquals(pool.Peek(), component)) return;
        if (pool is ComponentPool counted && !counted.HasRoom) return;
        pool.Push(component);
    }

    private void EnsureEnabled(string action, int index)
    {
        if (isEnabled) return;
        var what = index >= 0 ? " component '" + NameOf(index) + "'" : string.Empty;
        throw new EntityException("Cannot " + action + what + " on " + this + "!", "The entity is already destroyed.");
    }

    private string NameOf(int index)
    {
        var names = _contextInfo?.componentNames;
        return names != null && index < names.Length ? names[index] : index.ToString();
    }
}

/// <summary>
/// A context's spare instances of one component kind, with a count of how many were ever made. It has
/// room for a few from the start: a flag's one shared instance, never made here, is handed back the
/// first time a process ends, and growing an empty stack then was garbage in that frame. Its room
/// follows the count made, up to <see cref="MostRoom"/>; a pool that is full lets an instance go.
/// </summary>
internal sealed class ComponentPool() : Stack<IComponent>(FirstRoom)
{
    /// <summary>The most spares a pool keeps: more than a colony of several hundred buildings ever hands back at once.</summary>
    public const int MostRoom = 2048;

    private const int FirstRoom = 4;
    private int _room = FirstRoom;
    private int _made;

    /// <summary>How many instances of the kind were made; the pool grows its room with it (never in the frame one is handed back).</summary>
    public int Made
    {
        get => _made;
        set
        {
            _made = value;
            if (_made <= _room || _room >= MostRoom) return;
            _room = Math.Min(MostRoom, Math.Max(_made, _room * 2));
            EnsureCapacity(_room);
        }
    }

    /// <summary>Whether one more spare fits without growing the pool.</summary>
    public bool HasRoom => Count < _room;
}
