using System.Numerics;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;

namespace Vorn.Game.Buildings.Data;

// Per-level lookups. Profit, repair and upgrade read level 0 as level 1, incoming resources give
// nothing at level 0, and every list answers past its end with its last entry. They allocate only
// where a new list or record is the documented answer for an empty list.
public sealed partial class BuildingDataVo
{
    // Shared by every row: handed out where a level produces or supplies nothing. Empty arrays cannot be changed.
    private static readonly IReadOnlyList<CurrencyVo> _zeroIncomingResources = [];

    private readonly PriceRepair _zeroRepair = new();

    public IReadOnlyList<CurrencyVo> GetProfitCurrenciesByLevel(int level)
    {
        var entry = ByLevel(ProfitCurrencies, level);
        return entry?.ProfitCurrency ?? _zeroIncomingResources;
    }

    public PriceRepair GetPriceRepairByLevel(int level) => ByLevel(PriceRepair, level) ?? _zeroRepair;

    public IReadOnlyList<CurrencyVo> GetPriceUpgradeStartByLevel(int level)
    {
        var entry = ByLevel(UpgradeData, level);
        return entry?.PriceStart ?? new List<CurrencyVo>();
    }

    public IReadOnlyList<CollectibleItemVo> GetUpgradeStartPriceCollectibleItemsByLevel(int level)
    {
        var entry = ByLevel(UpgradeData, level);
        return entry?.PriceStartCollectibleItems ?? new List<CollectibleItemVo>();
    }

    /// <summary>
    /// Duration of the upgrade that starts at this level. Clamped like the other lookups, so a short
    /// table gives the last step's time instead of failing; 0 when the type has no steps.
    /// </summary>
    public int GetUpgradeTimeByLevel(int level) => ByLevel(UpgradeData, level)?.TimeUpgradeLevelSeconds ?? 0;

    public IReadOnlyList<CurrencyVo> GetIncomingResourcesByLevel(int level)
    {
        if (level <= 0) return _zeroIncomingResources;
        var entry = ByLevel(IncomingResourcesByLevel, level);
        return entry?.Currency ?? _zeroIncomingResources;
    }

    public CurrencyVo GetPriceBuildStartByCount(int currentCount)
    {
        var list = PriceBuildStartByCount;
        if (list.Count == 0) return new CurrencyVo(ECurrencyType.Soft, 0);
        return list[Math.Clamp(currentCount, 0, list.Count - 1)] ?? new CurrencyVo(ECurrencyType.Soft, 0);
    }

    public int GetBuildingCountAvailableByPlayerLevel(int playerLevel)
    {
        var list = BuildingCountAvailableByPlayerLevel;
        if (list.Count == 0) return 0;
        return list[Math.Clamp(playerLevel, 0, list.Count - 1)];
    }

    /// <summary>Marker offset at a level; zero for a level the list does not reach.</summary>
    public Vector2 GetIconOffsetByLevel(int level)
    {
        var list = IconOffsetPos;
        return level >= 0 && level < list.Count ? list[level] : Vector2.Zero;
    }

    // Index level − 1, level 0 (and anything below) read as level 1, the last entry past the end.
    private static T? ByLevel<T>(IReadOnlyList<T> list, int level) where T : class
    {
        if (list.Count == 0) return null;
        var index = Math.Clamp(level - 1, 0, list.Count - 1);
        return list[index];
    }
}
