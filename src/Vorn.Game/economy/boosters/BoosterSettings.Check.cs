using System.Text.RegularExpressions;
using Vorn.Game.Economy.Catalogues;

namespace Vorn.Game.Economy.Boosters;

// Content check of the booster table. The type names carry the strength (Building5Minutes is five
// minutes, Profit10 ten percent, every Flash finishes at once), so a row that disagrees with its name
// is a typo in the data.
public sealed partial class BoosterSettings
{
    private static readonly Regex _strengthInName = new(@"(\d+)(Minutes?)?$", RegexOptions.CultureInvariant);

    private static readonly (string Prefix, EBoosterFilter Filter)[] _families =
    [
        ("Building", EBoosterFilter.Building),
        ("CraftHotel", EBoosterFilter.CraftHotel),
        ("CraftProduction", EBoosterFilter.CraftProduction),
        ("Profit", EBoosterFilter.Profit),
        ("Tourists", EBoosterFilter.Tourist),
        ("Robots", EBoosterFilter.Robots),
        ("Discount", EBoosterFilter.Purchase),
    ];

    /// <summary>Every problem of the table; empty when each booster type has one row that matches its name.</summary>
    public IReadOnlyList<string> CheckContent()
    {
        var problems = new List<string>();
        var seen = new HashSet<EBoosterType>();
        for (var i = 0; i < _boosters.Count; i++)
        {
            var booster = _boosters[i];
            if (booster == null)
            {
                problems.Add("booster row " + i + " is null");
                continue;
            }

            if (booster.Type == EBoosterType.None) problems.Add("booster row " + i + " has type None");
            if (!seen.Add(booster.Type)) problems.Add(booster.Type + ": more than one row");
            CheckRow(booster, problems);
        }

        foreach (var type in Enum.GetValues<EBoosterType>())
            if (type != EBoosterType.None && !seen.Contains(type))
                problems.Add(type + ": no row in the booster table");

        return problems;
    }

    private static void CheckRow(BoosterVo booster, List<string> problems)
    {
        var name = booster.Type.ToString();
        if (booster.Amount < 0) problems.Add(name + ": negative Amount");

        var expected = ExpectedFilter(booster.Type);
        if (expected != null && booster.Filter != expected)
            problems.Add(name + ": filter " + booster.Filter + ", expected " + expected);

        if (expected == null) return;
        if (name.Contains("Flash", StringComparison.Ordinal))
        {
            if (booster.Amount != 0) problems.Add(name + ": a Flash booster must have Amount 0");
            return;
        }

        var match = _strengthInName.Match(name);
        if (match.Success && int.Parse(match.Groups[1].Value) != booster.Amount)
            problems.Add(name + ": Amount " + booster.Amount + " disagrees with its name");
        if (booster.Filter == EBoosterFilter.Purchase && booster.Amount >= 100)
            problems.Add(name + ": a discount of 100 % or more makes buildings free");
    }

    // The filter a type's family must carry; null for the types the game never holds as boosters of a kind.
    private static EBoosterFilter? ExpectedFilter(EBoosterType type)
    {
        if (type is EBoosterType.AdvertBooster or EBoosterType.CurrencyBooster) return EBoosterFilter.None;
        if (type is EBoosterType.UniversalKey or EBoosterType.None) return null;
        var name = type.ToString();
        foreach (var (prefix, filter) in _families)
            if (name.StartsWith(prefix, StringComparison.Ordinal))
                return filter;
        return null;
    }
}
