using System.Numerics;
using Vorn.Game.World.MapData;
using Vorn.Platform.Cameras;
using Vorn.Platform.Logging;
using Vorn.Platform.Physics;
using Vorn.Platform.Scene;

namespace Vorn.Game.World.Cameras;

/// <summary>
/// The camera's objects in the game scene: the main camera, the target it looks at and the box
/// that bounds the ground it may show. The camera's pose relative to the target is set here, from
/// the map layout, and kept for the whole scene.
/// </summary>
public sealed record CameraRig(Camera MainCamera, Transform Target, BoxCollider MapBound)
{
    /// <summary>The camera's distance when the layout gives none that is usable.</summary>
    public const float FallbackDistance = 60f;

    /// <summary>
    /// Builds the rig the layout describes: the target at its camera target, the camera turned to
    /// its start angles and standing its start distance behind the target, and the map bound. The
    /// camera becomes the world's main camera.
    /// </summary>
    public static CameraRig Create(SceneWorld world, MapLayout layout)
    {
        var distance = layout.CameraStartDistance;
        if (!(distance > 0f) || !float.IsFinite(distance))
        {
            Log.Error($"[CameraRig] Create camera start distance {distance} is not usable; {FallbackDistance} is used");
            distance = FallbackDistance;
        }

        var target = world.CreateObject("CameraTarget");
        target.Transform.Position = layout.CameraTarget;

        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Transform.LocalEulerAngles = layout.CameraStartEuler;
        cameraObject.Transform.Position = layout.CameraTarget - cameraObject.Transform.Forward * distance;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FarClip = 1000f;
        world.MainCamera = camera;

        // The bound is only measured, never hit: it stays on the default layer, which no map ray tests.
        var boundObject = world.CreateObject("MapBound");
        boundObject.Transform.Position = layout.MapBound.Center;
        var bound = boundObject.AddComponent<BoxCollider>();
        bound.Size = Vector3.Abs(layout.MapBound.Size);

        return new CameraRig(camera, target.Transform, bound);
    }

    /// <summary>The camera's projection as the game scene starts: the settings' mode at the default zoom.</summary>
    public static void StartView(Camera camera, bool orthographic, float orthographicSize)
    {
        camera.Orthographic = orthographic;
        camera.OrthographicSize = orthographicSize;
    }
}
