using Vorn.Game.Persistence;
using Vorn.Game.Persistence.Controller;
using Vorn.Game.World.Map;

namespace Vorn.Game.World;

/// <summary>The map's part of the save: the cleared rubbish and the opened sectors.</summary>
public sealed class MapSaveParticipant(IMapService map) : ISaveParticipant
{
    public ESaveSlot Slot => ESaveSlot.Map;

    public void Gather(GameDataVo record)
    {
        record.ClearedRubbish = map.GetHiddenRubbish();
        record.SectorData = map.GetHiddenSectors();
    }

    public void Reset() => map.Reset();
    public void Apply(GameDataVo record, bool useDefaultData) => map.SetLoadedData(record);
    public void AfterApply() => map.CheckRestoreRubbish();
}
