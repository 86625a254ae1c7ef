using Vorn.Game.Ecs.Core;
using Vorn.Game.Ecs.Systems;
using Vorn.Game.Frame.Game;
using Vorn.Platform.Ecs;

namespace Vorn.Game.Ecs;

/// <summary>The world's own rows of the system order: its start, the frame's time, the input's clean-up, the events and the cleaners.</summary>
public sealed class EcsFeatureInstaller : IFeatureInstaller
{
    public void DeclareSystems(SystemRows systems)
    {
        systems.Row<GameInitializeSystem>(4, ESystemKind.Initialize);
        systems.Row<DeltaTimeUpdateSystem>(6, ESystemKind.Execute);
        systems.Row<InputCleanupSystem>(26, ESystemKind.Cleanup);
        systems.Row<GameEventSystems>(27, ESystemKind.Feature);
        systems.Row(28, "DestroyedCleaner<GameContext, GameEntity>", ESystemKind.Cleanup, ESystemBinder.WorldInstaller,
            typeof(DestroyedCleaner<GameContext, GameEntity>));
        systems.Row(29, "DestroyedCleaner<InputContext, InputEntity>", ESystemKind.Cleanup, ESystemBinder.WorldInstaller,
            typeof(DestroyedCleaner<InputContext, InputEntity>));
    }
}
