using R3;

namespace Vorn.Game.Services.Accounts;

/// <summary>
/// The store and the Facebook login together, with their ids remembered so that a player stays signed in
/// across restarts. The settings window starts and ends the store login through it.
/// </summary>
public interface IAuthenticationController
{
    Observable<bool> OnStoreAuthenticate { get; }
    Observable<bool> OnFacebookAuthenticate { get; }

    /// <summary>Fires after a Facebook sign-out.</summary>
    Observable<Unit> OnFacebookSignOut { get; }

    IPlayerProfile? StorePlayerProfile { get; }
    IPlayerProfile? FacebookPlayerProfile { get; }
    IStoreAuthenticationController StoreAuthenticationController { get; }

    /// <summary>With a store profile: success at once (the id is stored again); otherwise starts the store login.</summary>
    void StoreAuthenticate();

    void FacebookAuthenticate();

    /// <summary>Forgets the stored store id and signs out; no result is emitted.</summary>
    void StoreSignOut();

    /// <summary>Forgets the stored Facebook id, signs out, then <see cref="OnFacebookSignOut"/> fires.</summary>
    void FacebookSignOut();

    /// <summary>True when any of the three ids is known.</summary>
    bool HasAuthentication();

    /// <summary>The three ids the server knows the player by; "" for each missing one.</summary>
    void GetIdFromProfiles(out string googleId, out string appleId, out string fbId);
}
