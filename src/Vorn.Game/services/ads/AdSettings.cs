namespace Vorn.Game.Services.Ads;

/// <summary>
/// The rewarded-ad settings asset, read from "Settings/Project/AdSettings": daily views and rewards of
/// the Soft, Hard and Energy ads, the two delays, and the advert booster's thresholds. A field the
/// file leaves out keeps the value below.
/// </summary>
public sealed class AdSettings
{
    public const string ResourcePath = "Settings/Project/AdSettings";

    public int SoftViewsPerDay { get; init; } = 3;
    public int SoftRewardAmount { get; init; } = 150;
    public int HardViewsPerDay { get; init; } = 2;
    public int HardRewardAmount { get; init; } = 3;
    public int EnergyViewsPerDay { get; init; } = 3;
    public int EnergyRewardAmount { get; init; } = 10;

    /// <summary>Seconds the first network of a mixed type may go without an ad before the second serves.</summary>
    public int MediationDelay { get; init; } = 5;

    /// <summary>Seconds between two counted views.</summary>
    public int AdvertIntervalDelay { get; init; } = 30;

    /// <summary>Seconds; a shorter process is not offered the advert booster.</summary>
    public int MinDurationProcessBooster { get; init; } = 60;

    public int MinPlayerLevelForAdvertBooster { get; init; } = 3;

    /// <summary>The share of a process's duration the advert booster takes off (0.25 is a quarter).</summary>
    public float AdvertBoosterAccelerationPercent { get; init; } = 0.25f;

    /// <summary>Each value that cannot work as authored.</summary>
    public IReadOnlyList<string> CheckContent()
    {
        var problems = new List<string>();
        void NotNegative(string name, int value)
        {
            if (value < 0) problems.Add(name + " is negative (" + value + ")");
        }

        NotNegative(nameof(SoftViewsPerDay), SoftViewsPerDay);
        NotNegative(nameof(SoftRewardAmount), SoftRewardAmount);
        NotNegative(nameof(HardViewsPerDay), HardViewsPerDay);
        NotNegative(nameof(HardRewardAmount), HardRewardAmount);
        NotNegative(nameof(EnergyViewsPerDay), EnergyViewsPerDay);
        NotNegative(nameof(EnergyRewardAmount), EnergyRewardAmount);
        NotNegative(nameof(MediationDelay), MediationDelay);
        NotNegative(nameof(AdvertIntervalDelay), AdvertIntervalDelay);
        NotNegative(nameof(MinDurationProcessBooster), MinDurationProcessBooster);
        if (AdvertBoosterAccelerationPercent is < 0f or > 1f)
            problems.Add(nameof(AdvertBoosterAccelerationPercent) + " is outside 0 to 1 (" + AdvertBoosterAccelerationPercent + ")");
        return problems;
    }
}
