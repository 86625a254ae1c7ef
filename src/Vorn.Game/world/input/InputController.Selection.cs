/*
 * Turns pointer releases into selections, taps and stream events. ProcessObjectTap asks in a fixed
 * order, claims, tap targets, buildings, sectors, then rubbish, and an earlier answer can end the
 * search. ProcessGroundTap reports a ground point only while nothing is selected. Building, sector
 * and rubbish selections are stored separately, and selecting one kind does not clear the others.
 */
using System.Numerics;
using Vorn.Game.World.Views;
using Vorn.Game.Ecs;
using Vorn.Game.World.Rubbish;
using Vorn.Game.World.Sectors;
using Vorn.Platform.Logging;

namespace Vorn.Game.World.Input;

// Taps on the ground and on map objects, and the selections they make.
public sealed partial class InputController
{
    public IMapBuildingView? SelectedBaseItem { get; private set; }

    public RubbishMap? SelectedRubbishItem { get; private set; }

    public SectorMap? SelectedSectorItem { get; private set; }

    public void SelectBuilding(IMapBuildingView? buildingView, bool needGenerateEvent)
    {
        // Null leaves the current selection as it is; UnSelectBuilding is the way to clear it.
        if (buildingView == null) return;
        SelectedBaseItem = buildingView;
        // The selection is stored before this test, so SelectedBaseItem changes even when no event
        // goes out.
        if (!needGenerateEvent || Is(InputSwitches.BlockSelectBuilding)) return;
        var entity = buildingView.GetEntity;
        // A missing or disabled entity counts as not blocked, so its building goes to the ordinary
        // select stream and is logged as "None".
        var isBlocked = entity is { isEnabled: true, isBlocked: true };
        var typeName = entity is { isEnabled: true, hasBuildingType: true } ? entity.buildingType.value.ToString() : "None";
        Log.Info(string.Format("[InputController] SelectBuilding {0} ; isBlocked = {1}", typeName, isBlocked));
        if (isBlocked) _onSelectBlockedBuilding.OnNext(buildingView);
        else _onSelectBuilding.OnNext(buildingView);
    }

    public void UnSelectBuilding(IMapBuildingView? buildingView)
    {
        Log.Info($"[InputController] UnSelectBuilding {(buildingView?.SceneObject.Name ?? "null")}");
        // Subscribers run while SelectedBaseItem still holds its old value. A null argument sends
        // no event but still clears the selection.
        if (buildingView != null) _onUnSelectBuilding.OnNext(buildingView);
        SelectedBaseItem = null;
    }

    public void SelectRubbish(RubbishMap rubbishView)
    {
        SelectedRubbishItem = rubbishView;
        _onSelectRubbish.OnNext(rubbishView);
    }

    public void UnSelectRubbish(RubbishMap? rubbishView)
    {
        Log.Info($"UnSelectRubbish {(rubbishView?.SceneObject.Name ?? "null")}");
        // Same order as for buildings: the event first, then the clearing, which also happens for
        // null.
        if (rubbishView != null) _onUnSelectRubbish.OnNext(rubbishView);
        SelectedRubbishItem = null;
    }

    public void SelectSector(SectorMap sectorMap)
    {
        SelectedSectorItem = sectorMap;
        _onSelectSector.OnNext(sectorMap);
    }

    public void UnSelectSector(SectorMap? sectorMap)
    {
        if (sectorMap != null) _onUnSelectSector.OnNext(sectorMap);
        SelectedSectorItem = null;
    }

    public void SelectTourist(GameEntity entity) => _onSelectTourist.OnNext(entity);

    public void GroundTap(Vector3 tapPosition) => _onGroundTap.OnNext(tapPosition);

    private void ProcessGroundTap(bool isUseUi)
    {
        // Any current selection silences the ground tap.
        if (isUseUi || SelectedRubbishItem != null || SelectedSectorItem != null || SelectedBaseItem != null
            || Is(InputSwitches.DragMode) || _gestures.IsDragging || _gestures.IsPanning)
        {
            return;
        }

        if (!_inputProvider.GetMouseButtonUp() || IsClaimed(_inputProvider.GetMousePosition())) return;
        // An object that answers taps itself keeps the ground event from firing; its Tap is called
        // in ProcessObjectTap, not here.
        if (_raycastProvider.TryGetRaycastHitTapTarget(_inputProvider.GetMousePosition()) != null) return;
        var point = _raycastProvider.TryGetRaycastHitBaseGround(_inputProvider.GetMousePosition());
        if (RaycastProvider.IsHit(point)) GroundTap(point);
    }

    private void ProcessObjectTap(bool isUseUi)
    {
        // The release that ends a pan or a drag must not count as a tap on whatever lies under the
        // pointer.
        if (isUseUi || _gestures.IsPanning || _gestures.IsDragging || Is(InputSwitches.DragMode)) return;
        if (!_inputProvider.GetMouseButtonUp()) return;
        var pointer = _inputProvider.GetMousePosition();
        // A drone's tap is the drone's: the building under it is neither collected nor let go of.
        if (IsClaimed(pointer)) return;

        // A story object's tap is its own, as a tap on its icon would be.
        if (_raycastProvider.TryGetRaycastHitTapTarget(pointer) is { } target)
        {
            target.Tap();
            return;
        }

        var building = _raycastProvider.TryGetRaycastHitBaseItem(pointer);
        // An empty list allows every building. One that is hit but not allowed falls through: the
        // selected building stays, the sector is still tested, and rubbish is not.
        if (building != null && (_allowedBuildingsForSelection.Count == 0 || _allowedBuildingsForSelection.Contains(building)))
        {
            SelectBuilding(building, true);
            return;
        }

        // A tap beside the selected building only lets it go: nothing behind it is tested.
        if (building == null && SelectedBaseItem != null)
        {
            UnSelectBuilding(SelectedBaseItem);
            return;
        }

        // With BlockSelectSector on, a hit sector counts as a miss here and lets the selected
        // sector go, yet it still ends the search before rubbish.
        var sector = _raycastProvider.TryGetRaycastHitSectorItem(pointer);
        if (sector != null && !Is(InputSwitches.BlockSelectSector)) SelectSector(sector);
        else if (SelectedSectorItem != null) UnSelectSector(SelectedSectorItem);

        if (building != null || sector != null) return;

        var rubbish = _raycastProvider.TryGetRaycastHitRubbishItem(pointer);
        // Rubbish outside a non-empty allowed list changes nothing, while a miss or the block
        // switch lets the selected rubbish go.
        if (rubbish != null && !Is(InputSwitches.BlockSelectRubbish))
        {
            if (_allowedRubbishForSelection.Count == 0 || _allowedRubbishForSelection.Contains(rubbish)) SelectRubbish(rubbish);
        }
        else if (SelectedRubbishItem != null)
        {
            UnSelectRubbish(SelectedRubbishItem);
        }
    }
}
