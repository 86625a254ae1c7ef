using Vorn.Platform.Host;

namespace Vorn.Platform.Tests.Host;

public sealed class PointerEventQueueTests
{
    private readonly PointerEventQueue _queue = new();
    private readonly InputFrame _frame = new();

    private static PointerEvent Down(PointerButton button, float x = 0f) => new(PointerEventKind.ButtonDown, button, x, 0f);
    private static PointerEvent Up(PointerButton button, float x = 0f) => new(PointerEventKind.ButtonUp, button, x, 0f);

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
}
