using Vorn.Game.Economy.Currencies;

namespace Vorn.Game.World.Rubbish;

/// <summary>
/// The two energy panels of the hint overlay the rubbish services open: the confirm button runs
/// <c>close</c> and the close button <c>cancel</c>, each after the panel has faded out.
/// </summary>
public interface IEnergyHintOverlay
{
    /// <summary>Not enough energy: the button pays <paramref name="currency"/> (Hard) instead.</summary>
    void OpenHintNotEnoughEnergy(string caption, string description, string buttonCaption, CurrencyVo currency, Action? close,
        Action? cancel);

    /// <summary>The energy a placement over rubbish takes: the button pays <paramref name="currency"/> (Energy).</summary>
    void OpenHintNotEnoughEnergySimple(string caption, string description, string buttonCaption, CurrencyVo currency, Action? close,
        Action? cancel);
}
