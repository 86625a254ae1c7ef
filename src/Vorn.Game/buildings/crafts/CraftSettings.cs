/*
 * Holds the crafting recipe table, read from JSON or built from a given sequence, and finds a
 * recipe row by type. CheckContent walks the whole table and gathers problems as text instead of
 * throwing, passing each non-null row to CheckRow, which hands amounts and percentages to the two
 * small checkers. The lookup runs no checks itself, so a faulty table still answers.
 */
using System.Runtime.Serialization;
using Newtonsoft.Json;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Platform.Logging;

namespace Vorn.Game.Buildings.Crafts;

[JsonObject(MemberSerialization.OptIn)]
public sealed class CraftSettings : ICraftSettings
{
    public const string ResourcePath = "Settings/Game/Buildings/CraftSettings";

    // What a recipe may cost: the craft window checks tourists and robots against the player's stock and
    // Soft and Hard against the balance; any other currency would be spent without a check.
    private static readonly ECurrencyType[] _payableTypes =
        [ECurrencyType.Soft, ECurrencyType.Hard, ECurrencyType.Tourists, ECurrencyType.Robots];

    [JsonProperty("_crafts")]
    private List<CraftVo> _crafts = new();

    /// <summary>
    /// The attribute makes Json.NET use this constructor; the public one takes "crafts", which does
    /// not match the JSON name "_crafts".
    /// </summary>
    [JsonConstructor]
    private CraftSettings()
    {
    }

    public CraftSettings(IEnumerable<CraftVo> crafts)
    {
        // Copies the sequence, so later additions or removals by the caller do not reach the
        // table; the row objects stay shared.
        _crafts = crafts.ToList();
    }

    public IReadOnlyList<CraftVo> Crafts => _crafts;

    public CraftVo? GetCraftByType(ECraftType type)
    {
        // A linear scan that skips null rows; with duplicate types the earliest row wins and later
        // ones are unreachable.
        foreach (var craft in _crafts)
            if (craft != null && craft.Type == type)
                return craft;
        Log.Error(string.Format("CraftSettings GetCraftByType error not found type = {0}", type));
        return null;
    }

    /// <summary>Every problem of the table; empty when each recipe has one playable row.</summary>
    public IReadOnlyList<string> CheckContent()
    {
        var problems = new List<string>();
        var seen = new HashSet<ECraftType>();
        for (var i = 0; i < _crafts.Count; i++)
        {
            var craft = _crafts[i];
            if (craft == null)
            {
                problems.Add("recipe row " + i + " is null");
                continue;
            }

            if (craft.Type == ECraftType.None) problems.Add("recipe row " + i + " has type None");
            // Add returns false from the second row of a type on; that row is still checked below.
            if (!seen.Add(craft.Type)) problems.Add(craft.Type + ": more than one row");
            CheckRow(craft, problems);
        }

        // Null rows never enter the seen set, so a recipe whose only row is null is reported here
        // too.
        foreach (var type in Enum.GetValues<ECraftType>())
            if (type != ECraftType.None && !seen.Contains(type))
                problems.Add(type + ": no row in the craft settings");
        return problems;
    }

    private static void CheckRow(CraftVo craft, List<string> problems)
    {
        var name = craft.Type.ToString();
        if (craft.TimeCraft <= 0) problems.Add(name + ": TimeCraft must be above 0");
        if (craft.RequiredBuildingLevel < 0) problems.Add(name + ": RequiredBuildingLevel below 0");
        if (craft.RewardsResource.Count == 0) problems.Add(name + ": no rewards");
        CheckAmounts(name, "RewardsResource", craft.RewardsResource, problems);
        CheckAmounts(name, "RequiredResource", craft.RequiredResource, problems);
        CheckAmounts(name, "ProbabilityCurrencies", craft.ProbabilityCurrencies, problems);
        // Null prices are skipped because CheckAmounts has already reported them.
        foreach (var price in craft.RequiredResource)
            if (price != null && !_payableTypes.Contains(price.Type))
                problems.Add(name + ": requires " + price.Type + ", which starting a craft cannot check");

        CheckChance(name, "ProbabilityPercentCollectibleItem", craft.ProbabilityPercentCollectibleItem, problems);
        CheckChance(name, "ProbabilityCurrenciesPercent", craft.ProbabilityCurrenciesPercent, problems);
        // Reports when exactly one half is set: an item with chance 0 gives false != true, while
        // None with chance 0 gives true != true and passes.
        if ((craft.CollectibleItem == ECollectibleItem.None) != (craft.ProbabilityPercentCollectibleItem == 0))
            problems.Add(name + ": an item drop needs both an item and a chance above 0");
    }

    private static void CheckAmounts(string name, string field, IReadOnlyList<CurrencyVo> currencies, List<string> problems)
    {
        foreach (var currency in currencies)
            if (currency == null) problems.Add(name + ": " + field + " holds a null entry");
            else if (currency.Amount <= 0) problems.Add(name + ": " + field + " " + currency.Type + " must be above 0");
    }

    private static void CheckChance(string name, string field, int percent, List<string> problems)
    {
        // 100 itself is allowed: draws run from 0 to 99, so it wins every time.
        if (percent < 0 || percent > CraftVo.ChanceRange) problems.Add(name + ": " + field + " outside 0 to 100");
    }

    /// <summary>
    /// An explicit null in the JSON replaces the field's initial list; restoring an empty one keeps
    /// the loops and Crafts from meeting null.
    /// </summary>
    [OnDeserialized]
    private void OnDeserialized(StreamingContext context) => _crafts ??= new List<CraftVo>();
}
