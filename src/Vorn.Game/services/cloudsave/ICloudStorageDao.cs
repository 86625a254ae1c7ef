using Vorn.Game.Persistence.Storage;

namespace Vorn.Game.Services.CloudSave;

/// <summary>The save kept on the game server, under the ids of the player's logins.</summary>
public interface ICloudStorageDao<T> : IDao<T> where T : class
{
    /// <summary>Asks the server to keep one of two accounts' records: the Facebook-linked one, or the store-linked one.</summary>
    void MergeServerUserData(T vo, bool useFacebookData, Action<bool, T?>? response);

    /// <summary>True when the server can be reached: one is configured and the device has a network (or the server is this machine).</summary>
    bool HasInternet { get; }
}

/// <summary>The codes the cloud storage adds to the server's own.</summary>
public static class CloudStorageCodes
{
    /// <summary>No network, no server configured, or a failed or unreadable request.</summary>
    public const int NoNetwork = -1;

    /// <summary>No login holds an account id.</summary>
    public const int NoLogin = -2;

    /// <summary>The record could not be encoded, or what the server sent cannot be decoded into a usable record.</summary>
    public const int BadRecord = -3;
}
