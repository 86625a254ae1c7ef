using System.Numerics;

namespace Vorn.Game.Ports;

/// <summary>Where a world point stands on the screen: the camera's answer, for logic below the world that sends effects to the counters.</summary>
public interface IScreenProjection
{
    /// <summary>A world point on the screen in pixels, origin at the bottom left.</summary>
    Vector2 GetScreenPosition(Vector3 worldPosition);
}
