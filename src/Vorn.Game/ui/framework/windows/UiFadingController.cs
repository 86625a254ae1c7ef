using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Ui.Framework.Windows;

/// <summary>
/// A window that fades: shown, its body punches in as its canvas group fades in; on hiding the group fades
/// out first, then the window hides and the completion runs.
/// </summary>
public abstract class UiFadingController<T> : UiController<T> where T : UiViewCanvasGroup
{
    protected UiFadingController(T view, ILocalizationProvider localization, ILocalizationSetter localizationSetter, SignalBus signalBus,
        ITweenEngine tweens)
        : base(view, localization, localizationSetter, signalBus) => Tweens = tweens;

    protected ITweenEngine Tweens { get; }

    public override void ShowWithAnimation(Action? complete)
    {
        Show();
        Tweens.FadeIn(View, View.Body, View.CanvasGroup, complete);
    }

    public override void HideWithAnimation(Action? complete) =>
        Tweens.FadeOut(View, View.CanvasGroup, () =>
        {
            Hide();
            complete?.Invoke();
        });
}
