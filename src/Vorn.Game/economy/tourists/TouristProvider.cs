using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Ecs;
using Vorn.Game.Ports.Localization;
using Vorn.Platform.Ecs;

namespace Vorn.Game.Economy.Tourists;

/// <summary>
/// Finds live tourists. List answers are buffers owned by the provider and refilled by the next call that
/// fills the same buffer (the offer-free pick and the with-offer list share one).
/// </summary>
public interface ITouristProvider
{
    GameEntity[] GetTourists();

    GameEntity? GetRandomTouristByFilter(EOfferFilter filter);

    string GetRandomTouristCaption();

    string GetRandomTouristCaption(IReadOnlyList<int> items);

    /// <summary>The localized talk line "TouristText_" + index.</summary>
    string GetTouristCaption(int index);

    GameEntity? GetRandomOfferFreeTourist();

    List<GameEntity> GetAllTouristsWithOffer();

    List<GameEntity> GetAllTouristsWithOutOffer();

    GameEntity? GetTouristWithOffer(EOfferFilter filter);

    GameEntity? GetTouristWithOffer(EOfferType offerType);

    List<GameEntity> GetAllTouristsByOfferFilter(EOfferFilter filter);
}

public sealed class TouristProvider : ITouristProvider
{
    public const string CaptionPrefix = "TouristText_";

    private readonly Group<GameEntity> _tourists;
    private readonly ILocalizationProvider _localization;
    private readonly Random _random;
    // Room for a colony's worth of tourists up front, so the first answer with more of them than any
    // before does not grow a buffer in its frame.
    private const int BufferRoom = 256;
    private readonly List<GameEntity> _offerBuffer = new(BufferRoom);
    private readonly List<GameEntity> _withoutOfferBuffer = new(BufferRoom);
    private readonly List<GameEntity> _filterBuffer = new(BufferRoom);
    // The lookups walk the group itself: its array is made again each time a tourist comes or goes.

    public TouristProvider(GameContext gameContext, ILocalizationProvider localization, Random? random = null)
    {
        _localization = localization;
        _random = random ?? Random.Shared;
        _tourists = gameContext.GetGroup(GameMatcher.Tourist.NoneOf(GameMatcher.Destroyed));
    }

    public GameEntity[] GetTourists() => _tourists.GetEntities();

    public GameEntity? GetRandomTouristByFilter(EOfferFilter filter) => Pick(GetAllTouristsByOfferFilter(filter));

    public string GetRandomTouristCaption() => GetTouristCaption(_random.Next(0, Math.Max(1, _localization.GetTemplateCount(CaptionPrefix))));

    public string GetRandomTouristCaption(IReadOnlyList<int> items) =>
        items.Count == 0 ? "" : GetTouristCaption(items[_random.Next(0, items.Count)]);

    public string GetTouristCaption(int index) => _localization.Get(string.Format("{0}{1}", CaptionPrefix, index));

    public GameEntity? GetRandomOfferFreeTourist()
    {
        _offerBuffer.Clear();
        foreach (var entity in _tourists)
            if (!entity.hasOffer)
                _offerBuffer.Add(entity);
        return Pick(_offerBuffer);
    }

    public List<GameEntity> GetAllTouristsWithOffer()
    {
        _offerBuffer.Clear();
        foreach (var entity in _tourists)
            if (entity.hasOffer)
                _offerBuffer.Add(entity);
        return _offerBuffer;
    }

    public List<GameEntity> GetAllTouristsWithOutOffer()
    {
        _withoutOfferBuffer.Clear();
        foreach (var entity in _tourists)
            if (!entity.hasOffer)
                _withoutOfferBuffer.Add(entity);
        return _withoutOfferBuffer;
    }

    public GameEntity? GetTouristWithOffer(EOfferFilter filter)
    {
        foreach (var entity in _tourists)
            if (entity.hasOffer && entity.offer.Filter == filter)
                return entity;
        return null;
    }

    public GameEntity? GetTouristWithOffer(EOfferType offerType)
    {
        foreach (var entity in _tourists)
            if (entity.hasOffer && entity.offer.Type == offerType)
                return entity;
        return null;
    }

    public List<GameEntity> GetAllTouristsByOfferFilter(EOfferFilter filter)
    {
        _filterBuffer.Clear();
        foreach (var entity in _tourists)
            if (entity.hasOffer && entity.offer.Filter == filter)
                _filterBuffer.Add(entity);
        return _filterBuffer;
    }

    private GameEntity? Pick(List<GameEntity> entities) => entities.Count == 0 ? null : entities[_random.Next(0, entities.Count)];
}
