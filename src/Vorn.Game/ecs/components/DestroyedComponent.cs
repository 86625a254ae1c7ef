using Vorn.Platform.Ecs;

namespace Vorn.Game.Ecs.Components;

/// <summary>The entity is destroyed at the end of the frame; live-entity groups exclude it.</summary>
[Game]
[Input]
[ComponentIndex(0)]
public sealed class DestroyedComponent : IComponent
{
}
