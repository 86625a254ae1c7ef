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

/// <summary>A map object that answers a tap on its collider itself, ahead of the buildings behind it (a story's drone).</summary>
public interface IMapTapTarget
{
    void Tap();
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

/// <summary>The switches windows, quests and the tutorial use to hold parts of the map input back.</summary>
[Flags]
public enum InputSwitches
{
    None = 0,

    /// <summary>No taps, pan or zoom; a building drag and the camera following its target go on.</summary>
    Blocked = 1 << 0,

    /// <summary>Move mode: the selected building can be pressed and dragged, taps are not processed.</summary>
    DragMode = 1 << 1,

    /// <summary>A tapped building is still selected, but silently.</summary>
    BlockSelectBuilding = 1 << 2,

    BlockSelectRubbish = 1 << 3,
    BlockSelectSector = 1 << 4,

    /// <summary>No pan and no glide.</summary>
    BlockPan = 1 << 5,

    /// <summary>In move mode the selected building cannot be dragged.</summary>
    BlockBaseItemMove = 1 << 6,
}
