namespace Vorn.Game.Services;

/// <summary>The game-server client.</summary>
public interface IServerApi
{
    bool IsAvailable { get; }
}
