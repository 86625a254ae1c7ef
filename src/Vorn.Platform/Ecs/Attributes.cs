namespace Vorn.Platform.Ecs;

// Declarations read by the entity source generator. They carry no behaviour at run time.

/// <summary>
/// Declares the generated schema of an assembly: the namespace of the generated entity, context,
/// matcher and lookup types and the contexts in order. The first context is the default one for
/// components that name none.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class EntitySchemaAttribute : Attribute
{
    /// <summary>Declares the schema.</summary>
    public EntitySchemaAttribute(string generatedNamespace, params string[] contexts)
    {
        GeneratedNamespace = generatedNamespace;
        Contexts = contexts;
    }

    /// <summary>Namespace of the generated types.</summary>
    public string GeneratedNamespace { get; }

    /// <summary>Context names in order; the first is the default.</summary>
    public string[] Contexts { get; }
}

/// <summary>
/// Puts a component into a context. A game derives one attribute per context from it
/// (<c>GameAttribute</c> passes "Game"); the generator takes the context name from the derived
/// attribute's class name without its "Attribute" suffix, or from this constructor's argument.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = false)]
public class ContextAttribute : Attribute
{
    /// <summary>Names the context.</summary>
    public ContextAttribute(string contextName)
    {
        ContextName = contextName;
    }

    /// <summary>The context's name.</summary>
    public string ContextName { get; }
}

/// <summary>
/// Pins the component's index in every context it belongs to. Most components need none: the generator
/// numbers every component without one by its group (<see cref="ComponentGroupAttribute"/>) and class
/// name, in ordinal order, into the indices the pinned ones leave free, so adding or removing a component
/// never means numbering the others by hand. Indices of a context run from 0 without gaps; generated
/// listener components follow after the highest one.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ComponentIndexAttribute : Attribute
{
    /// <summary>Sets the index.</summary>
    public ComponentIndexAttribute(int index)
    {
        Index = index;
    }

    /// <summary>The index.</summary>
    public int Index { get; }
}

/// <summary>
/// The group a component is numbered in: components sort by "group.ClassName" (the class name alone
/// when it has no group), ordinal, so a group's components stay together in the lookup.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ComponentGroupAttribute : Attribute
{
    /// <summary>Names the group; dots nest groups ("Actions.Build").</summary>
    public ComponentGroupAttribute(string group)
    {
        Group = group;
    }

    /// <summary>The group's name.</summary>
    public string Group { get; }
}

/// <summary>At most one entity of the context carries the component; the context gets its accessors.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class UniqueAttribute : Attribute
{
}

/// <summary>The prefix of a flag component's boolean accessor; "is" when not given.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class FlagPrefixAttribute : Attribute
{
    /// <summary>Sets the prefix.</summary>
    public FlagPrefixAttribute(string prefix)
    {
        Prefix = prefix;
    }

    /// <summary>The prefix.</summary>
    public string Prefix { get; }
}

/// <summary>When an event component's listeners are told.</summary>
public enum EventType
{
    /// <summary>On every add or replace of the component.</summary>
    Added,

    /// <summary>When the component is removed.</summary>
    Removed,
}

/// <summary>
/// Generates a listener component, a listener interface and a reactive event system that tells
/// the listeners registered on the same entity.
/// </summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = false)]
public sealed class EventAttribute : Attribute
{
    /// <summary>Declares the event.</summary>
    public EventAttribute(EventType eventType = EventType.Added)
    {
        EventType = eventType;
    }

    /// <summary>When the listeners are told.</summary>
    public EventType EventType { get; }
}

/// <summary>
/// The field's value identifies at most one entity: the generated contexts keep a primary entity
/// index named after the component and a <c>GetEntityWith…</c> lookup.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class PrimaryEntityIndexAttribute : Attribute
{
}

/// <summary>Overrides the generated parameter name of a field in the Add and Replace accessors.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class ParameterNameAttribute : Attribute
{
    /// <summary>Sets the parameter name.</summary>
    public ParameterNameAttribute(string name)
    {
        Name = name;
    }

    /// <summary>The parameter name.</summary>
    public string Name { get; }
}
