using System.Numerics;
using Vorn.Game.Frame.Settings;
using Vorn.Game.Ports;
using Vorn.Platform.Cameras;
using Vorn.Platform.Physics;
using Vorn.Platform.Scene;

namespace Vorn.Game.World.Cameras;

/// <summary>The main camera, the target it looks at, the map bound and the zoom limits.</summary>
public interface ICameraProvider : IScreenProjection
{
    Camera MainCamera { get; }

    Transform Target { get; }

    BoxCollider MapBound { get; }

    /// <summary>The camera's world rotation at the start; the camera keeps it for the whole scene.</summary>
    Quaternion StartCameraRotation { get; }

    /// <summary>The distance from the target to the camera at the start.</summary>
    float StartCameraDistance { get; }

    float DefaultCameraOrthographicSize { get; }

    float MinCameraOrthographicSize { get; }

    float MaxCameraOrthographicSize { get; }

    /// <summary>minScale fully zoomed out, maxScale fully zoomed in, linear in the orthographic size between.</summary>
    float GetCameraZoomScale(float minScale, float maxScale);
}

public sealed class CameraProvider : ICameraProvider
{
    private readonly IDefaultGameSettings _defaultGameSettings;

    public CameraProvider(CameraRig rig, IDefaultGameSettings defaultGameSettings)
    {
        _defaultGameSettings = defaultGameSettings;
        MainCamera = rig.MainCamera;
        Target = rig.Target;
        MapBound = rig.MapBound;
        StartCameraRotation = MainCamera.Transform.Rotation;
        StartCameraDistance = Vector3.Distance(Target.Position, MainCamera.Transform.Position);
        DefaultCameraOrthographicSize = defaultGameSettings.CameraOrthographicSize;
    }

    public Camera MainCamera { get; }

    public Transform Target { get; }

    public BoxCollider MapBound { get; }

    public Quaternion StartCameraRotation { get; }

    public float StartCameraDistance { get; }

    public float DefaultCameraOrthographicSize { get; }

    public float MinCameraOrthographicSize => _defaultGameSettings.CameraOrthographicMinSize;

    public float MaxCameraOrthographicSize => _defaultGameSettings.CameraOrthographicMaxSize;

    public float GetCameraZoomScale(float minScale, float maxScale)
    {
        var min = MinCameraOrthographicSize;
        var max = MaxCameraOrthographicSize;
        var size = MainCamera.OrthographicSize;

        // Limits that meet leave no range to scale over: at or below them counts as fully zoomed in.
        var zoomedIn = max > min ? Math.Clamp(1f - (size - min) / (max - min), 0f, 1f) : size <= min ? 1f : 0f;
        return minScale + (maxScale - minScale) * zoomedIn;
    }

    public Vector2 GetScreenPosition(Vector3 worldPosition)
    {
        var screen = MainCamera.WorldToScreenPoint(worldPosition);
        return new Vector2(screen.X, screen.Y);
    }
}
