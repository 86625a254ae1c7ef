using Vorn.Platform.Composition;
using Vorn.Platform.Logging;

namespace Vorn.Game.Services;

/// <summary>The remote configuration's response record.</summary>
public sealed record ConfigResponse(IReadOnlyDictionary<string, string> Values);

/// <summary>Stand-in: the defaults hold, nothing is fetched.</summary>
public sealed class RemoteConfigController : IInitializable
{
    public void Initialize() => Log.Info("[RemoteConfigController] Initialize (stand-in: defaults)");
}
