using Vorn.Game.Services;
using Vorn.Platform.Composition;

namespace Vorn.Game.StandIns;

// The project's platform services until they land: sign-in and the game server have nothing to talk to on
// the desktop yet.

public sealed class FacebookSdkControllerStandIn : IInitializable
{
    public void Initialize() => StandInLog.Initialize("FacebookSdkController");
}

/// <summary>No server is reached, so no cloud data exists.</summary>
public sealed class ServerApiStandIn : IServerApi, IInitializable
{
    public bool IsAvailable => false;

    public void Initialize() => StandInLog.Info("ServerApi", "Initialize: offline");
}

/// <summary>The player is not signed in with this account kind.</summary>
public sealed class FacebookAuthenticationControllerStandIn
{
    public bool IsAuthenticated => false;
}

public sealed class AuthenticationControllerStandIn : IInitializable
{
    public void Initialize() => StandInLog.Initialize("AuthenticationController");
}

/// <summary>The player is not signed in with this account kind.</summary>
public sealed class GoogleAuthenticationControllerStandIn
{
    public bool IsAuthenticated => false;
}
