using Vorn.Platform.Composition;
using Vorn.Platform.Logging;

namespace Vorn.Game.Services;

/// <summary>Stand-in: this platform service has nothing to talk to on the desktop yet.</summary>
public sealed class FirebaseController : IInitializable
{
    public void Initialize() => Log.Info("[FirebaseController] Initialize (stand-in)");
}
