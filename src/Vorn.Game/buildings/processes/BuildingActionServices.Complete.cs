/*
 * Prices and performs the immediate completion of a building's process. Each price method takes
 * the time left from its process check and turns it into hard currency through HardPrice.
 * CurrentProcessComplete picks the process by a fixed order of checks and delegates to its
 * completion method, which charges only when asked to. A building that merely needs repair is
 * started and completed in one call.
 */
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;
using Vorn.Game.Ui.Framework.Icons;
using Vorn.Platform.Logging;

namespace Vorn.Game.Buildings.Processes;

// Finishing a process now for hard currency, and the prices of doing so.
public sealed partial class BuildingActionServices
{
    public CurrencyVo GetPriceBuildComplete(GameEntity entity, out IconSprite? icon)
    {
        IsInBuildProcess(entity, out var leftTime);
        return HardPrice(leftTime, out icon);
    }

    public CurrencyVo GetPriceUpgradeComplete(GameEntity entity, out IconSprite? icon)
    {
        IsInUpgradeProcess(entity, out var leftTime);
        return HardPrice(leftTime, out icon);
    }

    public CurrencyVo GetPriceRepairComplete(GameEntity entity, out IconSprite? icon)
    {
        IsInRepairProcess(entity, out var leftTime);
        return HardPrice(leftTime, out icon);
    }

    public CurrencyVo GetPriceDemolitionComplete(GameEntity entity, out IconSprite? icon)
    {
        IsInDemolitionProcess(entity, out var leftTime);
        return HardPrice(leftTime, out icon);
    }

    /// <summary>Counts down from the cycle end, also while the cycle is paused.</summary>
    public CurrencyVo GetPriceProfitComplete(GameEntity entity, out IconSprite? icon)
    {
        // Without profit the price is that of zero minutes.
        var leftTime = HasProfit(entity) ? ProfitLeftTime(entity) : TimeSpan.Zero;
        return HardPrice(leftTime, out icon);
    }

    // Whole minutes left, cut toward zero: 59 min 59 s is 59 minutes; an overdue process is 0 or less.
    private CurrencyVo HardPrice(TimeSpan leftTime, out IconSprite? icon)
    {
        // The cast also cuts negative times toward zero: 90 seconds overdue is -1.5 minutes and is
        // passed on as -1.
        var price = new CurrencyVo(ECurrencyType.Hard, _accelerationSettings.GetHardFromMinutes((int)leftTime.TotalMinutes));
        icon = Icon(price);
        return price;
    }

    /// <summary>
    /// Checks in the same order as CurrentProcessComplete, so the quoted price belongs to the
    /// process that would be finished. With none running, a building awaiting repair included, it
    /// logs an error and returns zero soft currency.
    /// </summary>
    public CurrencyVo GetCurrentProcessPriceComplete(GameEntity entity)
    {
        if (IsInDemolitionProcess(entity, out _)) return GetPriceDemolitionComplete(entity, out _);
        if (IsInBuildProcess(entity, out _)) return GetPriceBuildComplete(entity, out _);
        if (IsInUpgradeProcess(entity, out _)) return GetPriceUpgradeComplete(entity, out _);
        if (IsInRepairProcess(entity, out _)) return GetPriceRepairComplete(entity, out _);

        Log.Error(string.Format("BuildingActionServices GetCurrentProcessPriceComplete error not active process {0}",
            entity.buildingType.value));
        return new CurrencyVo(ECurrencyType.Soft, 0);
    }

    /// <summary>
    /// Returns false when the payment is refused or there is nothing to finish. A booster passes
    /// false for the price, since the booster itself has been spent instead.
    /// </summary>
    public bool CurrentProcessComplete(GameEntity entity, bool isApplyCompletePrice, EBoosterType boosterType)
    {
        EBoosterBuildingActionType action;
        bool completed;
        if (IsInDemolitionProcess(entity, out _))
        {
            completed = CompleteDemolition(entity, isApplyCompletePrice);
            action = EBoosterBuildingActionType.Demolition;
        }
        else if (IsInBuildProcess(entity, out _))
        {
            completed = CompleteBuild(entity, isApplyCompletePrice, 0);
            action = EBoosterBuildingActionType.Build;
        }
        else if (IsInUpgradeProcess(entity, out _))
        {
            completed = CompleteUpgrade(entity, isApplyCompletePrice, null, 0);
            action = EBoosterBuildingActionType.Upgrade;
        }
        else if (IsInRepairProcess(entity, out _))
        {
            // The repair completion reports its own boost.
            return CompleteRepair(entity, isApplyCompletePrice, boosterType, 0);
        }
        else if (IsNeedsRepair(entity))
        {
            // Paid this way the player pays the start and the whole repair time; both are afforded first,
            // so a refusal cannot leave a paid repair half done.
            if (isApplyCompletePrice && !CanPayRepairStartAndComplete(entity)) return false;
            // The completion is tried only after the start succeeded, because CompleteRepair needs
            // the repair that StartRepair sets going.
            return StartRepair(entity, isApplyCompletePrice) && CompleteRepair(entity, isApplyCompletePrice, boosterType, 0);
        }
        else
        {
            return false;
        }

        // Announced only for a completion that went through with a booster; a plain paid
        // completion passes None and stays silent here.
        if (completed && boosterType != EBoosterType.None)
            _onBoost.OnNext(new ApplyBoostBuildingData(entity, boosterType, action, TimeSpan.MinValue));
        return completed;
    }

    private bool CanPayRepairStartAndComplete(GameEntity entity)
    {
        var start = GetPriceRepairStart(entity, out _);
        // The repair has not begun, so its whole duration stands in for the time left: 5400
        // seconds are priced as 90 minutes.
        var complete = HardPrice(TimeSpan.FromSeconds(GetDurationRepairTime(entity)), out _);
        // Prices in one currency draw on the same balance and must be tested as a sum: with 60
        // held, costs of 30 and 50 each pass alone, but 80 does not.
        if (start.Type == complete.Type) return CanPay(new CurrencyVo(start.Type, start.Amount + complete.Amount));
        return CanPay(start) && CanPay(complete);
    }
}
