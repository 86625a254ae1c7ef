namespace Vorn.Platform.Composition;

/// <summary>Initialize hook: runs once when its context starts, after every eager single exists.</summary>
public interface IInitializable
{
    void Initialize();
}

/// <summary>
/// Work of a start that can be done ahead: a single of a scene made ahead (see
/// <see cref="DiContext.PreparedContext.MakeNext"/>) steps through it on the frame thread once every eager
/// object of the scene is made, before the scene starts; its initialize hook then does only what is left.
/// </summary>
public interface IMakesAhead
{
    /// <summary>Does one small step of the work; false once nothing is left.</summary>
    bool MakeAheadStep();

    /// <summary>
    /// When its work comes: the work of a lower order is done first, that of one order in binding order.
    /// Work that needs another's finished (a building's obstacle changes what the map's tiles are judged by)
    /// takes a higher one.
    /// </summary>
    int AheadOrder => 0;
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

/// <summary>GUI hook: drawn at each GUI pass of a context that lists <see cref="HelpersInstaller"/> (once a frame, after the late ticks).</summary>
public interface IGuiRenderable
{
    void GuiRender();
}

/// <summary>Debug-drawing hook: drawn at each debug pass, which only a context whose helpers draw gizmos runs.</summary>
public interface IGizmoRenderable
{
    void GizmoRender();
}
