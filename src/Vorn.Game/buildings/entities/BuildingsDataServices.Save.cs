using Vorn.Game.Buildings.Save;
using Vorn.Game.Ecs;

namespace Vorn.Game.Buildings.Entities;

// Writing the save: one record per live building, read straight from its components.
public sealed partial class BuildingsDataServices
{
    /// <summary>A new list on every call: a save root built earlier keeps its own buildings.</summary>
    public List<BuildingVo> GetBuildingsVo()
    {
        var records = new List<BuildingVo>();
        foreach (var entity in _groupBuildings.GetEntities())
        {
            // A building bought from the shop and not yet put down does not exist yet. One being taken out
            // of storage still carries its storage flag and is written as stored, so a save in the middle
            // of the drag cannot lose it.
            var fromUi = _buildingMapService.IsBuildingStartDragFromUi(entity);
            if (fromUi && !entity.isBuildingStorageComponentFlag) continue;
            var record = ToVo(entity);
            // A building lifted on the map is written where it stood and as it faced: the game may close
            // in the middle of the move, and the cell under the pointer may be taken or under water.
            if (!fromUi && entity.hasBuildingStartDragData)
            {
                record.GridPosition = entity.buildingStartDragData.StartGridPosition;
                if (entity.hasBuildingStartRotationData) record.Direction = entity.buildingStartRotationData.StartDirection;
            }

            records.Add(record);
        }

        return records;
    }

    // The lists are the components' own; the record is serialised before anything can change them.
    private static BuildingVo ToVo(GameEntity entity) => new()
    {
        Type = entity.buildingType.value,
        GridPosition = entity.buildingGridPosition.Value,
        Direction = entity.buildingDirection.Value,
        Level = entity.buildingLevel.Value,
        Guid = entity.mapGuid.Guid,
        BoosterProfit = entity.boosterProfit.BoosterType,
        IsInStorage = entity.isBuildingStorageComponentFlag,
        IsGift = entity.isBuildingGiftFlag,
        IsBlocked = entity.isBlocked,
        StartUpgradeTime = entity.startUpgradeTime.DateTime,
        IsUpgradeProcess = entity.isUpgradeProcessFlag,
        StartBuildTime = entity.buildStartTime.DateTime,
        IsBuildProcess = entity.isBuildProcessFlag,
        IsProfitGenerationProcess = entity.isProfitGenerationProcessFlag,
        IsRepairProcess = entity.isRepairProcessFlag,
        IsCraftProcess = entity.isCraftProcessFlag,
        StartProfitCollectTime = entity.profitCollectTime.DateTime,
        PauseProfitTime = entity.profitPauseStartTime.DateTime,
        ProfitCollectCountBeforeRepair = entity.profitCollectCountBeforeRepair.Value,
        StartRepairTime = entity.repairStartTime.DateTime,
        StartDemolitionTime = entity.startDemolitionTime.DateTime,
        IsDemolitionProcess = entity.isDemolitionProcessFlag,
        SlotsData = entity.craftData.SlotsData,
        StartCraftTime = entity.craftStartTime.DateTime,
        PauseCraftTime = entity.craftPauseStartTime.DateTime,
        CraftPauseAccumulatedTime = entity.craftPauseAccumulatedTime.Seconds,
        ProfitPauseAccumulatedTime = entity.profitPauseAccumulatedTime.Seconds,
        CraftAccumulatedRewards = entity.craftAccumulatedRewards.Rewards,
        ProfitAccumulatedRewards = entity.profitAccumulatedRewards.Rewards,
        CraftRewardTypes = entity.craftRewardsType.CraftTypes,
    };
}
