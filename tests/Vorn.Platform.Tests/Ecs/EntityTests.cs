/*
 * Covers the life of a single entity: adding, replacing and removing components, pooling their
 * instances, retaining the entity and reusing it after Destroy. Most tests go through the
 * generated accessors of the sample context, while one builds a wide context by hand to use raw
 * component indices. Several tests compare the thread's allocated bytes before and after a loop,
 * so whatever may allocate has to happen before the first reading.
 */
using Vorn.Platform.Ecs;
using Vorn.Platform.Tests.Ecs.Sample;

namespace Vorn.Platform.Tests.Ecs;

public sealed class EntityTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so counts, pools and creation indices
    /// start afresh every time.
    /// </summary>
    private readonly SampleContext _context = new Contexts().sample;

    [Fact]
    public void Misuse_of_components_is_an_error()
    {
        var entity = _context.CreateEntity();
        entity.AddSpot(1, 2);

        Assert.Throws<EntityException>(() => entity.AddSpot(1, 2));
        Assert.Throws<EntityException>(() => entity.RemoveTag());
        Assert.Throws<EntityException>(() => entity.tag);
        // After this the entity refuses further changes, and a second Destroy is an error rather
        // than a no-op.
        entity.Destroy();
        Assert.Throws<EntityException>(() => entity.AddTag("x"));
        Assert.Throws<EntityException>(() => entity.Destroy());
    }

    [Fact]
    public void Replace_fires_replaced_for_an_equal_value_and_adds_when_absent()
    {
        var entity = _context.CreateEntity();
        var added = 0;
        var replaced = 0;
        entity.OnComponentAdded += (_, _, _) => added++;
        entity.OnComponentReplaced += (_, _, _, _) => replaced++;

        // The entity has no spot yet, so this call counts as an add; the next one finds a spot and
        // counts as a replace although the value is equal. That gives (1, 1).
        entity.ReplaceSpot(1, 1);
        entity.ReplaceSpot(1, 1);

        Assert.Equal((1, 1), (added, replaced));
    }

    [Fact]
    public void Removed_and_replaced_instances_go_back_to_the_pool_and_are_overwritten_on_reuse()
    {
        var entity = _context.CreateEntity();
        entity.AddSpot(1, 2);
        var first = entity.spot;
        // The new value goes into another instance, and the old one returns to the pool, where the
        // next AddSpot finds it.
        entity.ReplaceSpot(3, 4);
        var second = entity.spot;

        var other = _context.CreateEntity();
        // Overwrites the instance that "first" still points to, so first.X now reads 5 instead of
        // 1. Code must not keep a component reference past a replace or a removal.
        other.AddSpot(5, 6);
        Assert.Same(first, other.spot);
        Assert.Equal((5f, 6f), (first.X, first.Y));

        entity.RemoveSpot();
        // The pool now holds "second", given back by RemoveSpot, and the replace takes it for the
        // new value.
        other.ReplaceSpot(7, 8);
        Assert.Same(second, other.spot);
    }

    [Fact]
    public void Handing_back_what_many_entities_held_grows_no_pool()
    {
        // Hundreds of buildings finish their process in turn: each clears its flag and drops a record.
        var entities = Enumerable.Range(0, 300).Select(_ => _context.CreateEntity()).ToList();
        // The flag's pool has been used once, as in any game that has run a frame.
        entities[0].isDead = true;
        entities[0].isDead = false;
        foreach (var entity in entities)
        {
            entity.isDead = true;
            entity.AddSpot(1, 2);
        }

        // Everything up to here may allocate. The measured loop only hands instances back, so the
        // pools must already have room for all of them; foreach over a List uses a struct
        // enumerator and adds no bytes of its own.
        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var entity in entities)
        {
            entity.isDead = false;
            entity.RemoveSpot();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The flag's one shared instance waits once, not once for every entity that cleared it.
        Assert.Single(entities[0].GetComponentPool(SampleComponentsLookup.Dead));
        // Unlike the flag, each entity held its own SpotComponent, so all 300 instances come back.
        Assert.Equal(300, entities[0].GetComponentPool(SampleComponentsLookup.Spot).Count);
    }

    [Fact]
    public void A_pool_keeps_a_bounded_count_of_spares_and_lets_the_rest_go()
    {
        // A big colony: every building holds its own instance of a kind for good.
        var entities = Enumerable.Range(0, ComponentPool.MostRoom + 100).Select(_ => _context.CreateEntity()).ToList();
        // None of these spots has been given back yet, so each of the MostRoom + 100 entities has
        // an instance of its own.
        foreach (var entity in entities) entity.AddSpot(1, 2);
        var pool = entities[0].GetComponentPool(SampleComponentsLookup.Spot);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // The first MostRoom returns fill the pool; the last 100 are dropped for the garbage
        // collector, without any allocation.
        foreach (var entity in entities) entity.RemoveSpot();

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(ComponentPool.MostRoom, pool.Count);
        // Takes one spare out of the full pool, which shows that the spares are used again.
        entities[0].AddSpot(3, 4);
        Assert.Equal(ComponentPool.MostRoom - 1, pool.Count);
    }

    [Fact]
    public void The_first_flag_cleared_and_a_crowd_of_entities_destroyed_grow_nothing()
    {
        var entities = Enumerable.Range(0, 101).Select(_ =>
        {
            var entity = _context.CreateEntity();
            entity.isDead = true;
            entity.AddSpot(1, 2);
            return entity;
        }).ToList();

        // The first process to end clears a flag no entity has cleared before.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Measured without any warm-up: this is the first time the flag's instance is handed back,
        // and even that must not allocate.
        entities[0].isDead = false;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // One entity has gone before, as in any game that has run a while; then a hundred go in one frame.
        entities[100].Destroy();
        before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) entities[i].Destroy();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The hundred entities of the loop plus the one destroyed before it.
        Assert.Equal(101, _context.reusableEntitiesCount);
    }

    [Fact]
    public void Flags_share_one_instance_and_raise_nothing_when_unchanged()
    {
        var a = _context.CreateEntity();
        var b = _context.CreateEntity();
        var added = 0;
        var removed = 0;
        a.OnComponentAdded += (_, _, _) => added++;
        a.OnComponentRemoved += (_, _, _) => removed++;

        a.isDead = true;
        a.isDead = true;
        b.isDead = true;
        b.isDead = false;
        b.isDead = false;

        // The second assignment of true changes nothing, so one add is counted. Clearing the flag
        // on b neither reaches a's handlers nor clears a, although both entities hold the same
        // component instance.
        Assert.Equal((1, 0), (added, removed));
        Assert.Same(SampleEntity.deadComponent, a.GetComponent(SampleComponentsLookup.Dead));
    }

    [Fact]
    public void A_destroyed_entity_is_reused_only_after_every_owner_released_it()
    {
        var entity = _context.CreateEntity();
        var owner = new object();
        entity.Retain(owner);
        // Owners are tracked one by one, not merely counted, so the same owner cannot retain
        // twice.
        Assert.Throws<EntityException>(() => entity.Retain(owner));

        // Destroy gives up the context's own hold, but "owner" still has one. The entity counts as
        // retained, and the next CreateEntity must return a different object.
        entity.Destroy();
        Assert.Equal(1, _context.retainedEntitiesCount);
        Assert.NotSame(entity, _context.CreateEntity());

        // The last release is what makes the entity available again, so the CreateEntity at the
        // end returns this very object.
        entity.Release(owner);
        Assert.Throws<EntityException>(() => entity.Release(owner));
        Assert.Equal(0, _context.retainedEntitiesCount);
        Assert.Same(entity, _context.CreateEntity());
    }

    [Fact]
    public void A_linked_entity_stays_out_of_reuse_until_unlinked()
    {
        var entity = _context.CreateEntity();
        var link = new EntityLink();
        // The link acts as an owner of the entity, and destroying the entity does not undo it.
        // Whoever links has to unlink, or the entity stays out of reuse.
        link.Link(entity);
        entity.Destroy();
        Assert.Equal(0, _context.reusableEntitiesCount);

        link.Unlink();
        Assert.Equal(1, _context.reusableEntitiesCount);
        Assert.Null(link.entity);
    }

    [Fact]
    public void Reset_destroys_all_restarts_numbering_and_drops_context_subscribers()
    {
        var created = 0;
        _context.OnEntityCreated += (_, _) => created++;
        _context.CreateEntity().AddSpot(1, 1);
        _context.CreateEntity();

        _context.Reset();
        // Made after Reset dropped the handler, so "created" stays at 2 while the numbering begins
        // again at 0.
        var fresh = _context.CreateEntity();

        Assert.Equal(1, _context.count);
        Assert.Equal(0, fresh.creationIndex);
        Assert.False(fresh.hasSpot);
        Assert.Equal(2, created);
    }

    [Fact]
    public void Destroy_tells_subscribers_after_the_components_are_gone()
    {
        var entity = _context.CreateEntity();
        entity.AddSpot(1, 1);
        // Starts at -1 so that a 0 at the end proves the handler ran and found no components,
        // rather than never having run.
        var sawComponents = -1;
        entity.OnDestroyEntity += e => sawComponents = e.GetComponents().Length;

        entity.Destroy();

        Assert.Equal(0, sawComponents);
        Assert.False(_context.HasEntity(entity));
    }

    [Fact]
    public void Components_in_any_order_across_many_kinds_keep_their_indices()
    {
        // Wide enough for indices on both sides of 64 and 128; the order below mixes these with
        // the first index, 0, and the last, 149.
        const int kinds = 150;
        var names = Enumerable.Range(0, kinds).Select(i => "Kind" + i).ToArray();
        var context = new Context<Entity>(kinds, 0, new ContextInfo("Wide", names, Enumerable.Repeat(typeof(TagComponent), kinds).ToArray()), () => new Entity());
        var entity = context.CreateEntity();
        int[] order = [149, 0, 64, 63, 1, 128, 65, 127, 2, 100];
        // All kinds share one component class, so the index is written into Text. Reading it back
        // shows that each slot returns its own instance.
        foreach (var index in order) entity.AddComponent(index, new TagComponent { Text = index.ToString() });

        var sorted = order.Order().ToArray();
        Assert.Equal(sorted, entity.GetComponentIndices());
        Assert.Equal(sorted, entity.GetComponents().Select(c => int.Parse(((TagComponent)c).Text)));
        foreach (var index in order) Assert.Equal(index, int.Parse(((TagComponent)entity.GetComponent(index)).Text));
        Assert.False(entity.HasComponent(62));
        // 150 is one past the last valid index, and asking for it throws instead of answering
        // false.
        Assert.Throws<IndexOutOfRangeException>(() => entity.HasComponent(kinds));

        entity.ReplaceComponent(64, new TagComponent { Text = "-64" });
        entity.RemoveComponent(0);
        entity.RemoveComponent(149);
        entity.RemoveComponent(63);
        // What is left of the ten after removing 0, 63 and 149; neighbours such as 64 and 1 must
        // not shift or vanish.
        Assert.Equal([1, 2, 64, 65, 100, 127, 128], entity.GetComponentIndices());
        Assert.Equal("-64", ((TagComponent)entity.GetComponent(64)).Text);
        Assert.Equal("128", ((TagComponent)entity.GetComponent(128)).Text);
        Assert.True(entity.HasComponents([1, 128]));
        Assert.False(entity.HasAnyComponent([0, 63, 149]));

        entity.Destroy();
        Assert.Empty(entity.GetComponents());
        var reused = context.CreateEntity();
        Assert.Same(entity, reused);
        // Uses an index the entity held in its earlier life. Only 63 may show up afterwards, so
        // nothing of the old set survives reuse.
        reused.AddComponent(63, new TagComponent { Text = "63" });
        Assert.Equal([63], reused.GetComponentIndices());
    }

    [Fact]
    public void Many_owners_come_and_go_in_any_order()
    {
        var entity = _context.CreateEntity();
        var owners = Enumerable.Range(0, 40).Select(_ => new object()).ToArray();
        foreach (var owner in owners) entity.Retain(owner);
        // The 40 owners plus the context, which itself retains every living entity.
        Assert.Equal(41, entity.retainCount);
        // Releases the 20 owners at even positions, leaving 20 odd ones and the context: 21.
        for (var i = 0; i < owners.Length; i += 2) entity.Release(owners[i]);

        Assert.Equal(21, entity.retainCount);
        for (var i = 0; i < owners.Length; i++) Assert.Equal(i % 2 == 1, entity.IsRetainedBy(owners[i]));
        Assert.Throws<EntityException>(() => entity.Release(owners[0]));
        Assert.Throws<EntityException>(() => entity.Retain(owners[1]));
        Assert.True(entity.IsRetainedBy(_context));
    }
}
