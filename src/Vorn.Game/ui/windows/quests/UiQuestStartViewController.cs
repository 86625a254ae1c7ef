using R3;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Ui.Windows.Quests;

/// <summary>
/// The quest intro popup: a character with its speech caption and one button. A quest has an intro exactly
/// when the current language holds "{type}_CharacterCaption"; the popup tells its caller when a button closed it.
/// It shows and hides itself without the window base's show and hide events.
/// </summary>
public sealed class UiQuestStartViewController : UiController<UiQuestStartView>
{
    public const string DefaultButtonText = "Ok";

    private readonly ILocalizationProvider _localizationProvider;
    private readonly ITweenEngine _tweens;
    private Action? _close;

    public UiQuestStartViewController(UiQuestStartView view, ILocalizationProvider localizationProvider, ILocalizationSetter localizationSetter,
        SignalBus signalBus, ITweenEngine tweens)
        : base(view, localizationProvider, localizationSetter, signalBus)
    {
        _localizationProvider = localizationProvider;
        _tweens = tweens;
    }

    public override void Initialize()
    {
        base.Initialize();
        _tweens.EnableButtonEffects(View);
        Hide();
        View.Owner.SetAsLastSibling();
        View.ButtoClose.OnClick.Subscribe(Close).AddTo(Disposables);
        View.ButtonOk.OnClick.Subscribe(Close).AddTo(Disposables);
    }

    public bool HasStartDescription(IQuest quest, out string? caption)
    {
        var key = quest.Type + "_CharacterCaption";
        caption = _localizationProvider.HasKey(key) ? _localizationProvider.Get(key) : null;
        return caption != null;
    }

    public string GetButtonText(IQuest quest)
    {
        var key = quest.Type + "_Button";
        return _localizationProvider.HasKey(key) ? _localizationProvider.Get(key) : DefaultButtonText;
    }

    public void Open(string caption, EDialogueCharacter character, string? buttonText, Action? close)
    {
        PlayOpenFx();
        _close = close;
        ShowWithAnimation(null);
        View.ImageCharacterMan.Owner.SetActive(character == EDialogueCharacter.Man);
        View.ImageCharacterWoman.Owner.SetActive(character == EDialogueCharacter.Woman);
        View.ImageCharacterRobot.Owner.SetActive(character == EDialogueCharacter.Robot);
        View.TextButton.Value = buttonText ?? DefaultButtonText;
        View.TextCaption.Value = caption;
    }

    /// <summary>Fades out and, at once, runs the caller's callback.</summary>
    public void Close()
    {
        HideWithAnimation(null);
        _close?.Invoke();
    }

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
