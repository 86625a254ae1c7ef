using System.Numerics;
using Vorn.Platform.Tweening;

namespace Vorn.Game.World.Input;

// Wheel and pinch zoom, and the automatic zoom of camera moves. The zoom is the orthographic size,
// or the field of view in degrees for a perspective camera.
public sealed partial class InputController
{
    private float _oldZoom;
    private float _newZoom;
    private float _lastPlayerZoom;
    private bool _setAutoZoom;

    public void SetDefaultZoomAuto()
    {
        _lastPlayerZoom = _newZoom;
        _setAutoZoom = true;
        ZoomTo(_cameraProvider.DefaultCameraOrthographicSize);
    }

    public void ZoomReset()
    {
        if (!_setAutoZoom) return;
        ZoomTo(_lastPlayerZoom);
        _setAutoZoom = false;
    }

    private void ProcessZoom(bool isUseUi)
    {
        // Neither the wheel nor the fingers zoom over the interface or while a building is dragged.
        if (isUseUi || _gestures.IsDragging) return;
        var wheel = _inputProvider.GetScrollWheel();
        if (MathF.Abs(wheel) > ZoomTolerance)
        {
            _newZoom += wheel * -ZoomSpeedMouse;
            _lastPlayerZoom = _newZoom;
        }

        UpdatePinch();

        var (min, max) = IsOrthographicMode
            ? (_cameraProvider.MinCameraOrthographicSize, _cameraProvider.MaxCameraOrthographicSize)
            : (_minZoomFactorPerspective, _maxZoomFactorPerspective);
        (min, max) = (MathF.Min(min, max), MathF.Max(min, max));

        // A window the map cannot fill at the outer zoom lowers it; one it cannot fill even at the inner zoom lowers both.
        max = MathF.Min(max, _fitZoom);
        min = MathF.Min(min, max);

        // The raw wheel value comes off once more here, whatever its size: a notch moves the zoom by 11 × w.
        _newZoom = Math.Clamp(_newZoom - wheel, min, max);
        if (MathF.Abs(_oldZoom - _newZoom) <= ZoomTolerance) return;
        _mainCamera.Zoom = _newZoom;
        KeepViewOnMap();
        _oldZoom = _newZoom;
    }

    /// <summary>
    /// Two fingers pull the zoom until the ground they first touched spans its starting distance
    /// again. The pinch ends as soon as the fingers are not two, so a lifted finger stops the zoom
    /// and the next two-finger touch starts afresh from its own distance.
    /// </summary>
    private void UpdatePinch()
    {
        if (_inputProvider.TouchCount != 2 || _inputProvider.GetTouch(0).Phase == TouchPhase.Ended
            || _inputProvider.GetTouch(1).Phase == TouchPhase.Ended)
        {
            _gestures.EndPinch();
            return;
        }

        var touchPoint1 = _raycastProvider.TryGetRaycastHitBaseGround(_inputProvider.GetTouch(0).Position);
        var touchPoint2 = _raycastProvider.TryGetRaycastHitBaseGround(_inputProvider.GetTouch(1).Position);
        if (!RaycastProvider.IsHit(touchPoint1) || !RaycastProvider.IsHit(touchPoint2)) return;
        var distance = Vector3.Distance(touchPoint1, touchPoint2);
        var startDistance = _gestures.Pinch(distance);
        _newZoom = _mainCamera.Zoom + (startDistance - distance) / (2f * ScreenRatio);
    }

    /// <summary>Tweens the orthographic size; the zoom step then takes the value (a perspective camera jumps to it).</summary>
    private void ZoomTo(float value)
    {
        _tweens.Kill(_mainCamera);
        _tweens.To(() => _mainCamera.OrthographicSize, size => _mainCamera.OrthographicSize = size, value, DurationCameraPositioning)
            .SetTarget(_mainCamera)
            .OnComplete(() => _newZoom = value);
    }
}
