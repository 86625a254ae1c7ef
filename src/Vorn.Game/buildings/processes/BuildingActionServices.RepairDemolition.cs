/*
 * Takes a building through repair and demolition, keeping all progress in its components.
 * SetNeedsRepair fills the counter and pauses profit; StartRepair sets a flag and start time, and
 * the timer or a paid finish leads to CompleteRepair, which resets the counter and restarts
 * profit. Demolition also pauses profit, then ends either with the building marked destroyed or
 * with a cancel that may resume the cycle. Components change before the matching event is raised,
 * so listeners see the new state.
 */
using Vorn.Game.Buildings.Views;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Sound;
using Vorn.Game.Ui.Framework.Icons;
using Vorn.Platform.Logging;

namespace Vorn.Game.Buildings.Processes;

// Repair (the need is a counter against the level's frequency, not a flag) and demolition (free).
public sealed partial class BuildingActionServices
{
    public CurrencyVo GetPriceRepairStart(GameEntity entity, out IconSprite? icon)
    {
        var price = Data(entity).GetPriceRepairByLevel(entity.buildingLevel.Value).PriceRepairStart;
        icon = Icon(price);
        return price;
    }

    public void SetNeedsRepair(GameEntity entity)
    {
        var frequency = Data(entity).GetPriceRepairByLevel(entity.buildingLevel.Value).RepairFrequency;
        // The counter jumps straight to the limit: with a frequency of 5 it becomes 5, and the
        // need is there at once.
        entity.ReplaceProfitCollectCountBeforeRepair(frequency);
        // A level that never needs repair keeps its cycle: nothing would ever resume a paused one.
        if (frequency > 0) PauseProfitGeneration(entity);
        else Log.Warning($"BuildingActionServices SetNeedsRepair {entity.buildingType.value} never needs repair at this level");
        _onSetNeedRepair.OnNext(entity);
    }

    public bool StartRepair(GameEntity entity, bool isApplyPrice)
    {
        Log.Info($"BuildingActionServices StartRepair {entity.buildingType.value}");
        // Payment comes first, so a refusal leaves flag, start time and counter as they were.
        if (isApplyPrice && !TryPay(GetPriceRepairStart(entity, out _), entity)) return false;

        // The timer watches the flag together with the start time and orders the building by its
        // new end in its next frame.
        entity.isRepairProcessFlag = true;
        entity.ReplaceRepairStartTime(Now);
        GrantStartProfit(entity);
        _onRepairStart.OnNext(entity);
        SaveGame();
        return true;
    }

    /// <summary>
    /// completionLeftTime is zero or negative seconds from the timer: 30 s late passes -30, half a
    /// second late passes 0.
    /// </summary>
    public bool CompleteRepair(GameEntity entity, bool isApplyPriceComplete, EBoosterType boosterType, double completionLeftTime)
    {
        if (isApplyPriceComplete)
        {
            // Must be read while the flag is still set: a repair that no longer runs is priced at
            // zero minutes.
            var price = GetPriceRepairComplete(entity, out _);
            if (!TryPay(price, entity)) return false;
            GrantCompleteReward(price, entity);
        }

        entity.isRepairProcessFlag = false;
        // In place, without a replaced notification: nothing listens for the reset itself.
        entity.profitCollectCountBeforeRepair.Value = 0;
        _onRepairComplete.OnNext(entity);
        // Comes after the counter reset, because a building that needs repair has no cycle, and
        // before the save, so the new cycle is in place by then.
        StartProfitGeneration(entity, false, completionLeftTime);
        SaveGame();
        if (boosterType != EBoosterType.None)
            _onBoost.OnNext(new ApplyBoostBuildingData(entity, boosterType, EBoosterBuildingActionType.Repair, TimeSpan.MinValue));
        return true;
    }

    public void StartDemolition(GameEntity entity)
    {
        Log.Info($"StartDemolition {entity.buildingType.value}");
        PauseProfitGeneration(entity);
        entity.isDemolitionProcessFlag = true;
        entity.ReplaceStartDemolitionTime(Now);
        GrantStartProfit(entity);
        // With a duration of 0 there is nothing to wait for, so the construction view and sound
        // are left out.
        if (GetDurationDemolitionTime(entity) > 0)
        {
            entity.GetBuildingView()?.ShowUpgradeView(true, null);
            PlaySound(ESoundFxType.StartConstruction);
        }

        _onDemolitionStart.OnNext(entity);
        SaveGame();
    }

    public bool CompleteDemolition(GameEntity entity, bool isApplyPriceComplete)
    {
        if (isApplyPriceComplete)
        {
            var price = GetPriceDemolitionComplete(entity, out _);
            if (!TryPay(price, entity)) return false;
            GrantCompleteReward(price, entity);
        }

        entity.isDemolitionProcessFlag = false;
        // Takes the building out of the timer's group, which excludes destroyed ones; profit is
        // not restarted.
        entity.isDestroyed = true;
        _onDemolitionComplete.OnNext(entity);
        SaveGame();
        return true;
    }

    public void CancelDemolition(GameEntity entity)
    {
        Log.Info("need CancelDemolition");
        entity.isDemolitionProcessFlag = false;
        entity.GetBuildingView()?.ShowUpgradeComplete(null);
        _onDemolitionCancel.OnNext(entity);
        // A building that needs repair stays without a cycle until it is repaired.
        if (!IsNeedsRepair(entity)) StartProfitGeneration(entity, false, 0);
    }
}
