namespace Vorn.Platform.Ecs;

/// <summary>
/// Marks a class as a component: plain data kept in an entity's component array at a fixed index.
/// Components are pooled per index and handed out by reference, so holders must not keep one after
/// it was removed or replaced.
/// </summary>
public interface IComponent
{
}
