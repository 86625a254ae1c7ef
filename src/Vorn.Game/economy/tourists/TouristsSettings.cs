/*
 * Holds the tourist tuning read from JSON and answers lookups by type, random draws and limits by
 * player level. Deserialization enters through the private constructor, fills the marked fields,
 * then repairs the lists in OnDeserialized; code can build the same object through the public
 * constructor instead. Null offer and pack rows are kept for the content check to report, so
 * lookups by type or filter step over them. CrowdSize rounds live time over spawn interval up and
 * adds one: 75 and 15 seconds give 5 + 1 = 6.
 */
using System.Numerics;
using System.Runtime.Serialization;
using Newtonsoft.Json;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.World.Grid;
using Vorn.Platform.Logging;

namespace Vorn.Game.Economy.Tourists;

[JsonObject(MemberSerialization.OptIn)]
public sealed partial class TouristsSettings : ITouristsSettings
{
    public const string ResourcePath = "Settings/Game/Economy/TouristsSettings";

    /// <summary>
    /// Serialization is opt-in, so only fields marked like this one are read, under the names given
    /// here. A key absent from the JSON leaves the initial value standing.
    /// </summary>
    [JsonProperty("_moveSpeedRange")]
    [JsonConverter(typeof(Vector2JsonConverter))]
    private Vector2 _moveSpeedRange = new(1.5f, 2.5f);

    [JsonProperty("_spawnIntervalSeconds")]
    private int _spawnIntervalSeconds = 15;

    [JsonProperty("_liveIntervalSeconds")]
    private int _liveIntervalSeconds = 75;

    [JsonProperty("_touristOfferAmountByPlayerLevel")]
    private List<TouristOfferAmountByLevel> _touristOfferAmountByPlayerLevel = new();

    [JsonProperty("_offerIntervalSpawnBound")]
    [JsonConverter(typeof(Vector2JsonConverter))]
    private Vector2 _offerIntervalSpawnBound = new(10f, 20f);

    [JsonProperty("_offers")]
    private List<OfferDataVo> _offers = new();

    [JsonProperty("_exchangePacks")]
    private List<ExchangePackVo> _exchangePacks = new();

    [JsonProperty("_textSprites")]
    private List<string> _textSprites = new();

    private Random _random = Random.Shared;

    /// <summary>
    /// The attribute makes the serializer use this constructor rather than the public one with
    /// parameters.
    /// </summary>
    [JsonConstructor]
    private TouristsSettings()
    {
    }

    /// <summary>
    /// The lists are copied, so later changes to the caller's collections do not reach the
    /// settings, but the row objects stay shared. OnDeserialized does not run on this path.
    /// </summary>
    public TouristsSettings(IEnumerable<TouristOfferAmountByLevel> limits, IEnumerable<OfferDataVo> offers,
        IEnumerable<ExchangePackVo> packs, IEnumerable<string>? textSprites = null)
    {
        _touristOfferAmountByPlayerLevel = limits.ToList();
        _offers = offers.ToList();
        _exchangePacks = packs.ToList();
        _textSprites = textSprites?.ToList() ?? new List<string>();
    }

    public Vector2 MoveSpeedRange { get => _moveSpeedRange; init => _moveSpeedRange = value; }

    public int SpawnIntervalSeconds { get => _spawnIntervalSeconds; init => _spawnIntervalSeconds = value; }

    public int LiveIntervalSeconds { get => _liveIntervalSeconds; init => _liveIntervalSeconds = value; }

    public Vector2 OfferIntervalSpawnBound { get => _offerIntervalSpawnBound; init => _offerIntervalSpawnBound = value; }

    /// <summary>The random source of the row draws; tests script it.</summary>
    public Random Random { get => _random; init => _random = value; }

    public IReadOnlyList<OfferDataVo> Offers => _offers;

    public IReadOnlyList<ExchangePackVo> ExchangePacks => _exchangePacks;

    public OfferDataVo? GetOfferByType(EOfferType type)
    {
        foreach (var offer in _offers)
            if (offer != null && offer.Type == type)
                return offer;
        return null;
    }

    public OfferDataVo? GetRandomOffer() => _offers.Count == 0 ? null : _offers[_random.Next(0, _offers.Count)];

    /// <summary>
    /// Counts the matches, then walks to a randomly numbered one, which gives each match an equal
    /// chance without building a temporary list. No match logs an error and returns null.
    /// </summary>
    public OfferDataVo? GetRandomOfferByFilter(EOfferFilter filter)
    {
        var count = 0;
        foreach (var offer in _offers)
            if (offer != null && offer.Filter == filter)
                count++;
        if (count == 0)
        {
            Log.Error("TouristsSettings GetRandomOfferByFilter no offer with filter = " + filter);
            return null;
        }

        var pick = _random.Next(0, count);
        foreach (var offer in _offers)
        {
            if (offer == null || offer.Filter != filter) continue;
            // The test reads pick before lowering it: with pick = 1 the first match lowers it to 0
            // and the second is returned.
            if (pick-- == 0) return offer;
        }

        return null;
    }

    public ExchangePackVo? GetExchangePackByType(EExchangePackType type)
    {
        foreach (var pack in _exchangePacks)
            if (pack != null && pack.Type == type)
                return pack;
        return null;
    }

    /// <summary>
    /// A negative index, one past the end and an empty icon name all end in a logged error and
    /// null.
    /// </summary>
    public string? GetIconByTextId(int index)
    {
        if (index >= 0 && index < _textSprites.Count && !string.IsNullOrEmpty(_textSprites[index])) return _textSprites[index];
        Log.Error(string.Format("TouristsSettings GetIconByTextId sprite not found for index = {0}", index));
        return null;
    }

    /// <summary>
    /// An empty level table gives 0, so callers get a limit of none rather than an exception.
    /// </summary>
    public int GetMaxTouristCountByPlayerLevel(int playerLevel) => RowOf(playerLevel)?.TouristAmount ?? 0;

    public int GetMaxOfferCountByPlayerLevel(int playerLevel) => RowOf(playerLevel)?.OfferAmount ?? 0;

    // Intervals that cannot work (the content check names them) count as one second.
    public int CrowdSize => (Math.Max(1, _liveIntervalSeconds) + Math.Max(1, _spawnIntervalSeconds) - 1) / Math.Max(1, _spawnIntervalSeconds) + 1;

    // Row i is level i; every level past the table takes the last row. A level below 0 takes the first.
    private TouristOfferAmountByLevel? RowOf(int playerLevel)
    {
        var rows = _touristOfferAmountByPlayerLevel;
        // Must come before the clamp, which throws when its upper bound is -1.
        if (rows.Count == 0) return null;
        // With three rows, level 1 reads row 1, level 7 reads row 2 and level -1 reads row 0.
        return rows[Math.Clamp(playerLevel, 0, rows.Count - 1)];
    }

    [OnDeserialized]
    private void OnDeserialized(StreamingContext context)
    {
        // An explicit null in the JSON overwrites the field's initial list, so each list is
        // restored here before anything counts or walks it.
        _touristOfferAmountByPlayerLevel ??= new List<TouristOfferAmountByLevel>();
        // Removing a null row moves the later ones down: if row 1 is null, the former row 2 then
        // serves level 1.
        _touristOfferAmountByPlayerLevel.RemoveAll(r => r == null);
        _offers ??= new List<OfferDataVo>();
        _exchangePacks ??= new List<ExchangePackVo>();
        _textSprites ??= new List<string>();
    }
}
