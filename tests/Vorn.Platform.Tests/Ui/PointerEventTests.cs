/*
 * Drives the UI event system with simulated pointer frames and checks which clicks, drags and
 * gestures come out. A test builds an element with an Image for the pointer to hit, attaches
 * listeners that count or log, and then plays frames through the fixture, where a frame is a
 * position plus a pressed flag. State carries over from frame to frame, so a press has to be
 * followed by a released frame before the next one can start. Positions passed to UiFixture.Window
 * are offsets from the screen centre.
 */
using System.Numerics;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Platform.Tests.Ui;

public sealed class PointerEventTests
{
    private readonly UiFixture _ui = new();
    private readonly UiCanvas _canvas;

    public PointerEventTests() => _canvas = _ui.Root.CreateCanvas("CanvasUI", 0);

    private Button MakeButton(UiObject parent, out List<string> clicks)
    {
        var o = UiFixture.Box(parent, "button", 0f, 0f, 300f, 200f);
        o.AddComponent<Image>();
        var button = o.AddComponent<Button>();
        var log = new List<string>();
        button.OnClick.AddListener(() => log.Add("click"));
        clicks = log;
        return button;
    }

    /// <summary>
    /// Hovers, presses, moves while held and releases at the end point, in separate frames, so that
    /// the event system sees the move as part of the press.
    /// </summary>
    private void PressMoveRelease(Vector2 from, Vector2 to)
    {
        _ui.Frame(from.X, from.Y, false);
        _ui.Frame(from.X, from.Y, true);
        _ui.Frame(to.X, to.Y, true);
        _ui.Frame(to.X, to.Y, false);
    }

    /// <summary>
    /// A move of 8 stays below the drag threshold and still clicks; 40 exceeds it, so the click is
    /// lost and the content scrolls instead.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(8f, 1)]
    [InlineData(40f, 0)]
    public void Inside_a_scroll_view_a_move_past_the_drag_threshold_turns_the_click_into_a_scroll(float move, int expectedClicks)
    {
        var view = UiFixture.Box(_canvas.Owner, "scroll", 0f, 0f, 400f, 300f);
        var content = UiFixture.Box(view, "content", 0f, 0f, 400f, 1000f);
        var scroll = view.AddComponent<ScrollView>();
        scroll.Content = content.Rect;
        // Without limits or inertia the content follows the pointer exactly, so its offset can be
        // compared with the move itself.
        scroll.MovementType = MovementType.Unrestricted;
        scroll.Inertia = false;
        MakeButton(content, out var clicks);

        PressMoveRelease(UiFixture.Window(0f, 0f), UiFixture.Window(0f, move));

        Assert.Equal(expectedClicks, clicks.Count);
        // After a drag the offset is the full 40, with no threshold distance taken off; after a
        // click it must still be 0.
        Assert.Equal(expectedClicks == 0 ? move : 0f, content.Rect.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Without_a_drag_handler_above_a_moved_press_released_on_the_button_still_clicks()
    {
        MakeButton(_canvas.Owner, out var clicks);
        // The button is 300 px wide, so 60 px from its centre is still inside, while the 600 px of
        // the second press is outside and must add no click.
        PressMoveRelease(UiFixture.Window(0f, 0f), UiFixture.Window(60f, 0f));
        Assert.Single(clicks);

        PressMoveRelease(UiFixture.Window(0f, 0f), UiFixture.Window(600f, 0f));
        Assert.Single(clicks);
    }

    [Fact]
    public void A_disabled_or_locked_button_takes_the_press_but_raises_no_click()
    {
        var button = MakeButton(_canvas.Owner, out var clicks);
        var group = _canvas.Owner.AddComponent<CanvasGroup>();

        button.Interactable = false;
        _ui.Tap(UiFixture.Window(0f, 0f));
        // The button is enabled again before the group is locked, so the second tap tests the
        // group alone.
        button.Interactable = true;
        group.Interactable = false;
        _ui.Tap(UiFixture.Window(0f, 0f));
        Assert.Empty(clicks);

        group.Interactable = true;
        _ui.Tap(UiFixture.Window(0f, 0f));
        Assert.Single(clicks);
    }

    [Fact]
    public void A_long_press_fires_once_after_its_time_unless_the_pointer_moved()
    {
        _ui.FrameSeconds = 0.05f;
        var o = UiFixture.Box(_canvas.Owner, "cell", 0f, 0f, 200f, 200f);
        o.AddComponent<Image>();
        var trigger = o.AddComponent<PointerEventTrigger>();
        trigger.LongPressSeconds = 0.19f;
        var presses = 0;
        trigger.LongPress.AddListener(_ => presses++);
        var at = UiFixture.Window(0f, 0f);

        // The press frame itself adds no hold time. The three frames after it make 0.15 s, short
        // of 0.19, and the next one reaches 0.20 and fires; holding on for longer must not fire
        // again.
        _ui.Frame(at.X, at.Y, true);
        for (var i = 0; i < 3; i++) _ui.Frame(at.X, at.Y, true);
        Assert.Equal(0, presses);
        for (var i = 0; i < 10; i++) _ui.Frame(at.X, at.Y, true);
        _ui.Frame(at.X, at.Y, false);
        Assert.Equal(1, presses);

        _ui.Frame(at.X, at.Y, true);
        // The 30 px move cancels the long press, so the 0.5 s of holding that follow raise
        // nothing.
        _ui.Frame(at.X + 30f, at.Y, true);
        for (var i = 0; i < 10; i++) _ui.Frame(at.X + 30f, at.Y, true);
        _ui.Frame(at.X, at.Y, false);
        Assert.Equal(1, presses);
    }

    [Fact]
    public void A_second_tap_within_the_window_is_a_double_tap_and_starts_a_new_count()
    {
        var o = UiFixture.Box(_canvas.Owner, "card", 0f, 0f, 200f, 200f);
        o.AddComponent<Image>();
        var trigger = o.AddComponent<PointerEventTrigger>();
        trigger.DoubleTapSeconds = 1.8f;
        var doubles = 0;
        trigger.DoubleTap.AddListener(_ => doubles++);
        var at = UiFixture.Window(0f, 0f);

        _ui.Tap(at);
        _ui.Tap(at);
        Assert.Equal(1, doubles);
        // The second tap used up the pair, so this third one counts as a first tap and raises
        // nothing.
        _ui.Tap(at);
        Assert.Equal(1, doubles);

        // Frames of one second push the next tap out of the 1.8 s window, so it does not pair with
        // the third.
        _ui.FrameSeconds = 1f;
        _ui.Tap(at);
        Assert.Equal(1, doubles);
    }

    [Fact]
    public void Pointer_events_of_an_element_arrive_in_order_and_exit_when_the_pointer_leaves()
    {
        var o = UiFixture.Box(_canvas.Owner, "item", 0f, 0f, 200f, 200f);
        o.AddComponent<Image>();
        var trigger = o.AddComponent<PointerEventTrigger>();
        var log = new List<string>();
        trigger.Enter.AddListener(_ => log.Add("enter"));
        trigger.Down.AddListener(_ => log.Add("down"));
        trigger.Up.AddListener(_ => log.Add("up"));
        trigger.Click.AddListener(_ => log.Add("click"));
        trigger.Exit.AddListener(_ => log.Add("exit"));

        _ui.Tap(UiFixture.Window(0f, 0f));
        var away = UiFixture.Window(700f, 0f);
        _ui.Frame(away.X, away.Y, false);

        Assert.Equal(["enter", "down", "up", "click", "exit"], log);
    }

    [Fact]
    public void A_handler_that_destroys_its_window_on_click_ends_the_press_safely()
    {
        var window = UiFixture.Box(_canvas.Owner, "dialog", 0f, 0f, 400f, 400f);
        var button = MakeButton(window, out var clicks);
        // Runs after the logging listener added in MakeButton, so the click is recorded before the
        // window goes. The second tap then finds no button and the count stays at one.
        button.OnClick.AddListener(window.Destroy);

        _ui.Tap(UiFixture.Window(0f, 0f));
        _ui.Tap(UiFixture.Window(0f, 0f));

        Assert.Single(clicks);
        Assert.True(window.IsDestroyed);
        Assert.Empty(_canvas.Owner.Children);
    }
}
