using Vorn.Game.Persistence;
using Vorn.Game.Persistence.Controller;

namespace Vorn.Game.Economy.Players;

/// <summary>The player's profile in the save.</summary>
public sealed class PlayerSaveParticipant(IPlayer player, IPlayerSetting setting) : ISaveParticipant
{
    public ESaveSlot Slot => ESaveSlot.Player;
    public void WriteDefault(GameDataVo record) => record.PlayerVo = setting.CreateDefaultProfile();

    // The live record itself, not a copy: a change after the gather shows in the gathered record too.
    public void Gather(GameDataVo record) => record.PlayerVo = player.DataVo;
    public void Apply(GameDataVo record, bool useDefaultData) => player.SetLoadedData(record.PlayerVo!);
}
