/*
 * Wraps the platform's sign-in as a stream of results plus a current profile. Authenticate starts
 * an attempt and OnSignIn finishes it, setting the profile before it emits success, because
 * AuthenticationController reads the id from that profile while handling the result.
 */
using R3;
using Vorn.Platform.Logging;

namespace Vorn.Game.Services.Accounts;

/// <summary>The store login over the store's sign-in library; one login at a time.</summary>
public sealed class GoogleAuthenticationController : IStoreAuthenticationController, IDisposable
{
    private readonly IPlayGamesPlatform _platform;
    private readonly Subject<bool> _onAuthenticate = new();
    private bool _inProgress;

    public GoogleAuthenticationController(IPlayGamesPlatform platform) => _platform = platform;

    public Observable<bool> OnAuthenticate => _onAuthenticate;
    public IPlayerProfile? PlayerProfile { get; private set; }

    public void SetPlayerProfile(string id, string name) => PlayerProfile = new PlayerProfileGoogle(id, name);

    public void Authenticate()
    {
        Log.Info("[GoogleAuthenticationController] Authenticate()");
        if (_platform.IsLocalUserAuthenticated || _inProgress)
        {
            Log.Warning("Ignoring repeated call to Authenticate().");
            return;
        }

        // Must come before the call: LocalAccountPlayGames calls back before Authenticate returns,
        // and a flag set afterwards would stay true and block every later attempt.
        _inProgress = true;
        _platform.Authenticate(OnSignIn);
    }

    public void SignOut()
    {
        // A restored profile can exist while the platform has no signed-in user, so it is cleared
        // in both cases.
        PlayerProfile = null;
        if (_platform.IsLocalUserAuthenticated) _platform.SignOut();
        else Log.Info("[AuthenticateController] StoreSignOut() user not authenticated");
    }

    public void Dispose() => _onAuthenticate.Dispose();

    private void OnSignIn(SignInStatus status)
    {
        // Reset before the result goes out, so a listener may start a new attempt from its handler
        // after a failure.
        _inProgress = false;
        Log.Info($"[AuthenticateController] Authenticate status = {status}");
        if (status != SignInStatus.Success)
        {
            Log.Warning($"Failed to sign in with Google Play Games. status = {status}");
            // A failed attempt leaves PlayerProfile as it was.
            _onAuthenticate.OnNext(false);
            return;
        }

        PlayerProfile = new PlayerProfileGoogle(_platform.LocalUserId, _platform.LocalUserName);
        // The id and the name stay out of the log: the id alone opens the cloud save.
        Log.Info("GooglePlayServices Login successful!");
        _onAuthenticate.OnNext(true);
    }
}
