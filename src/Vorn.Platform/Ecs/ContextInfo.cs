namespace Vorn.Platform.Ecs;

/// <summary>A context's name and its component names and types in index order.</summary>
public sealed class ContextInfo
{
    /// <summary>Describes a context.</summary>
    public ContextInfo(string name, string[] componentNames, Type[] componentTypes)
    {
        if (componentNames.Length != componentTypes.Length)
        {
            throw new ArgumentException("Component names and types differ in length", nameof(componentTypes));
        }

        this.name = name;
        this.componentNames = componentNames;
        this.componentTypes = componentTypes;
    }

    /// <summary>The context's name.</summary>
    public string name { get; }

    /// <summary>Component names in index order.</summary>
    public string[] componentNames { get; }

    /// <summary>Component classes in index order.</summary>
    public Type[] componentTypes { get; }
}
