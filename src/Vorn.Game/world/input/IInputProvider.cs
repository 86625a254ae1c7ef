using System.Numerics;

namespace Vorn.Game.World.Input;

/// <summary>
/// The pointer as the map sees it this frame. Screen points are pixels with the origin at the
/// bottom left, as the camera's rays take them.
/// </summary>
public interface IInputProvider
{
    /// <summary>True from a button or toggle click until the end of the frame.</summary>
    bool HasAnyButtonOrToggleClick { get; }

    /// <summary>The pointer is busy with the interface: a control was clicked this frame or the pointer is over one.</summary>
    bool IsUseUi();

    Vector2 GetMousePosition();

    DraggedDirection GetDragDirection(Vector2 dragVector);

    /// <summary>The primary button went down this frame.</summary>
    bool GetMouseButtonDown();

    /// <summary>The primary button is held (also in the frame it went down).</summary>
    bool GetMouseButton();

    /// <summary>The primary button came up this frame.</summary>
    bool GetMouseButtonUp();

    /// <summary>The scroll wheel as an axis: 0.1 per notch, positive turned away from the player.</summary>
    float GetScrollWheel();

    /// <summary>Touches of this frame, those lifted since the last frame included.</summary>
    int TouchCount { get; }

    MapTouch GetTouch(int index);
}
