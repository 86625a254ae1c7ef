/*
 * Answers read-only questions about a building: which timed process runs, how long it takes, what
 * starting or finishing it costs, and what may be done with it. Running tests and durations go to
 * the shared process service with a row of BuildingProcess, and prices go to the pricing
 * collaborator. The permission checks read the type's table row and the building's own components.
 * The combined queries at the end are built from the single ones, timed processes before profit.
 */
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;
using Vorn.Game.Ports.Icons;

namespace Vorn.Game.Buildings.Processes;

// The questions the windows ask and the prices they show. Nothing here changes a building.
public sealed partial class BuildingActionServices
{
    /// <summary>
    /// False does not mean the flag is off: a process in its last second, or overdue, no longer
    /// counts as running but keeps its flag until it is completed.
    /// </summary>
    public bool IsInUpgradeProcess(GameEntity? entity, out TimeSpan leftTime) => _processes.IsRunning(BuildingProcess.Upgrade, entity, out leftTime);

    public bool IsInBuildProcess(GameEntity? entity, out TimeSpan leftTime) => _processes.IsRunning(BuildingProcess.Build, entity, out leftTime);

    public bool IsInRepairProcess(GameEntity? entity, out TimeSpan leftTime) => _processes.IsRunning(BuildingProcess.Repair, entity, out leftTime);

    public bool IsInDemolitionProcess(GameEntity? entity, out TimeSpan leftTime) =>
        _processes.IsRunning(BuildingProcess.Demolition, entity, out leftTime);

    public int GetDurationUpgradeTime(GameEntity entity) => _processes.Duration(BuildingProcess.Upgrade, entity);

    public int GetDurationBuildTime(GameEntity entity) => _processes.Duration(BuildingProcess.Build, entity);

    public int GetDurationRepairTime(GameEntity entity) => _processes.Duration(BuildingProcess.Repair, entity);

    public int GetDurationDemolitionTime(GameEntity entity) => _processes.Duration(BuildingProcess.Demolition, entity);

    /// <summary>
    /// Priced from the whole minutes left at the moment of the call, so 5 min 30 s counts as 5 and
    /// a price shown earlier can differ from the one charged.
    /// </summary>
    public CurrencyVo GetPriceUpgradeComplete(GameEntity entity, out IconSprite? icon) => _pricing.CompleteNow(BuildingProcess.Upgrade, entity, out icon);

    public CurrencyVo GetPriceBuildComplete(GameEntity entity, out IconSprite? icon) => _pricing.CompleteNow(BuildingProcess.Build, entity, out icon);

    public CurrencyVo GetPriceRepairComplete(GameEntity entity, out IconSprite? icon) => _pricing.CompleteNow(BuildingProcess.Repair, entity, out icon);

    public CurrencyVo GetPriceDemolitionComplete(GameEntity entity, out IconSprite? icon) =>
        _pricing.CompleteNow(BuildingProcess.Demolition, entity, out icon);

    public CurrencyVo GetPriceBuildStart(GameEntity entity, out IconSprite? icon) => _pricing.BuildStart(Data(entity), out icon);

    /// <summary>
    /// Takes the table row, so it works before an entity exists. With a price of 150 and a 20
    /// percent Purchase booster, 30 comes off and 120 is returned.
    /// </summary>
    public CurrencyVo GetPriceBuildStart(BuildingDataVo data, out IconSprite? icon) => _pricing.BuildStart(data, out icon);

    public CurrencyVo GetPriceRepairStart(GameEntity entity, out IconSprite? icon) => _pricing.RepairStart(entity, out icon);

    public IReadOnlyList<CurrencyVo> GetPriceUpgradeStartByCurrencies(GameEntity entity) => _pricing.UpgradeStartByCurrencies(entity);

    public IReadOnlyList<CollectibleItemVo> GetPriceUpgradeStartByCollectibleItems(GameEntity entity) =>
        _pricing.UpgradeStartByCollectibleItems(entity);

    /// <summary>
    /// Checks the level only, not price or running processes: with five upgrade rows, level 4
    /// passes and level 5 does not.
    /// </summary>
    public bool CanUpgrade(GameEntity entity) => entity.buildingLevel.Value < Data(entity).UpgradeData.Count;

    public bool IsNeedsRepair(GameEntity? entity) => _profit.IsNeedsRepair(entity);

    /// <summary>Flags only: a process in its last second still blocks, and crafting is not looked at.</summary>
    public bool CanDemolition(GameEntity entity)
    {
        var data = Data(entity);
        if (!data.CanDemolition) return false;
        // The need lasts until CompleteRepair resets the counter, so during a repair this test
        // passes and the repair flag below refuses.
        if (data.CanDemolitionInRepairOnly && !IsNeedsRepair(entity)) return false;
        return !entity.isBuildProcessFlag && !entity.isRepairProcessFlag && !entity.isUpgradeProcessFlag;
    }

    /// <summary>
    /// Works by exclusion: a filter value added later can be stored unless it is listed here.
    /// </summary>
    public bool CanStorage(GameEntity entity) =>
        Data(entity).Filter is not (EBuildingFilter.Administrative or EBuildingFilter.Energy);

    public bool IsInBaseProcessWithOutProfit(GameEntity entity, out int durationTime, out TimeSpan leftTime)
    {
        // The list order decides which process is reported when several run: upgrade comes before
        // build.
        var running = _processes.FirstRunning(BuildingProcess.All, entity, out leftTime);
        durationTime = running == null ? 0 : _processes.Duration(running, entity);
        return running != null;
    }

    /// <summary>
    /// A building that needs repair counts here although no timer runs for it.
    /// </summary>
    public bool IsInBaseProcessNotUpgrade(GameEntity entity) =>
        IsInBuildProcess(entity, out _) || IsInRepairProcess(entity, out _) || IsInDemolitionProcess(entity, out _) ||
        IsNeedsRepair(entity);

    public bool IsInBaseProcessOrNeedRepair(GameEntity entity) =>
        IsInUpgradeProcess(entity, out _) || IsInBaseProcessNotUpgrade(entity);

    public bool IsInProcess(GameEntity entity, out int durationTime, out TimeSpan leftTime)
    {
        if (IsInBaseProcessWithOutProfit(entity, out durationTime, out leftTime)) return true;
        // Reached only when no timed process runs; this call overwrites the leftTime set above.
        if (IsInProfitGenerationProcess(entity, out leftTime))
        {
            durationTime = GetDurationProfitCollectTime(entity);
            return true;
        }

        // The failed queries have already written leftTime, so both values are reset and false
        // comes with zeros.
        durationTime = 0;
        leftTime = TimeSpan.Zero;
        return false;
    }
}
