using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Ecs;

namespace Vorn.Game.Economy.Inventory;

// The target picker's rules: which building a booster fits, what the caption says, and applying it to
// the chosen one. A booster is spent only by an effect that happened.
public sealed partial class InventoryBoosterService
{
    /// <summary>The picker's caption until a building is chosen; also the refusal of a confirm with none chosen.</summary>
    public const string SelectBuildingKey = "SelectBuilding";

    /// <summary>The refusal of a building the booster does not fit, and of a booster no building can take.</summary>
    public const string CannotApplyKey = "BoosterCannotApplied";

    public bool FitsBuilding(BoosterVo booster, GameEntity building)
    {
        if (!HasTargetRule(booster)) return false;
        if (booster.Type == EBoosterType.BuildingFlash1) return _targets.IsNeedOrRepair(building);
        return booster.Filter switch
        {
            EBoosterFilter.CraftHotel => BoosterTargets.IsHotelInCraftProcess(building),
            EBoosterFilter.CraftProduction => BoosterTargets.IsProductionInCraftProcess(building),
            EBoosterFilter.Profit => _targets.IsProfitSoftGenerationProcess(building),
            _ => _buildingActionServices.IsInBaseProcessWithOutProfit(building, out _, out _),
        };
    }

    public string GetFitCaptionKey(BoosterVo booster)
    {
        if (booster.Amount == 0) return "BoosterAppliedNow";
        return booster.Filter == EBoosterFilter.Profit ? "BoostProcessCompleteProfit" : "BoostProcessCompleteFaster";
    }

    public string GetBlockedCaptionKey(BoosterVo booster, GameEntity building)
    {
        var filter = building.hasBuildingFilter ? building.buildingFilter.value : EBuildingFilter.None;
        var type = building.hasBuildingType ? building.buildingType.value : EBuildingType.None;
        switch (booster.Filter)
        {
            case EBoosterFilter.CraftHotel:
                return filter == EBuildingFilter.Hotels || type == EBuildingType.UniverseHotel
                    ? "BoosterCannotAppliedEvent"
                    : "BoosterCannotAppliedHotel";
            case EBoosterFilter.CraftProduction:
                return filter == EBuildingFilter.Production ||
                       type == EBuildingType.DronesServiceStation
                    ? "BoosterCannotAppliedEvent"
                    : "BoosterCannotAppliedProduction";
            case EBoosterFilter.Profit when building.hasBoosterProfit && building.boosterProfit.BoosterType != EBoosterType.None:
                return "EffectIsAlreadyInBuilding";
            default:
                return CannotApplyKey;
        }
    }

    public InventoryBoosterResult ApplyToBuilding(EBoosterType boosterType, GameEntity? building)
    {
        var booster = _boostersService.GetPlayerBoosterByType(boosterType, true);
        if (booster == null) return NotHeld(null);
        if (building == null) return Refused(booster, SelectBuildingKey);
        // A kind of booster no building can take: refused and kept, never reported as applied.
        if (!HasTargetRule(booster)) return Refused(booster, CannotApplyKey);
        if (!FitsBuilding(booster, building)) return Refused(booster, GetBlockedCaptionKey(booster, building));

        switch (booster.Filter)
        {
            case EBoosterFilter.Profit:
                if (!Spend(booster)) return NotHeld(booster);
                _boostersService.AddBoosterProfitInBuilding(building, booster.Type);
                return Applied(booster, buildingsAffected: 1);
            case EBoosterFilter.CraftHotel or EBoosterFilter.CraftProduction:
                // The craft boost takes the booster itself, and only when a recipe ran to speed up.
                return _craftService.Boost(building, booster, 0)
                    ? Applied(booster, buildingsAffected: 1)
                    : Refused(booster, GetImpossibleApplyLocalizeKey(booster.Filter));
            default:
                // The process boost takes the booster itself, and only when it acted.
                var held = HeldCount(booster.Type);
                _buildingActionServices.CurrentProcessBoost(building, booster.Type);
                return HeldCount(booster.Type) < held ? Applied(booster, buildingsAffected: 1) : Refused(booster, CannotApplyKey);
        }
    }

    /// <summary>Boosters the picker can place: one building at a time, and a filter with a building rule.</summary>
    private static bool HasTargetRule(BoosterVo booster) =>
        NeedsTarget(booster) &&
        booster.Filter is EBoosterFilter.Building or EBoosterFilter.CraftHotel or EBoosterFilter.CraftProduction or EBoosterFilter.Profit;

    private int HeldCount(EBoosterType type) => _boostersService.GetPlayerBoostersByType(type, true).Count;
}
