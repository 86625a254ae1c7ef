using Vorn.Game.Persistence.Json;

namespace Vorn.Game.Economy.DailyRewards;

/// <summary>The daily-reward calendar's saved state.</summary>
public sealed class DailyRewardsVo : ISaveJson
{
    /// <summary>When the last reward was taken; the smallest date-time until the first set-up.</summary>
    public DateTime ClaimDateTime;

    /// <summary>Index into the reward table of the next reward to grant.</summary>
    public int ClaimDay;

    /// <summary>The device clock minus the server clock, in seconds, measured at the first set-up.</summary>
    public double timezoneOffset;

    public void WriteJson(SaveJsonWriter json)
    {
        json.StartObject();
        json.Member("ClaimDateTime"u8, ClaimDateTime);
        json.Member("ClaimDay"u8, ClaimDay);
        json.Member("timezoneOffset"u8, timezoneOffset);
        json.EndObject();
    }

    public override string ToString() =>
        string.Format("{0}: {1}, {2}: {3}", "ClaimDateTime", ClaimDateTime, "ClaimDay", ClaimDay);
}
