using Vorn.Platform.Composition;
using Vorn.Platform.Logging;

namespace Vorn.Game.Services;

/// <summary>Stand-in: this platform service has nothing to talk to on the desktop yet.</summary>
public sealed class MobileNotificationsManagerAndroid : IInitializable
{
    public void Initialize() => Log.Info("[MobileNotificationsManagerAndroid] Initialize (stand-in)");
}
