using System.Numerics;
using Vorn.Platform.Logging;

namespace Vorn.Game.World.Grid;

/// <summary>The facing of a building. The numbers are stored in saves, so they never change.</summary>
public enum EDirection
{
    North = 0,
    South = 1,
    West = 2,
    East = 3,
}

/// <summary>Facing to model rotation and back.</summary>
public static class DirectionUtils
{
    /// <summary>
    /// Euler angles and model scale of a facing. West is drawn turned a quarter and mirrored on z.
    /// Any other value is a programming error.
    /// </summary>
    public static Vector3 GetRotationEulerFromDirection(EDirection direction, out Vector3 scale)
    {
        switch (direction)
        {
            case EDirection.North:
                scale = Vector3.One;
                return Vector3.Zero;
            case EDirection.South:
                scale = Vector3.One;
                return new Vector3(0f, 180f, 0f);
            case EDirection.West:
                scale = new Vector3(1f, 1f, -1f);
                return new Vector3(0f, 90f, 0f);
            case EDirection.East:
                scale = Vector3.One;
                return new Vector3(0f, 270f, 0f);
            default:
                throw new ArgumentOutOfRangeException(nameof(direction), direction, null);
        }
    }

    /// <summary>The facing of a model from its euler y angle; angles outside [0, 360) count as North.</summary>
    public static EDirection GetDirectionFromEulerAngles(Vector3 euler)
    {
        var y = euler.Y;
        if (y >= 0f && y < 90f) return EDirection.North;
        if (y >= 90f && y < 180f) return EDirection.West;
        if (y >= 180f && y < 270f) return EDirection.South;
        if (y >= 270f && y < 360f) return EDirection.East;
        return EDirection.North;
    }

    /// <summary>
    /// A facing read from a save or from authored data: an unknown number would make the rotation
    /// table throw while the game loads, so it is logged and read as North.
    /// </summary>
    public static EDirection Sanitize(EDirection direction, string context)
    {
        if (Enum.IsDefined(direction)) return direction;
        Log.Error(context + " unknown direction " + (int)direction + ", using North");
        return EDirection.North;
    }
}
