using Newtonsoft.Json;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;

namespace Vorn.Game.Buildings.Data;

/// <summary>A footprint in cells: columns (x) and rows (y). Written as {"x":…,"y":…} like every grid pair.</summary>
public readonly record struct GridSize([property: JsonProperty("x")] int X, [property: JsonProperty("y")] int Y)
{
    public override string ToString() => X + "x" + Y;
}

/// <summary>One upgrade step: the upgrade from level L uses step L − 1.</summary>
public sealed class UpgradeDataVo
{
    private IReadOnlyList<CurrencyVo> _priceStart = [];
    private IReadOnlyList<CollectibleItemVo> _priceStartCollectibleItems = [];

    public int TimeUpgradeLevelSeconds { get; init; }

    /// <summary>Alternative prices: the building window offers one button per entry and charges only the chosen one.</summary>
    public IReadOnlyList<CurrencyVo> PriceStart
    {
        get => _priceStart;
        init => _priceStart = value ?? [];
    }

    /// <summary>When not empty, the whole price of the step, paid instead of <see cref="PriceStart"/>.</summary>
    public IReadOnlyList<CollectibleItemVo> PriceStartCollectibleItems
    {
        get => _priceStartCollectibleItems;
        init => _priceStartCollectibleItems = value ?? [];
    }
}

/// <summary>What one profit cycle produces at one level.</summary>
public sealed class ProfitCurrencies
{
    private IReadOnlyList<CurrencyVo> _profitCurrency = [];

    public IReadOnlyList<CurrencyVo> ProfitCurrency
    {
        get => _profitCurrency;
        init => _profitCurrency = value ?? [];
    }
}

/// <summary>The repair rule of one level.</summary>
public sealed class PriceRepair
{
    private CurrencyVo _priceRepairStart = new(ECurrencyType.Soft, 0);

    public CurrencyVo PriceRepairStart
    {
        get => _priceRepairStart;
        init => _priceRepairStart = value ?? new CurrencyVo(ECurrencyType.Soft, 0);
    }

    /// <summary>Profit collections after which the building needs repair; 0 or less means never.</summary>
    public int RepairFrequency { get; init; }
}

/// <summary>What a building supplies to the player's capacities at one level.</summary>
public sealed class IncomingResourceVo
{
    private IReadOnlyList<CurrencyVo> _currency = [];

    public IReadOnlyList<CurrencyVo> Currency
    {
        get => _currency;
        init => _currency = value ?? [];
    }
}
