namespace Vorn.Game.Services.Accounts;

/// <summary>Which profiles are signed in, as the save-choice dialog names them; without any it names this device and Game Center.</summary>
public interface ISignedInProfiles
{
    /// <summary>The store profile is a Google Play Games one (otherwise Game Center is named).</summary>
    bool IsStoreProfileGoogle { get; }

    bool HasFacebookProfile { get; }
}
