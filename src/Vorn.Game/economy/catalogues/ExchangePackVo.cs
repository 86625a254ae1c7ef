using Vorn.Game.Economy.Currencies;

namespace Vorn.Game.Economy.Catalogues;

/// <summary>
/// One trade a tourist offers: the player pays a currency amount (or collectible items, when a source
/// item is set) and receives a currency, boosters and/or collectible items. An authored row.
/// </summary>
public sealed class ExchangePackVo
{
    public EExchangePackType Type { get; set; }

    /// <summary>What the player pays, unless a source item is set.</summary>
    public CurrencyVo SourceCurrency { get; set; } = new();

    /// <summary>Paid instead of the currency when its type is set and its amount is above 0.</summary>
    public CollectibleItemVo SourceCollectibleItem { get; set; } = new();

    /// <summary>Received when its amount is above 0.</summary>
    public CurrencyVo TargetCurrency { get; set; } = new();

    /// <summary>Received when its type is set and its amount is above 0.</summary>
    public CollectibleItemVo TargetCollectibleItem { get; set; } = new();

    /// <summary>Received when not None, <see cref="AmountBooster"/> of them.</summary>
    public EBoosterType TargetBooster { get; set; }

    public int AmountBooster { get; set; } = 1;

    /// <summary>The player pays with the item instead of the currency.</summary>
    public bool HasSourceCollectibleItem => SourceCollectibleItem is { Type: not ECollectibleItem.None, Amount: > 0 };

    public override string ToString() => string.Format("{0}: {1}, {2}: {3}, {4}: {5}, {6}: {7}, {8}: {9}, {10}: {11}, {12}: {13}",
        "Type", Type, "SourceCurrency", SourceCurrency, "SourceCollectibleItem", SourceCollectibleItem, "TargetCurrency", TargetCurrency,
        "TargetCollectibleItem", TargetCollectibleItem, "TargetBooster", TargetBooster, "AmountBooster", AmountBooster);
}
