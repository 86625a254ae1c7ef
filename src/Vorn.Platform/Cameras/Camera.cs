using System.Numerics;
using Vorn.Platform.Logging;
using Vorn.Platform.Scene;

namespace Vorn.Platform.Cameras;

/// <summary>
/// A camera on a scene object: it looks along its transform's +z with +y up. Orthographic or
/// perspective; the head sets the viewport's pixel size each frame. Screen points are in pixels with
/// the origin at the bottom-left; window points (as the input frame gives them) have it at the
/// top-left. A screen point's z is the distance in front of the camera along its view direction.
/// </summary>
public sealed partial class Camera : SceneComponent
{
    private float _orthographicSize = 5f;
    private float _fieldOfView = 30f;
    private float _nearClip = 0.3f;
    private float _farClip = 1000f;

    /// <summary>True for a parallel projection (the zoom is the orthographic size).</summary>
    public bool Orthographic { get; set; } = true;

    /// <summary>Half the visible height in world units (orthographic); at least 0.01.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = float.IsFinite(value) ? MathF.Max(0.01f, value) : _orthographicSize;
    }

    /// <summary>Vertical field of view in degrees (perspective), within 1..179.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsFinite(value) ? Math.Clamp(value, 1f, 179f) : _fieldOfView;
    }

    /// <summary>Distance of the near plane; positive and below the far plane.</summary>
    public float NearClip
    {
        get => _nearClip;
        set
        {
            if (value > 0f && value < _farClip) _nearClip = value;
            else Log.Warning($"[Camera] NearClip {value} must lie in (0, {_farClip}); kept {_nearClip}");
        }
    }

    /// <summary>Distance of the far plane; beyond the near plane.</summary>
    public float FarClip
    {
        get => _farClip;
        set
        {
            if (value > _nearClip && float.IsFinite(value)) _farClip = value;
            else Log.Warning($"[Camera] FarClip {value} must lie beyond {_nearClip}; kept {_farClip}");
        }
    }

    /// <summary>Viewport width in pixels.</summary>
    public int PixelWidth { get; private set; } = 1280;

    /// <summary>Viewport height in pixels.</summary>
    public int PixelHeight { get; private set; } = 720;

    /// <summary>Width over height.</summary>
    public float Aspect => PixelWidth / (float)PixelHeight;

    /// <summary>The zoom value of the current mode: orthographic size, or field of view in degrees.</summary>
    public float Zoom
    {
        get => Orthographic ? OrthographicSize : FieldOfView;
        set
        {
            if (Orthographic) OrthographicSize = value;
            else FieldOfView = value;
        }
    }

    /// <summary>Sets the viewport size; a size below one pixel is refused with a log line.</summary>
    public void SetViewport(int pixelWidth, int pixelHeight)
    {
        if (pixelWidth < 1 || pixelHeight < 1)
        {
            Log.Warning($"[Camera] Viewport {pixelWidth}x{pixelHeight} ignored; kept {PixelWidth}x{PixelHeight}");
            return;
        }

        PixelWidth = pixelWidth;
        PixelHeight = pixelHeight;
    }

    /// <summary>Sets the zoom clamped into [min, max] and returns the value applied.</summary>
    public float SetZoomClamped(float value, float min, float max)
    {
        Zoom = Math.Clamp(value, MathF.Min(min, max), MathF.Max(min, max));
        return Zoom;
    }

    /// <summary>Changes the zoom by a step, clamped into [min, max] (a negative step zooms in).</summary>
    public float ZoomBy(float delta, float min, float max) => SetZoomClamped(Zoom + delta, min, max);

    /// <summary>World to camera space: x right, y up, z forward; the transform's scale is ignored.</summary>
    public Matrix4x4 ViewMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    /// <summary>Camera space to clip space with depth 0 at the near and 1 at the far plane.</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var n = _nearClip;
            var f = _farClip;
            var m = new Matrix4x4();
            if (Orthographic)
            {
                m.M11 = 1f / (_orthographicSize * Aspect);
                m.M22 = 1f / _orthographicSize;
                m.M33 = 1f / (f - n);
                m.M43 = -n / (f - n);
                m.M44 = 1f;
            }
            else
            {
                var yScale = 1f / MathF.Tan(_fieldOfView * MathF.PI / 360f);
                m.M11 = yScale / Aspect;
                m.M22 = yScale;
                m.M33 = f / (f - n);
                m.M34 = 1f;
                m.M43 = -n * f / (f - n);
            }

            return m;
        }
    }

    public Matrix4x4 ViewProjectionMatrix => ViewMatrix * ProjectionMatrix;

    /// <summary>The view volume, for culling.</summary>
    public Frustum Frustum => new(ViewProjectionMatrix);
}
