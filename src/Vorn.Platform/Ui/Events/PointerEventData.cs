using System.Numerics;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Platform.Ui.Events;

/// <summary>
/// One pointer (the mouse or a touch) as the event system tracks it. Positions are in screen space
/// (pixels from the bottom-left); convert with <see cref="RectTransform.ScreenPointToLocal"/>.
/// </summary>
public sealed class PointerEventData
{
    public PointerEventData(int pointerId) => PointerId = pointerId;

    /// <summary><see cref="UiEventSystem.MousePointerId"/> for the mouse, the touch id otherwise.</summary>
    public int PointerId { get; }

    public Vector2 Position { get; internal set; }
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Wheel notches this frame, positive away from the player.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The topmost raycast target under the pointer now.</summary>
    public UiObject? Hovered { get; internal set; }

    /// <summary>The raycast target under the pointer when it went down.</summary>
    public UiObject? PressHit { get; internal set; }

    /// <summary>The object that took the press (down, up and click go to it).</summary>
    public UiObject? PressTarget { get; internal set; }

    /// <summary>The object that takes the drag, once one begins.</summary>
    public UiObject? DragTarget { get; internal set; }

    public bool IsPressed { get; internal set; }
    public bool IsDragging { get; internal set; }

    /// <summary>Real time of the press on the event system's clock.</summary>
    public float PressTime { get; internal set; }

    /// <summary>Clicks on the same object in quick succession (1 for a single click).</summary>
    public int ClickCount { get; internal set; }

    /// <summary>The release would still be a click. A drag away from the pressed object clears it.</summary>
    public bool EligibleForClick { get; set; }

    internal bool ForwardRequested { get; set; }

    /// <summary>In <see cref="IBeginDragHandler.OnBeginDrag"/>: pass this drag to the next drag handler above.</summary>
    public void ForwardToParent() => ForwardRequested = true;
}
