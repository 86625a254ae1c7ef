using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Items;

namespace Vorn.Game.Buildings.Crafts;

/// <summary>
/// One recipe of the craft settings. Rows are shared by every building that crafts them, so nothing
/// may change them after the settings load; a missing or null list in the data reads as empty.
/// </summary>
public sealed class CraftVo : ICraftCollectibleDrop
{
    /// <summary>Chances are whole percent, drawn from [0, 100).</summary>
    public const int ChanceRange = 100;

    private IReadOnlyList<CurrencyVo> _requiredResource = [];
    private IReadOnlyList<CurrencyVo> _rewardsResource = [];
    private IReadOnlyList<CurrencyVo> _probabilityCurrencies = [];

    public ECraftType Type { get; init; }

    /// <summary>What starting the recipe costs; the caller that starts or queues it pays.</summary>
    public IReadOnlyList<CurrencyVo> RequiredResource
    {
        get => _requiredResource;
        init => _requiredResource = value ?? [];
    }

    /// <summary>What one completion yields.</summary>
    public IReadOnlyList<CurrencyVo> RewardsResource
    {
        get => _rewardsResource;
        init => _rewardsResource = value ?? [];
    }

    /// <summary>Production time in seconds.</summary>
    public int TimeCraft { get; init; }

    /// <summary>The recipe is locked while the building's level is below this.</summary>
    public int RequiredBuildingLevel { get; init; }

    public ECollectibleItem CollectibleItem { get; init; }

    public int ProbabilityPercentCollectibleItem { get; init; }

    /// <summary>A bonus that may be added at collection.</summary>
    public IReadOnlyList<CurrencyVo> ProbabilityCurrencies
    {
        get => _probabilityCurrencies;
        init => _probabilityCurrencies = value ?? [];
    }

    public int ProbabilityCurrenciesPercent { get; init; }

    /// <summary>The bonus, when the recipe has one with a chance above 0; otherwise a new empty list.</summary>
    public bool HasProbabilityCurrenciesCraftData(out IReadOnlyList<CurrencyVo> currencies)
    {
        if (ProbabilityCurrencies.Count > 0 && ProbabilityCurrenciesPercent > 0)
        {
            currencies = ProbabilityCurrencies;
            return true;
        }

        currencies = new List<CurrencyVo>();
        return false;
    }

    /// <summary>
    /// The bonus when it wins a draw: a percent p wins when a uniform integer in [0, 100) is below p, so
    /// 100 always wins and 0 never does, the same rule as every item drop. Otherwise a new empty list.
    /// </summary>
    public IReadOnlyList<CurrencyVo> GerCurrenciesWithProbability(Random random)
    {
        if (HasProbabilityCurrenciesCraftData(out var currencies) && random.Next(0, ChanceRange) < ProbabilityCurrenciesPercent)
            return currencies;
        return new List<CurrencyVo>();
    }

    public override string ToString() => Type + " (" + TimeCraft + " s)";
}
