using Newtonsoft.Json;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Items;

namespace Vorn.Game.Economy.Tourists;

/// <summary>The limits of one player level: how many tourists the timer keeps and how many everyday offers.</summary>
public sealed class TouristOfferAmountByLevel
{
    [JsonProperty("TouristAmount")]
    public int TouristAmount { get; init; }

    [JsonProperty("OfferAmount")]
    public int OfferAmount { get; init; }
}

/// <summary>One authored offer: its kind, the packs it can propose and the talk lines its tourist says.</summary>
public sealed class OfferDataVo
{
    [JsonProperty("Type")]
    public EOfferType Type { get; init; }

    [JsonProperty("Filter")]
    public EOfferFilter Filter { get; init; }

    /// <summary>One is drawn at random per tap.</summary>
    [JsonProperty("Packs")]
    public List<EExchangePackType> Packs { get; init; } = new();

    /// <summary>Numbers of the talk lines ("TouristText_" + number); also the index of the offer icon.</summary>
    [JsonProperty("TextId")]
    public List<int> TextId { get; init; } = new();

    /// <summary>How long an everyday offer stays on its tourist.</summary>
    [JsonProperty("LifeTimeSeconds")]
    public int LifeTimeSeconds { get; init; }

    /// <summary>The exchange shows the Scientist icon instead of the Tourists icon.</summary>
    [JsonProperty("ScientistIcon")]
    public bool ScientistIcon { get; init; }
}

/// <summary>One exchange: what the player pays (a currency, or an item when set) for a currency, boosters and an item.</summary>
public sealed class ExchangePackVo
{
    [JsonProperty("Type")]
    public EExchangePackType Type { get; init; }

    [JsonProperty("SourceCurrency")]
    public CurrencyVo SourceCurrency { get; init; } = new();

    [JsonProperty("SourceCollectibleItem")]
    public CollectibleItemVo? SourceCollectibleItem { get; init; }

    [JsonProperty("TargetCurrency")]
    public CurrencyVo TargetCurrency { get; init; } = new();

    [JsonProperty("TargetCollectibleItem")]
    public CollectibleItemVo? TargetCollectibleItem { get; init; }

    [JsonProperty("TargetBooster")]
    public EBoosterType TargetBooster { get; init; }

    [JsonProperty("AmountBooster")]
    public int AmountBooster { get; init; } = 1;

    public override string ToString() =>
        string.Format("{0}: {1}, {2}: {3}, {4}: {5}, {6}: {7}, {8}: {9}, {10}: {11}, {12}: {13}",
            "Type", Type, "SourceCurrency", SourceCurrency, "SourceCollectibleItem", SourceCollectibleItem,
            "TargetCurrency", TargetCurrency, "TargetCollectibleItem", TargetCollectibleItem,
            "TargetBooster", TargetBooster, "AmountBooster", AmountBooster);
}
