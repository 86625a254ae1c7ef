using Vorn.Game.Economy.Catalogues;
using Vorn.Platform.Ecs;
using Vorn.Platform.Navigation;

namespace Vorn.Game.Ecs.Components;

// A tourist's walk. These name no context and so belong to the default one, the game context.

[ComponentIndex(23)]
public sealed class FsmState : IComponent
{
    public EFsmStates State;
}

/// <summary>Index of the path corner the tourist walks toward.</summary>
[ComponentIndex(24)]
public sealed class NavMeshIndexComponent : IComponent
{
    public int Index;
}

[ComponentIndex(25)]
public sealed class NavMeshPathComponent : IComponent
{
    public NavPath Path = null!;
}
