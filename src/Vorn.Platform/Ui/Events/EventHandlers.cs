using Vorn.Platform.Host;

namespace Vorn.Platform.Ui.Events;

// Components implement these to receive pointer events. An event goes to the nearest object,
// from the one under the pointer up to its canvas, that has a live component taking it; every such
// component on that object receives it. Enter and exit go to each object the pointer enters or leaves.

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData e);
}

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData e);
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData e);
}

/// <summary>Sent to the object that received the press, wherever the pointer is released.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData e);
}

/// <summary>Press and release on the same object without a drag taking the pointer away.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData e);
}

/// <summary>
/// The pointer moved past the drag threshold. A handler that does not want this drag calls
/// <see cref="PointerEventData.ForwardToParent"/>; the drag then goes to the next handler above.
/// </summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData e);
}

public interface IDragHandler
{
    void OnDrag(PointerEventData e);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData e);
}

/// <summary>The mouse wheel turned over the object; <see cref="PointerEventData.ScrollDelta"/> in notches.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData e);
}

/// <summary>
/// The pointer stayed down, without moving past the drag threshold, for <see cref="LongPressSeconds"/>.
/// Sent once per press. Setting <see cref="PointerEventData.EligibleForClick"/> false cancels the click.
/// </summary>
public interface ILongPressHandler
{
    float LongPressSeconds { get; }
    void OnLongPress(PointerEventData e);
}

/// <summary>Two taps on the object, the second within <see cref="DoubleTapSeconds"/> of the first.</summary>
public interface IDoubleTapHandler
{
    float DoubleTapSeconds { get; }
    void OnDoubleTap(PointerEventData e);
}

/// <summary>The object became the selected control (pressed, or selected by code).</summary>
public interface ISelectHandler
{
    void OnSelect();
}

public interface IDeselectHandler
{
    void OnDeselect();
}

/// <summary>Keyboard input for the selected control (an input field with focus).</summary>
public interface ITextInputHandler
{
    /// <summary>True while the control has keyboard focus.</summary>
    bool WantsTextInput { get; }

    void OnTextInput(InputFrame input);
}

public enum UiEventKind
{
    Enter,
    Exit,
    Down,
    Up,
    Click,
    BeginDrag,
    Drag,
    EndDrag,
    Scroll,
    LongPress,
    DoubleTap,
    Select,
}

/// <summary>
/// A component that implements handler interfaces but takes some events only at times (an event
/// trigger with no listener for drags must not stop a scroll view above it from scrolling).
/// </summary>
public interface IUiEventFilter
{
    bool Accepts(UiEventKind kind);
}
