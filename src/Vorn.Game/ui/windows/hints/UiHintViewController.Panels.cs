using System.Numerics;
using System.Globalization;
using R3;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ui.Framework.Effects;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Windows.Hints;

// The modal panels: each shows over the dimming; a button fades its panel out, hides the overlay
// and calls what the opener gave for it, once. A panel closed by a closing rule calls nothing.
public sealed partial class UiHintViewController
{
    /// <summary>Not enough of something; OK calls close, the close button cancel. A null icon keeps the panel's picture.</summary>
    public UiHintNotEnoughResourcesView OpenHintNotEnoughResources(string caption, string description, string buttonCaption,
        IconSprite? icon, Action? close, Action? cancel, CurrencyVo? price) =>
        OpenNotEnough(View.UiHintNotEnoughResourcesView, caption, description, buttonCaption, icon, null, price, close, cancel);

    /// <summary>Energy short for clearing rubbish: the OK button carries its price.</summary>
    public UiHintNotEnoughResourcesView OpenHintNotEnoughEnergy(string caption, string description, string buttonCaption,
        CurrencyVo currency, Action? close, Action? cancel) =>
        OpenNotEnough(View.UiHintNotEnoughEnergyView, caption, description, buttonCaption, null, currency, null, close, cancel);

    /// <summary>The energy a placement over rubbish will use: the OK button carries the cost.</summary>
    public UiHintNotEnoughResourcesView OpenHintNotEnoughEnergySimple(string caption, string description, string buttonCaption,
        CurrencyVo currency, Action? close, Action? cancel) =>
        OpenNotEnough(View.UiHintNotEnoughEnergySimpleView, caption, description, buttonCaption, null, currency, null, close, cancel);

    /// <summary>The not-enough panel for a price, with its currency's picture and no callbacks.</summary>
    public void ShowPriceCurrency(CurrencyVo price) =>
        OpenHintNotEnoughResources(Translate("NotEnoughResources"), string.Empty, Translate("Ok"),
            _iconSettings.GetCurrencyIcon(price), null, null, price);

    // The resource services open these without keeping the panel.
    void IUiHintViewController.OpenSimpleHint(string description, Vector3 position, Action? complete) =>
        OpenSimpleHint(description, position, complete);

    void IUiHintViewController.OpenHintNotEnoughResources(string caption, string description, string buttonCaption, IconSprite? icon,
        Action? close, Action? cancel, CurrencyVo? price) =>
        OpenHintNotEnoughResources(caption, description, buttonCaption, icon, close, cancel, price);

    /// <summary>A surplus that does not fit: the source as "-n", the Soft it fetches as "+n"; send, build or close.</summary>
    public void OpenHintOversupplyResources(string caption, string description, string sendCaption, CurrencyVo currencySource,
        CurrencyVo currencyTarget, Action? send, Action? build)
    {
        var panel = OpenPanel(View.UiHintOversupplyResources);
        panel.TextDescription.Value = description;
        panel.TextCaption.Value = caption;
        panel.TextSourceAmount.Value = "-" + Number(currencySource.Amount);
        panel.ImageIconSource.Sprite = _iconSettings.GetCurrencyIcon(currencySource)?.UiSprite;
        panel.TextTargetAmount.Value = "+" + Number(currencyTarget.Amount);
        panel.ImageIconTarget.Sprite = _iconSettings.GetCurrencyIcon(currencyTarget)?.UiSprite;
        panel.TextSend.Value = sendCaption;
        var press = Presses(panel);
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
        var panel = OpenPanel(View.UiHintExchangeView);
        panel.ImagePackIcon.Sprite = icon?.UiSprite;
        panel.TextCaption.Value = caption;

        var sourceIcon = _iconSettings.GetCurrencyIcon(exchangePack.SourceCurrency);
        var sourceAmount = exchangePack.SourceCurrency.Amount;
        if (exchangePack.HasSourceCollectibleItem)
        {
            sourceIcon = _iconSettings.GetCollectibleItemsIcon(exchangePack.SourceCollectibleItem.Type);
            sourceAmount = exchangePack.SourceCollectibleItem.Amount;
        }

        panel.TextSourceAmount.Value = "-" + Number(sourceAmount);
        panel.ImageIconSource.Sprite = sourceIcon?.UiSprite;
        panel.CurrencyView.ImageCurrencyIcon.Sprite = sourceIcon?.UiSprite;
        panel.CurrencyView.TextCurrencyAmount.Value = Number(inStock);
        panel.CurrencyView.TextCurrencyPrefix.Value = Translate("NowInStock");

        if (exchangePack.TargetCurrency is { Amount: > 0 } currency)
            ShowTarget(panel, currency.Amount, _iconSettings.GetCurrencyIcon(currency));
        if (exchangePack.TargetBooster != EBoosterType.None)
            ShowTarget(panel, exchangePack.AmountBooster, _iconSettings.GetBoosterIcon(exchangePack.TargetBooster));
        if (exchangePack.TargetCollectibleItem is { Type: not ECollectibleItem.None, Amount: > 0 } item)
            ShowTarget(panel, item.Amount, _iconSettings.GetCollectibleItemsIcon(item.Type));

        panel.ButtonCancel.Owner.SetActive(showButtonCancel);
        panel.ImageCharacter.Owner.SetActive(showCharacter);
        panel.ImagePackIcon.Owner.SetActive(!showCharacter);
        var press = Presses(panel);
        press.Wire(panel.ButtonCancel, cancel);
        press.Wire(panel.ButtonConfirm, confirm);
    }

    /// <summary>A notice with one button; it calls close.</summary>
    public void OpenHintAttention(Action? close)
    {
        var panel = OpenPanel(View.UiHintAttentionView);
        Presses(panel).Wire(panel.ButtonOk, close);
    }

    /// <summary>
    /// The name entry, filled with thisName and taking the keyboard. Its button hands the typed text
    /// on unchanged (empty too), then hides the overlay.
    /// </summary>
    public void OpenHintInputNameView(string thisName, int maxLengthPlayerName, Action<string>? playerNameAction)
    {
        var panel = OpenPanel(View.UiHintInputNameView);
        panel.TextPromt.Value = Translate("EnterPlayerNamePrompt", maxLengthPlayerName);
        panel.InputField.CharacterLimit = Math.Max(0, maxLengthPlayerName);
        panel.InputField.SetValueWithoutNotify(thisName);
        var opened = _openings;
        Observable.NextFrame(_frameProvider).Subscribe(_ =>
        {
            if (_disposed || opened != _openings || !panel.IsShow) return;
            _eventSystem?.SetSelected(panel.InputField.Owner);
            panel.InputField.Focus();
        });
        Presses(panel).Wire(panel.ButtonOk, () => playerNameAction?.Invoke(panel.InputField.Value), callBeforeHide: true);
    }

    /// <summary>Asks to allow notifications; exactly one of the three callbacks runs per opening.</summary>
    public UiHintAllowNotificationsView OpenHintAllowNotifications(Action? allow, Action? later, Action? close)
    {
        var panel = OpenPanel(View.UiHintAllowNotificationsView);
        var press = Presses(panel);
        press.Wire(panel.ButtonAllow, allow);
        press.Wire(panel.ButtonLater, later);
        press.Wire(panel.ButtonClose, close);
        return panel;
    }

    private UiHintNotEnoughResourcesView OpenNotEnough(UiHintNotEnoughResourcesView panel, string caption, string? description,
        string buttonCaption, IconSprite? icon, CurrencyVo? buttonCurrency, CurrencyVo? price, Action? close, Action? cancel)
    {
        OpenPanel(panel);
        panel.TextCaption.Value = caption;
        var hasDescription = !string.IsNullOrEmpty(description);
        panel.TextDescription.Owner.SetActive(hasDescription);
        if (hasDescription) panel.TextDescription.Value = description!;
        if (panel.PriceCurrency is { } priceView)
        {
            priceView.Owner.SetActive(price != null);
            if (price != null)
            {
                priceView.TextCurrencyPrefix.Owner.SetActive(false);
                ShowAmount(priceView, price);
            }
        }

        if (icon != null)
        {
            panel.ImageIcon.Owner.SetActive(true);
            panel.ImageIcon.Sprite = icon.UiSprite;
        }

        panel.CurrencyView.TextCurrencyPrefix.Value = buttonCaption;
        panel.CurrencyView.ImageCurrencyIcon.Owner.SetActive(buttonCurrency != null);
        panel.CurrencyView.TextCurrencyAmount.Owner.SetActive(buttonCurrency != null);
        if (buttonCurrency != null) ShowAmount(panel.CurrencyView, buttonCurrency);

        var press = Presses(panel);
        press.Wire(panel.ButtonOk, close);
        press.Wire(panel.ButtonClose, cancel);
        return panel;
    }

    private T OpenPanel<T>(T panel) where T : UiViewCanvasGroup
    {
        Show();
        // Only the newest panel's buttons answer.
        _hideDisposable.Dispose();
        _hideDisposable = new CompositeDisposable();
        View.UiImageBackgroundView.Owner.SetActive(true);
        Activate(panel);
        panel.Body.LocalScale = System.Numerics.Vector2.One;
        _tweens.FadeIn(panel, panel.Body, panel.CanvasGroup, null);
        return panel;
    }

    private PanelPresses Presses(UiViewCanvasGroup panel) => new(this, panel, _hideDisposable);

    private void ShowTarget(UiHintExchangeView panel, int amount, IconSprite? icon)
    {
        panel.TextTargetAmount.Value = "+" + Number(amount);
        panel.ImageIconTarget.Sprite = icon?.UiSprite;
    }

    private void ShowAmount(UiCurrencyView view, CurrencyVo currency)
    {
        view.ImageCurrencyIcon.Sprite = _iconSettings.GetCurrencyIcon(currency)?.UiSprite;
        view.TextCurrencyAmount.Value = Number(currency.Amount);
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The buttons of one opening of a panel. The first press wins: the panel fades out, the overlay
    /// hides and that button's callback runs; other presses and a hide by a closing rule call nothing.
    /// </summary>
    private sealed class PanelPresses
    {
        private readonly UiHintViewController _owner;
        private readonly UiViewCanvasGroup _panel;
        private readonly CompositeDisposable _subscriptions;
        private bool _pressed;
        private bool _released;

        public PanelPresses(UiHintViewController owner, UiViewCanvasGroup panel, CompositeDisposable subscriptions)
        {
            _owner = owner;
            _panel = panel;
            _subscriptions = subscriptions;
            subscriptions.Add(Disposable.Create(() => _released = true));
        }

        public void Wire(Button button, Action? callback, bool callBeforeHide = false) =>
            _subscriptions.Add(button.OnClick.Subscribe(() => Press(callback, callBeforeHide)));

        private void Press(Action? callback, bool callBeforeHide)
        {
            if (_pressed || _released) return;
            _pressed = true;
            _owner._tweens.FadeOut(_panel, _panel.CanvasGroup, () =>
            {
                if (_released) return;
                if (!callBeforeHide)
                {
                    _owner.Hide();
                    callback?.Invoke();
                    return;
                }

                // What the callback opens is not closed by this panel's hide.
                var openings = _owner._openings;
                callback?.Invoke();
                if (openings == _owner._openings) _owner.Hide();
            });
        }
    }
}
