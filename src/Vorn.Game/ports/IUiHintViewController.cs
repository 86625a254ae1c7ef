using System.Numerics;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ports.Icons;

namespace Vorn.Game.Ports;

/// <summary>The hint overlay's panels that services open: a passing note and the two resource panels.</summary>
public interface IUiHintViewController
{
    /// <summary>A note that fades in and out by itself, then calls complete; the zero position is its home place.</summary>
    void OpenSimpleHint(string description, Vector3 position, Action? complete);

    /// <summary>Not enough of something: OK calls close, the close button cancel. A null icon keeps the panel's picture.</summary>
    void OpenHintNotEnoughResources(string caption, string description, string buttonCaption, IconSprite? icon, Action? close,
        Action? cancel, CurrencyVo? price);

    /// <summary>A surplus that does not fit: the source as "-n", the Soft it fetches as "+n"; send, build or close.</summary>
    void OpenHintOversupplyResources(string caption, string description, string sendCaption, CurrencyVo currencySource,
        CurrencyVo currencyTarget, Action? send, Action? build);
}
