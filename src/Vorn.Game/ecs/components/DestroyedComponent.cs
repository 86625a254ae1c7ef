using Vorn.Platform.Ecs;

namespace Vorn.Game.Ecs.Components;

/// <summary>
/// The entity is destroyed at the end of the frame; live-entity groups exclude it. Shared by both contexts,
/// it is pinned first in each; every other component is numbered by the generator.
/// </summary>
[Game]
[Input]
[ComponentIndex(0)]
public sealed class DestroyedComponent : IComponent
{
}
