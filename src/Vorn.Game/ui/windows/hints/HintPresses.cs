using R3;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Hints;

/// <summary>
/// The buttons of one opening of a modal panel. The first press wins: the panel fades out, the overlay
/// hides and that button's callback runs; other presses and a hide by a closing rule call nothing.
/// </summary>
public sealed class HintPresses
{
    private readonly HintOverlay _overlay;
    private readonly UiViewCanvasGroup _panel;
    private readonly ITweenEngine _tweens;
    private readonly CompositeDisposable _subscriptions;
    private bool _pressed;
    private bool _released;

    public HintPresses(HintOverlay overlay, UiViewCanvasGroup panel, ITweenEngine tweens)
    {
        _overlay = overlay;
        _panel = panel;
        _tweens = tweens;
        _subscriptions = overlay.Subscriptions;
        _subscriptions.Add(Disposable.Create(() => _released = true));
    }

    public void Wire(Button button, Action? callback, bool callBeforeHide = false) =>
        _subscriptions.Add(button.OnClick.Subscribe(() => Press(callback, callBeforeHide)));

    private void Press(Action? callback, bool callBeforeHide)
    {
        if (_pressed || _released) return;
        _pressed = true;
        _tweens.FadeOut(_panel, _panel.CanvasGroup, () =>
        {
            if (_released) return;
            if (!callBeforeHide)
            {
                _overlay.Hide();
                callback?.Invoke();
                return;
            }

            // What the callback opens is not closed by this panel's hide.
            var openings = _overlay.Openings;
            callback?.Invoke();
            if (openings == _overlay.Openings) _overlay.Hide();
        });
    }
}

/// <summary>
/// The buttons of one opening of an item panel: the first press closes it with a fade, hides the
/// overlay at once, then runs that button's callback; a closing rule that ends the panel calls nothing.
/// </summary>
public sealed class HintFadePresses
{
    private readonly HintOverlay _overlay;
    private readonly UiViewCanvasGroup _panel;
    private readonly ITweenEngine _tweens;
    private readonly CompositeDisposable _subscriptions;
    private bool _closed;
    private bool _released;

    public HintFadePresses(HintOverlay overlay, UiViewCanvasGroup panel, ITweenEngine tweens)
    {
        _overlay = overlay;
        _panel = panel;
        _tweens = tweens;
        _subscriptions = overlay.Subscriptions;
        _subscriptions.Add(Disposable.Create(() => _released = true));
    }

    public void Wire(Button button, Action? callback) =>
        _subscriptions.Add(button.OnClick.Subscribe(() => Close(callback)));

    public void Close(Action? callback)
    {
        if (_closed || _released) return;
        _closed = true;
        _tweens.FadeOut(_panel, _panel.CanvasGroup, () =>
        {
            if (_released) return;
            _overlay.HideAndDispose(false, false);
            callback?.Invoke();
        });
    }
}
