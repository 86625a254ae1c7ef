using Vorn.Game.Ecs;
using Vorn.Game.Ui.Framework.Windows;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>A table of markers that can wake one it set aside.</summary>
public interface IMarkerTable
{
    /// <summary>The entity's marker is left out of the walks until woken.</summary>
    void Park(GameEntity entity);

    /// <summary>The entity's marker is placed again from the next walk on.</summary>
    void Wake(GameEntity entity);
}

/// <summary>
/// The markers of one kind by the entity they stand over. A marker far off screen over a building that
/// does not change is set aside (parked): the late tick walks only <see cref="Awake"/>, so markers out of
/// view cost nothing until their building changes or the view moves towards them.
/// </summary>
public sealed class MarkerTable<TView> : IMarkerTable
    where TView : UiView
{
    private readonly Dictionary<GameEntity, TView> _all = new();
    private readonly Dictionary<GameEntity, TView> _awake = new();

    public int Count => _all.Count;

    /// <summary>The markers to place in this walk; parking one while walking them is allowed.</summary>
    public Dictionary<GameEntity, TView> Awake => _awake;

    public Dictionary<GameEntity, TView>.KeyCollection Keys => _all.Keys;

    public Dictionary<GameEntity, TView>.ValueCollection Values => _all.Values;

    /// <summary>Sets the entity's marker, awake.</summary>
    public TView this[GameEntity entity]
    {
        set
        {
            _all[entity] = value;
            _awake[entity] = value;
        }
    }

    public bool TryGetValue(GameEntity entity, out TView marker) => _all.TryGetValue(entity, out marker!);

    public bool ContainsKey(GameEntity entity) => _all.ContainsKey(entity);

    public TView? GetValueOrDefault(GameEntity entity) => _all.GetValueOrDefault(entity);

    public bool Remove(GameEntity entity, out TView marker)
    {
        _awake.Remove(entity);
        return _all.Remove(entity, out marker!);
    }

    /// <summary>Room for that many markers without growing.</summary>
    public void EnsureCapacity(int capacity)
    {
        _all.EnsureCapacity(capacity);
        _awake.EnsureCapacity(capacity);
    }

    /// <summary>Room for that many markers, given back when there was more (<see cref="MarkerRoom"/>).</summary>
    public void SetRoom(int capacity, bool shrink)
    {
        MarkerRoom.Set(_all, capacity, shrink);
        MarkerRoom.Set(_awake, capacity, shrink);
    }

    public void Clear()
    {
        _all.Clear();
        _awake.Clear();
    }

    public Dictionary<GameEntity, TView>.Enumerator GetEnumerator() => _all.GetEnumerator();

    public void Park(GameEntity entity) => _awake.Remove(entity);

    public void Wake(GameEntity entity)
    {
        if (_all.TryGetValue(entity, out var marker)) _awake.TryAdd(entity, marker);
    }
}

/// <summary>
/// The room of the marker tables that hold views: grown to the count of marker views, and given back
/// once that count fell far below it (a big colony's load makes views for its markers before most of them
/// are given back off screen).
/// </summary>
public static class MarkerRoom
{
    /// <summary>The tables are never cut below room for this many views.</summary>
    public const int Floor = 512;

    /// <summary>The room for <paramref name="views"/> marker views, given the room now; whether it is cut.</summary>
    public static int For(int views, int room, out bool shrink)
    {
        shrink = false;
        if (views > room) return Math.Max(views, room * 2);
        if (room <= Floor || views >= room / 4) return room;
        shrink = true;
        return Math.Max(Floor, views * 2);
    }

    /// <summary>A table with room for <paramref name="capacity"/> entries (never cut below what it holds).</summary>
    public static void Set<TKey, TValue>(Dictionary<TKey, TValue> table, int capacity, bool shrink)
        where TKey : notnull
    {
        if (shrink) table.TrimExcess(Math.Max(capacity, table.Count));
        else table.EnsureCapacity(capacity);
    }
}
