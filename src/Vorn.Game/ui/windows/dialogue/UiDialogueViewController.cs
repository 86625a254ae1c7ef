using R3;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui.Graphics;

namespace Vorn.Game.Ui.Windows.Dialogue;

/// <summary>
/// A plain message over everything on its canvas. Each opening keeps its own close action, which the
/// backdrop, the cross and OK all run after the same fade-out.
/// </summary>
public sealed class UiDialogueViewController : UiFadingController<UiDialogueView>
{
    private Action? _close;
    private bool _closing;

    public UiDialogueViewController(UiDialogueView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter,
        SignalBus signalBus, ITweenEngine tweens)
        : base(view, localization, localizationSetter, signalBus, tweens)
    {
    }

    public override void Initialize()
    {
        base.Initialize();
        Tweens.EnableButtonEffects(View);
        Hide();
        View.Owner.SetAsLastSibling();
        View.ButtonBackGround.OnClick.Subscribe(Close).AddTo(Disposables);
        View.ButtonClose.OnClick.Subscribe(Close).AddTo(Disposables);
        View.ButtonOk.OnClick.Subscribe(Close).AddTo(Disposables);
    }

    /// <summary>Shows the message; an empty caption hides its line, no picture hides the picture, OK shows only when asked.</summary>
    public void Open(string caption, string description, Action? close, bool showButtonOk, UiSprite? background)
    {
        PlayOpenFx();
        _close = close;
        _closing = false;
        View.ImageBackground.Sprite = background;
        View.ImageBackground.Owner.SetActive(background != null);
        ShowWithAnimation(null);
        View.ButtonOk.Owner.SetActive(showButtonOk);
        View.TextCaption.Owner.SetActive(!string.IsNullOrEmpty(caption));
        View.TextCaption.Value = caption;
        View.TextDescription.Value = description;
    }

    /// <summary>Fades out and runs this opening's close action; a second tap while it fades does nothing, so the action runs once.</summary>
    public void Close()
    {
        if (!IsShow || _closing) return;
        _closing = true;
        HideWithAnimation(_close);
    }
}
