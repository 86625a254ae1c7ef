using System.Numerics;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Ports.Icons;

namespace Vorn.Game.Economy.Exchange;

/// <summary>What the exchange asks of the hint overlay: the exchange panel of a pack and the refill panel of a missing item.</summary>
public interface IExchangeHintOverlay
{
    /// <summary>
    /// The exchange panel: caption, icon, what the pack pays and gives, the player's stock of what it pays;
    /// confirm and cancel each close it first.
    /// </summary>
    void OpenHintExchange(string caption, IconSprite? icon, ExchangePackVo pack, int stock, Action confirm, Action cancel,
        bool showButtonCancel, bool showCharacter);

    /// <summary>The screen point of the open exchange panel's body, where the rewards start their flight.</summary>
    Vector3 ExchangeBodyScreenPosition { get; }

    /// <summary>The refill panel that sells the listed items.</summary>
    void OpenHintCollectibleRefill(IReadOnlyList<CollectibleItemVo> items, string caption);
}
