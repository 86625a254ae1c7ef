using Vorn.Game.Economy.Currencies;

namespace Vorn.Game.Economy.Players;

/// <summary>
/// The authored player settings: a new profile's defaults, the energy meter's constants, the experience
/// table and the level rewards. Partial so the new-profile record and the tutorial defaults can be added
/// beside the types they need.
/// </summary>
public partial interface IPlayerSetting
{
    PlayerVoSettings DefaultData { get; }

    /// <summary>Cap of the regenerated energy.</summary>
    float EnergyMaxAmount { get; }

    /// <summary>Seconds that regenerate one unit of energy.</summary>
    float EnergyMaxRecoveryTimeSeconds { get; }

    /// <summary>Hard currency per missing unit of energy when clearing rubbish.</summary>
    float RubbishPriceMultiplier { get; }

    /// <summary>Entry i is the experience level i needs to reach level i + 1; its size is the top level.</summary>
    IReadOnlyList<int> XpLevels { get; }

    /// <summary>What reaching <paramref name="level"/> grants (2 and above); a new empty list past the table.</summary>
    IReadOnlyList<CurrencyVo> GetXpLevelReward(int level);
}
