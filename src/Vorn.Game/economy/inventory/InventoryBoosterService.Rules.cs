using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Catalogues;

namespace Vorn.Game.Economy.Inventory;

// Whether a booster has something to act on now. A refused booster is kept, and the key of the text
// that says why goes back to the window.
public sealed partial class InventoryBoosterService
{
    private bool CanApplyBooster(BoosterVo booster, out string refusalKey)
    {
        refusalKey = GetImpossibleApplyLocalizeKey(booster.Filter);
        // A booster of no kind has no rule that could act on anything.
        if (booster.Filter == EBoosterFilter.None) return false;
        // Applied to all, a building booster finishes repairs (and only those), so it needs one to finish.
        if (booster.Type is EBoosterType.BuildingFlashAll or EBoosterType.BuildingFlash1 ||
            (booster.Filter == EBoosterFilter.Building && booster.IsForAll))
            return _targets.HasNeedOrRepairProcess();

        switch (booster.Filter)
        {
            case EBoosterFilter.CraftProduction:
                return _targets.HasCraftInProcessProduction();
            case EBoosterFilter.CraftHotel:
                return _targets.HasCraftInProcessHotels();
            case EBoosterFilter.Building:
                return _targets.HasInBaseProcessBuildings();
        }

        if (booster.Type == EBoosterType.ProfitFlashInstant) return GatherProfitFlash(instant: true, collect: false).Count > 0;
        if (booster.Type == EBoosterType.ProfitFlashAll) return GatherProfitFlash(instant: false, collect: false).Count > 0;
        if (booster.Filter == EBoosterFilter.Profit) return _targets.HasProfitSoftInProcessBuildings();
        return true;
    }

    /// <summary>
    /// Of the boosters that act at once, those the game has no all-buildings effect for: a profit
    /// booster other than the two flashes, and the craft boosters, would be spent for nothing.
    /// </summary>
    private static bool ForAllHasEffect(BoosterVo booster, out string refusalKey)
    {
        refusalKey = ImpossibleApplyAllKey;
        if (NeedsTarget(booster)) return true;
        return booster.Filter switch
        {
            EBoosterFilter.Profit => booster.Type is EBoosterType.ProfitFlashAll or EBoosterType.ProfitFlashInstant,
            EBoosterFilter.CraftHotel or EBoosterFilter.CraftProduction => false,
            _ => true,
        };
    }
}
