using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;

namespace Vorn.Game.Economy.Inventory;

/// <summary>
/// Whether the buildings on the map give a booster something to act on: the map queries the inventory
/// asks before it spends one. Each walks the buildings on the map and stops at the first that fits.
/// </summary>
internal sealed class BoosterTargets
{
    private readonly IBuildingsProvider _buildingsProvider;
    private readonly IBuildingActionServices _buildingActionServices;

    public BoosterTargets(IBuildingsProvider buildingsProvider, IBuildingActionServices buildingActionServices)
    {
        _buildingsProvider = buildingsProvider;
        _buildingActionServices = buildingActionServices;
    }

    /// <summary>A build, upgrade, repair or demolition runs somewhere.</summary>
    public bool HasInBaseProcessBuildings() => Any(b => _buildingActionServices.IsInBaseProcessWithOutProfit(b, out _, out _));

    /// <summary>A building needs a repair, or is being repaired.</summary>
    public bool HasNeedOrRepairProcess() => Any(IsNeedOrRepair);

    public bool HasCraftInProcessHotels() => Any(IsHotelInCraftProcess);

    public bool HasCraftInProcessProduction() => Any(IsProductionInCraftProcess);

    /// <summary>A building earns Soft without a profit booster on it, or has such profit ready.</summary>
    public bool HasProfitSoftInProcessBuildings() => Any(IsProfitSoftGenerationProcess);

    public bool IsNeedOrRepair(GameEntity building) =>
        _buildingActionServices.IsNeedsRepair(building) || _buildingActionServices.IsInRepairProcess(building, out _);

    public static bool IsHotelInCraftProcess(GameEntity building) =>
        IsCrafting(building) && (FilterOf(building) == EBuildingFilter.Hotels || building.buildingType.value == EBuildingType.UniverseHotel);

    public static bool IsProductionInCraftProcess(GameEntity building) =>
        IsCrafting(building) &&
        (FilterOf(building) == EBuildingFilter.Production || building.buildingType.value == EBuildingType.DronesServiceStation);

    public bool IsProfitSoftGenerationProcess(GameEntity building) =>
        (!building.hasBoosterProfit || building.boosterProfit.BoosterType == EBoosterType.None) &&
        _buildingActionServices.HasProfitByType(building, ECurrencyType.Soft) &&
        (_buildingActionServices.CanCollectProfit(building, out _) || _buildingActionServices.IsInProfitGenerationProcess(building, out _));

    // A recipe running and not paused carries the craft flag; the craft timer takes it off when it ends.
    private static bool IsCrafting(GameEntity building) => building.isCraftProcessFlag;

    private static EBuildingFilter FilterOf(GameEntity building) =>
        building.hasBuildingFilter ? building.buildingFilter.value : EBuildingFilter.None;

    private bool Any(Func<GameEntity, bool> fits)
    {
        foreach (var building in _buildingsProvider.GetBuildingsOnMap())
            if (fits(building))
                return true;
        return false;
    }
}
