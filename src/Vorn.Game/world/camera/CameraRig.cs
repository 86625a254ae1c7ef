using System.Numerics;
using Vorn.Platform.Cameras;
using Vorn.Platform.Physics;
using Vorn.Platform.Scene;

namespace Vorn.Game.World;

/// <summary>
/// The camera's objects in the game scene: the main camera, the target it looks at and the box
/// that bounds the ground it may show. The camera's pose relative to the target is fixed here and
/// kept for the whole scene.
/// </summary>
public sealed record CameraRig(Camera MainCamera, Transform Target, BoxCollider MapBound)
{
    /// <summary>Downward tilt of the camera in degrees.</summary>
    public const float StartPitch = 52f;

    /// <summary>Distance from the target to the camera in world units.</summary>
    public const float StartDistance = 60f;

    /// <summary>
    /// Builds the rig over a map of the given size: the target at the map's centre, the camera
    /// looking along +z and tilted down onto it, the bound covering the map. The camera becomes the
    /// world's main camera.
    /// </summary>
    public static CameraRig Create(SceneWorld world, MapSettingVo mapSetting)
    {
        var tileSize = mapSetting.TileSize > 0 ? mapSetting.TileSize : 1f;
        var size = new Vector3(Math.Max(1, mapSetting.TileXCount) * tileSize, 1f, Math.Max(1, mapSetting.TileZCount) * tileSize);
        var centre = new Vector3(size.X / 2f, 0f, size.Z / 2f);

        var target = world.CreateObject("CameraTarget");
        target.Transform.Position = centre;

        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Transform.LocalEulerAngles = new Vector3(StartPitch, 0f, 0f);
        cameraObject.Transform.Position = centre - cameraObject.Transform.Forward * StartDistance;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FarClip = 1000f;
        world.MainCamera = camera;

        var boundObject = world.CreateObject("MapBound");
        boundObject.Transform.Position = centre;
        var bound = boundObject.AddComponent<BoxCollider>();
        bound.Size = size;

        return new CameraRig(camera, target.Transform, bound);
    }
}
