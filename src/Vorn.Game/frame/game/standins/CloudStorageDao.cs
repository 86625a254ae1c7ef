using Vorn.Game.Persistence.Storage;
using Vorn.Game.Services;

namespace Vorn.Game.Frame.Game.StandIns;

/// <summary>The save kept on the game server.</summary>
public interface ICloudStorageDao<T> : IDao<T> where T : class
{
}

/// <summary>Stand-in for the cloud save storage: no server is reached, so nothing is stored and nothing loads.</summary>
public sealed class CloudStorageDao<T> : ICloudStorageDao<T> where T : class
{
    /// <summary>The code a storage without a server answers with.</summary>
    public const int NoServer = -1;

    public CloudStorageDao(IServerApi serverApi)
    {
        StandInLog.Created("CloudStorageDao (server available: " + serverApi.IsAvailable + ")");
    }

    public void Save(T vo, Action<bool, int>? response) => response?.Invoke(false, NoServer);

    public void Load(Action<bool, T?, int>? response, bool resolveProfileConflict, bool onlyStore) =>
        response?.Invoke(false, null, NoServer);

    public void Remove()
    {
    }
}
