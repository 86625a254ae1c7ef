using R3;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Exchange;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.State;
using Vorn.Game.Ports.Icons;
using Vorn.Game.World.Input;
using Vorn.Platform.Composition;
using Vorn.Platform.Logging;

namespace Vorn.Game.Economy.Tourists.Offers;

/// <summary>Gives and withdraws tourists' offers and turns a tap on a tourist with an offer into its exchange.</summary>
public interface ITouristController
{
    /// <summary>Tourists whose exchange succeeded while they still carried their offer.</summary>
    Observable<GameEntity> OnSuccessExchange { get; }

    void RemoveOffer(GameEntity touristEntity);

    /// <summary>A random offer of the filter for a random tourist without one; null when none is free or in the tutorial.</summary>
    GameEntity? AddOfferRandomTourist(EOfferFilter filter);

    /// <summary>The offer for a random tourist without one, else for one with an everyday offer; null when no tourist can take it.</summary>
    GameEntity? AddOfferRandomTourist(EOfferType offerType);

    /// <summary>Opens the exchange of an offer with no tourist: its first line and its first pack.</summary>
    void ShowSingleOffer(EOfferType offerType, Action<bool>? result);
}

public sealed class TouristController : ITouristController, IInitializable, IDisposable
{
    private readonly Subject<GameEntity> _onSuccessExchange = new();
    private readonly IResourceExchangeService _resourceExchangeService;
    private readonly IInputController _inputController;
    private readonly ITouristProvider _touristProvider;
    private readonly IGameStateController _gameStateController;
    private readonly IconSettings _iconSettings;
    private readonly ITouristsSettings _touristsSettings;
    private readonly Random _random;
    private readonly CompositeDisposable _disposables = new();

    public TouristController(IResourceExchangeService resourceExchangeService, IInputController inputController, ITouristProvider touristProvider,
        IGameStateController gameStateController, IconSettings iconSettings, ITouristsSettings touristsSettings, Random? random = null)
    {
        _resourceExchangeService = resourceExchangeService;
        _inputController = inputController;
        _touristProvider = touristProvider;
        _gameStateController = gameStateController;
        _iconSettings = iconSettings;
        _touristsSettings = touristsSettings;
        _random = random ?? Random.Shared;
    }

    public Observable<GameEntity> OnSuccessExchange => _onSuccessExchange;

    public void Initialize() => _disposables.Add(_inputController.OnSelectTourist.Subscribe(SelectTourist));

    public void RemoveOffer(GameEntity touristEntity)
    {
        if (touristEntity.isEnabled && touristEntity.hasOffer) touristEntity.RemoveOffer();
    }

    public GameEntity? AddOfferRandomTourist(EOfferFilter filter)
    {
        var tourist = _touristProvider.GetRandomOfferFreeTourist();
        if (tourist == null || _gameStateController.State == EGameState.Tutorial) return null;
        var row = _touristsSettings.GetRandomOfferByFilter(filter);
        if (row == null) return null;
        tourist.ReplaceOffer(row.Type, filter, RandomTextIndex(row), false);
        return tourist;
    }

    public GameEntity? AddOfferRandomTourist(EOfferType offerType)
    {
        var row = _touristsSettings.GetOfferByType(offerType);
        if (row == null)
        {
            Log.Error("TouristController AddOfferRandomTourist no offer row for " + offerType);
            return null;
        }

        var tourist = _touristProvider.GetRandomOfferFreeTourist();
        if (tourist == null)
        {
            var everyday = _touristProvider.GetAllTouristsByOfferFilter(EOfferFilter.Everyday);
            if (everyday.Count == 0) return null;
            tourist = everyday[_random.Next(0, everyday.Count)];
        }

        tourist.ReplaceOffer(row.Type, row.Filter, RandomTextIndex(row), false);
        return tourist;
    }

    public void ShowSingleOffer(EOfferType offerType, Action<bool>? result)
    {
        var row = _touristsSettings.GetOfferByType(offerType);
        if (row == null || row.TextId.Count == 0 || row.Packs.Count == 0)
        {
            Log.Error(string.Format("ShowSingleOffer error data for offer {0} is invalid", offerType));
            return;
        }

        _resourceExchangeService.ShowExchangeWindow(_touristProvider.GetTouristCaption(row.TextId[0]), IconOf(row), row.Packs[0], result, true);
    }

    public void Dispose()
    {
        _disposables.Dispose();
        _onSuccessExchange.Dispose();
    }

    private void SelectTourist(GameEntity entity)
    {
        if (!entity.isEnabled || entity.isDestroyed || !entity.hasOffer) return;
        var offer = entity.offer;
        var row = _touristsSettings.GetOfferByType(offer.Type);
        if (row == null)
        {
            Log.Error("TouristController SelectTourist no offer row for " + offer.Type);
            return;
        }

        // The talk line advances in place on every tap, wrapping to the first.
        var index = offer.TextIndex + 1;
        if (index > row.TextId.Count - 1) index = 0;
        offer.TextIndex = index;

        var caption = "";
        if (row.TextId.Count > 0) caption = _touristProvider.GetTouristCaption(row.TextId[index]);
        else Log.Error(string.Format("TouristController SelectTourist error data.TextId.Count is zero; offer type = {0}, need check tourist settings", offer.Type));

        if (row.Packs.Count == 0)
        {
            Log.Error("TouristController SelectTourist offer " + offer.Type + " has no pack");
            return;
        }

        var pack = row.Packs[_random.Next(0, row.Packs.Count)];
        // A tourist that left while the window was open may have handed its entity to a newer one (a new
        // creation index): that one's offer is not withdrawn by this exchange.
        var created = entity.creationIndex;
        _resourceExchangeService.ShowExchangeWindow(caption, IconOf(row), pack, success =>
        {
            if (success && entity.creationIndex == created && entity.isEnabled && !entity.isDestroyed && entity.hasOffer) _onSuccessExchange.OnNext(entity);
        }, true);
    }

    private IconSprite? IconOf(OfferDataVo row) =>
        _iconSettings.GetCurrencyIcon(row.ScientistIcon ? ECurrencyType.Scientist : ECurrencyType.Tourists);

    private int RandomTextIndex(OfferDataVo row) => _random.Next(0, Math.Max(1, row.TextId.Count));
}
