namespace Vorn.Game.Persistence;

/// <summary>The rewarded-ad counters of the day, saved with the game.</summary>
public sealed class AdvertVo
{
    /// <summary>Game time of the last counted ad view; the smallest date-time when none.</summary>
    public DateTime LastViewDateTime;

    public int SoftViewCount;
    public int HardViewCount;
    public int EnergyViewCount;
}
