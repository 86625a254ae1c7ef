using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Ecs;
using Vorn.Platform.Logging;

namespace Vorn.Game.Buildings.Processes;

// Boosters and rewarded advertisements: minutes off a running process, or finishing it outright.
public sealed partial class BuildingActionServices
{
    public void CurrentProcessBoost(GameEntity entity, EBoosterType boosterType)
    {
        var booster = _boostersService.BoosterSettings.GetBoosterByType(boosterType);
        if (booster == null && boosterType != EBoosterType.AdvertBooster)
        {
            Log.Error("BuildingActionServices CurrentProcessBoost error no booster row " + boosterType);
            return;
        }

        if (booster != null && booster.Amount == 0)
        {
            // Nothing to finish: keep the booster rather than spend it for nothing.
            if (!IsInBaseProcessWithOutProfit(entity, out _, out _) && !IsNeedsRepair(entity)) return;
            if (TakeBooster(boosterType)) CurrentProcessComplete(entity, false, boosterType);
            return;
        }

        // Tested first, so one boost cannot make another process look finished before its turn.
        var upgrade = IsInUpgradeProcess(entity, out _);
        var build = IsInBuildProcess(entity, out _);
        var repair = IsInRepairProcess(entity, out _);
        var demolition = IsInDemolitionProcess(entity, out _);
        if (upgrade) BoostUpgradeTime(entity, boosterType);
        if (build) BoostBuildTime(entity, boosterType);
        if (repair) BoostRepairTime(entity, boosterType);
        if (demolition) BoostDemolitionTime(entity, boosterType);
    }

    public void BoostUpgradeTime(GameEntity entity, EBoosterType boosterType)
    {
        if (!IsInUpgradeProcess(entity, out var leftTime) || !TakeBooster(boosterType)) return;
        entity.ReplaceStartUpgradeTime(BoostedStart(entity.startUpgradeTime.DateTime, GetDurationUpgradeTime(entity), boosterType));
        AfterBoost(entity, boosterType, EBoosterBuildingActionType.Upgrade, leftTime);
    }

    public void BoostBuildTime(GameEntity entity, EBoosterType boosterType)
    {
        if (!IsInBuildProcess(entity, out var leftTime) || !TakeBooster(boosterType)) return;
        entity.ReplaceBuildStartTime(BoostedStart(entity.buildStartTime.DateTime, GetDurationBuildTime(entity), boosterType));
        AfterBoost(entity, boosterType, EBoosterBuildingActionType.Build, leftTime);
    }

    public void BoostRepairTime(GameEntity entity, EBoosterType boosterType)
    {
        if (!IsInRepairProcess(entity, out var leftTime) || !TakeBooster(boosterType)) return;
        entity.ReplaceRepairStartTime(BoostedStart(entity.repairStartTime.DateTime, GetDurationRepairTime(entity), boosterType));
        AfterBoost(entity, boosterType, EBoosterBuildingActionType.Repair, leftTime);
    }

    public void BoostDemolitionTime(GameEntity entity, EBoosterType boosterType)
    {
        if (!IsInDemolitionProcess(entity, out var leftTime) || !TakeBooster(boosterType)) return;
        entity.ReplaceStartDemolitionTime(BoostedStart(entity.startDemolitionTime.DateTime, GetDurationDemolitionTime(entity), boosterType));
        AfterBoost(entity, boosterType, EBoosterBuildingActionType.Demolition, leftTime);
    }

    /// <summary>
    /// The start moved back by the booster's time, but never past now − duration: a larger boost only
    /// uses up the time that was left, and the timer system finishes the process next frame.
    /// </summary>
    private DateTime BoostedStart(DateTime start, int duration, EBoosterType boosterType)
    {
        var boost = _boostersService.GetBoostTime(boosterType, duration);
        var boosted = start - boost;
        var earliest = Now.AddSeconds(-duration);
        return boosted > earliest ? boosted : earliest;
    }

    // An advertisement takes nothing from the inventory; it is only announced. A booster the player
    // does not hold boosts nothing.
    private bool TakeBooster(EBoosterType boosterType)
    {
        if (boosterType != EBoosterType.AdvertBooster) return _boostersService.ApplyBooster(boosterType);
        _boostersService.ApplyAdvertBooster();
        return true;
    }

    private void AfterBoost(GameEntity entity, EBoosterType boosterType, EBoosterBuildingActionType action, TimeSpan leftTime)
    {
        _onBoost.OnNext(new ApplyBoostBuildingData(entity, boosterType, action, leftTime));
        SaveGame();
    }
}
