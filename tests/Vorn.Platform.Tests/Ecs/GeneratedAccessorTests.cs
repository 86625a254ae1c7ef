/*
 * Runs the code generated from the sample schema and checks what it does: index numbering, data
 * and flag accessors, unique components kept on the context, and event listeners. Each test starts
 * from a fresh Contexts object holding both the sample and the other context. The event tests
 * change entities first and then call Execute on SampleEventSystems, which is the moment listeners
 * are told.
 */
using Vorn.Platform.Ecs;
using Vorn.Platform.Tests.Ecs.Sample;

namespace Vorn.Platform.Tests.Ecs;

// The sample schema is run through the generator at build time; these tests compile only when
// the accessors carry the expected names and parameter names.
public sealed class GeneratedAccessorTests
{
    private readonly Contexts _contexts = new();

    [Fact]
    public void Lookup_puts_listener_components_after_the_declared_ones()
    {
        // Six declared components, pinned to 0 through 5, and one listener component for each of
        // the two Event attributes, on Spot and on Tag.
        Assert.Equal(8, SampleComponentsLookup.TotalComponents);
        Assert.Equal(
            new[] { "Dead", "Cell", "Spot", "Clock", "Fly", "Tag", "SpotListener", "TagRemovedListener" },
            SampleComponentsLookup.componentNames);
        Assert.Equal(typeof(SpotListenerComponent), SampleComponentsLookup.componentTypes[SampleComponentsLookup.SpotListener]);
        Assert.Equal(0, OtherComponentsLookup.Dead);
    }

    [Fact]
    public void Components_without_a_pinned_index_fill_the_free_ones_by_group_then_class_name()
    {
        // Dead is pinned to 0, so numbering goes on from 1: Beacon, which has no group, then Area
        // and Arrow of "Zone". Arrow is declared first in the schema, but the class name decides
        // within a group.
        Assert.Equal(new[] { "Dead", "Beacon", "Area", "Arrow" }, OtherComponentsLookup.componentNames);
        Assert.Equal(2, OtherComponentsLookup.Area);
        var entity = _contexts.other.CreateEntity();
        entity.AddArea(newSize: 3);
        entity.isArrow = true;
        Assert.Equal(3, entity.area.Size);
        Assert.True(entity.HasComponent(OtherComponentsLookup.Arrow));
    }

    [Fact]
    public void Data_accessors_use_new_plus_field_names_and_overrides()
    {
        var entity = _contexts.sample.CreateEntity();
        entity.AddSpot(newX: 1, newY: 2);
        entity.ReplaceSpot(newX: 3, newY: 4);
        // The ParameterName attribute on the field replaces the default, which would have been
        // built from "new" and the field name.
        entity.AddTag(label: "a");
        entity.AddCell(newValue: 7);

        Assert.True(entity.hasSpot);
        Assert.Equal(3, entity.spot.X);
        Assert.Equal("a", entity.tag.Text);
        entity.RemoveSpot();
        Assert.False(entity.hasSpot);
        // The lookup by key takes the bare field name, without "new".
        Assert.Same(entity, _contexts.sample.GetEntityWithCell(Value: 7));
    }

    [Fact]
    public void Shared_flag_is_offered_through_one_interface_by_both_contexts()
    {
        IDeadEntity sample = _contexts.sample.CreateEntity();
        IDeadEntity other = _contexts.other.CreateEntity();
        sample.isDead = true;
        other.isDead = true;

        Assert.True(((SampleEntity)sample).isDead);
        // The matcher is built once and kept, so reading the property again gives the same object.
        Assert.Same(SampleMatcher.Dead, SampleMatcher.Dead);
        // The group is asked for only after the flag was set, so it must take in entities that
        // already match.
        Assert.Single(_contexts.other.GetGroup(OtherMatcher.Dead).GetEntities());
    }

    [Fact]
    public void Unique_accessors_live_on_the_context()
    {
        var context = _contexts.sample;
        Assert.Null(context.clockEntity);
        Assert.False(context.hasClock);

        // With no clock present, this creates the entity that carries it. The second call finds
        // that entity and only replaces the component, which is why the count stays at 1.
        context.ReplaceClock(newValue: 1);
        var first = context.clockEntity;
        context.ReplaceClock(newValue: 2);

        Assert.Same(first, context.clockEntity);
        Assert.Equal(2, context.clock.value);
        Assert.Equal(1, context.count);

        // Unlike ReplaceClock, SetClock insists that there is no clock yet.
        var error = Assert.Throws<EntityException>(() => context.SetClock(newValue: 3));
        Assert.StartsWith("Could not set Clock!\nSample already has an entity with " + typeof(ClockComponent).FullName + "!", error.Message);

        // Setting a unique flag creates its entity, and setting it to false takes it away again,
        // leaving flyEntity null.
        context.canFly = true;
        Assert.True(context.flyEntity!.canFly);
        context.canFly = false;
        Assert.Null(context.flyEntity);

        context.RemoveClock();
        Assert.False(context.hasClock);
    }

    [Fact]
    public void Event_feature_tells_listeners_once_per_turn_with_the_current_value()
    {
        var context = _contexts.sample;
        var events = new SampleEventSystems(_contexts);
        var listener = new SpotRecorder();
        var entity = context.CreateEntity();
        entity.AddSpotListener(listener);
        // The same listener is added twice on purpose: the list keeps duplicates, so one event
        // calls it twice.
        entity.AddSpotListener(listener);
        entity.AddSpot(1, 1);
        entity.ReplaceSpot(5, 6);

        // Both changes to the spot came before this call, so they merge into one event with the
        // latest value, (5, 6). The second Execute finds nothing new. The two recorded calls come
        // from the double listener.
        events.Execute();
        events.Execute();

        Assert.Equal(new[] { (5f, 6f), (5f, 6f) }, listener.Calls);

        // Removes one of the two entries. The list is not empty yet, so the component stays in
        // spite of removeComponentWhenEmpty.
        entity.RemoveSpotListener(listener, removeComponentWhenEmpty: true);
        Assert.Single(entity.spotListener.value);
        // Empties the list, but with false the listener component stays on the entity.
        entity.RemoveSpotListener(listener, removeComponentWhenEmpty: false);
        Assert.True(entity.hasSpotListener);
        Assert.Empty(entity.spotListener.value);
    }

    [Fact]
    public void Removed_event_fires_only_when_the_component_is_gone()
    {
        var events = new SampleEventSystems(_contexts);
        var listener = new TagRecorder();
        var entity = _contexts.sample.CreateEntity();
        entity.AddTagRemovedListener(listener);
        entity.AddTag("a");
        entity.ReplaceTag("b");
        // The tag was added and replaced but is still there, so a replace must not be taken for a
        // removal.
        events.Execute();
        Assert.Equal(0, listener.Count);

        entity.RemoveTag();
        events.Execute();
        Assert.Equal(1, listener.Count);
    }

    private sealed class SpotRecorder : ISpotListener
    {
        public List<(float, float)> Calls { get; } = new();

        public void OnSpot(SampleEntity entity, float X, float Y) => Calls.Add((X, Y));
    }

    private sealed class TagRecorder : ITagRemovedListener
    {
        public int Count { get; private set; }

        public void OnTagRemoved(SampleEntity entity) => Count++;
    }
}
