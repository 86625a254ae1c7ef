using R3;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui.Graphics;

namespace Vorn.Game.Ui.Windows.Dialogue;

/// <summary>
/// The plain dialogue window, drawn above the other windows of its canvas: caption, description, an optional
/// picture behind them and an optional Ok button. The backdrop, the cross and Ok all close it with its fade and
/// then run the close action of the current opening (each opening replaces it).
/// </summary>
public sealed class UiDialogueViewController : UiController<UiDialogueView>
{
    private readonly ITweenEngine _tweens;
    private Action? _close;

    public UiDialogueViewController(UiDialogueView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter,
        SignalBus signalBus, ITweenEngine tweens)
        : base(view, localization, localizationSetter, signalBus) => _tweens = tweens;

    public override void Initialize()
    {
        base.Initialize();
        _tweens.EnableButtonEffects(View);
        Hide();
        View.Owner.SetAsLastSibling();
        View.ButtonBackGround.OnClick.Subscribe(Close).AddTo(Disposables);
        View.ButtonClose.OnClick.Subscribe(Close).AddTo(Disposables);
        View.ButtonOk.OnClick.Subscribe(Close).AddTo(Disposables);
    }

    public void Open(string caption, string description, Action? close, bool showButtonOk, UiSprite? background)
    {
        PlayOpenFx();
        _close = close;
        View.ImageBackground.Sprite = background;
        View.ImageBackground.Owner.SetActive(background != null);
        ShowWithAnimation(null);
        View.ButtonOk.Owner.SetActive(showButtonOk);
        View.TextCaption.Owner.SetActive(!string.IsNullOrEmpty(caption));
        View.TextCaption.Value = caption;
        View.TextDescription.Value = description;
    }

    public void Close() => HideWithAnimation(_close);

    public override void ShowWithAnimation(Action? complete)
    {
        View.Show(true);
        _tweens.FadeIn(View, View.Body, View.CanvasGroup, complete);
    }

    public override void HideWithAnimation(Action? complete) =>
        _tweens.FadeOut(View, View.CanvasGroup, () =>
        {
            View.Hide();
            complete?.Invoke();
        });
}
