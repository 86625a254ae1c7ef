using System.Numerics;

namespace Vorn.Game.World.Input;

/// <summary>Which layer a screen ray tests.</summary>
public enum RaycastTarget
{
    BASE_ITEM = 0,
    GROUND = 1,
    RUBBISH = 2,
    SECTOR = 3,
}

/// <summary>The main direction of a drag on the screen.</summary>
public enum DraggedDirection
{
    Up = 0,
    Down = 1,
    Right = 2,
    Left = 3,
}

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,

    /// <summary>The finger lifted since the last frame; the touch is reported for this one frame more.</summary>
    Ended,
}

/// <summary>One touch of this frame at a screen point (pixels, origin at the bottom left).</summary>
public readonly record struct MapTouch(int Id, Vector2 Position, TouchPhase Phase);
