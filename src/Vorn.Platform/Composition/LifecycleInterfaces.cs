namespace Vorn.Platform.Composition;

/// <summary>Initialize hook: runs once when its context starts, after every eager single exists.</summary>
public interface IInitializable
{
    void Initialize();
}

/// <summary>Tick hook: runs every frame from the frame after its context initialized, in binding order.</summary>
public interface ITickable
{
    void Tick();
}

/// <summary>Late-tick hook: runs every frame after all ticks, in binding order.</summary>
public interface ILateTickable
{
    void LateTick();
}

/// <summary>A composition step of a context: binds services into its container.</summary>
public interface IInstaller
{
    void InstallBindings(DiContainer container);
}

/// <summary>Marks a constructor parameter that takes the binding made under an identifier.</summary>
[AttributeUsage(AttributeTargets.Parameter)]
public sealed class IdAttribute : Attribute
{
    public IdAttribute(object id) => Id = id;

    public object Id { get; }
}
