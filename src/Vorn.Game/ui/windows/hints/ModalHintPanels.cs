using R3;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Platform.Ui.Events;

namespace Vorn.Game.Ui.Windows.Hints;

/// <summary>
/// The other modal panels: a surplus that does not fit, a tourist's trade, a notice, the name entry
/// and the notifications question. Each shows over the dimming; a button fades its panel out, hides
/// the overlay and calls what the opener gave for it, once. A panel closed by a closing rule calls nothing.
/// </summary>
public sealed class ModalHintPanels
{
    private readonly HintOverlay _overlay;
    private readonly UiHintView _view;
    private readonly ILocalizationProvider _localization;
    private readonly IconSettings _icons;
    private readonly UiEventSystem? _eventSystem;

    public ModalHintPanels(HintOverlay overlay, UiHintView view, ILocalizationProvider localization, IconSettings icons,
        UiEventSystem? eventSystem = null)
    {
        _overlay = overlay;
        _view = view;
        _localization = localization;
        _icons = icons;
        _eventSystem = eventSystem;
    }

    /// <summary>A surplus that does not fit: the source as "-n", the Soft it fetches as "+n"; send, build or close.</summary>
    public void OpenHintOversupplyResources(string caption, string description, string sendCaption, CurrencyVo currencySource,
        CurrencyVo currencyTarget, Action? send, Action? build)
    {
        var panel = _overlay.OpenPanel(_view.UiHintOversupplyResources);
        panel.TextDescription.Value = description;
        panel.TextCaption.Value = caption;
        panel.TextSourceAmount.Value = "-" + HintFormat.Number(currencySource.Amount);
        panel.ImageIconSource.Sprite = _icons.GetCurrencyIcon(currencySource)?.UiSprite;
        panel.TextTargetAmount.Value = "+" + HintFormat.Number(currencyTarget.Amount);
        panel.ImageIconTarget.Sprite = _icons.GetCurrencyIcon(currencyTarget)?.UiSprite;
        panel.TextSend.Value = sendCaption;
        var press = _overlay.Presses(panel);
        press.Wire(panel.ButtonSend, send);
        press.Wire(panel.ButtonBuild, build);
        press.Wire(panel.ButtonClose, null);
    }

    /// <summary>
    /// A tourist's trade. The target shown is the item when set, else the boosters (with the pack's
    /// amount), else the currency; the stock line shows how much of the source the player holds.
    /// </summary>
    public void OpenHintExchange(string caption, IconSprite? icon, ExchangePackVo exchangePack, int inStock, Action? confirm,
        Action? cancel, bool showButtonCancel, bool showCharacter)
    {
        var panel = _overlay.OpenPanel(_view.UiHintExchangeView);
        panel.ImagePackIcon.Sprite = icon?.UiSprite;
        panel.TextCaption.Value = caption;

        var sourceIcon = _icons.GetCurrencyIcon(exchangePack.SourceCurrency);
        var sourceAmount = exchangePack.SourceCurrency.Amount;
        if (exchangePack.HasSourceCollectibleItem)
        {
            sourceIcon = _icons.GetCollectibleItemsIcon(exchangePack.SourceCollectibleItem.Type);
            sourceAmount = exchangePack.SourceCollectibleItem.Amount;
        }

        panel.TextSourceAmount.Value = "-" + HintFormat.Number(sourceAmount);
        panel.ImageIconSource.Sprite = sourceIcon?.UiSprite;
        panel.CurrencyView.ImageCurrencyIcon.Sprite = sourceIcon?.UiSprite;
        // A stock short of the price reads so before the player confirms.
        panel.CurrencyView.TextCurrencyAmount.Value = HintFormat.Held(inStock, sourceAmount);
        panel.CurrencyView.TextCurrencyPrefix.Value = _localization.Get("NowInStock");

        if (exchangePack.TargetCurrency is { Amount: > 0 } currency)
            ShowTarget(panel, currency.Amount, _icons.GetCurrencyIcon(currency));
        if (exchangePack.TargetBooster != EBoosterType.None)
            ShowTarget(panel, exchangePack.AmountBooster, _icons.GetBoosterIcon(exchangePack.TargetBooster));
        if (exchangePack.TargetCollectibleItem is { Type: not ECollectibleItem.None, Amount: > 0 } item)
            ShowTarget(panel, item.Amount, _icons.GetCollectibleItemsIcon(item.Type));

        panel.ButtonCancel.Owner.SetActive(showButtonCancel);
        panel.ImageCharacter.Owner.SetActive(showCharacter);
        panel.ImagePackIcon.Owner.SetActive(!showCharacter);
        var press = _overlay.Presses(panel);
        press.Wire(panel.ButtonCancel, cancel);
        press.Wire(panel.ButtonConfirm, confirm);
    }

    /// <summary>A notice with one button; it calls close.</summary>
    public void OpenHintAttention(Action? close)
    {
        var panel = _overlay.OpenPanel(_view.UiHintAttentionView);
        _overlay.Presses(panel).Wire(panel.ButtonOk, close);
    }

    /// <summary>
    /// The name entry, filled with thisName and taking the keyboard. Its button hands the typed text
    /// on unchanged (empty too), then hides the overlay.
    /// </summary>
    public void OpenHintInputNameView(string thisName, int maxLengthPlayerName, Action<string>? playerNameAction)
    {
        var panel = _overlay.OpenPanel(_view.UiHintInputNameView);
        panel.TextPromt.Value = _localization.Get("EnterPlayerNamePrompt", maxLengthPlayerName);
        panel.InputField.CharacterLimit = Math.Max(0, maxLengthPlayerName);
        panel.InputField.SetValueWithoutNotify(thisName);
        var opened = _overlay.Openings;
        Observable.NextFrame(_overlay.Frames).Subscribe(_ =>
        {
            if (_overlay.IsDisposed || opened != _overlay.Openings || !panel.IsShow) return;
            _eventSystem?.SetSelected(panel.InputField.Owner);
            panel.InputField.Focus();
        });
        _overlay.Presses(panel).Wire(panel.ButtonOk, () => playerNameAction?.Invoke(panel.InputField.Value), callBeforeHide: true);
    }

    /// <summary>Asks to allow notifications; exactly one of the three callbacks runs per opening.</summary>
    public UiHintAllowNotificationsView OpenHintAllowNotifications(Action? allow, Action? later, Action? close)
    {
        var panel = _overlay.OpenPanel(_view.UiHintAllowNotificationsView);
        var press = _overlay.Presses(panel);
        press.Wire(panel.ButtonAllow, allow);
        press.Wire(panel.ButtonLater, later);
        press.Wire(panel.ButtonClose, close);
        return panel;
    }

    private static void ShowTarget(UiHintExchangeView panel, int amount, IconSprite? icon)
    {
        panel.TextTargetAmount.Value = "+" + HintFormat.Number(amount);
        panel.ImageIconTarget.Sprite = icon?.UiSprite;
    }
}
