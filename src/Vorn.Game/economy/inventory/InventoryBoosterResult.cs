using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Currencies;

namespace Vorn.Game.Economy.Inventory;

/// <summary>What a booster from the inventory came to; the window shows it and decides nothing.</summary>
public enum EInventoryBoosterOutcome
{
    /// <summary>No booster of the type is held (used up elsewhere while the list was shown): nothing happened.</summary>
    NotHeld = 0,

    /// <summary>It would have no effect now: kept, and <see cref="InventoryBoosterResult.RefusalKey"/> says why.</summary>
    Refused = 1,

    /// <summary>It acts on one building: the target picker chooses it. Nothing was spent.</summary>
    ChooseBuilding = 2,

    /// <summary>It acts at once, on the player or on every building, once the player confirms (a second tap).</summary>
    ReadyForAll = 3,

    /// <summary>A discount is active already: the player is asked whether it should be replaced. Nothing was spent.</summary>
    ConfirmReplace = 4,

    /// <summary>Spent once, and its effect is done.</summary>
    Applied = 5,
}

/// <summary>The answer of the inventory's booster service.</summary>
public sealed class InventoryBoosterResult
{
    private static readonly IReadOnlyList<CurrencyVo> _nothing = Array.Empty<CurrencyVo>();

    public EInventoryBoosterOutcome Outcome { get; init; }

    /// <summary>The held booster the answer is about; null when none is held.</summary>
    public BoosterVo? Booster { get; init; }

    /// <summary>The localization key of the refusal text, which takes the booster's name as its argument.</summary>
    public string? RefusalKey { get; init; }

    /// <summary>The active discount a Purchase booster would replace.</summary>
    public BoosterVo? ActiveBooster { get; init; }

    /// <summary>
    /// What the player was given, merged by currency (Tourists and Robots boosters, the two profit
    /// flashes). Already credited: a window shows and flies it, and must not credit it again.
    /// </summary>
    public IReadOnlyList<CurrencyVo> Credited { get; init; } = _nothing;

    /// <summary>Buildings the booster acted on (the all-buildings repair booster, the profit flashes).</summary>
    public int BuildingsAffected { get; init; }

    public override string ToString() => Outcome + " " + Booster?.Type + (RefusalKey == null ? "" : " (" + RefusalKey + ")");
}
