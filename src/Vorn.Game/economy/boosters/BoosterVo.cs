using Vorn.Game.Economy.Catalogues;

namespace Vorn.Game.Economy.Boosters;

/// <summary>
/// One row of the booster table. The player's booster lists hold references to these very rows, so a
/// row is shared and never copied or changed.
/// </summary>
public sealed class BoosterVo
{
    public EBoosterType Type { get; init; }

    public EBoosterFilter Filter { get; init; }

    /// <summary>
    /// Minutes for Building, CraftHotel and CraftProduction (0 finishes at once), percent for Profit and
    /// Purchase, tourists or robots credited for Tourist and Robots.
    /// </summary>
    public int Amount { get; init; }

    /// <summary>Applied only from the inventory window; the building and craft windows do not offer it.</summary>
    public bool IsInventoryOnly { get; init; }

    /// <summary>Applied straight from the inventory instead of to a chosen building; a Building booster then acts on all.</summary>
    public bool IsForAll { get; init; }

    public override string ToString() => Type + " (" + Filter + " " + Amount + ")";
}
