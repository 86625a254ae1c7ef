using R3;
using Vorn.Game.Frame;
using Vorn.Game.Persistence;

namespace Vorn.Game.Economy;

/// <summary>
/// Stand-in for the player model: it holds the loaded record as the live record, so whatever is written
/// into <see cref="DataVo"/> is saved, and it offers the update command the save controller listens to.
/// </summary>
public sealed class Player : IPlayerSaveData, IPlayerUpdateCommand, IDisposable
{
    public Player()
    {
        StandInLog.Created(nameof(Player));
    }

    /// <summary>An empty record until the first load.</summary>
    public PlayerVo DataVo { get; private set; } = new();

    public ReactiveCommand<Unit> UpdatePlayerReactiveCommand { get; } = new();

    public void SetLoadedData(PlayerVo data)
    {
        DataVo = data;
        StandInLog.Info(nameof(Player), "SetLoadedData " + data);
    }

    public void Dispose() => UpdatePlayerReactiveCommand.Dispose();
}
