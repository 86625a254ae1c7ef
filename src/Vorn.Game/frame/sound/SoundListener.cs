using System.Numerics;
using Vorn.Game.Ports;
using Vorn.Platform.Cameras;

namespace Vorn.Game.Frame.Sound;

/// <summary>Where the player hears from: places a world point relative to the listener for a 3D sound.</summary>
public interface ISoundListener
{
    /// <summary>The point relative to the listener (x right, y up, z ahead, 1 heard at full volume); null plays it flat.</summary>
    Vector3? ToListener(Vector3 worldPosition);
}

/// <summary>
/// The listener is the active scene's main camera: a sound in the middle of the view is heard ahead
/// at full volume, one at the view's side edge from that side and somewhat quieter, one far off the
/// view quieter still. Distances are measured across the view, so zooming out brings sounds closer
/// together as it brings their sources together on the screen.
/// </summary>
public sealed class CameraSoundListener : ISoundListener
{
    /// <summary>View half-heights per listener unit: the side edge of a 16:9 view is heard about 0.9 to the side.</summary>
    public const float ViewSpread = 2f;

    private readonly ActiveSceneWorld _world;

    public CameraSoundListener(ActiveSceneWorld world) => _world = world;

    public Vector3? ToListener(Vector3 worldPosition) => _world.World?.MainCamera is { } camera ? Relative(camera, worldPosition) : null;

    /// <summary>The point across the camera's view, in view half-heights over <see cref="ViewSpread"/>, one unit ahead.</summary>
    public static Vector3? Relative(Camera camera, Vector3 worldPosition)
    {
        var view = Vector3.Transform(worldPosition, camera.ViewMatrix);
        float halfHeight;
        if (camera.Orthographic) halfHeight = camera.OrthographicSize;
        else if (view.Z > 0f) halfHeight = view.Z * MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        else return null;
        if (!(halfHeight > 0f) || !float.IsFinite(view.X) || !float.IsFinite(view.Y)) return null;
        return new Vector3(view.X / (halfHeight * ViewSpread), view.Y / (halfHeight * ViewSpread), 1f);
    }
}
