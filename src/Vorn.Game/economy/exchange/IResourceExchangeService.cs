using R3;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Ports.Icons;

namespace Vorn.Game.Economy.Exchange;

/// <summary>Opens exchange packs, checks on confirmation that the player can pay and applies them.</summary>
public interface IResourceExchangeService
{
    /// <summary>The type of each pack applied.</summary>
    Observable<EExchangePackType> OnExchange { get; }

    /// <summary>Opens the pack of the type without the character; a type without a row opens nothing.</summary>
    void ShowExchangeWindow(string caption, IconSprite? icon, EExchangePackType exchangeData, Action<bool>? completeSuccess, bool showButtonCancel);

    void ShowExchangeWindow(string caption, IconSprite? icon, ExchangePackVo pack, Action<bool>? completeSuccess, bool showButtonCancel,
        bool showCharacter);

    /// <summary>The pack is paid with an item: one is set, not None, and more than 0.</summary>
    bool IsSourceCollectibleItem(ExchangePackVo pack);

    /// <summary>The pack gives an item: one is set, not None, and more than 0.</summary>
    bool IsTargetCollectibleItem(ExchangePackVo pack);
}
