namespace Vorn.Game.Services;

/// <summary>Stand-in: the player is not signed in with this account kind.</summary>
public sealed class GoogleAuthenticationController
{
    public bool IsAuthenticated => false;
}
