namespace Vorn.Platform.Host;

/// <summary>A button or wheel transition as the window reported it, with the pointer where it happened.</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, PointerButton Button, float X, float Y, float WheelNotches = 0f);

public enum PointerEventKind
{
    ButtonDown,
    ButtonUp,
    Wheel,
}

public enum PointerButton
{
    None,
    Primary,
    Secondary,
}

/// <summary>
/// Turns the window's stream of button and wheel transitions into per-frame states, so a click
/// shorter than a frame still counts: each frame takes every wheel turn but at most one transition
/// per button, and later transitions wait for the next frames in their order. A press and release
/// between two frames thus reach the game as one frame down, then one frame up, each at the pointer
/// position it happened at. Events may be pushed from any thread.
/// </summary>
public sealed class PointerEventQueue
{
    /// <summary>More waiting transitions than this means the game stalled; older ones are dropped.</summary>
    public const int MaxPending = 64;

    private readonly object _gate = new();
    private readonly List<PointerEvent> _pending = new();
    private readonly List<PointerEvent> _taken = new();

    public bool PrimaryDown { get; private set; }
    public bool SecondaryDown { get; private set; }

    public void Push(PointerEvent pointerEvent)
    {
        lock (_gate)
        {
            if (_pending.Count >= MaxPending) _pending.RemoveAt(0);
            _pending.Add(pointerEvent);
        }
    }

    /// <summary>
    /// Fills the frame's buttons, wheel and pointer. <paramref name="polledX"/>, <paramref name="polledY"/>
    /// are where the pointer is now; they are used unless a transition still waits, in which case the
    /// frame shows the pointer where its own transition happened. With nothing waiting, a button state
    /// that differs from <paramref name="polled"/> (an event the window never sent) is taken from it.
    /// </summary>
    public void Apply(InputFrame frame, float polledX, float polledY, (bool Primary, bool Secondary)? polled = null)
    {
        float wheel = 0f;
        PointerEvent? lastButton = null;
        bool waiting;
        lock (_gate)
        {
            _taken.Clear();
            var primaryMoved = false;
            var secondaryMoved = false;
            var i = 0;
            for (; i < _pending.Count; i++)
            {
                var e = _pending[i];
                if (e.Kind == PointerEventKind.Wheel)
                {
                    wheel += e.WheelNotches;
                    continue;
                }

                ref var moved = ref e.Button == PointerButton.Primary ? ref primaryMoved : ref secondaryMoved;
                if (e.Button == PointerButton.None) continue;
                // This button already changed this frame: it and everything after it wait.
                if (moved) break;
                moved = true;
                Set(e.Button, e.Kind == PointerEventKind.ButtonDown);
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
            PrimaryDown = state.Primary;
            SecondaryDown = state.Secondary;
        }

        frame.PrimaryDown = PrimaryDown;
        frame.SecondaryDown = SecondaryDown;
        frame.WheelDelta = wheel;
        if (waiting && lastButton is { } at)
        {
            frame.PointerX = at.X;
            frame.PointerY = at.Y;
        }
        else
        {
            frame.PointerX = polledX;
            frame.PointerY = polledY;
        }
    }

    private void Set(PointerButton button, bool down)
    {
        if (button == PointerButton.Primary) PrimaryDown = down;
        else SecondaryDown = down;
    }
}
