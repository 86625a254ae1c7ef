using Vorn.Platform.Ui.Events;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Platform.Ui.Widgets;

/// <summary>
/// Pointer events of any element as subscribable events (a long press on an inventory cell, a
/// drag from a shop card). It takes only the kinds that have listeners, so an unused drag still
/// reaches the scroll view above.
/// </summary>
public sealed class PointerEventTrigger : UiComponent,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler, ILongPressHandler, IDoubleTapHandler,
    IUiEventFilter
{
    public UiEvent<PointerEventData> Enter { get; } = new();
    public UiEvent<PointerEventData> Exit { get; } = new();
    public UiEvent<PointerEventData> Down { get; } = new();
    public UiEvent<PointerEventData> Up { get; } = new();
    public UiEvent<PointerEventData> Click { get; } = new();
    public UiEvent<PointerEventData> BeginDrag { get; } = new();
    public UiEvent<PointerEventData> Drag { get; } = new();
    public UiEvent<PointerEventData> EndDrag { get; } = new();
    public UiEvent<PointerEventData> Scroll { get; } = new();
    public UiEvent<PointerEventData> LongPress { get; } = new();
    public UiEvent<PointerEventData> DoubleTap { get; } = new();

    public float LongPressSeconds { get; set; } = 0.5f;
    public float DoubleTapSeconds { get; set; } = 0.3f;

    public bool Accepts(UiEventKind kind) => kind switch
    {
        UiEventKind.Enter => Enter.ListenerCount > 0,
        UiEventKind.Exit => Exit.ListenerCount > 0,
        // A press target must exist for up and click to arrive, so any of the three claims the press.
        UiEventKind.Down or UiEventKind.Up or UiEventKind.Click => Down.ListenerCount + Up.ListenerCount + Click.ListenerCount > 0,
        UiEventKind.BeginDrag or UiEventKind.Drag or UiEventKind.EndDrag => BeginDrag.ListenerCount + Drag.ListenerCount + EndDrag.ListenerCount > 0,
        UiEventKind.Scroll => Scroll.ListenerCount > 0,
        UiEventKind.LongPress => LongPress.ListenerCount > 0,
        UiEventKind.DoubleTap => DoubleTap.ListenerCount > 0,
        _ => false,
    };

    public void OnPointerEnter(PointerEventData e) => Enter.Invoke(e);
    public void OnPointerExit(PointerEventData e) => Exit.Invoke(e);
    public void OnPointerDown(PointerEventData e) => Down.Invoke(e);
    public void OnPointerUp(PointerEventData e) => Up.Invoke(e);
    public void OnPointerClick(PointerEventData e) => Click.Invoke(e);
    public void OnBeginDrag(PointerEventData e) => BeginDrag.Invoke(e);
    public void OnDrag(PointerEventData e) => Drag.Invoke(e);
    public void OnEndDrag(PointerEventData e) => EndDrag.Invoke(e);
    public void OnScroll(PointerEventData e) => Scroll.Invoke(e);
    public void OnLongPress(PointerEventData e) => LongPress.Invoke(e);
    public void OnDoubleTap(PointerEventData e) => DoubleTap.Invoke(e);
}
