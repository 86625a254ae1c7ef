namespace Vorn.Game.Services.Accounts;

/// <summary>What a login attempt gave back: the library's result text and the access token's user id (null without a token).</summary>
public sealed record FacebookLoginResult(string? RawResult, string? AccessTokenUserId);

/// <summary>The Facebook library. Every callback runs on the main thread.</summary>
public interface IFacebookSdk
{
    bool IsInitialized { get; }
    bool IsLoggedIn { get; }

    /// <summary>The user id of the current access token; null without one.</summary>
    string? AccessTokenUserId { get; }

    /// <param name="onInitComplete">Called when the start finished, whether or not the library is now initialized.</param>
    /// <param name="onHideUnity">Called with false while the library's own interface covers the game, true when the game is shown again.</param>
    void Init(Action onInitComplete, Action<bool> onHideUnity);

    /// <summary>Tells the library the application is active.</summary>
    void ActivateApp();

    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<FacebookLoginResult> callback);

    void LogOut();
}

/// <summary>
/// The desktop has no Facebook library: it never initializes, so a login reports failure and no
/// Facebook id is made. An id stored earlier is still restored and sent.
/// </summary>
public sealed class FacebookSdkOff : IFacebookSdk
{
    public bool IsInitialized => false;
    public bool IsLoggedIn => false;
    public string? AccessTokenUserId => null;

    public void Init(Action onInitComplete, Action<bool> onHideUnity) => onInitComplete();

    public void ActivateApp()
    {
    }

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<FacebookLoginResult> callback) =>
        callback(new FacebookLoginResult(null, null));

    public void LogOut()
    {
    }
}
