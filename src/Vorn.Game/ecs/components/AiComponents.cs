using Vorn.Game.Economy.Catalogues;
using Vorn.Platform.Ecs;
using Vorn.Platform.Navigation;

namespace Vorn.Game.Ecs.Components;

// A tourist's walk. These name no context and so belong to the default one, the game context.

[ComponentGroup("Ai")]
public sealed class FsmState : IComponent
{
    public EFsmStates State;
}

/// <summary>Index of the path corner the tourist walks toward.</summary>
[ComponentGroup("Ai")]
public sealed class NavMeshIndexComponent : IComponent
{
    public int Index;
}

[ComponentGroup("Ai")]
public sealed class NavMeshPathComponent : IComponent
{
    public NavPath Path = null!;
}
