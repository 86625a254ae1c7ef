/*
 * Covers how groups, matchers and collectors follow component changes, and the systems built on
 * them. A change to an entity updates the groups whose matcher it affects; a collector gathers the
 * entities that a group event touched; a ReactiveSystem takes what its collector holds, filters it
 * and runs once on the result. The tests also fix the order in which groups and collectors list
 * entities, and that moving many entities in and out of a group allocates nothing once it has
 * grown.
 */
using Vorn.Platform.Ecs;
using Vorn.Platform.Tests.Ecs.Sample;

namespace Vorn.Platform.Tests.Ecs;

public sealed class GroupAndCollectorTests
{
    private readonly SampleContext _context = new Contexts().sample;

    [Fact]
    public void Replace_on_a_grouped_entity_wakes_added_collectors_even_with_an_equal_value()
    {
        var entity = _context.CreateEntity();
        entity.AddSpot(1, 1);
        var collector = _context.CreateCollector(SampleMatcher.Spot);
        // Empties the collector so that only the replace below can fill it.
        collector.ClearCollectedEntities();

        entity.ReplaceSpot(1, 1);

        Assert.Equal(new[] { entity }, collector.collectedEntities);
    }

    [Fact]
    public void Replace_on_a_member_raises_removed_with_the_previous_component_then_added()
    {
        var entity = _context.CreateEntity();
        entity.AddSpot(1, 1);
        var previous = entity.spot;
        var group = _context.GetGroup(SampleMatcher.Spot);
        var log = new List<string>();
        // Compares references because equal values would not show which instance was passed. The
        // old component must still hold its old value here, before it can be overwritten for
        // reuse.
        group.OnEntityRemoved += (_, _, _, c) => log.Add("removed " + ((SpotComponent)c).X + (ReferenceEquals(c, previous) ? " previous" : string.Empty));
        group.OnEntityAdded += (_, _, _, c) => log.Add("added " + ((SpotComponent)c).X);

        entity.ReplaceSpot(2, 2);

        Assert.Equal(new[] { "removed 1 previous", "added 2" }, log);
    }

    [Fact]
    public void Equal_matchers_share_a_group_and_steps_never_change_a_cached_matcher()
    {
        var live = SampleMatcher.AllOf(SampleMatcher.Spot, SampleMatcher.Cell).NoneOf(SampleMatcher.Dead);
        // The same condition given in another order and by index instead of by matcher. Indices
        // are sorted, Cell 1 before Spot 2, so both forms are equal and lead to one group.
        var same = SampleMatcher.AllOf(SampleComponentsLookup.Cell, SampleComponentsLookup.Spot).NoneOf(SampleComponentsLookup.Dead);

        Assert.Same(_context.GetGroup(live), _context.GetGroup(same));
        Assert.Equal("AllOf(Cell, Spot).NoneOf(Dead)", live.ToString());
        // Spot was used as a building block above and still reads as before, so combining matchers
        // makes new ones.
        Assert.Equal("AllOf(Spot)", SampleMatcher.Spot.ToString());
        Assert.Equal("AnyOf(Cell, Tag)", SampleMatcher.AnyOf(SampleMatcher.Tag, SampleMatcher.Cell).ToString());
    }

    [Fact]
    public void Group_keeps_its_array_until_membership_changes_and_gives_a_single_member()
    {
        var group = _context.GetGroup(SampleMatcher.Spot);
        Assert.Null(group.GetSingleEntity());
        var a = _context.CreateEntity();
        a.AddSpot(1, 1);
        var cached = group.GetEntities();
        // The entity stays a member through the replace, so the cached array remains valid; only
        // the second member, added below, forces a new one.
        a.ReplaceSpot(2, 2);

        Assert.Same(cached, group.GetEntities());
        Assert.Same(a, group.GetSingleEntity());

        _context.CreateEntity().AddSpot(3, 3);
        Assert.NotSame(cached, group.GetEntities());
        // No member gives null and one gives the entity, but with two there is no single answer,
        // so it throws.
        Assert.Throws<EntityException>(() => group.GetSingleEntity());
    }

    [Fact]
    public void Flagging_an_entity_removes_it_from_groups_that_exclude_the_flag_at_once()
    {
        var live = _context.GetGroup(SampleMatcher.Spot.NoneOf(SampleMatcher.Dead));
        var entity = _context.CreateEntity();
        entity.AddSpot(1, 1);
        entity.isDead = true;

        Assert.Equal(0, live.count);
        // The entity has already left the group, and destroying it must not count it out a second
        // time.
        entity.Destroy();
        Assert.Equal(0, live.count);
    }

    [Fact]
    public void Reactive_system_runs_only_on_filtered_collected_entities_and_honours_deactivation()
    {
        var system = new SpotSystem(_context);
        var kept = _context.CreateEntity();
        var skipped = _context.CreateEntity();
        kept.AddSpot(1, 1);
        kept.ReplaceSpot(2, 2);
        // Collected like the other, but X is -1 and fails the system's Filter.
        skipped.AddSpot(-1, 0);

        system.Execute();
        // The first call used up the collected entities, so this one has nothing to pass on.
        // "kept" was both added and replaced, yet appears once in the single run.
        system.Execute();
        Assert.Equal(new[] { kept }, system.Runs.Single());

        system.Deactivate();
        // Happens while the system is deactivated, so it is never collected, and Activate does not
        // make up for it.
        kept.ReplaceSpot(3, 3);
        system.Activate();
        system.Execute();
        Assert.Single(system.Runs);

        kept.ReplaceSpot(4, 4);
        // Drops what the replace just collected, so the Execute after it does not run on it.
        system.Clear();
        system.Execute();
        Assert.Single(system.Runs);
    }

    [Fact]
    public void Feature_files_systems_by_kind_in_adding_order_and_reaches_nested_reactive_systems()
    {
        var log = new List<string>();
        var inner = new Feature("inner").Add(new Probe("b", log));
        var reactive = new SpotSystem(_context);
        var outer = new Feature().Add(new Probe("a", log)).Add(inner).Add(reactive);

        outer.Initialize();
        outer.Execute();
        outer.Cleanup();
        outer.DeactivateReactiveSystems();
        // Comes after deactivation, so the reactive system misses it, while the probes, which are
        // plain execute systems, still log a second round.
        _context.CreateEntity().AddSpot(1, 1);
        outer.Execute();

        Assert.Equal(new[] { "a.init", "b.init", "a.exec", "b.exec", "a.clean", "b.clean", "a.exec", "b.exec" }, log);
        Assert.Empty(reactive.Runs);
    }

    [Fact]
    public void Destroyed_cleaner_destroys_every_flagged_entity()
    {
        var cleaner = new DestroyedCleaner<SampleContext, SampleEntity>(_context, SampleMatcher.Dead);
        // Several flagged entities, because each one destroyed leaves the group being cleaned up,
        // and none may be skipped for that.
        for (var i = 0; i < 3; i++) _context.CreateEntity().isDead = true;
        var survivor = _context.CreateEntity();

        cleaner.Cleanup();

        Assert.Equal(new[] { survivor }, _context.GetEntities());
    }

    [Fact]
    public void A_group_walks_its_members_in_the_order_their_entities_were_made_and_a_reused_one_keeps_its_place()
    {
        var group = _context.GetGroup(SampleMatcher.Spot);
        // More entities than the first room for keys, so the group grows with its context.
        var entities = Enumerable.Range(0, 150).Select(_ => _context.CreateEntity()).ToList();
        // Spots are added from the last entity to the first, so a group that listed members by
        // joining time would come out reversed.
        foreach (var entity in Enumerable.Reverse(entities)) entity.AddSpot(1, 1);
        // Leaves and joins again; it must return to fourth place, not go to the end.
        entities[3].RemoveSpot();
        entities[3].AddSpot(2, 2);
        var gone = entities[7];
        gone.Destroy();
        // Returns the object just destroyed. The expected list still has it at position 7, so
        // reuse keeps its old place in the walk.
        var reused = _context.CreateEntity();
        reused.AddSpot(3, 3);

        Assert.Same(gone, reused);
        Assert.Equal(150, group.count);
        Assert.Equal(entities, group.GetEntities());
        var walked = new List<SampleEntity>();
        foreach (var entity in group) walked.Add(entity);
        Assert.Equal(entities, walked);
        Assert.Equal(entities, group.GetEntities(new List<SampleEntity>()));
        Assert.All(entities, e => Assert.True(group.ContainsEntity(e)));
    }

    [Fact]
    public void Changing_a_group_while_walking_it_is_an_error_and_its_array_lets_the_loop_change_it()
    {
        var group = _context.GetGroup(SampleMatcher.Spot);
        for (var i = 0; i < 3; i++) _context.CreateEntity().AddSpot(i, i);

        // Removing the spot takes the entity out of the very group being walked, which a direct
        // foreach over the group does not allow.
        Assert.Throws<InvalidOperationException>(() =>
        {
            foreach (var entity in group) entity.RemoveSpot();
        });
        // The array is not altered by later membership changes, so this loop can remove members as
        // it goes.
        foreach (var entity in group.GetEntities())
        {
            if (entity.hasSpot) entity.RemoveSpot();
        }

        Assert.Equal(0, group.count);
        Assert.Empty(group.GetEntities());
        // An entity that never had a spot, asked about in a group that has just been emptied.
        Assert.False(group.ContainsEntity(_context.CreateEntity()));
    }

    [Fact]
    public void Entities_joining_and_leaving_a_group_in_crowds_grow_nothing()
    {
        var group = _context.GetGroup(SampleMatcher.Spot.NoneOf(SampleMatcher.Dead));
        var entities = Enumerable.Range(0, 300).Select(_ => _context.CreateEntity()).ToList();
        foreach (var entity in entities) entity.AddSpot(1, 1);
        // Sends one entity out of the group and back before measuring, so one-time costs are not
        // counted.
        entities[0].isDead = true;
        entities[0].isDead = false;

        var before = GC.GetAllocatedBytesForCurrentThread();
        // The group excludes Dead, so this loop empties it of all 300 members and the next one
        // fills it again.
        foreach (var entity in entities) entity.isDead = true;
        foreach (var entity in entities) entity.isDead = false;

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(300, group.count);
    }

    [Fact]
    public void A_collector_grown_in_a_burst_then_clearing_a_few_keeps_their_order_and_releases_them()
    {
        var entities = Enumerable.Range(0, 1000).Select(_ => _context.CreateEntity()).ToList();
        var collector = _context.CreateCollector(SampleMatcher.Spot);
        foreach (var entity in entities) entity.AddSpot(1, 1);
        // Clears after a burst of 1000, so the rounds below work on a collector that has been
        // large but now holds few.
        collector.ClearCollectedEntities();

        for (var round = 0; round < 3; round++)
        {
            // Deliberately not in creation order: round 0 takes 7, 3, 500, 20. Entities 3 and 500
            // return each round, so clearing must really forget them, or they would not be
            // collected again in their new place.
            var few = new[] { entities[7 + round], entities[3], entities[500], entities[20 + round] };
            // The collector retains what it collects. Taken before collecting, these counts must
            // be reached again after the clear, or destroyed entities could not be reused.
            var owners = few.Select(e => e.retainCount).ToArray();
            foreach (var entity in few) entity.ReplaceSpot(2, round);
            Assert.Equal(few, collector.collectedEntities);
            collector.ClearCollectedEntities();
            Assert.Empty(collector.collectedEntities);
            Assert.Equal(owners, few.Select(e => e.retainCount));
        }

        // More than a few after the few: still in the order they came.
        var many = entities.Skip(100).Take(40).Reverse().ToArray();
        foreach (var entity in many) entity.ReplaceSpot(3, 3);
        Assert.Equal(many, collector.collectedEntities);
    }

    private sealed class SpotSystem : ReactiveSystem<SampleEntity>
    {
        public SpotSystem(SampleContext context)
            : base(context)
        {
        }

        public List<SampleEntity[]> Runs { get; } = new();

        protected override ICollector<SampleEntity> GetTrigger(IContext<SampleEntity> context) => context.CreateCollector(SampleMatcher.Spot.Added());

        /// <summary>
        /// hasSpot has to be tested first, since reading a component that is absent throws.
        /// </summary>
        protected override bool Filter(SampleEntity entity) => entity.hasSpot && entity.spot.X >= 0;

        /// <summary>
        /// Copies the list, so each recorded run stays as it was whatever happens to the list
        /// later.
        /// </summary>
        protected override void Execute(List<SampleEntity> entities) => Runs.Add(entities.ToArray());
    }

    /// <summary>
    /// Takes part in three phases under one name, so the log shows both the phase and the place of
    /// each system in it.
    /// </summary>
    private sealed class Probe : IInitializeSystem, IExecuteSystem, ICleanupSystem
    {
        private readonly string _name;
        private readonly List<string> _log;

        public Probe(string name, List<string> log)
        {
            _name = name;
            _log = log;
        }

        public void Initialize() => _log.Add(_name + ".init");

        public void Execute() => _log.Add(_name + ".exec");

        public void Cleanup() => _log.Add(_name + ".clean");
    }
}
