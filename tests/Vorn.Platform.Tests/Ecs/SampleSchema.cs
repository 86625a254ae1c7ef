using Vorn.Platform.Ecs;

[assembly: EntitySchema("Vorn.Platform.Tests.Ecs.Sample", "Sample", "Other")]

namespace Vorn.Platform.Tests.Ecs.Sample;

// A small schema for the entity tests: every marker the generator knows appears once.

public sealed class SampleAttribute : ContextAttribute
{
    public SampleAttribute()
        : base("Sample")
    {
    }
}

public sealed class OtherAttribute : ContextAttribute
{
    public OtherAttribute()
        : base("Other")
    {
    }
}

[Sample]
[Other]
[ComponentIndex(0)]
public sealed class DeadComponent : IComponent
{
}

// No context attribute: the schema's first context.
[ComponentIndex(1)]
public sealed class CellComponent : IComponent
{
    [PrimaryEntityIndex]
    public int Value;
}

[Sample]
[Event]
[ComponentIndex(2)]
public sealed class SpotComponent : IComponent
{
    public float X;
    public float Y;
}

[Sample]
[Unique]
[ComponentIndex(3)]
public sealed class ClockComponent : IComponent
{
    public float value;
}

[Sample]
[Unique]
[FlagPrefix("can")]
[ComponentIndex(4)]
public sealed class FlyComponent : IComponent
{
}

[Sample]
[Event(EventType.Removed)]
[ComponentIndex(5)]
public sealed class TagComponent : IComponent
{
    [ParameterName("label")]
    public string Text = null!;
}

// No pinned index: numbered by the generator after Dead, by "group.ClassName" (Beacon has no group, so it sorts before "Zone.").
[Other]
[ComponentGroup("Zone")]
public sealed class ArrowComponent : IComponent
{
}

[Other]
[ComponentGroup("Zone")]
public sealed class AreaComponent : IComponent
{
    public int Size;
}

[Other]
public sealed class BeaconComponent : IComponent
{
}
