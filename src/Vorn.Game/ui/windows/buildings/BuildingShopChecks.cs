using Vorn.Game.Buildings.Data;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Buildings.Catalogues;

namespace Vorn.Game.Ui.Windows.Buildings;

/// <summary>Why the shop refuses one more building of a type; None when it may be bought.</summary>
public enum EShopRefusal
{
    None = 0,
    Level = 1,
    Count = 2,
    Scientist = 3,
    EnergyElement = 4,
}

/// <summary>
/// The shop's checks for one more building of a type, in their fixed order: the level the experience
/// reaches, the count the player's level allows (on the map and in storage), then the scientists and the
/// energy elements it would take up. The first that fails is the answer, with the shortfall for a resource.
/// </summary>
public static class BuildingShopChecks
{
    /// <summary>Whether the capacities take one more of the type's consumption of the currency; need is the shortfall.</summary>
    public delegate bool CheckConsumed(EBuildingType type, ECurrencyType currency, out int need);

    public static (EShopRefusal Refusal, int Need) First(BuildingDataVo data, int levelByXp, int playerLevel, int owned,
        CheckConsumed checkConsumed, bool skipLevel = false, bool skipCount = false)
    {
        if (!skipLevel && levelByXp < data.XpMinimum) return (EShopRefusal.Level, data.XpMinimum);
        if (!skipCount && owned >= data.GetBuildingCountAvailableByPlayerLevel(playerLevel)) return (EShopRefusal.Count, 0);
        if (!checkConsumed(data.Type, ECurrencyType.Scientist, out var scientists)) return (EShopRefusal.Scientist, scientists);
        if (!checkConsumed(data.Type, ECurrencyType.EnergyElement, out var elements))
            return (EShopRefusal.EnergyElement, elements);
        return (EShopRefusal.None, 0);
    }
}
