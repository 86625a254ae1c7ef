using Vorn.Platform.Logging;
using Vorn.Platform.Preferences;

namespace Vorn.Game.Services.Accounts;

/// <summary>
/// The desktop's store login: a local account of the game. Its id is made once, on the first sign-in,
/// and kept in the stored preferences, so signing out and in again returns the same account (and so the
/// same cloud save). Signing in needs no prompt and no network.
/// </summary>
public sealed class LocalAccountPlayGames : IPlayGamesPlatform
{
    public const string AccountIdKey = "LocalAccountId";
    public const string AccountName = "Player";

    private readonly IPreferences _preferences;

    public LocalAccountPlayGames(IPreferences preferences) => _preferences = preferences;

    public bool IsLocalUserAuthenticated { get; private set; }
    public string LocalUserId => IsLocalUserAuthenticated ? _preferences.GetString(AccountIdKey, string.Empty) : string.Empty;
    public string LocalUserName => IsLocalUserAuthenticated ? AccountName : string.Empty;

    public void Authenticate(Action<SignInStatus> callback)
    {
        if (!IsUsableId(_preferences.GetString(AccountIdKey, string.Empty)))
        {
            _preferences.SetString(AccountIdKey, Guid.NewGuid().ToString("N"));
            if (!_preferences.Save())
            {
                // An id that would be new again on the next run would lose the cloud save tied to this one.
                Log.Error("[LocalAccountPlayGames] the new local account could not be stored; not signed in");
                _preferences.DeleteKey(AccountIdKey);
                callback(SignInStatus.InternalError);
                return;
            }
        }

        IsLocalUserAuthenticated = true;
        callback(SignInStatus.Success);
    }

    public void SignOut() => IsLocalUserAuthenticated = false;

    private static bool IsUsableId(string id) => id.Length == 32 && id.All(Uri.IsHexDigit);
}
