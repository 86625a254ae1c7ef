using R3;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui.Graphics;

namespace Vorn.Game.Ui.Windows.Quests;

/// <summary>
/// The tutorial's speech bubble. <see cref="OpenWithClick"/> waits for a tap anywhere, ignored while the
/// bubble fades in and while it fades out, and runs the callback once the fade-out has ended;
/// <see cref="OpenWithOutClick"/> stays until the tutorial closes it. Opening again drops a fade still
/// running, with its callback. It shows and hides itself without the window base's show and hide events,
/// except <see cref="Hide"/>, which hides it at once.
/// </summary>
public sealed class UiDialogueTutorialViewController : UiController<UiDialogueTutorialView>
{
    private readonly ITweenEngine _tweens;
    private Action? _close;
    private bool _isAnimationProcess;
    private Tween? _fadeIn;
    private Tween? _fadeOut;

    public UiDialogueTutorialViewController(UiDialogueTutorialView view, ILocalizationProvider localization,
        ILocalizationSetter localizationSetter, SignalBus signalBus, ITweenEngine tweens)
        : base(view, localization, localizationSetter, signalBus)
    {
        _tweens = tweens;
    }

    /// <summary>True while a fade-out runs: the bubble is still drawn, but closing.</summary>
    public bool IsClosing => _fadeOut is { IsActive: true };

    public override void Initialize()
    {
        base.Initialize();
        LocalizableInit(View.ContetntLeft);
        LocalizableInit(View.ContetntRight);
        _tweens.EnableButtonEffects(View);
        Hide();
        View.Owner.SetAsLastSibling();
        View.ButtonBackGround.OnClick.Subscribe(Close).AddTo(Disposables);
    }

    /// <summary>Opens the bubble until the player taps; <paramref name="close"/> runs after its fade-out.</summary>
    public void OpenWithClick(string description, EDialogueDirection direction, Action? close, UiSprite? background = null,
        EDialogueCharacter character = EDialogueCharacter.Man)
    {
        _close = close;
        SetTapArea(true);
        Open(description, direction, background, character);
    }

    /// <summary>Opens the bubble without a tap area; the caller closes it. The last tap callback is kept.</summary>
    public void OpenWithOutClick(string description, EDialogueDirection direction, UiSprite? background = null,
        EDialogueCharacter character = EDialogueCharacter.Man)
    {
        SetTapArea(false);
        Open(description, direction, background, character);
    }

    /// <summary>Fades out, unless fading in or out already; then runs the tap callback.</summary>
    public void Close()
    {
        if (_isAnimationProcess || IsClosing || !IsShow) return;
        HideWithAnimation(_close);
    }

    public override void Hide()
    {
        StopFades();
        _isAnimationProcess = false;
        base.Hide();
    }

    public override void ShowWithAnimation(Action? complete)
    {
        View.Show(true);
        _fadeIn = _tweens.FadeIn(View, View.Body, View.CanvasGroup, complete);
    }

    public override void HideWithAnimation(Action? complete)
    {
        _fadeOut?.Kill();
        _fadeOut = _tweens.FadeOut(View, View.CanvasGroup, () =>
        {
            View.Hide();
            complete?.Invoke();
        });
    }

    private void Open(string description, EDialogueDirection direction, UiSprite? background, EDialogueCharacter character)
    {
        StopFades();
        _isAnimationProcess = true;
        View.ImageBackgroundBlack.Enabled = background != null;
        View.ImageBackground.Sprite = background;
        View.ImageBackground.Owner.SetActive(background != null);
        View.ContetntLeft.Show(direction == EDialogueDirection.DownLeft);
        View.ContetntRight.Show(direction == EDialogueDirection.DownRight);
        foreach (var content in new[] { View.ContetntLeft, View.ContetntRight })
        {
            content.ImageCharacter.Owner.SetActive(character == EDialogueCharacter.Man);
            content.ImageCharacterWoman.Owner.SetActive(character == EDialogueCharacter.Woman);
            content.TextDescription.Value = description;
        }

        ShowWithAnimation(() => _isAnimationProcess = false);
    }

    private void SetTapArea(bool shown)
    {
        View.ButtonBackGround.Owner.SetActive(shown);
        View.ContetntLeft.TextPressToContinue.Owner.SetActive(shown);
        View.ContetntRight.TextPressToContinue.Owner.SetActive(shown);
    }

    // Dropped without completing: a fade-out stopped here neither hides the bubble nor runs its callback.
    private void StopFades()
    {
        _fadeIn?.Kill();
        _fadeOut?.Kill();
        _fadeIn = _fadeOut = null;
    }
}
