/*
 * Drives one reusable rewards popup, whose state between Open and the pick-up is the data shown
 * and the caller's close action. Open stores both, starts the fade-in and rebuilds the contents
 * from scratch. Both buttons lead to PickUp, which credits the rewards unless that is already
 * done, starts the flights and ends in Close. Each field is cleared before it is acted on, so a
 * second press during the fade finds nothing left to do.
 */
using Vorn.Game.Ports;
using System.Globalization;
using System.Numerics;
using R3;
using Vorn.Game.Economy.Players;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Signals;
using Vorn.Platform.Tweening;

namespace Vorn.Game.Ui.Windows.LevelUp;

/// <summary>
/// A popup of rewards: either button credits them (once), flies each from its line to its counter,
/// closes the popup and runs the caller's close action.
/// </summary>
public sealed class UiRewardsCollectViewController : UiController<UiRewardsCollectView>, IUiRewardsCollectViewController
{
    private readonly IconSettings _iconSettings;
    /// <summary>
    /// Optional: without it the rewards are still credited and the popup still closes, but nothing
    /// flies.
    /// </summary>
    private readonly IUiFxViewController? _fxViewController;
    private readonly IPlayerService _playerService;
    private readonly ITweenEngine _tweens;
    /// <summary>
    /// Non-null while a pick-up is outstanding; PickUp uses it as its once-only guard.
    /// </summary>
    private RewardsCollectData? _data;
    private Action? _close;

    public UiRewardsCollectViewController(UiRewardsCollectView view, ILocalizationProvider localization, ILocalizationSetter localizationSetter,
        SignalBus signalBus, IconSettings iconSettings, IPlayerService playerService, ITweenEngine tweens, IUiFxViewController? fxViewController = null)
        : base(view, localization, localizationSetter, signalBus)
    {
        _iconSettings = iconSettings;
        _fxViewController = fxViewController;
        _playerService = playerService;
        _tweens = tweens;
    }

    public override void Initialize()
    {
        base.Initialize();
        _tweens.EnableButtonEffects(View);
        Hide();
        View.Owner.SetAsLastSibling();
        View.ButtoClose.OnClick.Subscribe(PickUp).AddTo(Disposables);
        View.ButtonPickUp.OnClick.Subscribe(PickUp).AddTo(Disposables);
    }

    /// <summary>
    /// Replaces whatever an earlier Open left, including a close action that has not run yet. The
    /// reward lines are cleared first, so none carry over from the previous use.
    /// </summary>
    public void Open(RewardsCollectData data, Action? close)
    {
        _data = data;
        _close = close;
        Show();
        _tweens.FadeIn(View, View.Body, View.CanvasGroup, null);
        PlayOpenFx();
        View.TextCongratulations.Value = Translate("Congratulations");
        View.TextPickUp.Value = Translate("PickUp");
        View.CollectionRewardItemView.Clear();
        foreach (var reward in data.Rewards)
        {
            var line = View.CollectionRewardItemView.AddItem();
            line.Currency = reward;
            line.TextAmount.Value = reward.Amount.ToString(CultureInfo.InvariantCulture);
            line.ImageIcon.Sprite = _iconSettings.GetCurrencyIcon(reward.Type)?.UiSprite;
        }

        // Both portraits go off first because the window is reused and may still show the last
        // one. An icon wins over a character; with no icon, a character other than Man or Woman
        // leaves the picture area empty.
        View.ImageCharacterMan.SetActive(false);
        View.ImageCharacterWoman.SetActive(false);
        View.ImageIcon.Owner.SetActive(data.Icon != null);
        if (data.Icon != null) View.ImageIcon.Sprite = data.Icon.UiSprite;
        else if (data.Character == EDialogueCharacter.Man) View.ImageCharacterMan.SetActive(true);
        else if (data.Character == EDialogueCharacter.Woman) View.ImageCharacterWoman.SetActive(true);
        View.TextHeader.Value = data.Header;
        View.TextCaption.Value = data.Caption;
    }

    /// <summary>Fades the popup out; the close action runs at once, not after the fade.</summary>
    public void Close()
    {
        // Taken out of the field before it runs, so a second Close can't repeat it, and an action
        // that calls Open again doesn't lose the new close action.
        var close = _close;
        _close = null;
        _tweens.FadeOut(View, View.CanvasGroup, Hide);
        close?.Invoke();
    }

    private void PickUp()
    {
        // Emptied before the crediting, so pressing the other button, or the same one twice, while
        // the popup fades can't credit again.
        if (_data is not { } data) return;
        _data = null;
        if (!data.IsCredited) _playerService.AddCurrencies(data.Rewards.ToList(), true, false, false);
        // The flights start from the lines' current positions, so this comes before Close. They
        // are started for credited rewards as well.
        foreach (var line in View.CollectionRewardItemView.GetItems())
            if (line.Currency is { } currency)
                _fxViewController?.ShowCollectSimpleAnimation([currency], new Vector3(line.Body.Position, 0f));
        Close();
    }
}
