/*
 * Checks the life of a hint as a whole: when it appears, what closes it, and whether its
 * completion callback runs. The tests open hints through the controller made by HudFixture and
 * then advance a simulated clock with Frame or Run, since closing is often put off to the next
 * frame and fades take time. Other windows, focus changes and taps are then brought in to see how
 * they affect an open hint.
 */
using System.Numerics;
using R3;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.State;
using Vorn.Game.Tests.Economy;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ui.Windows.Hints;

namespace Vorn.Game.Tests.Windows;

/// <summary>
/// Sharing a collection with the other economy tests keeps xUnit from running these classes in
/// parallel with each other.
/// </summary>
[Collection(EconomyCollection.Name)]
public sealed class HintOverlayTests : IDisposable
{
    private readonly HudFixture _hud = new();
    private readonly UiHintViewController _hints;

    public HintOverlayTests() => _hints = _hud.Hints();

    public void Dispose() => _hud.Dispose();

    /// <summary>
    /// Makes a second window on the same canvas and signal bus as the hints, so that showing it
    /// reaches the overlay just as a real window would. It is initialised but left for the caller
    /// to show.
    /// </summary>
    private TestWindowController OtherWindow()
    {
        var window = new TestWindowController(TestView.Build(_hud.Canvas.Owner), _hud.Ui.Localization, _hud.Ui.Setter, _hud.Bus);
        window.Initialize();
        return window;
    }

    [Fact]
    public void A_simple_hint_fades_in_stays_and_fades_out_then_hides_the_overlay_and_calls_complete_once()
    {
        var completed = 0;
        var hint = _hints.OpenSimpleHint("Tap again", Vector3.Zero, () => completed++);
        _hud.Ui.Run(0.1);
        // A zero position stands for the middle of the screen here, not for the corner at the
        // origin.
        Assert.Equal(_hud.Ui.Root.ScreenSize / 2f, hint.Rect.Position);
        Assert.Equal(Vector2.Zero, ((UiHintSimpleView)hint).Body.AnchoredPosition);

        // The clock is now at 2.9 seconds and the hint must still be up; the next 0.2 takes it to
        // 3.1, by which time it has gone.
        _hud.Ui.Run(2.8);
        Assert.True(_hints.IsShow);
        Assert.Equal(0, completed);

        _hud.Ui.Run(0.2);
        Assert.False(_hints.IsShow);
        Assert.False(hint.IsShow);
        Assert.Equal(1, completed);
        // A further three seconds would reveal a timer that was left running and called the
        // callback again.
        _hud.Ui.Run(3);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_hint_closes_on_the_next_frame_after_another_window_opens_and_its_complete_is_not_called()
    {
        var completed = 0;
        _hints.OpenSimpleHint("Note", new Vector3(400f, 300f, 0f), () => completed++);
        _hud.Ui.Frame();

        OtherWindow().Show();
        // The show signal only marks the overlay for hiding. It is still open here and goes with
        // the following frame.
        Assert.True(_hints.IsShow);
        _hud.Ui.Frame();
        Assert.False(_hints.IsShow);
        _hud.Ui.Run(4);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void The_overlay_s_own_show_and_a_hint_opened_after_a_pending_hide_stay_open()
    {
        var first = _hints.OpenHintText("First", new Vector3(300f, 300f, 0f), null);
        _hud.Ui.Frame();
        Assert.True(first.IsShow);

        OtherWindow().Show();
        // Opened in the same frame as the pending hide, this hint must cancel it; otherwise the
        // next frame would take the new hint away together with the old one.
        var second = _hints.OpenHintBlockedBuilding(new Vector3(900f, 500f, 0f), "Locked", "Not yet");
        _hud.Ui.Frame();
        Assert.True(_hints.IsShow);
        Assert.True(second.IsShow);
        Assert.False(first.IsShow);
        Assert.Equal("LOCKED", second.TextCaption.Value);
    }

    [Fact]
    public void A_point_hint_sits_above_its_point_and_is_moved_inside_the_screen_at_the_edges()
    {
        var inside = (UiHintTextView)_hints.OpenHintText("Explained", new Vector3(960f, 400f, 0f), null);
        Assert.Equal(new Vector2(960f, 400f), inside.Body.Position);
        // The body's lower edge lies on the point's y of 400, so the hint extends upwards from it.
        // The last argument compares to one decimal place.
        Assert.Equal(400f, inside.Body.WorldBounds.YMin, 1);

        var edge = (UiHintTextView)_hints.OpenHintText("Explained", new Vector3(1915f, 1075f, 0f), null);
        var bounds = edge.Body.WorldBounds;
        // The point is at 1915 by 1075, so upper limits of 1912.5 and 1072.5 show that the body
        // was pushed inwards. The lower limits make sure it was not pushed much further than
        // needed.
        Assert.InRange(bounds.XMax, 1800f, 1912.5f);
        Assert.InRange(bounds.YMax, 900f, 1072.5f);
    }

    [Fact]
    public void A_simple_hint_opened_from_the_complete_of_another_is_shown_after_the_first_has_gone()
    {
        UiHintSimpleView? second = null;
        // The second hint is opened from inside the first one's completion callback, so the hide
        // that ends the first must not also close the second.
        _hints.OpenSimpleHint("One", Vector3.Zero, () => second = (UiHintSimpleView)_hints.OpenSimpleHint("Two", Vector3.Zero, null));
        _hud.Ui.Run(3.1);

        Assert.NotNull(second);
        Assert.True(_hints.IsShow);
        Assert.True(second!.IsShow);
        Assert.Equal("Two", second.TextDescription.Value);
    }

    [Theory]
    [InlineData(EGameState.Normal, false, false)]
    [InlineData(EGameState.Tutorial, false, true)]
    [InlineData(EGameState.Normal, true, true)]
    public void Losing_focus_hides_at_once_except_in_the_tutorial_or_while_the_name_is_entered(EGameState state, bool nameEntry, bool stays)
    {
        _hud.GameState.State = state;
        if (nameEntry) _hints.OpenHintInputNameView("Ada", 15, null);
        else _hints.OpenHintAttention(null);

        _hud.Application.Focus(false);
        Assert.Equal(stays, _hints.IsShow);
        // Getting focus back must not change anything: a hidden hint is not reopened and one that
        // stayed is left alone.
        _hud.Application.Focus(true);
        Assert.Equal(stays, _hints.IsShow);
    }

    [Fact]
    public void Close_hint_hides_that_hint_and_the_overlay_on_the_next_frame_then_calls_complete()
    {
        var completed = 0;
        var hint = _hints.OpenHintTextCurrencyView("Unlock for", "first", new CurrencyVo(ECurrencyType.Hard, 5),
            new Vector3(500f, 500f, 0f));
        Assert.Equal("5", ((UiHintTextCurrencyView)hint).CurrencyItemView.TextAmount.Value);

        _hints.CloseHint(hint, () => completed++);
        // CloseHint does not act at once, so the hint is still shown straight after the call.
        Assert.True(hint.IsShow);
        _hud.Ui.Frame();
        _hud.Ui.Frame();
        // Both the hint and the overlay are hidden, and the callback has run exactly once.
        Assert.Equal((false, false, 1), (hint.IsShow, _hints.IsShow, completed));
    }

    [Fact]
    public void The_speed_up_hint_opens_over_the_button_of_a_shown_window_only()
    {
        var window = OtherWindow();
        window.Show();
        _hud.Ui.Frame();

        var hint = _hints.ShowSpeedUpHint("Ok", window.View, window.View.First);
        Assert.NotNull(hint);
        Assert.Equal("Ok", ((UiHintTextView)hint!).TextDescription.Value);

        window.Hide();
        // With its window hidden the button has nothing on screen to point at, so no hint is
        // opened and null comes back.
        Assert.Null(_hints.ShowSpeedUpHint("Ok", window.View, window.View.First));
    }

    /// <summary>
    /// The angles grow anticlockwise in quarter turns from Up at 0: Left 90, Down 180, Right 270.
    /// Center has no direction of its own and shares 0 with Up.
    /// </summary>
    [Theory]
    [InlineData(EPivotTarget.Left, 90f)]
    [InlineData(EPivotTarget.Right, 270f)]
    [InlineData(EPivotTarget.Up, 0f)]
    [InlineData(EPivotTarget.Down, 180f)]
    [InlineData(EPivotTarget.Center, 0f)]
    public void The_pointer_turns_towards_the_anchored_side(EPivotTarget side, float angle) =>
        Assert.Equal(angle, UiHintViewController.GetPointerAngle(side));

    [Fact]
    public void A_side_that_is_not_one_of_the_five_is_a_programming_error() =>
        Assert.Equal("pointTarget", Assert.Throws<ArgumentOutOfRangeException>(() => UiHintViewController.GetPointerAngle((EPivotTarget)9)).ParamName);

    [Fact]
    public void Every_hint_plays_the_window_open_sound_and_each_hint_button_the_tap()
    {
        // Both subscriptions write to one list, so the final check covers the order as well as the
        // number of sounds. They must be in place before the hint opens.
        var sounds = new List<string>();
        using var a = _hud.Bus.GetStream<SignalPlaySoundFx>().Subscribe(s => sounds.Add(s.Type.ToString()));
        using var b = _hud.Bus.GetStream<SignalButtonClick>().Subscribe(_ => sounds.Add("tap"));

        _hints.OpenHintAttention(null);
        _hud.Ui.Run(0.6);
        _hud.Ui.Tap(_hints.View.UiHintAttentionView.ButtonOk.Rect);

        Assert.Equal(new[] { "OpenWindow", "tap" }, sounds);
    }
}
