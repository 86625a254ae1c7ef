using System.Numerics;
using Newtonsoft.Json;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Currencies;

namespace Vorn.Game.Buildings.Data;

/// <summary>
/// One row of the building table: everything fixed about a building type. Rows are shared by every
/// building of the type, so nothing may change them after the table loads; a missing or null list in
/// the data reads as empty.
/// </summary>
public sealed partial class BuildingDataVo
{
    private IReadOnlyList<IncomingResourceVo> _incomingResourcesByLevel = [];
    private IReadOnlyList<CurrencyVo> _consumedResources = [];
    private IReadOnlyList<CurrencyVo> _increaseGeneratedResource = [];
    private IReadOnlyList<CurrencyVo> _priceBuildStartByCount = [];
    private IReadOnlyList<CurrencyVo> _startBuildProfit = [];
    private IReadOnlyList<int> _buildingCountAvailableByPlayerLevel = [];
    private IReadOnlyList<ProfitCurrencies> _profitCurrencies = [];
    private IReadOnlyList<PriceRepair> _priceRepair = [];
    private IReadOnlyList<UpgradeDataVo> _upgradeData = [];
    private IReadOnlyList<Vector2> _iconOffsetPos = [];
    private IReadOnlyList<ECraftType> _crafts = [];

    public EBuildingType Type { get; init; }

    public EBuildingFilter Filter { get; init; }

    /// <summary>Key of the view template that draws the building.</summary>
    public string ViewTemplate { get; init; } = "";

    /// <summary>Sprite key of the shop card image.</summary>
    public string Icon { get; init; } = "";

    /// <summary>Sprite key of the square icon (inventory, rewards, fly-to-inventory effects).</summary>
    public string IconSquare { get; init; } = "";

    /// <summary>Authored for reference only; the game reads no start level from here.</summary>
    public int StartLevel { get; init; } = 1;

    /// <summary>The footprint must lie on water tiles.</summary>
    public bool IsWaterBuilding { get; init; }

    public IReadOnlyList<IncomingResourceVo> IncomingResourcesByLevel
    {
        get => _incomingResourcesByLevel;
        init => _incomingResourcesByLevel = value ?? [];
    }

    /// <summary>Capacity the building takes up while it stands on the map above level 0.</summary>
    public IReadOnlyList<CurrencyVo> ConsumedResources
    {
        get => _consumedResources;
        init => _consumedResources = value ?? [];
    }

    /// <summary>Per currency, what every producing building adds to each cycle while this one stands above level 0.</summary>
    public IReadOnlyList<CurrencyVo> IncreaseGeneratedResource
    {
        get => _increaseGeneratedResource;
        init => _increaseGeneratedResource = value ?? [];
    }

    public int BuildTimeSeconds { get; init; }

    /// <summary>Price of one more building; the index is how many of the type the player already owns.</summary>
    public IReadOnlyList<CurrencyVo> PriceBuildStartByCount
    {
        get => _priceBuildStartByCount;
        init => _priceBuildStartByCount = value ?? [];
    }

    /// <summary>Granted at the start of every build, upgrade, repair and demolition.</summary>
    public IReadOnlyList<CurrencyVo> StartBuildProfit
    {
        get => _startBuildProfit;
        init => _startBuildProfit = value ?? [];
    }

    public GridSize GridSize { get; init; } = new(1, 1);

    /// <summary>The lowest player level at which the type can be bought.</summary>
    public int XpMinimum { get; init; } = 1;

    /// <summary>How many of the type the player may own, indexed by the player level itself.</summary>
    public IReadOnlyList<int> BuildingCountAvailableByPlayerLevel
    {
        get => _buildingCountAvailableByPlayerLevel;
        init => _buildingCountAvailableByPlayerLevel = value ?? [];
    }

    public IReadOnlyList<ProfitCurrencies> ProfitCurrencies
    {
        get => _profitCurrencies;
        init => _profitCurrencies = value ?? [];
    }

    /// <summary>Length of one profit cycle; the same at every level.</summary>
    public int ProfitProductionTimeSeconds { get; init; }

    public IReadOnlyList<PriceRepair> PriceRepair
    {
        get => _priceRepair;
        init => _priceRepair = value ?? [];
    }

    public int RepairProcessTimeSeconds { get; init; }

    public bool CanDemolition { get; init; }

    public bool CanDemolitionInRepairOnly { get; init; }

    public int DemolitionProcessTimeSeconds { get; init; }

    /// <summary>The upgrade steps; their count is the maximum level.</summary>
    public IReadOnlyList<UpgradeDataVo> UpgradeData
    {
        get => _upgradeData;
        init => _upgradeData = value ?? [];
    }

    /// <summary>Per level (index = level): screen offset of the markers above the building.</summary>
    public IReadOnlyList<Vector2> IconOffsetPos
    {
        get => _iconOffsetPos;
        init => _iconOffsetPos = value ?? [];
    }

    /// <summary>The craft recipes the building offers; a craft building is one with at least one.</summary>
    public IReadOnlyList<ECraftType> Crafts
    {
        get => _crafts;
        init => _crafts = value ?? [];
    }

    /// <summary>Hard currency per slot already unlocked, the price of unlocking the next craft slot.</summary>
    public int PriceSlotHardAmount { get; init; }

    /// <summary>The highest level a building of the type can reach.</summary>
    [JsonIgnore]
    public int MaxLevel => UpgradeData.Count;

    [JsonIgnore]
    public bool IsCraftBuilding => Crafts.Count > 0;

    public override string ToString() => Type + " (" + Filter + ")";
}
