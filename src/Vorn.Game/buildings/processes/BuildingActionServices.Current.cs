/*
 * Shortens or ends the timed work on a building, paid for by a booster, an advertisement or
 * currency. A boost that takes time off goes through Boost, which reports and saves only when the
 * process accepts it; a booster with an amount of zero goes to CurrentProcessComplete instead.
 * That method finishes the first running process in CompletionOrder or, when none runs, starts and
 * finishes a repair the building needs. The price query searches in the same order, so keep both
 * on CompletionOrder or the quoted price may belong to another process.
 */
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;
using Vorn.Platform.Logging;

namespace Vorn.Game.Buildings.Processes;

// Boosters and rewarded advertisements take minutes off a running process or finish it outright; hard
// currency finishes whatever runs now.
public sealed partial class BuildingActionServices
{
    public void BoostUpgradeTime(GameEntity entity, EBoosterType boosterType) => Boost(BuildingProcess.Upgrade, entity, boosterType);

    public void BoostBuildTime(GameEntity entity, EBoosterType boosterType) => Boost(BuildingProcess.Build, entity, boosterType);

    public void BoostRepairTime(GameEntity entity, EBoosterType boosterType) => Boost(BuildingProcess.Repair, entity, boosterType);

    public void BoostDemolitionTime(GameEntity entity, EBoosterType boosterType) => Boost(BuildingProcess.Demolition, entity, boosterType);

    public void CurrentProcessBoost(GameEntity entity, EBoosterType boosterType)
    {
        // A missing row is accepted only for AdvertBooster, which then skips the zero-amount
        // branch and reaches the loop with no row.
        var booster = _boostersService.BoosterSettings.GetBoosterByType(boosterType);
        if (booster == null && boosterType != EBoosterType.AdvertBooster)
        {
            Log.Error($"BuildingActionServices CurrentProcessBoost error no booster row {boosterType}");
            return;
        }

        if (booster != null && booster.Amount == 0)
        {
            // Nothing to finish: keep the booster rather than spend it for nothing.
            if (!IsInBaseProcessWithOutProfit(entity, out _, out _) && !IsNeedsRepair(entity)) return;
            // The booster stands in for the currency price, hence false; if TakeBooster refuses,
            // nothing is completed.
            if (_processes.TakeBooster(boosterType)) CurrentProcessComplete(entity, false, boosterType);
            return;
        }

        // Tested first, so one boost cannot make another process look finished before its turn.
        var processes = BuildingProcess.All;
        Span<bool> running = stackalloc bool[processes.Count];
        for (var i = 0; i < processes.Count; i++) running[i] = _processes.IsRunning(processes[i], entity, out _);
        for (var i = 0; i < processes.Count; i++)
            if (running[i])
                Boost(processes[i], entity, boosterType);
    }

    public bool CurrentProcessComplete(GameEntity entity, bool isApplyCompletePrice, EBoosterType boosterType)
    {
        var running = _processes.FirstRunning(BuildingProcess.CompletionOrder, entity, out _);
        // The repair completion reports its own boost.
        if (running == BuildingProcess.Repair) return CompleteRepair(entity, isApplyCompletePrice, boosterType, 0);
        if (running != null)
        {
            var completed = running.Complete(this, entity, isApplyCompletePrice, 0);
            // TimeSpan.MinValue is sent where Boost sends the time left; a refused completion
            // sends no boost event.
            if (completed && boosterType != EBoosterType.None)
                _events.Boost.OnNext(new ApplyBoostBuildingData(entity, boosterType, running.Action, TimeSpan.MinValue));
            return completed;
        }

        if (!IsNeedsRepair(entity)) return false;
        // Paid this way the player pays the start and the whole repair time; both are afforded first,
        // so a refusal cannot leave a paid repair half done.
        if (isApplyCompletePrice && !CanPayRepairStartAndComplete(entity)) return false;
        // The order matters: StartRepair begins the repair that CompleteRepair then ends, and a
        // refused start stops the chain before any completion.
        return StartRepair(entity, isApplyCompletePrice) && CompleteRepair(entity, isApplyCompletePrice, boosterType, 0);
    }

    public CurrencyVo GetCurrentProcessPriceComplete(GameEntity entity)
    {
        var running = _processes.FirstRunning(BuildingProcess.CompletionOrder, entity, out _);
        if (running != null) return _pricing.CompleteNow(running, entity, out _);

        Log.Error(string.Format("BuildingActionServices GetCurrentProcessPriceComplete error not active process {0}",
            entity.buildingType.value));
        return new CurrencyVo(ECurrencyType.Soft, 0);
    }

    private void Boost(BuildingProcess process, GameEntity entity, EBoosterType boosterType)
    {
        if (!_processes.Boost(process, entity, boosterType, out var leftTime)) return;
        _events.Boost.OnNext(new ApplyBoostBuildingData(entity, boosterType, process.Action, leftTime));
        SaveGame();
    }

    /// <summary>
    /// Checks both repair charges before either is taken. In one currency they must be covered
    /// together: with 100 held and charges of 60 and 60, each passes alone, but the sum of 120 is
    /// refused.
    /// </summary>
    private bool CanPayRepairStartAndComplete(GameEntity entity)
    {
        var start = _pricing.RepairStart(entity, out _);
        // No repair runs yet, so there is no time left to read and the full repair duration is
        // priced.
        var complete = _pricing.HardFromTimeLeft(TimeSpan.FromSeconds(GetDurationRepairTime(entity)), out _);
        if (start.Type == complete.Type) return _payments.CanPay(new CurrencyVo(start.Type, start.Amount + complete.Amount));
        return _payments.CanPay(start) && _payments.CanPay(complete);
    }
}
