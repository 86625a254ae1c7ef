using Vorn.Game.Buildings.Processes;
using Vorn.Game.Frame.Signals;
using Vorn.Game.World.Rubbish;

namespace Vorn.Game.Quests.Tasks;

// The building, map and tourist kinds.

/// <summary>Counts constructions finished of a building type or of categories; completes at once when the player owns what it asks.</summary>
public sealed class BuildTask(QuestTaskRow row, QuestTaskServices services) : PackTask(row, services)
{
    protected override void ActivateKind() => Listen(Services.Actions.OnBuildComplete,
        e => Row.Variant == ETaskVariant.Categories ? IsInCategories(e) : IsTargetBuilding(e), _ => Count());
}

/// <summary>Counts constructions started of a building type.</summary>
public sealed class BuildStartTask(QuestTaskRow row, QuestTaskServices services) : PackTask(row, services)
{
    protected override void ActivateKind() => Listen(Services.Actions.OnBuildStart, IsTargetBuilding, _ => Count());
}

/// <summary>Counts upgrades of a building type, or only those that reach the task's level.</summary>
public sealed class UpgradeTask(QuestTaskRow row, QuestTaskServices services) : PackTask(row, services)
{
    protected override void ActivateKind() => Listen(Services.Actions.OnUpgradeComplete,
        e => IsTargetBuilding(e) && (Row.Variant != ETaskVariant.ReachLevel || e.buildingLevel.Value == Row.TargetLevel), _ => Count());
}

/// <summary>Counts repairs of a building type or of categories.</summary>
public sealed class RepairTask(QuestTaskRow row, QuestTaskServices services) : PackTask(row, services)
{
    protected override void ActivateKind() => Listen(Services.Actions.OnRepairComplete,
        e => Row.Variant == ETaskVariant.Categories ? IsInCategories(e) : IsTargetBuilding(e), _ => Count());
}

/// <summary>Counts demolitions of buildings of the task's categories.</summary>
public sealed class DemolitionTask(QuestTaskRow row, QuestTaskServices services) : PackTask(row, services)
{
    protected override void ActivateKind() => Listen(Services.Actions.OnDemolitionComplete, IsInCategories, _ => Count());
}

/// <summary>Counts boosts of building processes: of repairs, of a type's construction, or of any but demolition.</summary>
public sealed class BuildingBoostTask(QuestTaskRow row, QuestTaskServices services) : PackTask(row, services)
{
    protected override void ActivateKind() => Listen(Services.Actions.OnBoost, Passes, _ => Count());

    private bool Passes(ApplyBoostBuildingData e) => Row.Variant switch
    {
        ETaskVariant.RepairBoost => e.BoosterBuildingActionType == EBoosterBuildingActionType.Repair,
        ETaskVariant.BuildBoostOfType => e.BoosterBuildingActionType == EBoosterBuildingActionType.Build && IsTargetBuilding(e.Entity),
        _ => e.BoosterBuildingActionType is EBoosterBuildingActionType.Upgrade or EBoosterBuildingActionType.Repair
            or EBoosterBuildingActionType.Build,
    };
}

/// <summary>Counts buildings of a type put down on the map, but not those the save restores.</summary>
public sealed class MoveBuildingTask(QuestTaskRow row, QuestTaskServices services) : PackTask(row, services)
{
    protected override void ActivateKind() => Listen(Services.BuildingMap.OnPlaceBuildingOnMap,
        e => IsTargetBuilding(e) && !Services.BuildingsData.RestoreBuildingsProcess, _ => Count());
}

/// <summary>Counts taps on a blocked building of a type.</summary>
public sealed class BlockedBuildingTapTask(QuestTaskRow row, QuestTaskServices services) : PackTask(row, services)
{
    protected override void ActivateKind() => Listen(Services.Input.OnSelectBlockedBuilding,
        v => IsTargetBuilding(v.GetEntity), _ => Count());
}

/// <summary>
/// Counts rotations of a building type in move mode; while it runs, opening move mode on such a building
/// pulses the rotate button.
/// </summary>
public sealed class RotateBuildingTask(QuestTaskRow row, QuestTaskServices services) : PackTask(row, services)
{
    protected override void ActivateKind()
    {
        Listen(Services.Rotations.OnShow, _ => IsTargetBuilding(Services.Input.SelectedBaseItem?.GetEntity),
            _ => Services.Rotations.ShowPulsatingRotateButton());
        Listen(Services.Rotations.OnRotateBuilding, IsTargetBuilding, _ => Count());
    }
}

/// <summary>Counts piles cleared through the rubbish popup, whatever their group.</summary>
public sealed class RubbishClearTask(QuestTaskRow row, QuestTaskServices services) : PackTask(row, services)
{
    protected override void ActivateKind() => Listen(Services.RubbishPopup.OnHideRubbish, _ => true, _ => Count());
}

/// <summary>
/// Clears the pieces of one rubbish group however the map hides them with an event (the popup, a building
/// paid over them, the broken-drone check), and completes once none of the group is shown. Its count is
/// always the number of the group's pieces no longer shown, recounted from the map: after a load, at
/// activation and at every clearing, and the count a clearing publishes is that recount, so what the player
/// sees is what is stored.
/// </summary>
public sealed class RubbishGroupClearTask(QuestTaskRow row, QuestTaskServices services) : PackTask(row, services)
{
    protected override void ActivateKind() => Listen(Services.Map.OnHideRubbish, IsInGroup, _ => Cleared());

    protected override void CheckCompleteCondition()
    {
        if (State.Complete) return;
        if (ShownCount() == 0)
        {
            ForceComplete();
            return;
        }

        // A recount that reaches the target completes too, rather than show more cleared than asked and stay open.
        State.AmountComplete = NotShownCount();
        if (Data != null && Data.Amount >= 1 && State.AmountComplete >= Data.Amount) ForceComplete();
    }

    private bool IsInGroup(RubbishMap rubbish) =>
        rubbish?.entity is { isEnabled: true, hasRubbishGroup: true } entity && entity.rubbishGroup.Value == Row.TargetRubbishGroup;

    // The map hides the piece before it tells of it, so the recount holds it already.
    private void Cleared()
    {
        State.AmountComplete = NotShownCount();
        AmountChange();
    }

    private int ShownCount() => Services.RubbishProvider.GetAllActiveRubbishByGroup(Row.TargetRubbishGroup).Count;

    // Both lists are the provider's and refilled on every call: read one size, then the other.
    private int NotShownCount()
    {
        var all = Services.RubbishProvider.GetAllRubbishByGroup(Row.TargetRubbishGroup).Count;
        return all - ShownCount();
    }
}

/// <summary>
/// Counts the unlock of one sector and completes at once when it is unlocked already. The unblocking
/// shape makes the sector purchasable while it runs: now, and again at the end of the frame, when a
/// restored game's map has made its sectors.
/// </summary>
public sealed class SectorUnlockTask(QuestTaskRow row, QuestTaskServices services) : PackTask(row, services)
{
    protected override void ActivateKind()
    {
        Listen(Services.Sectors.OnUnlockSector, s => string.Equals(s.Guid, Row.TargetSectorId, StringComparison.Ordinal), _ => Count());
        if (!Row.Unblock) return;
        Unblock();
        Services.Loop.RunAtEndOfFrame(() =>
        {
            if (IsActive && !State.Complete) Unblock();
        });
    }

    protected override void CheckCompleteCondition()
    {
        if (State.Complete) return;
        if (Services.Map.GetSectorByGuid(Row.TargetSectorId) is { isHide: true }) ForceComplete();
    }

    private void Unblock()
    {
        var sector = Services.Map.GetSectorByGuid(Row.TargetSectorId);
        if (sector is { hasSectorMap: true }) sector.sectorMap.Value.Settings.isBlocked = false;
    }
}

/// <summary>
/// Counts exchanges of one pack, bringing its own tourists with the offer onto the map and clearing them
/// when it completes; or counts every exchange of any pack; or, at the lost tourist's drone, counts its
/// pack without tourists of its own, and its go button calls the drone's story.
/// </summary>
public sealed class ExchangeTask(QuestTaskRow row, QuestTaskServices services) : PackTask(row, services)
{
    private bool OwnTourists => Row.Variant is not (ETaskVariant.AnyExchange or ETaskVariant.LostTourist);

    public override void PlayerAction()
    {
        if (Row.Variant == ETaskVariant.LostTourist) Services.SignalBus.Fire(new SignalSelectLostTourist());
        else base.PlayerAction();
    }

    protected override void ActivateKind()
    {
        if (Row.Variant == ETaskVariant.LostTourist)
        {
            if (!State.Complete) Listen(Services.Exchange.OnExchange, p => p == Row.TargetPackType, _ => Count());
            return;
        }

        if (!OwnTourists)
        {
            Listen(Services.Exchange.OnExchange, _ => true, _ => Count());
            return;
        }

        if (State.Complete) return;
        Services.SignalBus.Fire(new SignalTouristSpawnWithOffer(Row.Offer, Row.TouristCount));
        Listen(Services.Exchange.OnExchange, p => p == Row.TargetPackType, _ => Exchange());
    }

    protected override void OnCompleteQuest()
    {
        base.OnCompleteQuest();
        if (OwnTourists) Services.SignalBus.Fire(new SignalTouristDestroyAllByOffer(Row.Offer));
    }

    private void Exchange()
    {
        Count();
        if (!State.Complete) Services.SignalBus.Fire(new SignalTouristSpawnWithOffer(Row.Offer, 1));
    }
}

/// <summary>Builds the task of a row: the class of its kind, or none for a kind it does not know.</summary>
public static class PackTaskFactory
{
    public static PackTask? Make(QuestTaskRow row, QuestTaskServices services) => row.Kind switch
    {
        ETaskKind.CraftCompleteTask => new CraftCompleteTask(row, services),
        ETaskKind.CraftCollectTask => new CraftCollectTask(row, services),
        ETaskKind.CraftStartTask => new CraftStartTask(row, services),
        ETaskKind.CraftBoostTask => new CraftBoostTask(row, services),
        ETaskKind.ProfitCollectTask => new ProfitCollectTask(row, services),
        ETaskKind.ProfitOrTransferTask => new ProfitOrTransferTask(row, services),
        ETaskKind.TransferAmountTask => new TransferAmountTask(row, services),
        ETaskKind.EarnCurrencyTask => new EarnCurrencyTask(row, services),
        ETaskKind.SubmitResourceTask => new SubmitResourceTask(row, services),
        ETaskKind.BoosterApplyTask => new BoosterApplyTask(row, services),
        ETaskKind.BuildTask => new BuildTask(row, services),
        ETaskKind.BuildStartTask => new BuildStartTask(row, services),
        ETaskKind.UpgradeTask => new UpgradeTask(row, services),
        ETaskKind.RepairTask => new RepairTask(row, services),
        ETaskKind.DemolitionTask => new DemolitionTask(row, services),
        ETaskKind.BuildingBoostTask => new BuildingBoostTask(row, services),
        ETaskKind.MoveBuildingTask => new MoveBuildingTask(row, services),
        ETaskKind.BlockedBuildingTapTask => new BlockedBuildingTapTask(row, services),
        ETaskKind.RubbishClearTask => new RubbishClearTask(row, services),
        ETaskKind.SectorUnlockTask => new SectorUnlockTask(row, services),
        ETaskKind.ExchangeTask => new ExchangeTask(row, services),
        ETaskKind.RubbishGroupClearTask => new RubbishGroupClearTask(row, services),
        ETaskKind.RotateBuildingTask => new RotateBuildingTask(row, services),
        _ => null,
    };
}
