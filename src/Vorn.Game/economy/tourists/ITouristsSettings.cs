using System.Numerics;
using Vorn.Game.Economy.Catalogues;

namespace Vorn.Game.Economy.Tourists;

/// <summary>The tourists' settings asset: speeds, intervals, the limits by level, the offers and the exchange packs.</summary>
public interface ITouristsSettings
{
    /// <summary>Walking speed range (min, max) in world units per second.</summary>
    Vector2 MoveSpeedRange { get; }

    int SpawnIntervalSeconds { get; }

    int LiveIntervalSeconds { get; }

    /// <summary>Seconds between offers (min, max).</summary>
    Vector2 OfferIntervalSpawnBound { get; }

    /// <summary>The first offer row of the type, or null.</summary>
    OfferDataVo? GetOfferByType(EOfferType type);

    OfferDataVo? GetRandomOffer();

    /// <summary>A uniformly random row among the offers of the filter; null when there is none.</summary>
    OfferDataVo? GetRandomOfferByFilter(EOfferFilter filter);

    /// <summary>The first pack row of the type, or null.</summary>
    ExchangePackVo? GetExchangePackByType(EExchangePackType type);

    /// <summary>The name of the offer icon at <paramref name="index"/>; null (and a log line) when there is none.</summary>
    string? GetIconByTextId(int index);

    /// <summary>The tourists the timer keeps at this level (the last row past the table; 0 without rows).</summary>
    int GetMaxTouristCountByPlayerLevel(int playerLevel);

    /// <summary>
    /// The most tourists the spawn timer has on the map at once: one comes each spawn interval and stays its
    /// live interval, and the story's gate brings one more as it opens. Quests' tourists come on top.
    /// </summary>
    int CrowdSize { get; }

    /// <summary>The everyday offers at this level (the last row past the table; 0 without rows).</summary>
    int GetMaxOfferCountByPlayerLevel(int playerLevel);
}
