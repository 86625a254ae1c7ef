/*
 * Checks the modal dialogs that ModalWindowController builds on their own canvas: their texts,
 * their button handlers and how they close. Closing has two stages: the dialog stops being open at
 * once, and its object is destroyed in the next frame. The canvas is on while a dialog exists and
 * goes off in the frame that removes the last one. The tests therefore run a frame between closing
 * and checking what is left.
 */
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ui.Framework.Dialogs;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Tests.Windows;

public sealed class ModalDialogTests : IDisposable
{
    private readonly WindowFixture _ui = new();
    private readonly UiCanvas _modal;
    private readonly ModalWindowController _dialogs;

    public ModalDialogTests()
    {
        _dialogs = _ui.CreateDialogs(out _modal);
    }

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void The_modal_canvas_is_switched_off_only_at_the_end_of_the_frame_that_closes_the_last_dialog()
    {
        Assert.False(_modal.Enabled);
        var first = _dialogs.InfoOkCancel("a", "b", null, null);
        var second = _dialogs.InfoOkCancel("c", "d", null, null);
        Assert.True(_modal.Enabled);

        // One dialog remains, so this frame destroys the first but has to keep the canvas on.
        _dialogs.DestroyWindow(first.Owner);
        _ui.Frame();
        Assert.True(first.Owner.IsDestroyed);
        Assert.True(_modal.Enabled);

        _dialogs.DestroyWindow(second.Owner);
        // The last dialog is closed, yet the canvas stays on until the frame ends.
        Assert.True(_modal.Enabled);
        _ui.Frame();
        Assert.False(_modal.Enabled);
    }

    /// <summary>
    /// Picks the builder method in the test below.
    /// </summary>
    public enum Kind
    {
        OkCancel,
        Confirm,
        Buy,
    }

    /// <summary>
    /// Confirm takes a single handler, so its close buttons call it as well. The other two kinds
    /// have a separate cancel handler, which their close buttons share.
    /// </summary>
    [Theory]
    [InlineData(Kind.OkCancel, "ButtonOk", "ok")]
    [InlineData(Kind.OkCancel, "ButtonCancel", "cancel")]
    [InlineData(Kind.OkCancel, "ButtonClose", "cancel")]
    [InlineData(Kind.Confirm, "ButtonConfirm", "ok")]
    [InlineData(Kind.Confirm, "ButtonClose", "ok")]
    [InlineData(Kind.Confirm, "ButtonCloseBack", "ok")]
    [InlineData(Kind.Buy, "ButtonConfirm", "ok")]
    [InlineData(Kind.Buy, "ButtonClose", "cancel")]
    [InlineData(Kind.Buy, "ButtonCloseBack", "cancel")]
    public void Each_button_closes_its_dialog_and_calls_its_handler_once_even_when_tapped_twice(Kind kind, string button, string expected)
    {
        var calls = new List<string>();
        var price = new CurrencyVo(ECurrencyType.Hard, 5);
        var dialog = kind switch
        {
            Kind.OkCancel => _dialogs.InfoOkCancel("Caption", "Text", () => calls.Add("ok"), () => calls.Add("cancel")),
            Kind.Confirm => _dialogs.InfoConfirm("Label", "Text", () => calls.Add("ok"), null, price),
            _ => _dialogs.BuyConfirm("Caption", "Text", "for", price, () => calls.Add("ok"), () => calls.Add("cancel")),
        };
        // The button is found by its property name, so renaming one on a view breaks this test at
        // run time and not at compile time.
        var target = (Button)dialog.GetType().GetProperty(button)!.GetValue(dialog)!;

        target.Click();
        // No frame has run, so the dialog's object still exists and can take this click; the
        // closed dialog has to ignore it, or the handler would run twice.
        target.Click();
        Assert.False(_dialogs.IsOpen(dialog));
        _ui.Frame();

        Assert.Equal(new[] { expected }, calls);
        Assert.True(dialog.Owner.IsDestroyed);
        Assert.False(_modal.Enabled);
    }

    [Fact]
    public void Texts_are_upper_cased_and_an_empty_confirm_text_reads_ok_with_the_price_but_no_prefix()
    {
        var ok = (UiInfoOkCancelView)_dialogs.InfoOkCancel("Caption", "Text", null, null);
        // The empty string is the confirm text, and it falls back to "OK" just as a missing one
        // would on the other dialog.
        var confirm = (UiModalWindowInfoConfirm)_dialogs.InfoConfirm("Label", "Text", null, "", new CurrencyVo(ECurrencyType.Soft, 40));

        Assert.Equal(("CAPTION", "OK", "CANCEL"), (ok.TextCaption.Value, ok.TextOk.Value, ok.TextCancel.Value));
        Assert.Equal(("LABEL", "OK", "40"), (confirm.TextLabel.Value, confirm.TextButtonConfirm.Value, confirm.UiCurrencyView.TextCurrencyAmount.Value));
        Assert.False(confirm.UiCurrencyView.TextCurrencyPrefix.Owner.ActiveSelf);
    }

    [Fact]
    public void One_wait_box_at_a_time_and_closing_it_switches_the_canvas_off()
    {
        _dialogs.ShowWait(true, "first");
        // The second request is dropped while a box is up, so the first caption stays.
        _dialogs.ShowWait(true, "second");
        Assert.Equal(1, _modal.Owner.ChildCount);
        Assert.Equal("first", _modal.Owner.GetChild(0).GetComponent<UiModalWaitView>()!.TextCaption.Value);

        _dialogs.ShowWait(false, "");
        // Closing again with no box open has to do nothing.
        _dialogs.ShowWait(false, "");
        _ui.Frame();
        Assert.Equal(0, _modal.Owner.ChildCount);
        Assert.False(_modal.Enabled);
    }

    [Fact]
    public void The_rate_button_only_animates_until_a_star_was_tapped_and_the_last_star_is_the_rating()
    {
        var ratings = new List<int>();
        var rated = 0;
        var view = (UiAppReviewView)_dialogs.RateApp(() => rated++, null, ratings.Add);

        view.rateAppButton.Click();
        // No star was tapped yet, so the click leaves the dialog open and calls no handler.
        Assert.True(_dialogs.IsOpen(view));
        view.starShadowButton_4.Click();
        view.starShadowButton_2.Click();
        view.rateAppButton.Click();
        _ui.Frame();

        // The handler hears each tap, 4 and then 2. The stars follow the latest one, so only the
        // first two stay lit.
        Assert.Equal(new[] { 4, 2 }, ratings);
        Assert.Equal(new[] { true, true, false, false, false }, view.StarsActive.Select(s => s.Owner.ActiveSelf));
        Assert.Equal(1, rated);
        Assert.True(view.Owner.IsDestroyed);
    }
}
