/*
 * Translates a quest task row into the one event that its task listens for. Prepare runs before
 * the task starts and FireMatching after it; both act on the same TaskWorld, whose streams are
 * addressed by the service member's name. FireMatching first makes a building that fits the row's
 * level and category, then picks the stream and payload by the row's kind. One kind is counted on
 * the task object itself, and a kind without a case throws.
 */
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;
using Vorn.Game.Quests.Tasks;
using Vorn.Game.World.Rubbish;
using Vorn.Game.World.Sectors;

namespace Vorn.Game.Tests.QuestTasks;

/// <summary>For a row, the event its task must count, fired through the world's services.</summary>
internal static class TaskEvents
{
    /// <summary>What the map must hold before a row's task starts: a group clearing needs a piece still to clear.</summary>
    public static void Prepare(TaskWorld world, QuestTaskRow row)
    {
        if (row.Kind == ETaskKind.RubbishGroupClearTask) world.RubbishPiece(row.TargetRubbishGroup);
    }

    /// <summary>
    /// Call this once the task is listening: the streams are plain subjects, which do not replay a
    /// value to later subscribers. Each call makes at least one new building entity, even for kinds
    /// whose event does not carry it.
    /// </summary>
    public static void FireMatching(TaskWorld world, QuestTaskRow row, PackTask task)
    {
        // Only a ReachLevel row dictates the level; other rows get a level 2 building.
        var building = world.Building(row.TargetBuilding, row.Variant == ETaskVariant.ReachLevel ? row.TargetLevel : 2);
        if (row.TargetBuildingFilters.Count > 0 || row.TargetBuildingFilter != EBuildingFilter.None)
        {
            // A category row names no single type, so a HotelBox stands in and world.Building
            // records the category for that type, where the building catalogue answer finds it.
            // The list wins over the single filter, and its first entry is used: filters A and B
            // give a building of category A.
            building = world.Building(EBuildingType.HotelBox, 2,
                row.TargetBuildingFilters.Count > 0 ? row.TargetBuildingFilters[0] : row.TargetBuildingFilter);
        }

        var item = row.CollectibleReward;
        switch (row.Kind)
        {
            case ETaskKind.CraftCompleteTask:
                world.Craft.Fire(nameof(IBuildingCraftService.OnCompleteCraftGeneration), new ActionCompleteCraftData(building, row.TargetCraft, false));
                break;
            case ETaskKind.CraftCollectTask:
                // Nine Hard travel beside one unit of the row's currency. For a row that targets
                // another currency, a task adding up the whole list would count 10 where 1 is
                // right.
                world.Craft.Fire(nameof(IBuildingCraftService.OnCollectCraft), new ActionCraftData(item, row.TargetCraft, building,
                    [new CurrencyVo(ECurrencyType.Hard, 9), new CurrencyVo(row.TargetCurrency, 1)]));
                break;
            case ETaskKind.CraftStartTask:
                world.Craft.Fire(nameof(IBuildingCraftService.OnStartCraft), new ActionSlotData(building,
                    new Vorn.Game.Buildings.Save.SlotData { CraftInProduction = row.TargetCraft }));
                break;
            case ETaskKind.CraftBoostTask:
                world.Craft.Fire(nameof(IBuildingCraftService.OnBoost), new ApplyBoostCraftData(building, row.TargetBooster, row.TargetCraft, 0, TimeSpan.Zero));
                break;
            case ETaskKind.ProfitCollectTask:
                world.Actions.Fire(nameof(IBuildingActionServices.OnProfitCollect), new ActionProfitCollectData(building, item,
                    [new CurrencyVo(ECurrencyType.Hard, 9), new CurrencyVo(row.TargetCurrency, 1)]));
                break;
            case ETaskKind.ProfitOrTransferTask:
                // Shares its stream with TransferAmountTask below. Here the amount is 5 and the
                // flag is true, there 1 and false, so counting events and counting the amount give
                // different results in this case.
                world.Actions.Fire(nameof(IBuildingActionServices.OnTransferRewardsToSoftCurrency),
                    new ActionTransferRewardsToSoftCurrencyData(building, new CurrencyVo(ECurrencyType.Soft, 5), new CurrencyVo(ECurrencyType.Soft, 0), true, item));
                break;
            case ETaskKind.TransferAmountTask:
                world.Actions.Fire(nameof(IBuildingActionServices.OnTransferRewardsToSoftCurrency),
                    new ActionTransferRewardsToSoftCurrencyData(building, new CurrencyVo(ECurrencyType.Soft, 1), new CurrencyVo(ECurrencyType.Soft, 0), false, item));
                break;
            case ETaskKind.EarnCurrencyTask:
                // Fired on the player model, not on the player service that hands the model out.
                world.PlayerModel.Fire(nameof(Vorn.Game.Economy.Players.IPlayer.OnPlusCurrency), new CurrencyVo(row.TargetCurrency, 1));
                break;
            // No stream is involved: the progress goes straight into the task, and the cast fails
            // if the row's task is of another class.
            case ETaskKind.SubmitResourceTask:
                ((SubmitResourceTask)task).AddSubmitted(1);
                break;
            case ETaskKind.BoosterApplyTask:
                world.Boosters.Fire(nameof(Vorn.Game.Economy.Boosters.IBoostersService.OnApplyBooster), row.TargetBooster);
                break;
            case ETaskKind.BuildTask:
                world.Actions.Fire(nameof(IBuildingActionServices.OnBuildComplete), building);
                break;
            case ETaskKind.BuildStartTask:
                world.Actions.Fire(nameof(IBuildingActionServices.OnBuildStart), building);
                break;
            case ETaskKind.UpgradeTask:
                world.Actions.Fire(nameof(IBuildingActionServices.OnUpgradeComplete), building);
                break;
            case ETaskKind.RepairTask:
                world.Actions.Fire(nameof(IBuildingActionServices.OnRepairComplete), building);
                break;
            case ETaskKind.DemolitionTask:
                world.Actions.Fire(nameof(IBuildingActionServices.OnDemolitionComplete), building);
                break;
            case ETaskKind.BuildingBoostTask:
                world.Actions.Fire(nameof(IBuildingActionServices.OnBoost), new ApplyBoostBuildingData(building, EBoosterType.None,
                    row.Variant == ETaskVariant.RepairBoost ? EBoosterBuildingActionType.Repair : EBoosterBuildingActionType.Build, TimeSpan.Zero));
                break;
            case ETaskKind.MoveBuildingTask:
                world.BuildingMap.Fire(nameof(Vorn.Game.Buildings.IBuildingMapService.OnPlaceBuildingOnMap), building);
                break;
            case ETaskKind.BlockedBuildingTapTask:
                // The cast sets the event type that Fire infers. Without it the stream would be
                // looked up as one of BuildingView, and casting the subject already made for
                // IMapBuildingView would throw.
                world.Input.Fire(nameof(Vorn.Game.World.Input.IInputController.OnSelectBlockedBuilding), (Vorn.Game.World.Views.IMapBuildingView)BlockedView(building));
                break;
            case ETaskKind.RubbishClearTask:
                // The event carries no piece, but the null still needs its type so that Fire
                // infers RubbishMap.
                world.Rubbish.Fire(nameof(IRubbishPopupClears.OnHideRubbish), (RubbishMap)null!);
                break;
            case ETaskKind.RubbishGroupClearTask:
                // This is a new piece, created already hidden; the one made by Prepare stays as it
                // was.
                world.Map.Fire(nameof(Vorn.Game.World.Map.IMapService.OnHideRubbish), world.RubbishPiece(row.TargetRubbishGroup, shown: false));
                break;
            case ETaskKind.SectorUnlockTask:
                // Making the sector also registers it under its id, replacing an earlier one, so a
                // lookup by guid during the event finds this unblocked sector.
                world.SectorActions.Fire(nameof(ISectorActionService.OnUnlockSector), world.Sector(row.TargetSectorId, false).sectorMap.Value);
                break;
            case ETaskKind.ExchangeTask:
                // An AnyExchange row names no pack to match, so one fixed pack is sent; other
                // variants need their own target pack.
                world.Exchange.Fire(nameof(Vorn.Game.Economy.Exchange.IResourceExchangeService.OnExchange),
                    row.Variant == ETaskVariant.AnyExchange ? EExchangePackType.Exchange1 : row.TargetPackType);
                break;
            case ETaskKind.RotateBuildingTask:
                world.Rotations.Fire(nameof(IBuildingRotations.OnRotateBuilding), building);
                break;
            default:
                // A new task kind must get a case above, or its rows stop here with the kind in
                // the message.
                throw new ArgumentOutOfRangeException(nameof(row), row.Kind, "no event for this kind");
        }
    }

    /// <summary>
    /// Links the view to the building entity so that a listener given only the view can reach the
    /// building. The tween engine is a null service, as the event needs no animation.
    /// </summary>
    public static BuildingView BlockedView(GameEntity building)
    {
        var view = new BuildingView(Fakes.NullServices.Of<Platform.Tweening.ITweenEngine>());
        view.Link(building, null!);
        return view;
    }
}
