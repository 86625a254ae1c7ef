using Vorn.Platform.Ecs;

[assembly: EntitySchema("Vorn.Game.Ecs", "Game", "Input")]

namespace Vorn.Game.Ecs;

/// <summary>Puts a component into the game context, the default for components that name none.</summary>
public sealed class GameAttribute : ContextAttribute
{
    public GameAttribute()
        : base("Game")
    {
    }
}

/// <summary>Puts a component into the input context.</summary>
public sealed class InputAttribute : ContextAttribute
{
    public InputAttribute()
        : base("Input")
    {
    }
}
