using Newtonsoft.Json;
using Vorn.Game.Economy.Catalogues;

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
