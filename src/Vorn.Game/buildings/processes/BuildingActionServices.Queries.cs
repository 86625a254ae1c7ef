using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Items;
using Vorn.Game.Ecs;

namespace Vorn.Game.Buildings.Processes;

// Running tests, durations and the questions the windows ask. Nothing here changes a building, and
// nothing allocates: the tests run for every busy building every frame.
public sealed partial class BuildingActionServices
{
    public bool IsInUpgradeProcess(GameEntity? entity, out TimeSpan leftTime)
    {
        leftTime = TimeSpan.Zero;
        if (entity == null || !entity.isUpgradeProcessFlag) return false;
        return IsRunning(entity.startUpgradeTime.DateTime, GetDurationUpgradeTime(entity), out leftTime);
    }

    public bool IsInBuildProcess(GameEntity? entity, out TimeSpan leftTime)
    {
        leftTime = TimeSpan.Zero;
        if (entity == null || !entity.isBuildProcessFlag) return false;
        return IsRunning(entity.buildStartTime.DateTime, GetDurationBuildTime(entity), out leftTime);
    }

    public bool IsInRepairProcess(GameEntity? entity, out TimeSpan leftTime)
    {
        leftTime = TimeSpan.Zero;
        if (entity == null || !entity.isRepairProcessFlag) return false;
        return IsRunning(entity.repairStartTime.DateTime, GetDurationRepairTime(entity), out leftTime);
    }

    public bool IsInDemolitionProcess(GameEntity? entity, out TimeSpan leftTime)
    {
        leftTime = TimeSpan.Zero;
        if (entity == null || !entity.isDemolitionProcessFlag) return false;
        return IsRunning(entity.startDemolitionTime.DateTime, GetDurationDemolitionTime(entity), out leftTime);
    }

    // A process ends one second before start + duration, so a marker never shows a zero that lingers.
    private bool IsRunning(DateTime start, int durationSeconds, out TimeSpan leftTime)
    {
        leftTime = start.AddSeconds(durationSeconds) - Now;
        return leftTime > _oneSecond;
    }

    public int GetDurationUpgradeTime(GameEntity entity)
    {
        if (IsTutorial && entity.buildingFilter.value == EBuildingFilter.Energy) return 3;
        return Data(entity).GetUpgradeTimeByLevel(entity.buildingLevel.Value);
    }

    public int GetDurationBuildTime(GameEntity entity) => IsTutorial ? 3 : Data(entity).BuildTimeSeconds;

    public int GetDurationProfitCollectTime(GameEntity entity) => Data(entity).ProfitProductionTimeSeconds;

    public int GetDurationRepairTime(GameEntity entity) => Data(entity).RepairProcessTimeSeconds;

    public int GetDurationDemolitionTime(GameEntity entity) => Data(entity).DemolitionProcessTimeSeconds;

    public bool CanUpgrade(GameEntity entity) => entity.buildingLevel.Value < Data(entity).UpgradeData.Count;

    public bool IsNeedsRepair(GameEntity? entity)
    {
        if (entity == null) return false;
        var frequency = Data(entity).GetPriceRepairByLevel(entity.buildingLevel.Value).RepairFrequency;
        return frequency > 0 && entity.profitCollectCountBeforeRepair.Value >= frequency;
    }

    public bool CanDemolition(GameEntity entity)
    {
        var data = Data(entity);
        if (!data.CanDemolition) return false;
        if (data.CanDemolitionInRepairOnly && !IsNeedsRepair(entity)) return false;
        return !entity.isBuildProcessFlag && !entity.isRepairProcessFlag && !entity.isUpgradeProcessFlag;
    }

    public bool CanStorage(GameEntity entity) =>
        Data(entity).Filter is not (EBuildingFilter.Administrative or EBuildingFilter.Energy);

    public bool IsInBaseProcessWithOutProfit(GameEntity entity, out int durationTime, out TimeSpan leftTime)
    {
        if (IsInUpgradeProcess(entity, out leftTime))
        {
            durationTime = GetDurationUpgradeTime(entity);
            return true;
        }

        if (IsInBuildProcess(entity, out leftTime))
        {
            durationTime = GetDurationBuildTime(entity);
            return true;
        }

        if (IsInRepairProcess(entity, out leftTime))
        {
            durationTime = GetDurationRepairTime(entity);
            return true;
        }

        if (IsInDemolitionProcess(entity, out leftTime))
        {
            durationTime = GetDurationDemolitionTime(entity);
            return true;
        }

        durationTime = 0;
        leftTime = TimeSpan.Zero;
        return false;
    }

    public bool IsInBaseProcessNotUpgrade(GameEntity entity) =>
        IsInBuildProcess(entity, out _) || IsInRepairProcess(entity, out _) || IsInDemolitionProcess(entity, out _) ||
        IsNeedsRepair(entity);

    public bool IsInBaseProcessOrNeedRepair(GameEntity entity) =>
        IsInUpgradeProcess(entity, out _) || IsInBaseProcessNotUpgrade(entity);

    public bool IsInProcess(GameEntity entity, out int durationTime, out TimeSpan leftTime)
    {
        if (IsInBaseProcessWithOutProfit(entity, out durationTime, out leftTime)) return true;
        if (IsInProfitGenerationProcess(entity, out leftTime))
        {
            durationTime = GetDurationProfitCollectTime(entity);
            return true;
        }

        durationTime = 0;
        leftTime = TimeSpan.Zero;
        return false;
    }

    public IReadOnlyList<CurrencyVo> GetPriceUpgradeStartByCurrencies(GameEntity entity) =>
        Data(entity).GetPriceUpgradeStartByLevel(entity.buildingLevel.Value);

    public IReadOnlyList<CollectibleItemVo> GetPriceUpgradeStartByCollectibleItems(GameEntity entity) =>
        Data(entity).GetUpgradeStartPriceCollectibleItemsByLevel(entity.buildingLevel.Value);
}
