using R3;

namespace Vorn.Game.Services.Accounts;

/// <summary>One sign-in service.</summary>
public interface ISocial
{
    /// <summary>One value per finished login attempt (true = signed in); a repeated call that is ignored emits nothing.</summary>
    Observable<bool> OnAuthenticate { get; }

    /// <summary>The current profile; null when not signed in.</summary>
    IPlayerProfile? PlayerProfile { get; }

    /// <summary>Installs a profile of this service's own kind without contacting the service.</summary>
    void SetPlayerProfile(string id, string name);

    void Authenticate();

    void SignOut();
}

/// <summary>The store login (Google Play Games on phones; the game's own local account on the desktop).</summary>
public interface IStoreAuthenticationController : ISocial
{
}

public interface IFacebookAuthenticationController : ISocial
{
}
