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
/// after another random interval, starts again. A chain whose tourist leaves before its offer's life ends
/// ends for good; a level-up adds a chain. The level's limit bounds the offers, not the number of chains,
/// and the tourists' stay is authored long beside the offers' lives so chains rarely end. The chains'
/// timers end with the scene.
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
    private readonly TimerCallback _fire;

    // The chains' timers: one per waiting step, put aside when it fires and set again for the next, so a
    // chain ticking on (a tourist arriving, an offer given or refused) makes no garbage.
    private readonly HashSet<ChainTimer> _pending = new();
    private readonly Stack<ChainTimer> _spareTimers = new();
    private bool _disposed;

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
        _fire = Fire;
    }

    private enum EChainStep
    {
        Spawn,
        OfferLifeEnded,
        Restart,
    }

    /// <summary>Timer chains waiting or offers waiting for their life to end.</summary>
    public int PendingTimers => _pending.Count;

    public void Initialize()
    {
        _disposables.Add(_touristController.OnSuccessExchange.Subscribe(RemoveOffer));
        _disposables.Add(_playerService.OnLevelUp.Subscribe(_ => StartSpawnWithRandomDelay()));
        var chains = _touristsSettings.GetMaxOfferCountByPlayerLevel(_playerService.Player.Level.CurrentValue);
        for (var i = 0; i < chains; i++) StartSpawnWithRandomDelay();
        // A chain waits on one timer, and on a second while an exchanged offer's life runs out: room for
        // them all up front, so the first timer put aside does not grow the spares in its frame.
        _pending.EnsureCapacity(2 * chains);
        _spareTimers.EnsureCapacity(2 * chains);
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
                After(Math.Max(0, life), EChainStep.OfferLifeEnded, tourist, tourist.creationIndex);
                return tourist;
            }
        }

        StartSpawnWithRandomDelay();
        return null;
    }

    public void Dispose()
    {
        _disposables.Dispose();
        _disposed = true;
        foreach (var chain in _pending) chain.Timer.Dispose();
        foreach (var chain in _spareTimers) chain.Timer.Dispose();
        _pending.Clear();
        _spareTimers.Clear();
    }

    private void StartSpawnWithRandomDelay() => After(RandomDelay(), EChainStep.Spawn);

    // The offer's life is over. A tourist that has left (its entity perhaps reused by a newer one) ends
    // the chain here; one whose offer an exchange withdrew already finds nothing to do.
    private void OnOfferLifeEnded(GameEntity tourist, int id)
    {
        if (IsSame(tourist, id)) RemoveOffer(tourist);
    }

    // An offer withdrawn from a tourist still on the map starts its chain again after a random delay.
    private void RemoveOffer(GameEntity tourist)
    {
        if (!tourist.isEnabled || tourist.isDestroyed || !tourist.hasOffer) return;
        _touristController.RemoveOffer(tourist);
        After(RandomDelay(), EChainStep.Restart);
    }

    private static bool IsSame(GameEntity tourist, int id) => tourist.isEnabled && tourist.creationIndex == id && !tourist.isDestroyed;

    private double RandomDelay() => _minInterval + _random.NextDouble() * (_maxInterval - _minInterval);

    private void After(double seconds, EChainStep step, GameEntity? tourist = null, int id = 0)
    {
        if (_disposed) return;
        if (!_spareTimers.TryPop(out var chain))
        {
            chain = new ChainTimer();
            chain.Timer = _scheduler.CreateTimer(_fire, chain, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        }

        chain.Step = step;
        chain.Tourist = tourist;
        chain.Id = id;
        _pending.Add(chain);
        chain.Timer.Change(TimeSpan.FromSeconds(seconds), Timeout.InfiniteTimeSpan);
    }

    private void Fire(object? state)
    {
        if (state is not ChainTimer chain || !_pending.Remove(chain)) return;
        var (step, tourist, id) = (chain.Step, chain.Tourist, chain.Id);
        chain.Tourist = null;
        _spareTimers.Push(chain);
        switch (step)
        {
            case EChainStep.Spawn:
                CreateOfferEveryday();
                break;
            case EChainStep.OfferLifeEnded when tourist != null:
                OnOfferLifeEnded(tourist, id);
                break;
            case EChainStep.Restart:
                StartSpawnWithRandomDelay();
                break;
        }
    }

    // One waiting step of a chain: what it does when it fires, and for which tourist's offer.
    private sealed class ChainTimer
    {
        public ITimer Timer { get; set; } = null!;
        public EChainStep Step { get; set; }
        public GameEntity? Tourist { get; set; }
        public int Id { get; set; }
    }
}
