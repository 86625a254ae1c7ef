using R3;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ui.Framework.Windows;

namespace Vorn.Game.Ui.Windows.Hints;

// The refusals the building shop and the placement explain, each a not-enough panel with its texts
// and picture. closed runs once when the panel goes, for whatever reason (its buttons, a window
// opening, the loss of focus), so an opener that waits while its refusal is open never waits for good.
public sealed partial class UiHintViewController
{
    /// <summary>The level is too low: "Not enough experience" and the level that unlocks it.</summary>
    public UiHintNotEnoughResourcesView OpenHintLimitXp(int needXp, Action? closed) =>
        Refusal(OpenHintNotEnoughResources(Translate("NotEnoughXp"), Translate("XpLimit", needXp), Translate("Ok"),
            _iconSettings.GetCurrencyIcon(ECurrencyType.Xp), null, null, null), closed);

    /// <summary>As many of the type stand as may for now.</summary>
    public UiHintNotEnoughResourcesView OpenHintLimitCount(Action? closed) =>
        Refusal(OpenHintNotEnoughResources(Translate("Ups"), Translate("BuildingLimit"), Translate("Ok"), null, null, null, null), closed);

    /// <summary>Tourists, robots, scientists or energy elements are short; the texts are the resource header for the lack.</summary>
    public UiHintNotEnoughResourcesView OpenHintLimitResources(string caption, string description, ECurrencyType type, Action? closed) =>
        Refusal(OpenHintNotEnoughResources(caption, description, Translate("Ok"), _iconSettings.GetCurrencyIcon(type), null, null, null),
            closed);

    /// <summary>The price cannot be paid (Soft or Hard short): "Not enough resources" with the price.</summary>
    public UiHintNotEnoughResourcesView OpenHintLimitPrice(CurrencyVo price, Action? closed) =>
        Refusal(OpenHintNotEnoughResources(Translate("NotEnoughResources"), string.Empty, Translate("Ok"), _iconSettings.GetCurrencyIcon(price),
            null, null, price), closed);

    /// <summary>A placement over rubbish with energy enough: the building's name and "Clear for" its energy cost.</summary>
    public UiHintNotEnoughResourcesView OpenHintPlacementEnergy(string buildingName, int energyCost, Action? ok, Action? cancel) =>
        OpenHintNotEnoughEnergySimple(buildingName, Translate("WasteEnergyInstallation"), Translate("ClearFor"),
            new CurrencyVo(ECurrencyType.Energy, energyCost), ok, cancel);

    /// <summary>Energy is short: "Clear for" a Hard price instead (one crystal per missing point unless a price is given).</summary>
    public UiHintNotEnoughResourcesView OpenHintPlacementNotEnoughEnergy(int amountEnergy, Action? ok, Action? cancel, CurrencyVo? price = null) =>
        OpenHintNotEnoughEnergy(Translate("NotEnoughEnergyAmount", amountEnergy), Translate("WasteEnergyNotInstallation"), Translate("ClearFor"),
            price ?? new CurrencyVo(ECurrencyType.Hard, amountEnergy), ok, cancel);

    /// <summary>True while that hint is shown.</summary>
    public bool IsHintOpen(UiView? hint) => hint != null && IsShow && hint.IsShow;

    private T Refusal<T>(T hint, Action? closed) where T : UiView
    {
        // Ends with its one call, or with the overlay.
        if (closed != null) OnHintClosed.Where(v => ReferenceEquals(v, hint)).Take(1).Subscribe(_ => closed());
        return hint;
    }
}
