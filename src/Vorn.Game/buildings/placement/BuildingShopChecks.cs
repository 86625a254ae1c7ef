using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;

namespace Vorn.Game.Buildings.Placement;

/// <summary>Why the shop refuses one more building of a type; None when it may be bought.</summary>
public enum EShopRefusal
{
    None = 0,
    Level = 1,
    Count = 2,
    Scientist = 3,
    EnergyElement = 4,
}

/// <summary>Whether one more building of a type may be bought now, for the shop, quests and tutorial steps.</summary>
public interface IBuildingShopChecks
{
    /// <summary>The first check that fails, with the shortfall for a resource; the switches skip the level and the count.</summary>
    (EShopRefusal Refusal, int Need) First(BuildingDataVo data, bool skipLevel = false, bool skipCount = false);
}

/// <summary>
/// The shop's checks for one more building of a type, in their fixed order: the level the experience
/// reaches, the count the player's level allows (on the map and in storage), then the scientists and the
/// energy elements it would take up. The first that fails is the answer, with the shortfall for a resource.
/// </summary>
public sealed class BuildingShopChecks : IBuildingShopChecks
{
    private readonly IPlayerService _playerService;
    private readonly IBuildingsDataServices _buildingsDataServices;

    public BuildingShopChecks(IPlayerService playerService, IBuildingsDataServices buildingsDataServices)
    {
        _playerService = playerService;
        _buildingsDataServices = buildingsDataServices;
    }

    /// <summary>Whether the capacities take one more of the type's consumption of the currency; need is the shortfall.</summary>
    public delegate bool CheckConsumed(EBuildingType type, ECurrencyType currency, out int need);

    public (EShopRefusal Refusal, int Need) First(BuildingDataVo data, bool skipLevel = false, bool skipCount = false)
    {
        var player = _playerService.Player;
        return First(data, _playerService.GetLevelByXp(out _), player.Level.CurrentValue, _buildingsDataServices.GetBuildingsByType(data.Type).Count,
            (EBuildingType _, ECurrencyType currency, out int need) => ConsumptionFits(player, data.ConsumedResources, currency, out need),
            skipLevel, skipCount);
    }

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

    /// <summary>
    /// Whether the scientists or energy elements the buildings supply take the first entry of that type in
    /// a consumption on top of what the standing buildings use; count is the shortfall. Without such an
    /// entry, or for another type, it fits.
    /// </summary>
    public static bool ConsumptionFits(IPlayer player, IReadOnlyList<CurrencyVo> consumed, ECurrencyType type, out int count)
    {
        for (var i = 0; i < consumed.Count; i++)
        {
            if (consumed[i].Type != type) continue;
            return ConsumptionFits(player, consumed[i], out count);
        }

        count = 0;
        return true;
    }

    /// <summary>One consumption against the supply: scientists and energy elements; other types fit with count 0.</summary>
    public static bool ConsumptionFits(IPlayer player, CurrencyVo resource, out int count)
    {
        switch (resource.Type)
        {
            case ECurrencyType.EnergyElement:
                count = player.EnergyElement.CurrentValue + resource.Amount - player.EnergyElementAvailable.CurrentValue;
                return count <= 0;
            case ECurrencyType.Scientist:
                count = player.Scientist.CurrentValue + resource.Amount - player.ScientistAvailable.CurrentValue;
                return count <= 0;
            default:
                count = 0;
                return true;
        }
    }
}
