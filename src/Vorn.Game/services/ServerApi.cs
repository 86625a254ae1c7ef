using Vorn.Platform.Composition;
using Vorn.Platform.Logging;

namespace Vorn.Game.Services;

/// <summary>The game-server client.</summary>
public interface IServerApi
{
    bool IsAvailable { get; }
}

/// <summary>Stand-in: no server is reached, so no cloud data exists.</summary>
public sealed class ServerApi : IServerApi, IInitializable
{
    public bool IsAvailable => false;

    public void Initialize() => Log.Info("[ServerApi] Initialize (stand-in: offline)");
}
