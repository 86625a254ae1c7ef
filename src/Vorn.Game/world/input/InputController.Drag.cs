using System.Numerics;
using Vorn.Game.Buildings.Views;
using Vorn.Game.World.Cameras;

namespace Vorn.Game.World.Input;

// Moving the selected building in move mode: press on it, drag past a short distance, and the
// screen's edges scroll the camera while the drag lasts.
public sealed partial class InputController
{
    private Vector3 _tapItemStartPos;
    private bool _isDraggingBaseItem;
    private BuildingView? _tapStartRaycastedItem;
    private bool _isDragItemStarted;

    public void StartDragItem(BuildingView buildingView)
    {
        _tapStartRaycastedItem ??= buildingView;
        _isDragItemStarted = true;
        _isDraggingBaseItem = true;
        var entity = buildingView.GetEntity;
        if (entity is not { isEnabled: true }) return;
        entity.isBuildingDrag = true;
        if (!entity.hasBuildingStartDragData)
        {
            var pressed = _tapStartRaycastedItem.GetEntity;
            var start = pressed is { isEnabled: true, hasBuildingGridPosition: true } ? pressed.buildingGridPosition.Value
                : entity.hasBuildingGridPosition ? entity.buildingGridPosition.Value
                : RaycastProvider.PositiveInfinityVectorInt2Value;
            entity.AddBuildingStartDragData(start);
        }
    }

    public void StopDragItem(BuildingView? buildingView)
    {
        if (!_isDragItemStarted) return;
        var entity = buildingView?.GetEntity;
        if (buildingView != null && entity is { isEnabled: true, isBuildingDrag: true })
        {
            MoveCameraTo(buildingView.Transform.Position, null);
            entity.isBuildingDrag = false;
        }

        _isDraggingBaseItem = false;
    }

    private void DragBuildingInMoveMode()
    {
        if (!_isDragMode || _isBlockBaseItemMove) return;
        if (_inputProvider.GetMouseButtonDown())
        {
            var pointer = _inputProvider.GetMousePosition();
            _tapItemStartPos = _raycastProvider.TryGetRaycastHitBaseGround(pointer);
            _tapStartRaycastedItem = _raycastProvider.TryGetRaycastHitBaseItem(pointer);
            _isDraggingBaseItem = false;
            _isDragItemStarted = false;
        }

        if (_inputProvider.GetMouseButton() && !_isDragItemStarted && RaycastProvider.IsHit(_tapItemStartPos)
            && _isTappedBaseItem && _tapStartRaycastedItem != null && _tapStartRaycastedItem == SelectedBaseItem)
        {
            var ground = _raycastProvider.TryGetRaycastHitBaseGround(_inputProvider.GetMousePosition());
            if (RaycastProvider.IsHit(ground) && Vector3.Distance(ground, _tapItemStartPos) >= DragDistance) StartDragItem(_tapStartRaycastedItem);
        }

        if (_inputProvider.GetMouseButtonUp() && _isDragItemStarted) StopDragItem(SelectedBaseItem);
        if (_inputProvider.GetMouseButton() && _isDraggingBaseItem) EdgeScroll();
    }

    private void EdgeScroll()
    {
        var directions = CameraUtils.GetCameraDirectionVectors(_mainCamera);
        var pointer = _inputProvider.GetMousePosition();
        float width = _window.Width;
        float height = _window.Height;
        var step = SpeedCameraTranslate * _timeProvider.DeltaTime;
        var move = Vector3.Zero;
        if (pointer.X < ScreenTranslateBorder * width) move += directions.Left;
        if (pointer.X > width - ScreenTranslateBorder * width) move += directions.Right;
        if (pointer.Y > height - 0.2f * height) move += directions.Forward;
        if (pointer.Y < 0.3f * height) move += directions.Back;
        if (move == Vector3.Zero) return;
        _mainCamera.Transform.Position += move * step;
        ClampCamera();
        DeriveTargetFromCamera();
        PlaceCameraFromTarget();
    }
}
