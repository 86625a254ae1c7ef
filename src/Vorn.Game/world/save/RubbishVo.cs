using Vorn.Game.Persistence.Json;
using Vorn.Game.World.Grid;

namespace Vorn.Game.World.Save;

/// <summary>One cleared rubbish piece in the save. Its cell identifies the piece on the map.</summary>
public sealed class RubbishVo : ISaveJson
{
    public Vector2Int GridPosition;

    /// <summary>Start of its regrowth (UTC); the smallest date-time when none was ever started.</summary>
    public DateTime StartRepairTime;

    public bool IsRepairProcess;

    public void WriteJson(SaveJsonWriter json)
    {
        json.StartObject();
        json.Name("GridPosition"u8);
        GridPosition.WriteJson(json);
        json.Member("StartRepairTime"u8, StartRepairTime);
        json.Member("IsRepairProcess"u8, IsRepairProcess);
        json.EndObject();
    }

    public override string ToString() =>
        string.Format("{0}: {1}, {2}: {3}, {4}: {5}", "GridPosition", GridPosition, "StartRepairTime", StartRepairTime,
            "IsRepairProcess", IsRepairProcess);
}
