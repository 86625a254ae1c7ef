using Vorn.Game.Ecs;
using Vorn.Platform.Ecs;

namespace Vorn.Game.Buildings.Entities;

/// <summary>Entities marked since the last clear, each once, in the order they were marked; reused without garbage.</summary>
public sealed class MarkedEntities
{
    private readonly HashSet<GameEntity> _marked = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameEntity> _order = new();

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

    public void Clear()
    {
        _marked.Clear();
        _order.Clear();
    }
}
