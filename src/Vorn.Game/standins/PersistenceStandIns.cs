using Vorn.Game.Persistence.Storage;
using Vorn.Game.Services;

namespace Vorn.Game.StandIns;

// The cloud side of the save until it lands.

/// <summary>No server is reached, so nothing is stored and nothing loads.</summary>
public sealed class CloudStorageDaoStandIn<T> : ICloudStorageDao<T> where T : class
{
    /// <summary>The code a storage without a server answers with.</summary>
    public const int NoServer = -1;

    public CloudStorageDaoStandIn(IServerApi serverApi)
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

/// <summary>The cloud auto-save: no server is reached, so it never asks for a cloud save.</summary>
public sealed class GameAutoSaveControllerStandIn
{
    public GameAutoSaveControllerStandIn() => StandInLog.Created("GameAutoSaveController");
}
