using R3;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Framework.Windows;

namespace Vorn.Game.Ui.Windows.Hints;

/// <summary>
/// The not-enough panels (resources, energy short, the energy a placement uses) and the refusals the
/// building shop and the placement explain with them. A refusal's closed runs once when the panel
/// goes, for whatever reason (its buttons, a window opening, the loss of focus), so an opener that
/// waits while its refusal is open never waits for good.
/// </summary>
public sealed class NotEnoughHintPanel
{
    private readonly HintOverlay _overlay;
    private readonly UiHintView _view;
    private readonly ILocalizationProvider _localization;
    private readonly IconSettings _icons;

    public NotEnoughHintPanel(HintOverlay overlay, UiHintView view, ILocalizationProvider localization, IconSettings icons)
    {
        _overlay = overlay;
        _view = view;
        _localization = localization;
        _icons = icons;
    }

    /// <summary>Not enough of something; OK calls close, the close button cancel. A null icon keeps the panel's picture.</summary>
    public UiHintNotEnoughResourcesView OpenHintNotEnoughResources(string caption, string description, string buttonCaption,
        IconSprite? icon, Action? close, Action? cancel, CurrencyVo? price) =>
        OpenNotEnough(_view.UiHintNotEnoughResourcesView, caption, description, buttonCaption, icon, null, price, close, cancel);

    /// <summary>Energy short for clearing rubbish: the OK button carries its price.</summary>
    public UiHintNotEnoughResourcesView OpenHintNotEnoughEnergy(string caption, string description, string buttonCaption,
        CurrencyVo currency, Action? close, Action? cancel) =>
        OpenNotEnough(_view.UiHintNotEnoughEnergyView, caption, description, buttonCaption, null, currency, null, close, cancel);

    /// <summary>The energy a placement over rubbish will use: the OK button carries the cost.</summary>
    public UiHintNotEnoughResourcesView OpenHintNotEnoughEnergySimple(string caption, string description, string buttonCaption,
        CurrencyVo currency, Action? close, Action? cancel) =>
        OpenNotEnough(_view.UiHintNotEnoughEnergySimpleView, caption, description, buttonCaption, null, currency, null, close, cancel);

    /// <summary>The not-enough panel for a price, with its currency's picture and no callbacks.</summary>
    public void ShowPriceCurrency(CurrencyVo price) =>
        OpenHintNotEnoughResources(Translate("NotEnoughResources"), string.Empty, Translate("Ok"), _icons.GetCurrencyIcon(price), null, null,
            price);

    /// <summary>The level is too low: "Not enough experience" and the level that unlocks it.</summary>
    public UiHintNotEnoughResourcesView OpenHintLimitXp(int needXp, Action? closed) =>
        Refusal(OpenHintNotEnoughResources(Translate("NotEnoughXp"), Translate("XpLimit", needXp), Translate("Ok"),
            _icons.GetCurrencyIcon(ECurrencyType.Xp), null, null, null), closed);

    /// <summary>As many of the type stand as may for now.</summary>
    public UiHintNotEnoughResourcesView OpenHintLimitCount(Action? closed) =>
        Refusal(OpenHintNotEnoughResources(Translate("Ups"), Translate("BuildingLimit"), Translate("Ok"), null, null, null, null), closed);

    /// <summary>
    /// Tourists, robots, scientists or energy elements are short; the texts are the resource header for the lack.
    /// A counter (in use / supplied) stands in the price row with the resource's icon, as the HUD writes it.
    /// </summary>
    public UiHintNotEnoughResourcesView OpenHintLimitResources(string caption, string description, ECurrencyType type, Action? closed,
        (int InUse, int Supplied)? counter = null)
    {
        var hint = Refusal(OpenHintNotEnoughResources(caption, description, Translate("Ok"), _icons.GetCurrencyIcon(type), null, null, null), closed);
        if (counter is { } shown && hint.PriceCurrency is { } row)
        {
            row.Owner.SetActive(true);
            row.TextCurrencyPrefix.Owner.SetActive(false);
            row.ImageCurrencyIcon.Sprite = _icons.GetCurrencyIcon(type)?.UiSprite;
            row.TextCurrencyAmount.Value = HintFormat.Number(shown.InUse) + "/" + HintFormat.Number(shown.Supplied);
        }

        return hint;
    }

    /// <summary>The price cannot be paid (Soft or Hard short): "Not enough resources" with the price.</summary>
    public UiHintNotEnoughResourcesView OpenHintLimitPrice(CurrencyVo price, Action? closed) =>
        Refusal(OpenHintNotEnoughResources(Translate("NotEnoughResources"), string.Empty, Translate("Ok"), _icons.GetCurrencyIcon(price),
            null, null, price), closed);

    /// <summary>A placement over rubbish with energy enough: the building's name and "Clear for" its energy cost.</summary>
    public UiHintNotEnoughResourcesView OpenHintPlacementEnergy(string buildingName, int energyCost, Action? ok, Action? cancel) =>
        OpenHintNotEnoughEnergySimple(buildingName, Translate("WasteEnergyInstallation"), Translate("ClearFor"),
            new CurrencyVo(ECurrencyType.Energy, energyCost), ok, cancel);

    /// <summary>Energy is short: "Clear for" a Hard price instead (one crystal per missing point unless a price is given).</summary>
    public UiHintNotEnoughResourcesView OpenHintPlacementNotEnoughEnergy(int amountEnergy, Action? ok, Action? cancel, CurrencyVo? price = null) =>
        OpenHintNotEnoughEnergy(Translate("NotEnoughEnergyAmount", amountEnergy), Translate("WasteEnergyNotInstallation"), Translate("ClearFor"),
            price ?? new CurrencyVo(ECurrencyType.Hard, amountEnergy), ok, cancel);

    private string Translate(string key, params object?[]? args) => _localization.Get(key, args);

    private T Refusal<T>(T hint, Action? closed) where T : UiView
    {
        // Ends with its one call, or with the overlay.
        if (closed != null) _overlay.OnHintClosed.Where(v => ReferenceEquals(v, hint)).Take(1).Subscribe(_ => closed());
        return hint;
    }

    private UiHintNotEnoughResourcesView OpenNotEnough(UiHintNotEnoughResourcesView panel, string caption, string? description,
        string buttonCaption, IconSprite? icon, CurrencyVo? buttonCurrency, CurrencyVo? price, Action? close, Action? cancel)
    {
        _overlay.OpenPanel(panel);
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

        var press = _overlay.Presses(panel);
        press.Wire(panel.ButtonOk, close);
        press.Wire(panel.ButtonClose, cancel);
        return panel;
    }

    private void ShowAmount(UiCurrencyView view, CurrencyVo currency)
    {
        view.ImageCurrencyIcon.Sprite = _icons.GetCurrencyIcon(currency)?.UiSprite;
        view.TextCurrencyAmount.Value = HintFormat.Number(currency.Amount);
    }
}
