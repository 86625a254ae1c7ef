using Vorn.Game.Persistence;
using Vorn.Game.Persistence.Controller;

namespace Vorn.Game.Economy.Boosters;

/// <summary>The held boosters are saved with the player; a new game is granted the start boosters here.</summary>
public sealed class BoostersSaveParticipant(IBoostersService boosters) : ISaveParticipant
{
    public ESaveSlot Slot => ESaveSlot.Boosters;

    public void Gather(GameDataVo record)
    {
    }

    public void Reset() => boosters.Reset();
    public void Apply(GameDataVo record, bool useDefaultData) => boosters.SetLoadedData(record, useDefaultData);
}
