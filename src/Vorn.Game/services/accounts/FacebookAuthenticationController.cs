/*
 * Runs the Facebook login in up to three stages: start the library, reuse a session it already
 * has, or ask for a new login. Every finished path ends in FbLoginResult, which sets the profile
 * and then emits the result, so listeners can read PlayerProfile at once.
 */
using R3;
using Vorn.Platform.Logging;

namespace Vorn.Game.Services.Accounts;

/// <summary>The Facebook login. No window starts it; an id stored by an earlier login is still restored and used.</summary>
public sealed class FacebookAuthenticationController : IFacebookAuthenticationController, IDisposable
{
    private const string ProfileName = "noname";
    private static readonly string[] _readPermissions = { "public_profile" };

    private readonly IFacebookSdk _sdk;
    private readonly FacebookSdkController _sdkController;
    private readonly Subject<bool> _onAuthenticate = new();
    private bool _inProgress;

    public FacebookAuthenticationController(IFacebookSdk sdk, FacebookSdkController sdkController)
    {
        _sdk = sdk;
        _sdkController = sdkController;
    }

    public Observable<bool> OnAuthenticate => _onAuthenticate;
    public IPlayerProfile? PlayerProfile { get; private set; }

    public void SetPlayerProfile(string id, string name) => PlayerProfile = new PlayerProfileFacebook(id, name);

    public void Authenticate()
    {
        if (!_sdk.IsInitialized)
        {
            // Authenticate is its own success callback, so it runs again from the top once the
            // library is up. If the start fails, as with FacebookSdkOff, the null id reports
            // false.
            _sdkController.InitSdk(Authenticate, () => FbLoginResult(null));
            return;
        }

        if (_sdk.IsLoggedIn)
        {
            FbLoginResult(_sdk.AccessTokenUserId);
            return;
        }

        if (_inProgress)
        {
            Log.Warning("Ignoring repeated call to Authenticate().");
            return;
        }

        // Set before the call, since the library may answer at once; set afterwards, it would stay
        // true and block later logins.
        _inProgress = true;
        Log.Info("[FacebookAuthentificationController] Start FB.LogInWithReadPermissions().");
        _sdk.LogInWithReadPermissions(_readPermissions, HandleFbLoginResult);
    }

    public void SignOut()
    {
        Log.Info("[AuthenticateController] FacebookSignOut()");
        // Cleared even if the library isn't running, because a restored profile exists without a
        // session.
        PlayerProfile = null;
        if (_sdk.IsInitialized && _sdk.IsLoggedIn) _sdk.LogOut();
    }

    public void Dispose() => _onAuthenticate.Dispose();

    private void HandleFbLoginResult(FacebookLoginResult result)
    {
        _inProgress = false;
        // An empty result text counts as a failure, whatever id came with it.
        FbLoginResult(string.IsNullOrEmpty(result.RawResult) ? null : result.AccessTokenUserId);
    }

    // A login succeeded exactly when it gave an access token's user id.
    private void FbLoginResult(string? userId)
    {
        var success = !string.IsNullOrEmpty(userId);
        // A failure also clears any earlier profile.
        PlayerProfile = success ? new PlayerProfileFacebook(userId!, ProfileName) : null;
        _onAuthenticate.OnNext(success);
    }
}
