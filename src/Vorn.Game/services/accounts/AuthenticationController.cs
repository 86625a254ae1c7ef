/*
 * Sits above the two login services and ties their results to the stored ids. Initialize
 * subscribes to both services and then restores saved ids. Later, each result passes through a
 * handler that first republishes it and then saves or deletes the id. The profiles themselves live
 * in the two services; this class reads them on demand and keeps no copy. Sign-out deletes the
 * stored id before it tells the service.
 */
using R3;
using Vorn.Game.Frame.Settings;
using Vorn.Platform.Composition;
using Vorn.Platform.Logging;
using Vorn.Platform.Preferences;

namespace Vorn.Game.Services.Accounts;

/// <summary>
/// Keeps the ids of the store and the Facebook login in the stored preferences, restores them as
/// profiles at start without contacting either service, and passes each login result on.
/// </summary>
public sealed class AuthenticationController : IAuthenticationController, ISignedInProfiles, IInitializable, IDisposable
{
    private const string Tag = "[AuthenticationController]";
    /// <summary>
    /// Only the id is stored, so a restored profile gets this fixed name.
    /// </summary>
    private const string RestoredName = "Unknown";

    private readonly IStoreAuthenticationController _store;
    private readonly IFacebookAuthenticationController _facebook;
    private readonly IPreferences _preferences;
    private readonly Subject<bool> _onStoreAuthenticate = new();
    private readonly Subject<bool> _onFacebookAuthenticate = new();
    private readonly Subject<Unit> _onFacebookSignOut = new();
    private readonly CompositeDisposable _disposables = new();

    public AuthenticationController(IStoreAuthenticationController store, IFacebookAuthenticationController facebook, IPreferences preferences)
    {
        _store = store;
        _facebook = facebook;
        _preferences = preferences;
    }

    public Observable<bool> OnStoreAuthenticate => _onStoreAuthenticate;
    public Observable<bool> OnFacebookAuthenticate => _onFacebookAuthenticate;
    public Observable<Unit> OnFacebookSignOut => _onFacebookSignOut;
    public IPlayerProfile? StorePlayerProfile => _store.PlayerProfile;
    public IPlayerProfile? FacebookPlayerProfile => _facebook.PlayerProfile;
    public IStoreAuthenticationController StoreAuthenticationController => _store;

    public bool IsStoreProfileGoogle => _store.PlayerProfile is PlayerProfileGoogle;
    public bool HasFacebookProfile => _facebook.PlayerProfile != null;

    public void Initialize()
    {
        Log.Info(Tag + " Initialize");
        _store.OnAuthenticate.Subscribe(HandlerStoreAuthentication).AddTo(_disposables);
        _facebook.OnAuthenticate.Subscribe(HandlerFaceBookAuthentication).AddTo(_disposables);
        // Setting a profile emits no login result in either service, so a restored player appears
        // through the profile properties and not through the authenticate streams.
        Restore(_store, PlayerPrefsValues.AuthenticateSocialId);
        Restore(_facebook, PlayerPrefsValues.AuthenticateFacebookId);
    }

    public void StoreAuthenticate()
    {
        // A restored profile also counts here: the service is not contacted, listeners get true
        // and the id is written again.
        if (_store.PlayerProfile != null) HandlerStoreAuthentication(true);
        else _store.Authenticate();
    }

    public void FacebookAuthenticate()
    {
        if (_facebook.PlayerProfile != null) HandlerFaceBookAuthentication(true);
        else _facebook.Authenticate();
    }

    public void StoreSignOut()
    {
        // The sign-out goes on even when the preferences can't be saved; Forget only logs that
        // failure.
        Forget(PlayerPrefsValues.AuthenticateSocialId);
        _store.SignOut();
    }

    public void FacebookSignOut()
    {
        Forget(PlayerPrefsValues.AuthenticateFacebookId);
        _facebook.SignOut();
        // Sent last, so a listener that reads FacebookPlayerProfile already finds null.
        _onFacebookSignOut.OnNext(Unit.Default);
    }

    public bool HasAuthentication()
    {
        // A profile with a null or empty id doesn't count, because only the lengths of the ids are
        // tested.
        GetIdFromProfiles(out var googleId, out var appleId, out var fbId);
        return googleId.Length > 0 || appleId.Length > 0 || fbId.Length > 0;
    }

    public void GetIdFromProfiles(out string googleId, out string appleId, out string fbId)
    {
        googleId = string.Empty;
        appleId = string.Empty;
        fbId = string.Empty;
        // One store profile fills at most one of the two store ids. A Google profile with id "g1"
        // and no Facebook profile gives "g1", "", "".
        switch (_store.PlayerProfile)
        {
            case null:
                break;
            case PlayerProfileGoogle google:
                googleId = google.Id ?? string.Empty;
                break;
            case PlayerProfileApple apple:
                appleId = apple.Id ?? string.Empty;
                break;
            default:
                // An unknown kind of profile leaves both store ids empty, but the Facebook id
                // below is still read.
                Log.Error("[CloudStorageDao] Save PlayerProfile error");
                break;
        }

        if (_facebook.PlayerProfile is { } facebook) fbId = facebook.Id ?? string.Empty;
    }

    public void Dispose()
    {
        // The subscriptions go first, so a login that finishes late can't push a value into a
        // disposed subject.
        _disposables.Dispose();
        _onStoreAuthenticate.Dispose();
        _onFacebookAuthenticate.Dispose();
        _onFacebookSignOut.Dispose();
    }

    // Listeners see the result after the profile is set and before the id is stored.
    private void HandlerStoreAuthentication(bool success)
    {
        Log.Info(Tag + " HandlerStoreAuthentication success = " + success);
        _onStoreAuthenticate.OnNext(success);
        // A failed login passes null, which deletes an id stored earlier.
        Remember(PlayerPrefsValues.AuthenticateSocialId, success ? _store.PlayerProfile : null);
    }

    private void HandlerFaceBookAuthentication(bool success)
    {
        Log.Info(Tag + " HandlerFaceBookAuthentication success = " + success);
        _onFacebookAuthenticate.OnNext(success);
        Remember(PlayerPrefsValues.AuthenticateFacebookId, success ? _facebook.PlayerProfile : null);
    }

    private void Restore(ISocial login, string key)
    {
        // A missing key reads as an empty string, and then the service keeps its null profile.
        var id = _preferences.GetString(key, string.Empty);
        if (id.Length > 0) login.SetPlayerProfile(id, RestoredName);
    }

    private void Remember(string key, IPlayerProfile? profile)
    {
        // A null profile and a profile without an id are treated alike: the key is removed, so the
        // next start restores nothing.
        if (!string.IsNullOrEmpty(profile?.Id)) _preferences.SetString(key, profile.Id);
        else _preferences.DeleteKey(key);
        if (!_preferences.Save()) Log.Error(Tag + " the sign-in could not be stored; it lasts until the game closes");
    }

    private void Forget(string key)
    {
        // Without a stored id there is nothing to change, so the save is skipped.
        if (!_preferences.HasKey(key)) return;
        _preferences.DeleteKey(key);
        if (!_preferences.Save()) Log.Error(Tag + " the sign-out could not be stored");
    }
}
