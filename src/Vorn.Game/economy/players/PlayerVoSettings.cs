/*
 * Plain init-only data used by the player settings, where a null name or currency list is stored
 * as an empty one so that readers need no null check.
 */
using Vorn.Game.Economy.Currencies;

namespace Vorn.Game.Economy.Players;

/// <summary>The starting values of a new profile.</summary>
public sealed class PlayerVoSettings
{
    private string _name = "";

    public string Name
    {
        get => _name;
        init => _name = value ?? "";
    }

    public int Xp { get; init; }

    /// <summary>
    /// Level 1 fits the reward table, whose first row is for reaching level 2.
    /// </summary>
    public int Level { get; init; } = 1;

    public int Coins { get; init; }

    public int Cash { get; init; }

    public int InventorySlotCount { get; init; }
}

/// <summary>What reaching one player level grants.</summary>
public sealed class RewardByXpLevel
{
    private IReadOnlyList<CurrencyVo> _currencies = [];

    public IReadOnlyList<CurrencyVo> Currencies
    {
        get => _currencies;
        init => _currencies = value ?? [];
    }
}
