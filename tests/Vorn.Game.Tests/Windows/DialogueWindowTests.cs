/*
 * Checks that the dialogue window hides the parts it has no content for and that each way of
 * closing it runs the right close action. The constructor builds the window on the fixture's
 * canvas and initializes it, and each test then opens it and runs the loop to let the fades pass.
 * Dispose releases the window before the fixture it lives on.
 */
using Vorn.Game.Ui.Windows.Dialogue;
using Vorn.Platform.Ui.Graphics;

namespace Vorn.Game.Tests.Windows;

public sealed class DialogueWindowTests : IDisposable
{
    private readonly WindowFixture _ui = new();
    private readonly UiDialogueViewController _window;

    public DialogueWindowTests()
    {
        _window = new UiDialogueViewController(new UiDialogueViewTemplate().Instantiate(_ui.Canvas.Owner), _ui.Localization, _ui.Setter,
            _ui.Bus, _ui.Tweens);
        _window.Initialize();
    }

    public void Dispose()
    {
        _window.Dispose();
        _ui.Dispose();
    }

    [Fact]
    public void An_empty_caption_and_no_picture_hide_their_parts_and_the_ok_button_shows_only_when_asked()
    {
        // Initializing leaves the window hidden until it is opened.
        Assert.False(_window.View.Owner.ActiveSelf);

        _window.Open("", "Desc", null, false, null);
        _ui.Run(0.5);

        Assert.True(_window.View.Owner.ActiveSelf);
        Assert.False(_window.View.TextCaption.Owner.ActiveSelf);
        Assert.Equal("Desc", _window.View.TextDescription.Value);
        Assert.False(_window.View.ImageBackground.Owner.ActiveSelf);
        Assert.False(_window.View.ButtonOk.Owner.ActiveSelf);

        // The window is opened again without being closed, and no time is run, so the hidden parts
        // must come back within the call itself.
        _window.Open("Caption", "Desc", null, true, new UiSprite(new Vorn.Platform.Graphics.PixelImage("picture", 2, 2)));
        Assert.True(_window.View.TextCaption.Owner.ActiveSelf);
        Assert.True(_window.View.ImageBackground.Owner.ActiveSelf);
        Assert.True(_window.View.ButtonOk.Owner.ActiveSelf);
    }

    /// <summary>
    /// The buttons are given by name because the theory data is static and no view exists yet. The
    /// test turns each name into a button of its own window.
    /// </summary>
    public static TheoryData<string> Buttons => new() { "ButtonBackGround", "ButtonClose", "ButtonOk" };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_of_the_three_buttons_closes_with_the_fade_and_then_runs_the_close_action_of_the_last_opening(string button)
    {
        var closed = new List<string>();
        _window.Open("Caption", "First", () => closed.Add("first"), true, null);
        // Opening again before a close replaces the first close action, which must then never run.
        _window.Open("Caption", "Second", () => closed.Add("second"), true, null);
        _ui.Run(0.5);

        var view = _window.View;
        var target = button switch { "ButtonBackGround" => view.ButtonBackGround, "ButtonClose" => view.ButtonClose, _ => view.ButtonOk };
        // The backdrop is tapped beside the panel, which covers its middle.
        if (target == view.ButtonBackGround) _ui.Tap(target.Rect, 0.03f, 0.03f);
        else _ui.Tap(target.Rect);
        // The tap only starts the fade. The action is held back until the window has closed, so
        // the list is still empty here.
        Assert.Empty(closed);
        _ui.Run(1.0);

        Assert.Equal(["second"], closed);
        Assert.False(view.Owner.ActiveSelf);
    }
}
