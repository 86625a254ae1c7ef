namespace Vorn.Game.Persistence.Storage;

/// <summary>The save kept on the game server.</summary>
public interface ICloudStorageDao<T> : IDao<T> where T : class
{
}
