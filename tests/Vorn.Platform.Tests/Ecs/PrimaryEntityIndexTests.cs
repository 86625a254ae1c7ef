/*
 * Checks the lookup from a cell value to its entity: a value belongs to one entity at a time, and
 * the index follows when the value is replaced or the entity is destroyed.
 */
using Vorn.Platform.Ecs;
using Vorn.Platform.Tests.Ecs.Sample;

namespace Vorn.Platform.Tests.Ecs;

public sealed class PrimaryEntityIndexTests
{
    private readonly SampleContext _context = new Contexts().sample;

    [Fact]
    public void A_second_entity_with_a_key_in_use_is_an_error_and_a_missing_key_gives_null()
    {
        _context.CreateEntity().AddCell(1);

        Assert.Throws<EntityException>(() => _context.CreateEntity().AddCell(1));
        Assert.Null(_context.GetEntityWithCell(2));
    }

    [Fact]
    public void The_index_follows_replacement_and_destruction()
    {
        var entity = _context.CreateEntity();
        entity.AddCell(1);
        // Must free key 1 as well as claim key 2.
        entity.ReplaceCell(2);

        Assert.Null(_context.GetEntityWithCell(1));
        Assert.Same(entity, _context.GetEntityWithCell(2));

        entity.Destroy();
        Assert.Null(_context.GetEntityWithCell(2));
        // The index may keep no hold on the destroyed entity, or the count would stay 0.
        Assert.Equal(1, _context.reusableEntitiesCount);
    }
}
