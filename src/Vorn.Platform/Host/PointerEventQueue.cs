namespace Vorn.Platform.Host;

/// <summary>A pointer move, button or wheel transition as the window reported it, with the pointer where it happened.</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, PointerButton Button, float X, float Y, float WheelNotches = 0f);

public enum PointerEventKind
{
    ButtonDown,
    ButtonUp,
    Wheel,
    Move,
}

public enum PointerButton
{
    None,
    Primary,
    Secondary,
}

/// <summary>
/// Turns the window's stream of pointer moves, button and wheel transitions into per-frame states, so
/// a click shorter than a frame still counts: each frame takes every wheel turn but at most one
/// transition per button, and later transitions (and the moves between them) wait for the next frames
/// in their order. A press and release between two frames thus reach the game as one frame down, then
/// one frame up, each at the pointer position it happened at. Once the window has reported a move, the
/// pointer is where the latest taken move or transition put it: a polled position can stand still
/// while a button is held, so a drag would never move. Events may be pushed from any thread.
/// </summary>
public sealed class PointerEventQueue
{
    /// <summary>More waiting transitions than this means the game stalled; older ones are dropped.</summary>
    public const int MaxPending = 64;

    private readonly object _gate = new();
    private readonly List<PointerEvent> _pending = new();
    private readonly List<PointerEvent> _taken = new();
    private float _x;
    private float _y;
    private bool _moveSeen;

    public bool PrimaryDown { get; private set; }
    public bool SecondaryDown { get; private set; }

    public void Push(PointerEvent pointerEvent)
    {
        lock (_gate)
        {
            // Only the latest of back-to-back moves matters, so a stalled game keeps its clicks.
            if (pointerEvent.Kind == PointerEventKind.Move && _pending.Count > 0 && _pending[^1].Kind == PointerEventKind.Move)
            {
                _pending[^1] = pointerEvent;
                return;
            }

            if (_pending.Count >= MaxPending) _pending.RemoveAt(0);
            _pending.Add(pointerEvent);
        }
    }

    /// <summary>
    /// Fills the frame's buttons, wheel and pointer. <paramref name="polledX"/>, <paramref name="polledY"/>
    /// are where the pointer is now by polling; they are used until the window reports a move, and while
    /// a transition waits the frame shows the pointer where its own transition happened. The events hold
    /// the buttons; <paramref name="polled"/> only mends a release the window never sent: with nothing
    /// waiting, a button held since an earlier frame that polls released is let go. A polled press never
    /// presses a button, and a press taken this frame is never undone by a poll that lags behind it.
    /// </summary>
    public void Apply(InputFrame frame, float polledX, float polledY, (bool Primary, bool Secondary)? polled = null)
    {
        float wheel = 0f;
        PointerEvent? lastButton = null;
        bool waiting;
        var primaryMoved = false;
        var secondaryMoved = false;
        lock (_gate)
        {
            _taken.Clear();
            var i = 0;
            for (; i < _pending.Count; i++)
            {
                var e = _pending[i];
                if (e.Kind == PointerEventKind.Wheel)
                {
                    wheel += e.WheelNotches;
                    continue;
                }

                if (e.Kind == PointerEventKind.Move)
                {
                    MoveTo(e);
                    continue;
                }

                if (e.Button == PointerButton.None) continue;
                ref var moved = ref e.Button == PointerButton.Primary ? ref primaryMoved : ref secondaryMoved;
                // This button already changed this frame: it and everything after it wait.
                if (moved) break;
                moved = true;
                Set(e.Button, e.Kind == PointerEventKind.ButtonDown);
                if (_moveSeen) MoveTo(e);
                lastButton = e;
            }

            // Wheel turns after the first waiting transition are taken now as well; the rest waits.
            for (var j = i; j < _pending.Count; j++)
                if (_pending[j].Kind == PointerEventKind.Wheel) wheel += _pending[j].WheelNotches;
                else _taken.Add(_pending[j]);
            _pending.Clear();
            _pending.AddRange(_taken);
            waiting = _pending.Count > 0;
        }

        if (!waiting && polled is { } state)
        {
            if (PrimaryDown && !primaryMoved && !state.Primary) PrimaryDown = false;
            if (SecondaryDown && !secondaryMoved && !state.Secondary) SecondaryDown = false;
        }

        frame.PrimaryDown = PrimaryDown;
        frame.SecondaryDown = SecondaryDown;
        frame.WheelDelta = wheel;
        if (waiting && lastButton is { } at)
        {
            frame.PointerX = at.X;
            frame.PointerY = at.Y;
        }
        else if (_moveSeen)
        {
            frame.PointerX = _x;
            frame.PointerY = _y;
        }
        else
        {
            frame.PointerX = polledX;
            frame.PointerY = polledY;
        }
    }

    private void MoveTo(PointerEvent e)
    {
        _x = e.X;
        _y = e.Y;
        _moveSeen = true;
    }

    private void Set(PointerButton button, bool down)
    {
        if (button == PointerButton.Primary) PrimaryDown = down;
        else SecondaryDown = down;
    }
}
