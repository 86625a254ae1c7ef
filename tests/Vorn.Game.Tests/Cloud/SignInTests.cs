using R3;
using Vorn.Game.Frame.Settings;
using Vorn.Game.Services.Accounts;
using Vorn.Game.Tests.Fakes;
using Vorn.Platform.Frame;

namespace Vorn.Game.Tests.Cloud;

[Collection(LogCollection.Name)]
public sealed class SignInTests : IDisposable
{
    private readonly InMemoryPreferences _preferences = new();
    private readonly FakeApplicationState _application = new();
    private readonly FrameLoop _loop = new();
    private readonly List<string> _events = new();
    private readonly LogCapture _log = new();
    private AuthenticationController _controller = null!;
    private GoogleAuthenticationController _store = null!;
    private FacebookAuthenticationController _facebook = null!;

    public SignInTests() => Start();

    public void Dispose()
    {
        _controller.Dispose();
        _application.Dispose();
        _log.Dispose();
    }

    // A start of the game over the same stored preferences.
    private void Start(IPlayGamesPlatform? platform = null)
    {
        _store = new GoogleAuthenticationController(platform ?? new LocalAccountPlayGames(_preferences));
        var sdk = new FacebookSdkOff();
        var sdkController = new FacebookSdkController(sdk, _application, _loop);
        sdkController.Initialize();
        _facebook = new FacebookAuthenticationController(sdk, sdkController);
        _controller = new AuthenticationController(_store, _facebook, _preferences);
        _controller.Initialize();
        _controller.OnStoreAuthenticate.Subscribe(ok => _events.Add("store " + ok + " stored=" + Stored(PlayerPrefsValues.AuthenticateSocialId)));
        _controller.OnFacebookAuthenticate.Subscribe(ok => _events.Add("facebook " + ok));
        _controller.OnFacebookSignOut.Subscribe(_ => _events.Add("facebook signed out, profile " + (_controller.FacebookPlayerProfile != null)));
    }

    private string Stored(string key) => _preferences.GetString(key, "-");

    [Fact]
    public void The_desktop_store_login_is_a_local_account_made_once_and_kept_across_sign_outs_and_restarts()
    {
        _controller.StoreAuthenticate();
        var id = _controller.StorePlayerProfile!.Id;

        Assert.Matches("^[0-9a-f]{32}$", id);
        // Listeners see the result before the id is stored.
        Assert.Equal(new[] { "store True stored=-" }, _events);
        Assert.Equal(id, Stored(PlayerPrefsValues.AuthenticateSocialId));
        Assert.True(_controller.HasAuthentication());
        Assert.True(_controller.IsStoreProfileGoogle);

        _controller.StoreSignOut();
        Assert.Null(_controller.StorePlayerProfile);
        Assert.False(_preferences.HasKey(PlayerPrefsValues.AuthenticateSocialId));
        Assert.Single(_events);

        _controller.StoreAuthenticate();
        Assert.Equal(id, _controller.StorePlayerProfile!.Id);
        _controller.Dispose();
        _preferences.DeleteKey(PlayerPrefsValues.AuthenticateSocialId);
        Start();
        _controller.StoreAuthenticate();
        Assert.Equal(id, _controller.StorePlayerProfile!.Id);
        Assert.DoesNotContain(_log.Messages, m => m.Contains(id, StringComparison.Ordinal));
    }

    [Fact]
    public void A_player_who_signed_in_before_is_signed_in_again_at_start_without_a_login_and_a_login_call_succeeds_at_once()
    {
        _preferences.SetString(PlayerPrefsValues.AuthenticateSocialId, "stored-store-id");
        _preferences.SetString(PlayerPrefsValues.AuthenticateFacebookId, "stored-facebook-id");
        _controller.Dispose();
        var platform = new ScriptedPlayGames();
        Start(platform);

        Assert.Equal(("stored-store-id", "Unknown"), (_controller.StorePlayerProfile!.Id, _controller.StorePlayerProfile.Name));
        Assert.True(_controller.HasAuthentication());
        Assert.Empty(_events);
        _controller.GetIdFromProfiles(out var google, out var apple, out var fb);
        Assert.Equal(("stored-store-id", "", "stored-facebook-id"), (google, apple, fb));

        _preferences.DeleteKey(PlayerPrefsValues.AuthenticateSocialId);
        _controller.StoreAuthenticate();
        Assert.Equal(0, platform.Calls);
        Assert.Equal(new[] { "store True stored=-" }, _events);
        Assert.Equal("stored-store-id", Stored(PlayerPrefsValues.AuthenticateSocialId));
        Assert.DoesNotContain(_log.Messages, m => m.Contains("stored-", StringComparison.Ordinal));
    }

    [Fact]
    public void The_desktop_has_no_Facebook_login_so_it_fails_and_a_Facebook_sign_out_is_announced_after_it()
    {
        _preferences.SetString(PlayerPrefsValues.AuthenticateFacebookId, "old");
        _controller.FacebookAuthenticate();
        Assert.Equal(new[] { "facebook False" }, _events);
        Assert.Null(_controller.FacebookPlayerProfile);
        Assert.False(_preferences.HasKey(PlayerPrefsValues.AuthenticateFacebookId));

        _controller.Dispose();
        _preferences.SetString(PlayerPrefsValues.AuthenticateFacebookId, "restored");
        _events.Clear();
        Start();
        Assert.True(_controller.HasFacebookProfile);
        _controller.FacebookSignOut();
        Assert.Equal(new[] { "facebook signed out, profile False" }, _events);
        Assert.False(_controller.HasAuthentication());
        _controller.GetIdFromProfiles(out var google, out var apple, out var fb);
        Assert.Equal(("", "", ""), (google, apple, fb));
    }

    [Fact]
    public void A_store_login_while_one_runs_is_ignored_and_a_failed_one_reports_false_and_forgets_the_id()
    {
        _controller.Dispose();
        var platform = new ScriptedPlayGames { Pending = true };
        Start(platform);
        _controller.StoreAuthenticate();
        _controller.StoreAuthenticate();
        Assert.Equal(1, platform.Calls);
        Assert.Contains("Warning Ignoring repeated call to Authenticate().", _log.Lines);

        _preferences.SetString(PlayerPrefsValues.AuthenticateSocialId, "earlier");
        platform.Finish(SignInStatus.Canceled);
        Assert.Equal(new[] { "store False stored=earlier" }, _events);
        Assert.Null(_controller.StorePlayerProfile);
        Assert.False(_preferences.HasKey(PlayerPrefsValues.AuthenticateSocialId));
    }

    [Fact]
    public void A_local_account_that_cannot_be_stored_is_not_signed_in()
    {
        _preferences.SaveSucceeds = false;
        _controller.StoreAuthenticate();

        Assert.Equal(new[] { "store False stored=-" }, _events);
        Assert.False(_preferences.HasKey(LocalAccountPlayGames.AccountIdKey));
        Assert.Contains(_log.Errors, e => e.StartsWith("[LocalAccountPlayGames]", StringComparison.Ordinal));
    }

    [Fact]
    public void A_Facebook_library_starts_first_its_login_needs_a_result_and_a_token_and_its_interface_pauses_the_game()
    {
        var sdk = new ScriptedFacebook();
        var sdkController = new FacebookSdkController(sdk, _application, _loop);
        sdkController.Initialize();
        var facebook = new FacebookAuthenticationController(sdk, sdkController);
        var results = new List<bool>();
        facebook.OnAuthenticate.Subscribe(results.Add);

        sdk.Login = new FacebookLoginResult("{}", "fb-user");
        facebook.Authenticate();
        Assert.Equal((2, true), (sdk.Inits, results.Single()));
        Assert.Equal(("fb-user", "noname"), (facebook.PlayerProfile!.Id, facebook.PlayerProfile.Name));

        facebook.SignOut();
        sdk.Login = new FacebookLoginResult("", "fb-user");
        facebook.Authenticate();
        Assert.Equal(new[] { true, false }, results);
        Assert.Null(facebook.PlayerProfile);

        sdk.HideGame!(false);
        Assert.Equal(0f, _loop.TimeScale);
        sdk.HideGame(true);
        Assert.Equal(1f, _loop.TimeScale);
    }

    private sealed class ScriptedFacebook : IFacebookSdk
    {
        public int Inits;
        public FacebookLoginResult Login = new(null, null);
        public Action<bool>? HideGame;
        public bool IsInitialized { get; private set; }
        public bool IsLoggedIn { get; private set; }
        public string? AccessTokenUserId { get; private set; }

        // The first start fails, as a library with no network does; the second one works.
        public void Init(Action onInitComplete, Action<bool> onHideUnity)
        {
            IsInitialized = ++Inits > 1;
            HideGame = onHideUnity;
            onInitComplete();
        }

        public void ActivateApp()
        {
        }

        public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<FacebookLoginResult> callback)
        {
            Assert.Equal(new[] { "public_profile" }, permissions);
            IsLoggedIn = !string.IsNullOrEmpty(Login.RawResult);
            AccessTokenUserId = IsLoggedIn ? Login.AccessTokenUserId : null;
            callback(Login);
        }

        public void LogOut() => IsLoggedIn = false;
    }

    private sealed class ScriptedPlayGames : IPlayGamesPlatform
    {
        private Action<SignInStatus>? _callback;
        public bool Pending { get; init; }
        public int Calls { get; private set; }
        public bool IsLocalUserAuthenticated { get; private set; }
        public string LocalUserId => "scripted";
        public string LocalUserName => "Scripted";

        public void Authenticate(Action<SignInStatus> callback)
        {
            Calls++;
            _callback = callback;
            if (!Pending) Finish(SignInStatus.Success);
        }

        public void Finish(SignInStatus status)
        {
            IsLocalUserAuthenticated = status == SignInStatus.Success;
            _callback?.Invoke(status);
        }

        public void SignOut() => IsLocalUserAuthenticated = false;
    }
}
