using R3;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Players;
using Vorn.Game.Ecs;
using Vorn.Platform.Ecs;
using Vorn.Platform.Frame;

namespace Vorn.Game.Economy.Tourists.Offers;

/// <summary>
/// Hands everyday offers to tourists on timer chains: each chain waits a random interval, gives an offer
/// when the map holds fewer everyday offers than the level allows, withdraws it when its life ends and,
/// after another random interval, starts again. The level's limit bounds the offers, not the number of
/// chains; a level-up adds a chain. The chains' timers end with the scene.
/// </summary>
public sealed class OfferSpawnSystem : IInitializeSystem, IDisposable
{
    private readonly FrameTimeProvider _scheduler;
    private readonly ITouristController _touristController;
    private readonly ITouristsSettings _touristsSettings;
    private readonly ITouristProvider _touristProvider;
    private readonly IPlayerService _playerService;
    private readonly Random _random;
    private readonly float _minInterval;
    private readonly float _maxInterval;
    private readonly CompositeDisposable _disposables = new();
    private readonly CompositeDisposable _timers = new();

    // Tourists (by creation index, as entities are reused) holding an offer a chain gave and has not withdrawn.
    private readonly HashSet<int> _chainOffers = new();

    public OfferSpawnSystem(FrameTimeProvider scheduler, ITouristController touristController, ITouristsSettings touristsSettings,
        ITouristProvider touristProvider, IPlayerService playerService, Random? random = null)
    {
        _scheduler = scheduler;
        _touristController = touristController;
        _touristsSettings = touristsSettings;
        _touristProvider = touristProvider;
        _playerService = playerService;
        _random = random ?? Random.Shared;
        var bounds = touristsSettings.OfferIntervalSpawnBound;
        _minInterval = MathF.Max(0f, bounds.X);
        _maxInterval = MathF.Max(_minInterval, bounds.Y);
    }

    /// <summary>Timer chains waiting or offers waiting for their life to end.</summary>
    public int PendingTimers => _timers.Count;

    public void Initialize()
    {
        _disposables.Add(_touristController.OnSuccessExchange.Subscribe(tourist =>
        {
            _chainOffers.Remove(tourist.creationIndex);
            RemoveOffer(tourist);
        }));
        _disposables.Add(_playerService.OnLevelUp.Subscribe(_ => StartSpawnWithRandomDelay()));
        var chains = _touristsSettings.GetMaxOfferCountByPlayerLevel(_playerService.Player.Level.CurrentValue);
        for (var i = 0; i < chains; i++) StartSpawnWithRandomDelay();
    }

    /// <summary>Gives an everyday offer when the level has room for one; otherwise the chain that called waits again.</summary>
    public GameEntity? CreateOfferEveryday()
    {
        var limit = _touristsSettings.GetMaxOfferCountByPlayerLevel(_playerService.Player.Level.CurrentValue);
        if (_touristProvider.GetAllTouristsByOfferFilter(EOfferFilter.Everyday).Count < limit)
        {
            var tourist = _touristController.AddOfferRandomTourist(EOfferFilter.Everyday);
            if (tourist != null)
            {
                var life = _touristsSettings.GetOfferByType(tourist.offer.Type)?.LifeTimeSeconds ?? 0;
                var id = tourist.creationIndex;
                _chainOffers.Add(id);
                After(Math.Max(0, life), () => OnOfferLifeEnded(tourist, id));
                return tourist;
            }
        }

        StartSpawnWithRandomDelay();
        return null;
    }

    public void Dispose()
    {
        _disposables.Dispose();
        _timers.Dispose();
    }

    private void StartSpawnWithRandomDelay() => After(RandomDelay(), () => CreateOfferEveryday());

    private void OnOfferLifeEnded(GameEntity tourist, int id)
    {
        var wasChainOffer = _chainOffers.Remove(id);
        if (IsSame(tourist, id))
        {
            RemoveOffer(tourist);
            return;
        }

        // The tourist left while it still carried the chain's offer. The chain goes on: ending it, as each
        // early departure would, leaves the map with ever fewer offers until the next level.
        if (wasChainOffer) StartSpawnWithRandomDelay();
    }

    // An offer withdrawn from a tourist still on the map starts its chain again after a random delay.
    private void RemoveOffer(GameEntity tourist)
    {
        if (!tourist.isEnabled || tourist.isDestroyed || !tourist.hasOffer) return;
        _touristController.RemoveOffer(tourist);
        After(RandomDelay(), StartSpawnWithRandomDelay);
    }

    private static bool IsSame(GameEntity tourist, int id) => tourist.isEnabled && tourist.creationIndex == id && !tourist.isDestroyed;

    private double RandomDelay() => _minInterval + _random.NextDouble() * (_maxInterval - _minInterval);

    private void After(double seconds, Action action)
    {
        if (_timers.IsDisposed) return;
        IDisposable? timer = null;
        timer = Observable.Timer(TimeSpan.FromSeconds(seconds), _scheduler).Subscribe(_ =>
        {
            if (timer != null) _timers.Remove(timer);
            action();
        });
        _timers.Add(timer);
    }
}
