namespace Vorn.Game.Services.Accounts;

/// <summary>How a store sign-in ended.</summary>
public enum SignInStatus
{
    Success = 0,
    Canceled = 1,
    InternalError = 2,
    NetworkError = 3,
}

/// <summary>
/// The store's sign-in library: its local user and one sign-in at a time. On the desktop it is the
/// game's own local account; tests script it.
/// </summary>
public interface IPlayGamesPlatform
{
    bool IsLocalUserAuthenticated { get; }
    string LocalUserId { get; }
    string LocalUserName { get; }

    /// <summary>Signs in, showing the service's prompt when it needs one; the callback runs on the main thread.</summary>
    void Authenticate(Action<SignInStatus> callback);

    void SignOut();
}
