using System.Numerics;
using Vorn.Game.World.Cameras;

namespace Vorn.Game.World.Input;

// Dragging the map with one finger or the pointer, the glide after it, and keeping the view on the map.
public sealed partial class InputController
{
    private Vector3 _tapGroundStartPosition;
    private Vector3 _previousPanPoint;
    private Vector3 _panVelocity;

    // The largest orthographic size whose view fits the map at this window's shape; infinite when unknown.
    private float _fitZoom = float.PositiveInfinity;
    private const float FitMargin = 0.999f;

    private void ProcessPan(bool isUseUi)
    {
        // The interface stops a pan from starting, never one already under way.
        if (Is(InputSwitches.BlockPan) || (isUseUi && !_gestures.IsPanning)) return;
        var touch = _touches.Read();
        if (_gestures.IsDragging) return;
        if (touch.CountChanged) _tapGroundStartPosition = _raycastProvider.TryGetRaycastHitBaseGround(touch.Position);

        if (!touch.IsTouching)
        {
            _gestures.Release();
            InertiaStep();
            return;
        }

        _gestures.Touch();
        var point = _raycastProvider.TryGetRaycastHitBaseGround(touch.Position);

        // Off the ground there is nothing to drag by; the pan waits for the pointer to come back.
        if (!RaycastProvider.IsHit(point)) return;
        if (!RaycastProvider.IsHit(_tapGroundStartPosition)) _tapGroundStartPosition = point;
        if (touch.CountChanged) _previousPanPoint = point;
        if (Vector3.Distance(_tapGroundStartPosition, point) >= PanStartDistance && _gestures.StartPan())
        {
            _previousPanPoint = point;
            KillCameraTweens();
        }

        // No glide while the pan lasts: each frame steps toward the pointer instead.
        if (_gestures.IsPanning) PanStep(point);
    }

    private void PanStep(Vector3 point)
    {
        _onScenePan.OnNext(R3.Unit.Default);

        // The anchor stays where the pan began, so the ground first touched closes in on the finger.
        var delta = (_previousPanPoint - point) * SpeedPan;
        _mainCamera.Transform.LocalPosition += delta;
        KeepViewOnMap();
        _panVelocity = delta;
    }

    private void InertiaStep()
    {
        if (_panVelocity.Length() < MinPanVelocity) _panVelocity = Vector3.Zero;
        if (_panVelocity == Vector3.Zero) return;
        _panVelocity = Vector3.Lerp(_panVelocity, Vector3.Zero, Math.Clamp(_timeProvider.DeltaTime * SpeedPanLerp, 0f, 1f));
        _mainCamera.Transform.LocalPosition += _panVelocity;
        KeepViewOnMap();
    }

    /// <summary>
    /// Keeps the map under every corner of the view, at any window shape and zoom: first the zoom is
    /// held to the largest one whose view fits the map bound (see <see cref="FitZoomToMap"/>), then the
    /// camera is held so that the ground seen at the lowest and highest corner on each axis stays within
    /// the bound, whatever way the camera is turned. The height stays.
    /// </summary>
    private void KeepViewOnMap()
    {
        if (_window.Width > 0 && _window.Height > 0) _mainCamera.SetViewport(_window.Width, _window.Height);
        FitZoomToMap();
        ClampCamera();
        DeriveTargetFromCamera();
    }

    /// <summary>
    /// The ground the view shows grows in step with the orthographic size, so the size that just fits
    /// the bound is the present size times the smaller of the bound's and the view's extents over each
    /// axis. A wider or taller window than the map allows at the player's zoom is zoomed in to it.
    /// </summary>
    private void FitZoomToMap()
    {
        _fitZoom = float.PositiveInfinity;
        if (!IsOrthographicMode) return;
        var (low, high) = GroundExtents(CameraUtils.GetCameraPoints(_mainCamera));
        var bound = _cameraProvider.MapBound.Bounds.Size;
        var scale = MathF.Min(bound.X / (high.X - low.X), bound.Z / (high.Y - low.Y));
        if (!float.IsFinite(scale) || scale <= 0f) return;

        // A hair inside, so the clamp after it never meets a view exactly as wide as the map.
        _fitZoom = _mainCamera.OrthographicSize * scale * FitMargin;
        if (_mainCamera.OrthographicSize <= _fitZoom) return;
        _mainCamera.OrthographicSize = _fitZoom;
        _oldZoom = _newZoom = _mainCamera.OrthographicSize;
    }

    private void ClampCamera()
    {
        var points = CameraUtils.GetCameraPoints(_mainCamera);
        var (low, high) = GroundExtents(points);
        var bound = _cameraProvider.MapBound.Bounds;
        var center = points.Center;
        var position = _mainCamera.Transform.Position;
        position.X = ClampToBounds(position.X, center.X - low.X + bound.Min.X, center.X - high.X + bound.Max.X);
        position.Z = ClampToBounds(position.Z, center.Z - low.Y + bound.Min.Z, center.Z - high.Y + bound.Max.Z);
        _mainCamera.Transform.Position = position;
    }

    /// <summary>The lowest and highest ground x and z seen at the view's four corners, cast along the view.</summary>
    private (Vector2 Low, Vector2 High) GroundExtents(CameraPoints points)
    {
        var low = new Vector2(float.PositiveInfinity);
        var high = new Vector2(float.NegativeInfinity);
        foreach (var corner in (ReadOnlySpan<Vector3>)[points.DownLeft, points.DownRight, points.UpRight, points.UpLeft])
        {
            var ground = GroundUnder(corner, points.Dir);
            if (!float.IsFinite(ground.X) || !float.IsFinite(ground.Z)) continue;
            low = Vector2.Min(low, new Vector2(ground.X, ground.Z));
            high = Vector2.Max(high, new Vector2(ground.X, ground.Z));
        }

        return (low, high);
    }

    private Vector3 GroundUnder(Vector3 corner, Vector3 dir)
    {
        var hit = _raycastProvider.TryGetRaycastHitBaseGround(corner, dir);
        if (RaycastProvider.IsHit(hit)) return hit;

        // A corner beyond the ground collider still sees the ground's plane; without even that the side stays open.
        var ray = new Vorn.Platform.Scene.Ray(corner, dir);
        var distance = ray.IntersectHorizontalPlane(_cameraProvider.MapBound.Bounds.Center.Y);
        return distance is { } d ? ray.GetPoint(d) : new Vector3(float.NaN);
    }

    /// <summary>
    /// Clamps into [lower, upper]; a bound that is not a number is ignored. Bounds that cross (a
    /// view wider than the map) hold the camera midway, so the overhang is shared by both sides.
    /// </summary>
    private static float ClampToBounds(float value, float lower, float upper)
    {
        if (float.IsFinite(lower) && float.IsFinite(upper) && lower > upper) return (lower + upper) * 0.5f;
        if (float.IsFinite(lower) && value < lower) return lower;
        if (float.IsFinite(upper) && value > upper) return upper;
        return value;
    }
}
