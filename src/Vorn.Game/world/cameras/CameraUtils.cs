using System.Numerics;
using Vorn.Platform.Cameras;

namespace Vorn.Game.World.Cameras;

/// <summary>The camera's position, the corners of its orthographic view rectangle and its view ray.</summary>
public readonly record struct CameraPoints(Vector3 Dir, Vector3 Center, Vector3 UpRight, Vector3 UpLeft, Vector3 DownLeft, Vector3 DownRight);

/// <summary>World directions for moving the camera: its own left and right, and forward and back level with the ground.</summary>
public readonly record struct CameraDirections(Vector3 Left, Vector3 Right, Vector3 Forward, Vector3 Back);

/// <summary>Geometry of a camera used for clamping it to the map and for edge scroll.</summary>
public static class CameraUtils
{
    /// <summary>
    /// The corners of the orthographic view rectangle in the plane through the camera across its
    /// view, and <see cref="CameraPoints.Dir"/>, the view direction as long as the far clip distance.
    /// </summary>
    public static CameraPoints GetCameraPoints(Camera camera)
    {
        var transform = camera.Transform;
        var s = camera.OrthographicSize;
        var a = camera.Aspect;
        var p = transform.Position;
        return new CameraPoints(
            transform.Forward * camera.FarClip,
            p,
            p + transform.TransformVector(new Vector3(a * s, s, 0f)),
            p + transform.TransformVector(new Vector3(-a * s, s, 0f)),
            p + transform.TransformVector(new Vector3(-a * s, -s, 0f)),
            p + transform.TransformVector(new Vector3(a * s, -s, 0f)));
    }

    /// <summary>
    /// Left and right of the camera; forward turned level by undoing the camera's pitch, so moving
    /// along it never changes the height. A camera looking straight down moves towards its top edge.
    /// </summary>
    public static CameraDirections GetCameraDirectionVectors(Camera camera)
    {
        var transform = camera.Transform;
        var right = transform.Right;
        var forward = Level(transform.Forward) ?? Level(transform.Up) ?? Vector3.UnitZ;
        return new CameraDirections(-right, right, forward, -forward);
    }

    private static Vector3? Level(Vector3 direction)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        return flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : null;
    }
}
