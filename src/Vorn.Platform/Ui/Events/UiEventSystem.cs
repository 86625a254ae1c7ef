/*
 * Follows each pointer from frame to frame and works out which UI events its position and button
 * state amount to. Process advances the clock, runs Step for the touches or the mouse, releases
 * pointers that have gone, then handles text input, Escape and the over-UI flag. Step raycasts,
 * updates hover and hands over to Press, Hold or Release, which share the targets and flags in
 * PointerState. Press picks the targets, Hold may start a drag or long press, and Release ends
 * them. Selection and the last click and tap belong to the system as a whole.
 */
using System.Numerics;
using Vorn.Platform.Host;
using Vorn.Platform.Logging;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Platform.Ui.Events;

/// <summary>
/// Turns each frame's <see cref="InputFrame"/> into pointer events on the UI tree: enter and exit,
/// down, up and click, begin-drag, drag and end-drag past <see cref="DragThreshold"/>, long press,
/// double tap and the wheel. Touches are pointers by their id; without touches the mouse is pointer
/// <see cref="MousePointerId"/>. Call <see cref="Process"/> once a frame, before the game reads input.
/// </summary>
public sealed class UiEventSystem : IUiPointerQuery
{
    public const int MousePointerId = -1;

    private readonly UiRoot _root;
    private readonly Dictionary<int, PointerState> _pointers = new();
    private readonly List<int> _gone = new();
    private readonly HashSet<int> _seen = new();
    private UiObject? _lastClickObject;
    private float _lastClickTime = float.NegativeInfinity;
    /// <summary>
    /// Kept here and not per pointer, because a lifted touch loses its PointerState and the second
    /// tap may come under another id.
    /// </summary>
    private UiObject? _lastTapObject;
    private float _lastTapTime = float.NegativeInfinity;

    private readonly List<EscapeTarget> _escapeTargets = new();

    public UiEventSystem(UiRoot root) => _root = root;

    /// <summary>Window pixels the pointer must move from its press before a drag begins.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>Clicks on one object closer than this count up <see cref="PointerEventData.ClickCount"/>.</summary>
    public float MultiClickSeconds { get; set; } = 0.3f;

    /// <summary>Real seconds since the event system started, summed from the frames' deltas.</summary>
    public float Time { get; private set; }

    /// <summary>The selected control (the last pressed one that takes selection), or null.</summary>
    public UiObject? Selected { get; private set; }

    public bool IsPointerOverUi { get; private set; }

    /// <summary>True while the selected control takes keyboard input (an input field with focus).</summary>
    public bool HasKeyboardFocus => Selected is { } s && s.ActiveInHierarchy
        && UiEventDispatch.First<ITextInputHandler>(s, UiEventKind.Select) is { WantsTextInput: true };

    /// <summary>
    /// An untracked id is not over the UI. The second half keeps a pointer busy after its press
    /// began on the UI and slid off it.
    /// </summary>
    public bool IsOverUi(int pointerId) =>
        _pointers.TryGetValue(pointerId, out var p) && (p.Data.Hovered != null || p.Data.IsPressed && p.PressStartedOverUi);

    /// <summary>The pointer's state, or null when it is not tracked (a touch that is up).</summary>
    public PointerEventData? GetPointer(int pointerId) => _pointers.TryGetValue(pointerId, out var p) ? p.Data : null;

    /// <summary>The topmost raycast target under a screen point.</summary>
    public UiObject? Raycast(Vector2 screenPoint) => UiRaycaster.Raycast(_root, screenPoint);

    public void SetSelected(UiObject? target)
    {
        if (Selected == target) return;
        var old = Selected;
        // Changed before either handler runs, so OnDeselect already sees the new selection.
        Selected = target;
        // The old control hears of it even when it was hidden or disabled meanwhile.
        if (old != null) UiEventDispatch.Send<IDeselectHandler>(old, UiEventKind.Select, static (h, _) => h.OnDeselect(), null, allowInactive: true);
        if (target != null) UiEventDispatch.Send<ISelectHandler>(target, UiEventKind.Select, static (h, _) => h.OnSelect(), null);
    }

    public void Process(InputFrame input, float unscaledDelta)
    {
        Time += MathF.Max(0f, unscaledDelta);
        _seen.Clear();
        // The mouse is stepped only in a frame without touches; once touches begin it is missing
        // from _seen and is released below.
        if (input.Touches.Count > 0)
        {
            foreach (var touch in input.Touches)
            {
                // A repeated id would step the same pointer twice in one frame, so the first entry
                // wins.
                if (!_seen.Add(touch.Id)) continue;
                Step(State(touch.Id), _root.WindowToScreen(new Vector2(touch.X, touch.Y)), true, isTouch: true);
            }
        }
        else
        {
            var mouse = State(MousePointerId);
            Step(mouse, _root.WindowToScreen(new Vector2(input.PointerX, input.PointerY)), input.PrimaryDown, isTouch: false);
            _seen.Add(MousePointerId);
            if (input.WheelDelta != 0f && mouse.Data.Hovered is { } over)
            {
                mouse.Data.ScrollDelta = new Vector2(0f, input.WheelDelta);
                UiEventDispatch.SendUp<IScrollHandler>(over, UiEventKind.Scroll, static (h, e) => h.OnScroll(e!), mouse.Data);
                mouse.Data.ScrollDelta = Vector2.Zero;
            }
        }

        // Touches that left the screen are released where they were last seen.
        _gone.Clear();
        foreach (var (id, state) in _pointers)
            if (!_seen.Contains(id)) _gone.Add(id);
        foreach (var id in _gone)
        {
            var state = _pointers[id];
            // A lifted touch has no entry in the input, so this step with down false is what
            // yields its up, click and end-drag.
            Step(state, state.Data.Position, false, isTouch: id != MousePointerId);
            _pointers.Remove(id);
        }

        // An input field with the keyboard takes Escape itself (it restores its text).
        var typing = HasKeyboardFocus;
        // Focus was read above, before the field sees this frame's keys: a field that gives up
        // focus on Escape here does not let the same key press go on to PressEscape.
        if (Selected is { } selected && selected.ActiveInHierarchy) SendTextInput(selected, input);
        if (!typing && input.KeysPressed.Contains("Escape")) PressEscape();

        IsPointerOverUi = false;
        foreach (var id in _pointers.Keys)
            IsPointerOverUi |= IsOverUi(id);
    }

    /// <summary>Offers Escape to the live <see cref="EscapeTarget"/>s from the topmost drawn down; the first that closes something takes it.</summary>
    public bool PressEscape()
    {
        _escapeTargets.Clear();
        var canvases = _root.Canvases;
        for (var i = canvases.Count - 1; i >= 0; i--)
            if (canvases[i].IsActiveAndEnabled) GatherEscapeTargets(canvases[i].Owner);
        try
        {
            // The targets were gathered beforehand, so a tree change made by TryClose cannot
            // disturb the walk; one switched off meanwhile is skipped.
            foreach (var target in _escapeTargets)
                if (target.IsActiveAndEnabled && target.TryClose()) return true;
            return false;
        }
        finally
        {
            _escapeTargets.Clear();
        }
    }

    // Later siblings and children are drawn over what they cover, so they come first.
    private void GatherEscapeTargets(UiObject obj)
    {
        // With children A then B, and C inside B, the order is C, B, A, then the object itself. An
        // inactive or culled child drops its whole subtree.
        var children = obj.ChildList;
        for (var i = children.Count - 1; i >= 0; i--)
            if (children[i] is { ActiveSelf: true, Culled: false } child) GatherEscapeTargets(child);
        foreach (var c in obj.ComponentList)
            if (c is EscapeTarget { Enabled: true } target) _escapeTargets.Add(target);
    }

    private static void SendTextInput(UiObject target, InputFrame input)
    {
        var components = target.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ITextInputHandler handler || !components[i].IsActiveAndEnabled) continue;
            try
            {
                handler.OnTextInput(input);
            }
            catch (Exception e)
            {
                Log.Exception("[UiEventSystem] text input on " + target.Name + " failed.", e);
            }
        }
    }

    private PointerState State(int id)
    {
        if (!_pointers.TryGetValue(id, out var state))
        {
            state = new PointerState(new PointerEventData(id));
            _pointers[id] = state;
        }
        return state;
    }

    private void Step(PointerState state, Vector2 position, bool down, bool isTouch)
    {
        var e = state.Data;
        // A new pointer has no earlier position, so its first delta is zero and not a jump from
        // the origin.
        e.Delta = state.HasPosition ? position - e.Position : Vector2.Zero;
        e.Position = position;
        state.HasPosition = true;
        var hit = Raycast(position);
        e.Hovered = hit;
        // Hover goes first, so enter precedes down. A lifted touch hovers nothing, which sends its
        // exits, but Release still gets the real hit so that its click can match.
        UpdateHover(state, isTouch && !down ? null : hit);

        if (down && !e.IsPressed) Press(state, hit);
        else if (down) Hold(state);
        else if (e.IsPressed) Release(state, hit);
    }

    private void Press(PointerState state, UiObject? hit)
    {
        var e = state.Data;
        e.IsPressed = true;
        e.IsDragging = false;
        e.EligibleForClick = true;
        e.PressPosition = e.Position;
        e.PressTime = Time;
        e.Delta = Vector2.Zero;
        e.PressHit = hit;
        state.PressStartedOverUi = hit != null;
        state.Moved = false;
        state.LongPressFired = false;

        // A press on nothing selectable passes null and clears the selection. This precedes the
        // down event, so OnPointerDown can read the new Selected.
        SetSelected(UiEventDispatch.FindUp<ISelectHandler>(hit, UiEventKind.Select));
        // With no taker for down, the click taker holds the press, so a click-only control still
        // gets its click in Release. When a down handler sits below the click handler, the two
        // objects differ at release and no click is sent.
        e.PressTarget = UiEventDispatch.SendUp<IPointerDownHandler>(hit, UiEventKind.Down, static (h, ev) => h.OnPointerDown(ev!), e)
            ?? UiEventDispatch.FindUp<IPointerClickHandler>(hit, UiEventKind.Click);
        e.DragTarget = FindDragTarget(hit);
        state.LongPressTarget = UiEventDispatch.FindUp<ILongPressHandler>(hit, UiEventKind.LongPress);
    }

    private void Hold(PointerState state)
    {
        var e = state.Data;
        // Moved stays set until the next press, even if the pointer comes back. The limit is
        // inclusive: at threshold 10, a move of 6 across and 8 up is exactly 10 and counts.
        if (!state.Moved && Vector2.Distance(e.Position, e.PressPosition) >= DragThreshold) state.Moved = true;

        if (!e.IsDragging && state.Moved && e.DragTarget != null) BeginDrag(state);
        if (e.IsDragging && e.DragTarget != null && e.Delta != Vector2.Zero)
            UiEventDispatch.Send<IDragHandler>(e.DragTarget, UiEventKind.Drag, static (h, ev) => h.OnDrag(ev!), e);

        if (state.LongPressFired || state.Moved || e.IsDragging || state.LongPressTarget is not { } target) return;
        // Looked up again, as the handler may have been disabled since the press. The first live
        // handler's time serves for the whole object: pressed at 2.0 with 0.5 seconds, it fires in
        // the first frame at 2.5 or later.
        var handler = UiEventDispatch.First<ILongPressHandler>(target, UiEventKind.LongPress);
        if (handler == null || Time - e.PressTime < handler.LongPressSeconds) return;
        state.LongPressFired = true;
        UiEventDispatch.Send<ILongPressHandler>(target, UiEventKind.LongPress, static (h, ev) => h.OnLongPress(ev!), e);
    }

    private void BeginDrag(PointerState state)
    {
        var e = state.Data;
        // Each forward searches above the object that refused, so the loop climbs until one keeps
        // the drag or none is left. An object with only IDragHandler gets no begin event here,
        // cannot forward, and so keeps it.
        while (e.DragTarget is { } target)
        {
            e.ForwardRequested = false;
            UiEventDispatch.Send<IBeginDragHandler>(target, UiEventKind.BeginDrag, static (h, ev) => h.OnBeginDrag(ev!), e);
            if (!e.ForwardRequested) break;
            e.DragTarget = FindDragTarget(target.Parent);
        }
        e.ForwardRequested = false;
        if (e.DragTarget == null)
        {
            // Nobody wants the drag: stop looking until the next press.
            return;
        }
        e.IsDragging = true;
        // When a scroll view takes the drag from a button inside it, the button gets its up now,
        // and clearing PressTarget keeps Release from sending a second up or a click. An object
        // that drags itself keeps its press.
        if (e.PressTarget != null && e.PressTarget != e.DragTarget)
        {
            UiEventDispatch.Send<IPointerUpHandler>(e.PressTarget, UiEventKind.Up, static (h, ev) => h.OnPointerUp(ev!), e);
            e.EligibleForClick = false;
            e.PressTarget = null;
        }
    }

    private void Release(PointerState state, UiObject? hit)
    {
        var e = state.Data;
        var pressed = e.PressTarget;
        if (pressed != null) UiEventDispatch.Send<IPointerUpHandler>(pressed, UiEventKind.Up, static (h, ev) => h.OnPointerUp(ev!), e);

        // Looked up at the release point, so a pointer that slid off to another object makes no
        // click. Movement alone does not prevent one: with no drag taker, a slide of 20 pixels
        // inside a button still clicks.
        var clickTarget = UiEventDispatch.FindUp<IPointerClickHandler>(hit, UiEventKind.Click);
        if (pressed != null && pressed == clickTarget && e.EligibleForClick)
        {
            // For the mouse at the default 0.3 seconds, a second click 0.2 later counts 2, and one
            // 0.4 after that starts again at 1.
            e.ClickCount = pressed == _lastClickObject && Time - _lastClickTime <= MultiClickSeconds ? e.ClickCount + 1 : 1;
            _lastClickObject = pressed;
            _lastClickTime = Time;
            UiEventDispatch.Send<IPointerClickHandler>(pressed, UiEventKind.Click, static (h, ev) => h.OnPointerClick(ev!), e);
        }

        if (!state.Moved && !e.IsDragging && !state.LongPressFired) Tap(e, hit);
        if (e.IsDragging && e.DragTarget != null)
            UiEventDispatch.Send<IEndDragHandler>(e.DragTarget, UiEventKind.EndDrag, static (h, ev) => h.OnEndDrag(ev!), e);

        // Cleared only after the events, so the up, click and end-drag handlers can still read
        // IsDragging and DragTarget.
        e.IsPressed = false;
        e.IsDragging = false;
        e.PressTarget = null;
        e.DragTarget = null;
        state.LongPressTarget = null;
    }

    private void Tap(PointerEventData e, UiObject? hit)
    {
        var target = UiEventDispatch.FindUp<IDoubleTapHandler>(hit, UiEventKind.DoubleTap);
        if (target == null) return;
        var window = UiEventDispatch.First<IDoubleTapHandler>(target, UiEventKind.DoubleTap)!.DoubleTapSeconds;
        if (target == _lastTapObject && Time - _lastTapTime <= window)
        {
            // Forgetting the object makes a third tap start a new pair: with a window of 0.3, taps
            // at 0, 0.2 and 0.4 give one double tap, at 0.2.
            _lastTapObject = null;
            UiEventDispatch.Send<IDoubleTapHandler>(target, UiEventKind.DoubleTap, static (h, ev) => h.OnDoubleTap(ev!), e);
            return;
        }
        _lastTapObject = target;
        _lastTapTime = Time;
    }

    private static UiObject? FindDragTarget(UiObject? from)
    {
        for (var o = from; o != null; o = o.Parent)
        {
            if (!o.ActiveInHierarchy) continue;
            if (UiEventDispatch.Has<IDragHandler>(o, UiEventKind.Drag) || UiEventDispatch.Has<IBeginDragHandler>(o, UiEventKind.BeginDrag)) return o;
        }
        return null;
    }

    private void UpdateHover(PointerState state, UiObject? hit)
    {
        if (hit == state.HoverTarget && (hit == null || hit.ActiveInHierarchy)) return;
        state.NewChain.Clear();
        for (var o = hit; o != null; o = o.Parent) state.NewChain.Add(o);
        // Both chains run from the hit object up to the root, so exits go innermost first and the
        // enters below, read backwards, outermost first. Objects in both chains get neither:
        // moving between two buttons of one panel leaves the panel alone.
        foreach (var old in state.HoverChain)
            if (!state.NewChain.Contains(old))
                UiEventDispatch.Send<IPointerExitHandler>(old, UiEventKind.Exit, static (h, ev) => h.OnPointerExit(ev!), state.Data, allowInactive: true);
        for (var i = state.NewChain.Count - 1; i >= 0; i--)
        {
            var obj = state.NewChain[i];
            if (!state.HoverChain.Contains(obj))
                UiEventDispatch.Send<IPointerEnterHandler>(obj, UiEventKind.Enter, static (h, ev) => h.OnPointerEnter(ev!), state.Data);
        }
        (state.HoverChain, state.NewChain) = (state.NewChain, state.HoverChain);
        state.HoverTarget = hit;
    }

    /// <summary>
    /// What the system remembers about one pointer beyond the Data that handlers see. HoverChain
    /// holds the objects under the last hover, and NewChain is a scratch list swapped with it so
    /// that hover changes reuse both.
    /// </summary>
    private sealed class PointerState(PointerEventData data)
    {
        public PointerEventData Data { get; } = data;
        public bool HasPosition { get; set; }
        public bool PressStartedOverUi { get; set; }
        public bool Moved { get; set; }
        public bool LongPressFired { get; set; }
        public UiObject? LongPressTarget { get; set; }
        public UiObject? HoverTarget { get; set; }
        public List<UiObject> HoverChain { get; set; } = new();
        public List<UiObject> NewChain { get; set; } = new();
    }
}
