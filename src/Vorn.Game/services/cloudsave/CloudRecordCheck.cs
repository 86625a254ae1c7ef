using Vorn.Game.Persistence;
using Vorn.Game.Persistence.Storage;
using Vorn.Platform.Logging;

namespace Vorn.Game.Services.CloudSave;

/// <summary>
/// What a record from the server must be before the game may look at it: what the local check accepts,
/// holding a colony. A record without one could only ever replace the player's colony with an empty map.
/// </summary>
public sealed class CloudRecordCheck : ISaveRecordCheck<GameDataVo>
{
    private readonly GameDataCheck _check = new();

    public SaveCheck Repair(GameDataVo record)
    {
        var check = _check.Repair(record);
        if (check == SaveCheck.Unusable || record.BuildingVo.Count > 0) return check;
        Log.Error("[CloudRecordCheck] the record holds no building");
        return SaveCheck.Unusable;
    }
}
