using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Ecs;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Frame.Signals;

namespace Vorn.Game.Quests.Guidance;

// One building to act on: upgrade it, finish building it, move or rotate it, speed up what it runs, demolish it.
public sealed partial class QuestService
{
    /// <summary>
    /// The lowest building of the type that can go on towards the level (a busy lowest one gives way to the next
    /// idle one still below it); the shop when the map has none, or when that one already stands at the level or
    /// the last level. On the selected building the busy check decides what pulses: its speed-up, its repair, the
    /// demolition's cancel, or else its upgrade buttons (a running craft stopped first when asked).
    /// </summary>
    public void EffectSelectBuildingForUpgrade(EBuildingType targetBuilding, int targetLevel, bool interruptCraft)
    {
        var building = _buildingMapService.GetBuildingOnMapMinimumLevel(targetBuilding, true, targetLevel);
        if (building == null || !_actionServices.CanUpgrade(building) || (targetLevel >= 1 && building.buildingLevel.Value >= targetLevel))
        {
            OpenShopOn(targetBuilding);
            return;
        }

        MoveAndSelectBuilding(building, () => BusyCheck(building, "SimpleHintText4", "SimpleHintText1", () =>
        {
            if (interruptCraft && _craftService.IsCraftProcess(building, out _)) _craftService.InterruptCraft(building);
            _windows.ShowPulsatingUpgradeButtons();
        }));
    }

    public void EffectShopBuyBuilding(EBuildingType buildingType)
    {
        var building = _buildingMapService.GetBuildingInBuildProcess(buildingType);
        if (building == null) OpenShopOn(buildingType);
        else MoveAndSelectBuilding(building, ActionConstructionSpeedUp);
    }

    /// <summary>A building of the filters under construction; else the shop on the first type still below its allowed count.</summary>
    public void EffectShopBuyBuilding(IReadOnlyList<EBuildingFilter> buildingFilters)
    {
        if (buildingFilters.Count == 0) return;
        var building = _buildingMapService.GetBuildingInBuildProcess(buildingFilters);
        if (building != null) MoveAndSelectBuilding(building, ActionConstructionSpeedUp);
        else if (HasBuildingTypeByFilterNotMaximum(buildingFilters, out var type)) OpenShopOn(type);
    }

    public void EffectMovingBuilding(EBuildingType targetBuilding)
    {
        if (!HasBuildingNotBaseProcessPriority(targetBuilding, out var building))
        {
            OpenShopOn(targetBuilding);
            return;
        }

        MoveAndSelectBuilding(building, () => BusyCheck(building, "SimpleHintText6", "SimpleHintText3",
            _windows.ShowPulsatingMoveButton));
    }

    public void EffectSelectRandomBuilding(EBuildingType targetBuildingType)
    {
        if (_buildingsProvider.GetBuildingOnMapByType(targetBuildingType) == null)
        {
            EffectShopBuyBuilding(targetBuildingType);
            return;
        }

        var building = _buildingMapService.GetRandomBuildingOnMapIsInBaseProcessWithOutProfit(targetBuildingType);
        if (building == null) _notes.ShowWindowNoBuildingInBaseProcess(targetBuildingType);
        else MoveAndSelectBuilding(building, ActionSpeedUp);
    }

    public void EffectSelectRandomBuilding(EBoosterType boosterType)
    {
        var building = _buildingMapService.GetRandomBuildingOnMapWithOutProfit();
        if (building == null) _notes.ShowWindowNoBuildingInBaseProcess(boosterType);
        else MoveAndSelectBuilding(building, ActionSpeedUp);
    }

    public void EffectSelectRandomBuilding()
    {
        var building = _buildingMapService.GetRandomBuildingOnMapWithOutProfit();
        if (building == null) _notes.ShowWindowNoBuildingInBaseProcess();
        else MoveAndSelectBuilding(building, ActionSpeedUp);
    }

    public void EffectSelectRandomBuildingForDemolition(IReadOnlyList<EBuildingFilter> targetBuildings) =>
        Demolish(_buildingMapService.GetRandomBuildingOnMap(targetBuildings));

    public void EffectSelectRandomBuildingForDemolition(EBuildingType targetBuilding)
    {
        var building = _buildingMapService.GetRandomBuildingOnMapCanDemolition(targetBuilding);
        if (building == null) _notes.ShowWindowBuildingNotInMap(targetBuilding);
        else Demolish(building);
    }

    public void EffectSelectRandomBuildingForDemolitionMinimumLevel(EBuildingType targetBuilding)
    {
        var building = _buildingMapService.GetBuildingOnMapMinimumLevel(targetBuilding, false, -1);
        if (building == null) _notes.ShowWindowBuildingNotInMap(targetBuilding);
        else Demolish(building);
    }

    public void EffectSelectRandomBuildingForDemolitionMinimumLevel(IReadOnlyList<EBuildingFilter> targetBuildingType) =>
        Demolish(_buildingMapService.GetBuildingOnMapMinimumLevel(targetBuildingType));

    public void EffectSelectRandomBuildingForDemolition() => Demolish(_buildingMapService.GetRandomBuildingOnMapCanDemolition());

    public void EffectSelectBuildingForRotate(EBuildingType targetBuilding)
    {
        if (HasBuilding(targetBuilding, out var building))
            MoveAndSelectBuilding(targetBuilding, building, _windows.ShowPulsatingMoveButton);
    }

    public void EffectSelectBuildingAnyForRotate()
    {
        var building = _buildingMapService.GetAnyBuildingForRotate();
        if (building != null) MoveAndSelectBuilding(building, _windows.ShowPulsatingMoveButton);
    }

    private void Demolish(GameEntity? building)
    {
        if (building != null) MoveAndSelectBuilding(building, ActionDemolition);
    }

    private void ActionSpeedUp() => _windows.ShowPulsatingSpeedUp();

    private void ActionConstructionSpeedUp()
    {
        _windows.ShowPulsatingSpeedUp();
        _windows.ShowPulsatingSpeedUpButton();
    }

    // The move mode opens on the next tick; its demolition button pulses from now.
    private void ActionDemolition()
    {
        _signalBus.Fire(new SignalBuildingCanMove());
        _windows.ShowPulsatingDemolition();
    }

    // The first type of the filters, in list and table order, of which the player owns fewer than allowed.
    private bool HasBuildingTypeByFilterNotMaximum(IReadOnlyList<EBuildingFilter> filters, out EBuildingType type)
    {
        foreach (var filter in filters)
        foreach (var data in _buildingsBase.GetBuildingsByFilter(filter))
            if (!AllOwned(data.Type))
            {
                type = data.Type;
                return true;
            }

        type = EBuildingType.None;
        return false;
    }
}
