using Vorn.Game.Ecs;
using Vorn.Platform.Ecs;

namespace Vorn.Game.Buildings.Entities;

/// <summary>Entities marked since the last clear, each once, in the order they were marked; reused without garbage.</summary>
public sealed class MarkedEntities
{
    private readonly HashSet<GameEntity> _marked = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameEntity> _order = new();
    private readonly List<Group<GameEntity>> _watched = new();
    private GroupChanged<GameEntity>? _onMembership;

    public int Count => _order.Count;

    public GameEntity this[int index] => _order[index];

    public void Mark(GameEntity entity)
    {
        if (_marked.Add(entity)) _order.Add(entity);
    }

    /// <summary>Marks every member of the group.</summary>
    public void MarkAll(Group<GameEntity> group)
    {
        foreach (var entity in group) Mark(entity);
    }

    /// <summary>
    /// Marks an entity whenever it joins or leaves the group (a component replaced on a member is told as a
    /// removal and an addition, so that marks it too), until <see cref="StopWatching"/>.
    /// </summary>
    public void MarkOnMembership(Group<GameEntity> group)
    {
        _onMembership ??= (_, entity, _, _) => Mark(entity);
        group.OnEntityAdded += _onMembership;
        group.OnEntityRemoved += _onMembership;
        _watched.Add(group);
    }

    /// <summary>Leaves every group given to <see cref="MarkOnMembership"/>.</summary>
    public void StopWatching()
    {
        foreach (var group in _watched)
        {
            group.OnEntityAdded -= _onMembership;
            group.OnEntityRemoved -= _onMembership;
        }

        _watched.Clear();
    }

    /// <summary>
    /// Forgets the marks. A few are taken out one by one: clearing the whole set costs as much as the most it
    /// ever held (a whole colony marked once), every frame something is marked.
    /// </summary>
    public void Clear()
    {
        if (_order.Count <= FewMarks)
            foreach (var entity in _order) _marked.Remove(entity);
        else _marked.Clear();
        _order.Clear();
    }

    private const int FewMarks = 64;
}
