using Vorn.Game.Buildings.Entities;

namespace Vorn.Game.Tests.Buildings;

public sealed class MarkedEntitiesTests : IDisposable
{
    private readonly BuildingWorld _world = new();

    public void Dispose() => _world.Dispose();

    // Cleared after a few marks (taken out one by one) or after many (the whole set cleared), an entity
    // marked again counts once more, and one never marked is not there.
    [Theory]
    [InlineData(3)]
    [InlineData(200)]
    public void A_clear_forgets_every_mark_so_the_next_marks_count_each_entity_once(int marked)
    {
        var entities = Enumerable.Range(0, marked + 1).Select(_ => _world.Contexts.game.CreateEntity()).ToList();
        var marks = new MarkedEntities();
        // A colony marked once, as at a load: the set has grown to hold it.
        foreach (var entity in entities) marks.Mark(entity);
        marks.Clear();

        for (var i = 0; i < marked; i++)
        {
            marks.Mark(entities[i]);
            marks.Mark(entities[i]);
        }

        Assert.Equal(marked, marks.Count);
        marks.Clear();
        Assert.Equal(0, marks.Count);
        marks.Mark(entities[0]);
        marks.Mark(entities[^1]);
        Assert.Equal(2, marks.Count);
        Assert.Same(entities[^1], marks[1]);
    }
}
