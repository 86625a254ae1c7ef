using System.Numerics;
using Vorn.Platform.Scene;

namespace Vorn.Platform.Cameras;

public sealed partial class Camera
{
    /// <summary>
    /// A world point to the viewport: x and y in 0..1 from the bottom-left, z the distance in front
    /// of the camera (negative behind it, where x and y are mirrored).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 worldPoint)
    {
        var view = Vector3.Transform(worldPoint, ViewMatrix);
        var halfHeight = HalfHeightAt(view.Z);

        // A point in the camera's own plane has no perspective image; keep the result finite.
        if (MathF.Abs(halfHeight) < 1e-6f) halfHeight = 1e-6f;
        var halfWidth = halfHeight * Aspect;
        return new Vector3(0.5f + 0.5f * view.X / halfWidth, 0.5f + 0.5f * view.Y / halfHeight, view.Z);
    }

    /// <summary>A world point to screen pixels from the bottom-left; z as in <see cref="WorldToViewportPoint"/>.</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var v = WorldToViewportPoint(worldPoint);
        return new Vector3(v.X * PixelWidth, v.Y * PixelHeight, v.Z);
    }

    /// <summary>The world point seen at a viewport point (0..1 from the bottom-left) at distance z in front.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewportPoint)
    {
        var halfHeight = HalfHeightAt(viewportPoint.Z);
        var halfWidth = halfHeight * Aspect;
        var view = new Vector3((viewportPoint.X * 2f - 1f) * halfWidth, (viewportPoint.Y * 2f - 1f) * halfHeight, viewportPoint.Z);
        return Transform.Position + Vector3.Transform(view, Transform.Rotation);
    }

    /// <summary>The world point seen at a screen pixel point (bottom-left origin) at distance z in front.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint) =>
        ViewportToWorldPoint(new Vector3(screenPoint.X / PixelWidth, screenPoint.Y / PixelHeight, screenPoint.Z));

    /// <summary>The ray through a viewport point, starting on the near plane.</summary>
    public Ray ViewportPointToRay(Vector2 viewportPoint)
    {
        var origin = ViewportToWorldPoint(new Vector3(viewportPoint, NearClip));
        var direction = Orthographic ? Transform.Forward : origin - Transform.Position;
        return new Ray(origin, direction);
    }

    /// <summary>The ray through a screen pixel point (bottom-left origin), starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint) =>
        ViewportPointToRay(new Vector2(screenPoint.X / PixelWidth, screenPoint.Y / PixelHeight));

    /// <summary>A window pixel point (top-left origin, as the head's input) to a screen point (bottom-left origin).</summary>
    public Vector2 WindowToScreenPoint(Vector2 windowPoint) => new(windowPoint.X, PixelHeight - windowPoint.Y);

    /// <summary>A screen point (bottom-left origin) to window pixels (top-left origin).</summary>
    public Vector2 ScreenToWindowPoint(Vector2 screenPoint) => new(screenPoint.X, PixelHeight - screenPoint.Y);

    /// <summary>The ray through a window pixel point (top-left origin).</summary>
    public Ray WindowPointToRay(Vector2 windowPoint) => ScreenPointToRay(WindowToScreenPoint(windowPoint));

    /// <summary>Half the visible height at a distance in front of the camera.</summary>
    private float HalfHeightAt(float distance)
    {
        if (Orthographic) return OrthographicSize;
        return distance * MathF.Tan(FieldOfView * MathF.PI / 360f);
    }
}
