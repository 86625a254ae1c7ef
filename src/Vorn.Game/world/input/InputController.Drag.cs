/*
 * Turns a press, a hold and a release into a building drag while DragMode is on and
 * BlockBaseItemMove is off. The press stores a ground point and a building in the two fields, the
 * hold compares the pointer with them and calls StartDragItem, and the release calls StopDragItem.
 * The drag shows on the entity as isBuildingDrag together with its start cell. EdgeScroll runs
 * last, so it sees a drag begun or ended in the same pass.
 */
using System.Numerics;
using Vorn.Game.World.Views;
using Vorn.Game.World.Cameras;

namespace Vorn.Game.World.Input;

// Moving the selected building in move mode: press on it, drag past a short distance, and the
// screen's edges scroll the camera while the drag lasts.
public sealed partial class InputController
{
    private Vector3 _tapItemStartPos;
    private IMapBuildingView? _tapStartRaycastedItem;

    public void StartDragItem(IMapBuildingView buildingView)
    {
        // A building stored by the press is kept; the argument only fills in when none is stored,
        // as when other code starts the drag.
        _tapStartRaycastedItem ??= buildingView;
        _gestures.StartDrag();
        var entity = buildingView.GetEntity;
        // The gesture has already started here, so a missing or disabled entity only skips the
        // marks below.
        if (entity is not { isEnabled: true }) return;
        entity.isBuildingDrag = true;
        // Start data already present is left alone, so a repeated drag does not overwrite the
        // first cell. The cell comes from the pressed building, else from the dragged one, else it
        // is the no-cell marker.
        if (!entity.hasBuildingStartDragData)
        {
            var pressed = _tapStartRaycastedItem.GetEntity;
            var start = pressed is { isEnabled: true, hasBuildingGridPosition: true } ? pressed.buildingGridPosition.Value
                : entity.hasBuildingGridPosition ? entity.buildingGridPosition.Value
                : RaycastProvider.PositiveInfinityVectorInt2Value;
            entity.AddBuildingStartDragData(start);
        }
    }

    public void StopDragItem(IMapBuildingView? buildingView)
    {
        // Every release in move mode gets here, so one that ends no drag must stop before it moves
        // the camera.
        if (!_gestures.StopDrag()) return;
        var entity = buildingView?.GetEntity;
        if (buildingView != null && entity is { isEnabled: true, isBuildingDrag: true })
        {
            MoveCameraTo(buildingView.Transform.Position, null);
            entity.isBuildingDrag = false;
        }
    }

    private void DragBuildingInMoveMode()
    {
        if (!Is(InputSwitches.DragMode) || Is(InputSwitches.BlockBaseItemMove)) return;
        if (_inputProvider.GetMouseButtonDown())
        {
            var pointer = _inputProvider.GetMousePosition();
            // A press on a window (the move mode's own buttons over the building) never picks the building up.
            var overUi = _inputProvider.IsUseUi();
            // Over the interface the no-hit point is stored, which fails the IsHit test below and
            // keeps the whole hold from starting a drag.
            _tapItemStartPos = overUi ? _raycastProvider.PositiveInfinityVector3 : _raycastProvider.TryGetRaycastHitBaseGround(pointer);
            // The building in move mode is picked up wherever the ray meets it, also behind a taller one.
            _tapStartRaycastedItem = overUi ? null
                : SelectedBaseItem != null && _raycastProvider.IsBaseItemUnder(pointer, SelectedBaseItem) ? SelectedBaseItem
                : _raycastProvider.TryGetRaycastHitBaseItem(pointer);
            _gestures.PressInMoveMode();
        }

        // Pressing any building other than the selected one never starts a drag, however far the
        // pointer goes.
        if (_inputProvider.GetMouseButton() && _gestures.Drag == BuildingDragGesture.None && RaycastProvider.IsHit(_tapItemStartPos)
            && _tapStartRaycastedItem != null && _tapStartRaycastedItem == SelectedBaseItem)
        {
            var ground = _raycastProvider.TryGetRaycastHitBaseGround(_inputProvider.GetMousePosition());
            if (RaycastProvider.IsHit(ground) && Vector3.Distance(ground, _tapItemStartPos) >= DragDistance) StartDragItem(_tapStartRaycastedItem);
        }

        if (_inputProvider.GetMouseButtonUp()) StopDragItem(SelectedBaseItem);
        if (_inputProvider.GetMouseButton() && _gestures.IsDragging) EdgeScroll();
    }

    private void EdgeScroll()
    {
        var directions = CameraUtils.GetCameraDirectionVectors(_mainCamera);
        var pointer = _inputProvider.GetMousePosition();
        float width = _window.Width;
        float height = _window.Height;
        // Scaled by the frame time, so the scroll speed does not depend on the frame rate.
        var step = SpeedCameraTranslate * _timeProvider.DeltaTime;
        var move = Vector3.Zero;
        if (pointer.X < ScreenTranslateBorder * width) move += directions.Left;
        if (pointer.X > width - ScreenTranslateBorder * width) move += directions.Right;
        // Screen y grows upward: in a window 1000 pixels high, a pointer above 800 scrolls forward
        // and one below 300 scrolls back. Near a corner the two directions add up.
        if (pointer.Y > height - 0.2f * height) move += directions.Forward;
        if (pointer.Y < 0.3f * height) move += directions.Back;
        if (move == Vector3.Zero) return;
        _mainCamera.Transform.Position += move * step;
        // The clamp comes before the target is derived, otherwise the target would be taken from a
        // position outside the map bound and the camera placed back there.
        ClampCamera();
        DeriveTargetFromCamera();
        PlaceCameraFromTarget();
    }
}
