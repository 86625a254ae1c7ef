/*
 * Walks the building table held by this class and gathers its problems as text instead of
 * throwing, so one run shows them together. CheckContent goes through the rows first, handing each
 * non-null one to CheckRow, and remembers the types it met; the two closing passes compare that
 * set with the enum and with the disabled list. CheckRow passes the finer rules to helpers for
 * upgrade steps, shop sale, crafts and currency lists, which append to the same problems list.
 * Nothing in the table is changed.
 */
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;


namespace Vorn.Game.Buildings.Data;

// Content check of the building table: the rules the lookups and the building services rely on
// without a fallback of their own. Each problem is one readable line naming the row.
public sealed partial class MapObjectsBase
{
    /// <summary>The side of the map the footprints are checked against when no map size is given.</summary>
    public const int DefaultMapSize = 64;

    /// <summary>
    /// Types accepted in IncomingResourcesByLevel; an entry of another type is reported by
    /// CheckCurrencies.
    /// </summary>
    private static readonly ECurrencyType[] _capacityTypes =
        [ECurrencyType.EnergyElement, ECurrencyType.Recharge, ECurrencyType.Keys, ECurrencyType.Scientist];

    /// <summary>
    /// A narrower set than _capacityTypes, for ConsumedResources: Recharge and Keys may come in
    /// from a building but may not be consumed by one.
    /// </summary>
    private static readonly ECurrencyType[] _consumableTypes = [ECurrencyType.EnergyElement, ECurrencyType.Scientist];

    /// <summary>
    /// Checks against a square map of DefaultMapSize, so a footprint side may reach 64 cells.
    /// </summary>
    public IReadOnlyList<string> CheckContent() => CheckContent(DefaultMapSize, DefaultMapSize);

    /// <summary>Every problem of the table; empty when the table is sound.</summary>
    public IReadOnlyList<string> CheckContent(int mapWidth, int mapHeight)
    {
        var problems = new List<string>();
        // Filled by the row loop and read by both passes after it, so those must stay below the
        // loop.
        var seen = new HashSet<EBuildingType>();
        for (var i = 0; i < _buildings.Count; i++)
        {
            var data = _buildings[i];
            if (data == null)
            {
                // A null row has no type to name, so its index identifies it; the loop then moves
                // on because CheckRow reads the row's members.
                problems.Add("building row " + i + " is null");
                continue;
            }

            if (data.Type == EBuildingType.None) problems.Add("building row " + i + " has type None");
            // Add returns false for a type already met. The repeated row still goes through
            // CheckRow, although lookups use only the first.
            if (!seen.Add(data.Type)) problems.Add(data.Type + ": more than one row");
            CheckRow(data, mapWidth, mapHeight, problems);
        }

        foreach (var type in Enum.GetValues<EBuildingType>())
            if (type != EBuildingType.None && !seen.Contains(type))
                problems.Add(type + ": no row in the building table");

        // Being left out of the shop does not excuse a type from having a row. A declared type
        // that is disabled and missing gives two lines, one from each pass.
        foreach (var type in _disableBuildings)
            if (!seen.Contains(type))
                problems.Add(type + ": listed in _disableBuildings but has no row");

        return problems;
    }

    private void CheckRow(BuildingDataVo data, int mapWidth, int mapHeight, List<string> problems)
    {
        var name = data.Type.ToString();
        var size = data.GridSize;
        // The player can rotate a building, so the footprint must fit both ways round.
        var longSide = Math.Max(size.X, size.Y);
        // The longer side is held against the shorter map side: on a 64x32 map a 2x40 footprint
        // fails, since 40 exceeds 32, although it would fit one way round.
        if (size.X < 1 || size.Y < 1 || longSide > Math.Min(mapWidth, mapHeight))
            problems.Add(name + ": footprint " + size + " does not fit a " + mapWidth + "x" + mapHeight + " map");

        // Every upgrade duration and price is read from these steps; a level-0 building reads step 0.
        if (data.UpgradeData.Count == 0) problems.Add(name + ": UpgradeData is empty");
        // Stops before the last entry, from which no upgrade starts, so that one may lack a price.
        // With three entries, steps 0 and 1 are checked; with one or none, the loop does not run.
        for (var step = 0; step < data.UpgradeData.Count - 1; step++)
            CheckUpgradeStep(name, step, data.UpgradeData[step], problems);

        // Zero counts as a problem too, but only for a building that has profit entries.
        if (data.ProfitCurrencies.Count > 0 && data.ProfitProductionTimeSeconds <= 0)
            problems.Add(name + ": produces profit but ProfitProductionTimeSeconds is " + data.ProfitProductionTimeSeconds);
        // A null entry passes a null list on, so it is reported as null instead of throwing.
        for (var i = 0; i < data.ProfitCurrencies.Count; i++)
            CheckCurrencies(name + " ProfitCurrencies[" + i + "]", data.ProfitCurrencies[i]?.ProfitCurrency, problems);

        for (var i = 0; i < data.PriceRepair.Count; i++)
            if (data.PriceRepair[i] == null) problems.Add(name + ": PriceRepair[" + i + "] is null");

        // Same null handling as for profit, with the types also limited to _capacityTypes.
        for (var i = 0; i < data.IncomingResourcesByLevel.Count; i++)
            CheckCurrencies(name + " IncomingResourcesByLevel[" + i + "]", data.IncomingResourcesByLevel[i]?.Currency,
                problems, _capacityTypes);
        CheckCurrencies(name + " ConsumedResources", data.ConsumedResources, problems, _consumableTypes);
        CheckCurrencies(name + " IncreaseGeneratedResource", data.IncreaseGeneratedResource, problems);
        CheckCurrencies(name + " StartBuildProfit", data.StartBuildProfit, problems);
        CheckCurrencies(name + " PriceBuildStartByCount", data.PriceBuildStartByCount, problems);

        // Disabled types are not sold, so they may lack a build price or a player-level allowance.
        if (!_disableBuildings.Contains(data.Type)) CheckShopRow(data, problems);
        CheckCrafts(data, problems);
    }

    /// <summary>
    /// Checks the upgrade that starts from the level equal to step, so UpgradeData[0] covers
    /// leaving level 0.
    /// </summary>
    private static void CheckUpgradeStep(string name, int step, UpgradeDataVo? upgrade, List<string> problems)
    {
        var label = name + " UpgradeData[" + step + "]";
        if (upgrade == null)
        {
            problems.Add(label + " is null");
            return;
        }

        // Zero passes: an upgrade may take no time.
        if (upgrade.TimeUpgradeLevelSeconds < 0) problems.Add(label + ": negative upgrade time");
        // Either kind of price is enough; the problem is raised only when both lists are empty.
        if (upgrade.PriceStart.Count == 0 && upgrade.PriceStartCollectibleItems.Count == 0)
            problems.Add(label + ": an upgrade from this level has no price");
        CheckCurrencies(label + " PriceStart", upgrade.PriceStart, problems);
        // Stricter than the currency check: a collectible amount of 0 is a problem here, while a
        // currency amount of 0 passes.
        foreach (var item in upgrade.PriceStartCollectibleItems)
            if (item == null || item.Type == ECollectibleItem.None || item.Amount <= 0)
                problems.Add(label + ": bad collectible item price " + item);
    }

    // A type the shop sells must have a price and be allowed at some player level.
    private static void CheckShopRow(BuildingDataVo data, List<string> problems)
    {
        var name = data.Type.ToString();
        if (data.PriceBuildStartByCount.Count == 0) problems.Add(name + ": sold in the shop but PriceBuildStartByCount is empty");
        // The count is tested first because Max throws on an empty list of numbers. One positive
        // entry is enough: 0, 0, 1 passes, while 0, 0 is reported.
        if (data.BuildingCountAvailableByPlayerLevel.Count == 0 || data.BuildingCountAvailableByPlayerLevel.Max() <= 0)
            problems.Add(name + ": sold in the shop but BuildingCountAvailableByPlayerLevel never allows one");
        if (data.XpMinimum < 1) problems.Add(name + ": XpMinimum below 1");
        // Null prices are skipped here because CheckRow has already reported them through
        // CheckCurrencies.
        foreach (var price in data.PriceBuildStartByCount)
            if (price != null && price.Type != ECurrencyType.Soft && price.Type != ECurrencyType.Hard)
                problems.Add(name + ": build price in " + price.Type + ", which the shop cannot check");
    }

    private static void CheckCrafts(BuildingDataVo data, List<string> problems)
    {
        var name = data.Type.ToString();
        if (data.Crafts.Contains(ECraftType.None)) problems.Add(name + ": Crafts lists None");
        // Distinct drops repeats, so a shorter count means a duplicate: three recipes with two
        // different ones give 2 against 3.
        if (data.Crafts.Distinct().Count() != data.Crafts.Count) problems.Add(name + ": Crafts lists a recipe twice");
        if (data.IsCraftBuilding && data.PriceSlotHardAmount <= 0) problems.Add(name + ": craft building without a slot price");
    }

    /// <summary>
    /// Shared rule for currency lists. A null list is a problem but an empty one passes; callers
    /// that need entries test the count themselves. Without an allowed set, every currency type is
    /// accepted.
    /// </summary>
    private static void CheckCurrencies(string label, IReadOnlyList<CurrencyVo>? list, List<string> problems,
        ECurrencyType[]? allowed = null)
    {
        if (list == null)
        {
            problems.Add(label + " is null");
            return;
        }

        foreach (var currency in list)
        {
            // The tests form one chain, so an entry yields at most one line: a negative amount of
            // a disallowed type is reported only as negative.
            if (currency == null) problems.Add(label + " holds a null entry");
            else if (currency.Amount < 0) problems.Add(label + ": negative amount " + currency);
            else if (allowed != null && Array.IndexOf(allowed, currency.Type) < 0)
                problems.Add(label + ": " + currency.Type + " is not a capacity resource");
        }
    }
}
