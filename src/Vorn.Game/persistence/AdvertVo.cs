using Vorn.Game.Persistence.Json;

namespace Vorn.Game.Persistence;

/// <summary>The rewarded-ad counters of the day, saved with the game.</summary>
public sealed class AdvertVo : ISaveJson
{
    /// <summary>Game time of the last counted ad view; the smallest date-time when none.</summary>
    public DateTime LastViewDateTime;

    public int SoftViewCount;
    public int HardViewCount;
    public int EnergyViewCount;

    public void WriteJson(SaveJsonWriter json)
    {
        json.StartObject();
        json.Member("LastViewDateTime"u8, LastViewDateTime);
        json.Member("SoftViewCount"u8, SoftViewCount);
        json.Member("HardViewCount"u8, HardViewCount);
        json.Member("EnergyViewCount"u8, EnergyViewCount);
        json.EndObject();
    }
}
