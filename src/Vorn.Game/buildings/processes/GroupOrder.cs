using Vorn.Game.Ecs;
using Vorn.Platform.Ecs;

namespace Vorn.Game.Buildings.Processes;

/// <summary>
/// Puts the entities due in one frame into the order a walk over their group meets them, so timers
/// taken by their end still finish as the walk would; reused every frame without garbage.
/// </summary>
public sealed class GroupOrder
{
    private readonly HashSet<GameEntity> _set = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameEntity> _ordered = new();

    /// <summary>Room for that many due at once.</summary>
    public void EnsureCapacity(int entities)
    {
        _set.EnsureCapacity(entities);
        _ordered.EnsureCapacity(entities);
    }

    /// <summary>The due members in the group's order (those no longer members are left out); one due comes back as given.</summary>
    public List<GameEntity> Sort(List<GameEntity> due, Group<GameEntity> group)
    {
        if (due.Count == 1) return due;
        _set.Clear();
        for (var i = 0; i < due.Count; i++) _set.Add(due[i]);
        _ordered.Clear();
        foreach (var entity in group)
        {
            if (!_set.Contains(entity)) continue;
            _ordered.Add(entity);
            if (_ordered.Count == _set.Count) break;
        }

        return _ordered;
    }
}
