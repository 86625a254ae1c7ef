using Vorn.Platform.Host;

namespace Vorn.Platform.Tests.Host;

public sealed class PointerEventQueueTests
{
    private readonly PointerEventQueue _queue = new();
    private readonly InputFrame _frame = new();

    private static PointerEvent Down(PointerButton button, float x = 0f) => new(PointerEventKind.ButtonDown, button, x, 0f);
    private static PointerEvent Up(PointerButton button, float x = 0f) => new(PointerEventKind.ButtonUp, button, x, 0f);
    private static PointerEvent Move(float x) => new(PointerEventKind.Move, PointerButton.None, x, 0f);

    public static TheoryData<PointerEvent[], string> BetweenTwoFrames() => new()
    {
        { [Down(PointerButton.Primary), Up(PointerButton.Primary)], "P-,--" },
        { [Down(PointerButton.Primary), Up(PointerButton.Primary), Down(PointerButton.Primary), Up(PointerButton.Primary)], "P-,--,P-,--" },
        // Buttons move on their own: a right click inside a left one takes no extra frame.
        { [Down(PointerButton.Primary), Down(PointerButton.Secondary), Up(PointerButton.Secondary), Up(PointerButton.Primary)], "PS,--" },
    };

    [Theory]
    [MemberData(nameof(BetweenTwoFrames))]
    public void Transitions_between_two_frames_each_get_a_frame_of_their_own(PointerEvent[] events, string frames)
    {
        foreach (var e in events) _queue.Push(e);

        var seen = new List<string>();
        for (var i = 0; i < frames.Split(',').Length + 1; i++)
        {
            _queue.Apply(_frame, 0f, 0f, polled: (false, false));
            seen.Add((_frame.PrimaryDown ? "P" : "-") + (_frame.SecondaryDown ? "S" : "-"));
        }

        Assert.Equal(frames + ",--", string.Join(",", seen));
    }

    [Fact]
    public void A_frame_shows_the_pointer_where_its_transition_happened_while_a_later_one_waits()
    {
        _queue.Push(Down(PointerButton.Primary, x: 100f));
        _queue.Push(Up(PointerButton.Primary, x: 140f));

        _queue.Apply(_frame, 300f, 0f);
        Assert.Equal(100f, _frame.PointerX);

        _queue.Apply(_frame, 300f, 0f);
        Assert.Equal(300f, _frame.PointerX);
    }

    [Fact]
    public void Every_wheel_turn_counts_in_the_frame_it_arrives_even_behind_a_waiting_click()
    {
        _queue.Push(new PointerEvent(PointerEventKind.Wheel, PointerButton.None, 0f, 0f, 1f));
        _queue.Push(Down(PointerButton.Primary));
        _queue.Push(Up(PointerButton.Primary));
        _queue.Push(new PointerEvent(PointerEventKind.Wheel, PointerButton.None, 0f, 0f, 2f));

        _queue.Apply(_frame, 0f, 0f);
        Assert.Equal(3f, _frame.WheelDelta);

        _queue.Apply(_frame, 0f, 0f);
        Assert.Equal(0f, _frame.WheelDelta);
    }

    [Fact]
    public void With_nothing_waiting_the_polled_state_mends_a_transition_the_window_never_sent()
    {
        _queue.Push(Down(PointerButton.Primary));
        _queue.Apply(_frame, 0f, 0f, polled: (true, false));

        // The release happened outside the window and was never reported.
        _queue.Apply(_frame, 0f, 0f, polled: (false, false));

        Assert.False(_frame.PrimaryDown);
    }

    [Fact]
    public void A_held_button_drags_with_the_reported_moves_while_the_polled_position_stands_still()
    {
        _queue.Push(Move(100f));
        _queue.Push(Down(PointerButton.Primary, x: 100f));
        var seen = new List<float>();
        _queue.Apply(_frame, 100f, 0f, polled: (true, false));
        seen.Add(_frame.PointerX);
        for (var x = 110f; x <= 130f; x += 10f)
        {
            _queue.Push(Move(x - 5f));
            _queue.Push(Move(x));
            _queue.Apply(_frame, 100f, 0f, polled: (true, false));
            Assert.True(_frame.PrimaryDown);
            seen.Add(_frame.PointerX);
        }

        _queue.Push(Up(PointerButton.Primary, x: 130f));
        _queue.Apply(_frame, 100f, 0f, polled: (false, false));

        Assert.Equal(new[] { 100f, 110f, 120f, 130f }, seen);
        Assert.False(_frame.PrimaryDown);
        Assert.Equal(130f, _frame.PointerX);
    }

    [Fact]
    public void Moves_behind_a_waiting_click_wait_with_it_and_a_stalled_game_keeps_the_click()
    {
        _queue.Push(Move(10f));
        _queue.Push(Down(PointerButton.Primary, x: 10f));
        _queue.Push(Up(PointerButton.Primary, x: 10f));
        for (var i = 0; i < PointerEventQueue.MaxPending * 2; i++) _queue.Push(Move(20f + i));

        _queue.Apply(_frame, 0f, 0f, polled: (false, false));
        Assert.True(_frame.PrimaryDown);
        Assert.Equal(10f, _frame.PointerX);

        _queue.Apply(_frame, 0f, 0f, polled: (false, false));
        Assert.False(_frame.PrimaryDown);
        Assert.Equal(20f + PointerEventQueue.MaxPending * 2 - 1, _frame.PointerX);
    }

    public static TheoryData<string, bool, bool> PolledAgainstTheEvents() => new()
    {
        // A press taken this frame stands although the poll has not caught up with it yet.
        { "press taken now, poll lags", false, true },
        // A press the window never reported does not start a drag or a tap.
        { "no press reported, poll reads pressed", true, false },
        // A press held since an earlier frame whose release never came is let go.
        { "held earlier, poll reads released", false, false },
    };

    [Theory]
    [MemberData(nameof(PolledAgainstTheEvents))]
    public void The_poll_only_lets_go_of_a_button_whose_release_was_lost(string situation, bool polledDown, bool expectedDown)
    {
        if (situation.StartsWith("held", StringComparison.Ordinal))
        {
            _queue.Push(Down(PointerButton.Primary));
            _queue.Apply(_frame, 0f, 0f, polled: (true, false));
        }
        else if (situation.StartsWith("press", StringComparison.Ordinal))
        {
            _queue.Push(Down(PointerButton.Primary));
        }

        _queue.Apply(_frame, 0f, 0f, polled: (polledDown, false));

        Assert.Equal(expectedDown, _frame.PrimaryDown);
    }
}
