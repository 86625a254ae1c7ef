using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Ecs;
using Vorn.Platform.Logging;

namespace Vorn.Game.Quests.Guidance;

// Repairs: a building that needs repair pulses its repair button, one under repair its speed-up; the training
// makes a building need repair and points at its marker. None of these runs the busy check.
public sealed partial class QuestService
{
    public void EffectSelectBuildingForRepair(EBuildingType targetBuilding) =>
        Repair(_buildingMapService.GetBuildingForRepair(targetBuilding), () => _notes.ShowWindowNoRepairNeededTargetType(targetBuilding.ToString()));

    public void EffectSelectBuildingForRepair(EBuildingFilter targetBuildingFilter) =>
        Repair(_buildingMapService.GetBuildingForRepair(targetBuildingFilter), () => _notes.ShowWindowNoRepairNeededTargetType(targetBuildingFilter.ToString()));

    public void EffectSelectBuildingForNeedRepair(IReadOnlyList<EBuildingFilter> targetBuildingTypes) =>
        Repair(_buildingMapService.GetBuildingNeedRepair(targetBuildingTypes), _notes.ShowWindowNoRepairNeeded);

    public void EffectSelectAnyBuildingForRepair() => Repair(_buildingMapService.GetAnyBuildingsForRepair(), _notes.ShowWindowNoRepairNeeded);

    public void EffectSelectBuildingForRepairComplete(EBuildingType targetBuilding) =>
        RepairSpeedUp(_buildingMapService.GetBuildingInRepairProcess(targetBuilding), () => _notes.ShowWindowNoRepairProcessTargetType(targetBuilding.ToString()));

    public void EffectSelectBuildingForRepairComplete(EBuildingFilter targetBuildingFilter) =>
        RepairSpeedUp(_buildingMapService.GetBuildingInRepairProcess(targetBuildingFilter),
            () => _notes.ShowWindowNoRepairProcessTargetType(targetBuildingFilter.ToString()));

    public void EffectSelectAnyBuildingForRepairComplete() => RepairSpeedUp(_buildingMapService.GetAnyBuildingInRepairProcess(), _notes.ShowWindowNoRepairProcess);

    /// <summary>
    /// A building of the type (one that already needs repair first) is made to need repair at once and the hand
    /// points at its repair marker. A level that never needs repair is refused with the no-repair dialog: forcing
    /// it would stop its profit with nothing to resume it.
    /// </summary>
    public void EffectSelectBuildingForRepairTraining(EBuildingType targetBuilding)
    {
        var building = _buildingMapService.GetBuildingForRepair(targetBuilding) ?? _buildingMapService.GetBuildingNotInRepairProcess(targetBuilding);
        if (building == null)
        {
            _notes.ShowWindowBuildingNotInMap(targetBuilding);
            return;
        }

        var level = building.buildingLevel.Value;
        if (_buildingsBase.GetBuildingByType(targetBuilding).GetPriceRepairByLevel(level).RepairFrequency <= 0)
        {
            Log.Warning($"QuestService EffectSelectBuildingForRepairTraining {targetBuilding} never needs repair at level {level}");
            _notes.ShowWindowNoRepairNeededTargetType(targetBuilding.ToString());
            return;
        }

        _actionServices.SetNeedsRepair(building);
        MoveToBuilding(building, () => _guidanceWindows.ShowFingerOnRepairIndicatorAndHideOnClick(building));
    }

    private void Repair(GameEntity? building, Action none)
    {
        if (building == null) none();
        else MoveAndSelectBuilding(building, _windows.ShowPulsatingRepairButton);
    }

    private void RepairSpeedUp(GameEntity? building, Action none)
    {
        if (building == null) none();
        else MoveAndSelectBuilding(building, _windows.ShowPulsatingSpeedUpButton);
    }
}
