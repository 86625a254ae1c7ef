/*
 * Decides when tourists come, go and are visible. Initialize wires everything to signals, window
 * events and quest events, and loaded data starts the repeating spawn timer. A tick only adds a
 * tourist once the story quest has opened the gate, while a quest asking for tourists with its
 * offer bypasses both gate and limit. Arrivals go through CreateTourist and removals through
 * DestroyTourist, which marks the entity so that it drops out of the shared tourist group. The
 * current visibility is kept here and applied to each newcomer.
 */
using R3;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.Time;
using Vorn.Game.Economy.Players;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Ui.Windows;
using Vorn.Platform.Composition;
using Vorn.Platform.Ecs;
using Vorn.Platform.Frame;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;

namespace Vorn.Game.Economy.Tourists;

/// <summary>Creates, removes, shows and hides tourists.</summary>
public interface ITouristSpawnSystem
{
    bool IsShowTourists { get; }

    void DeSpawnAllTourists();

    /// <summary>Shows or hides every live tourist and keeps the choice for tourists created later.</summary>
    void ShowTourists(bool show);

    void DestroyTourist(GameEntity entity);
}

/// <summary>
/// The tourists' arrivals: one every spawn interval while the story allows it and the everyday offers on
/// the map stay below the level's limit, and at once when a quest asks for tourists with its offer.
/// </summary>
public sealed class TouristSpawnSystem : ITouristSpawnSystem, IInitializable, IDisposable
{
    public const EQuestType ActivateQuest = EQuestType.MDQuest4;

    private readonly SignalBus _signalBus;
    private readonly ITimeProvider _timeProvider;
    private readonly FrameTimeProvider _scheduler;
    private readonly ITouristFactory _touristFactory;
    private readonly ITouristsSettings _touristsSettings;
    private readonly IPlayer _player;
    private readonly IQuestsController _questsController;
    private readonly IQuestsProvider _questsProvider;
    private readonly IDialogueObjectIcons _icons;
    private readonly TouristHidingWindows _windows;
    private readonly TouristSpawnArea _spawnArea;
    private readonly Random _random;
    private readonly Group<GameEntity> _tourists;
    private readonly CompositeDisposable _disposables = new();
    /// <summary>
    /// Kept apart from the other subscriptions because each data load replaces it.
    /// </summary>
    private IDisposable? _spawnTimer;
    /// <summary>
    /// The story's gate for timer arrivals: Enable opens it and a game reset closes it.
    /// </summary>
    private bool _canSpawn;

    public TouristSpawnSystem(SignalBus signalBus, ITimeProvider timeProvider, FrameTimeProvider scheduler, ITouristFactory touristFactory,
        ITouristsSettings touristsSettings, IPlayer player, IQuestsController questsController, IQuestsProvider questsProvider,
        IDialogueObjectIcons icons, TouristHidingWindows windows, GameContext gameContext, TouristSpawnArea spawnArea, Random? random = null)
    {
        _signalBus = signalBus;
        _timeProvider = timeProvider;
        _scheduler = scheduler;
        _touristFactory = touristFactory;
        _touristsSettings = touristsSettings;
        _player = player;
        _questsController = questsController;
        _questsProvider = questsProvider;
        _icons = icons;
        _windows = windows;
        _spawnArea = spawnArea;
        _random = random ?? Random.Shared;
        // Excluding destroyed entities makes a tourist stop counting as soon as it is marked,
        // before its entity is gone.
        _tourists = gameContext.GetGroup(GameMatcher.Tourist.NoneOf(GameMatcher.Destroyed));
    }

    public bool IsShowTourists { get; private set; } = true;

    /// <summary>Whether the story has let tourists come.</summary>
    public bool CanSpawn => _canSpawn;

    public void Initialize()
    {
        _disposables.Add(_signalBus.GetStream<SignalDataLoaded>().Subscribe(_ => RestartSpawnTimer()));
        _disposables.Add(_signalBus.GetStream<SignalResetGame>().Subscribe(_ => OnReset()));
        _disposables.Add(_signalBus.GetStream<SignalTouristSpawnWithOffer>().Subscribe(s => SpawnWithOffer(s.OfferType, s.Count)));
        _disposables.Add(_signalBus.GetStream<SignalTouristDestroyAllByOffer>().Subscribe(s => DestroyAllByOffer(s.OfferType)));
        _disposables.Add(_windows.BuildingSelect.OnShow.Subscribe(_ => ShowTourists(false)));
        // Closing one window shows the tourists only if the other is not open, so going from
        // selection to moving keeps them hidden.
        _disposables.Add(_windows.BuildingSelect.OnHide.Subscribe(_ =>
        {
            if (!_windows.BuildingMove.IsShow) ShowTourists(true);
        }));
        // This signal only hides; the tourists return when either window closes with the other one
        // shut.
        _disposables.Add(_signalBus.GetStream<SignalCreateDragBuilding>().Subscribe(_ => ShowTourists(false)));
        _disposables.Add(_windows.BuildingMove.OnShow.Subscribe(_ => ShowTourists(false)));
        _disposables.Add(_windows.BuildingMove.OnHide.Subscribe(_ =>
        {
            if (!_windows.BuildingSelect.IsShow) ShowTourists(true);
        }));
        _disposables.Add(_questsController.OnQuestStart.Subscribe(OnQuestStarted));
        _disposables.Add(_questsController.OnTaskStart.Subscribe(OnQuestStarted));
        _disposables.Add(_questsProvider.OnSetLoadedData.Subscribe(_ => OnQuestsLoaded()));
    }

    public void DeSpawnAllTourists()
    {
        // Walks the array from GetEntities, not the group, because marking a tourist destroyed
        // takes it out of the group during the loop.
        foreach (var entity in _tourists.GetEntities()) DestroyTourist(entity);
    }

    public void ShowTourists(bool show)
    {
        IsShowTourists = show;
        foreach (var entity in _tourists.GetEntities()) ShowTourist(entity, show);
    }

    public void DestroyTourist(GameEntity entity)
    {
        // A repeated call for the same tourist does nothing, so its icon is removed only once.
        if (!entity.isEnabled || entity.isDestroyed) return;
        // The icon is tied to the drone's scene object, and drones are reused, so it has to go
        // with the tourist that carried the offer.
        if (entity.hasOffer && entity.hasTouristView) _icons.RemoveObjectIcon(entity.touristView.View.SceneObject);
        entity.isDestroyed = true;
    }

    /// <summary>A new tourist at a random point of the landing area, shown or hidden as the others are.</summary>
    public GameEntity CreateTourist()
    {
        var destroyTime = _timeProvider.GetDestroyDateTimeFromSeconds(_touristsSettings.LiveIntervalSeconds);
        var entity = _touristFactory.CreateEntity(_spawnArea.RandomPoint(_random), destroyTime);
        // The factory activates a reused drone when it hands it out, so a tourist arriving while a
        // building window is open must be hidden again here.
        ShowTourist(entity, IsShowTourists);
        return entity;
    }

    public void Dispose()
    {
        _spawnTimer?.Dispose();
        _disposables.Dispose();
    }

    private void RestartSpawnTimer()
    {
        // Without this, a second data load would leave two timers running and double the arrivals.
        _spawnTimer?.Dispose();
        // A zero or negative setting becomes one second, since the interval must be positive. The
        // first tick comes one full interval after the load.
        var interval = TimeSpan.FromSeconds(Math.Max(1, _touristsSettings.SpawnIntervalSeconds));
        _spawnTimer = Observable.Interval(interval, _scheduler).Subscribe(_ => OnSpawnTick());
    }

    private void OnSpawnTick()
    {
        // The timer runs on while the gate is closed; its ticks just pass without effect.
        if (!_canSpawn) return;
        // Only tourists carrying an everyday offer count against the limit, not those without an
        // offer or with another kind. With a limit of 3, two such tourists let one more come and
        // three stop it; a limit of 0 stops timer arrivals.
        var everyday = 0;
        foreach (var entity in _tourists)
            if (entity.hasOffer && entity.offer.Filter == Catalogues.EOfferFilter.Everyday)
                everyday++;
        if (everyday < _touristsSettings.GetMaxTouristCountByPlayerLevel(_player.Level.CurrentValue)) CreateTourist();
    }

    private void OnQuestStarted(IQuest quest)
    {
        if (quest.Type != ActivateQuest) return;
        Enable();
    }

    private void OnQuestsLoaded()
    {
        // A save made during or after the activating quest opens the gate on load, without waiting
        // for a start event.
        if (_questsProvider.GetQuestByType(ActivateQuest, out var quest) && quest != null && (quest.State.Complete || quest.IsActive)) Enable();
    }

    private void Enable()
    {
        _canSpawn = true;
        // Brings the first tourist at once instead of at the next timer tick.
        CreateTourist();
    }

    private void OnReset()
    {
        // Closed before the map is cleared; ticks stay idle until the quest opens the gate again.
        _canSpawn = false;
        DeSpawnAllTourists();
    }

    // A quest asks for Count tourists with its offer. Tourists are not saved, and a quest announces its
    // tourists again when a save is applied, so those already carrying the offer count toward Count:
    // applying a save never doubles them.
    private void SpawnWithOffer(Catalogues.EOfferType offerType, int count)
    {
        var row = _touristsSettings.GetOfferByType(offerType);
        if (row == null)
        {
            Log.Error("TouristSpawnSystem SpawnWithOffer no offer row for " + offerType + "; no tourist spawned");
            return;
        }

        // Counted in full before any is created, as each creation changes the group being walked.
        var present = 0;
        foreach (var entity in _tourists)
            if (entity.hasOffer && entity.offer.Type == offerType)
                present++;
        // Makes up only the difference: with a count of 3 and one present, i runs over 1 and 2 and
        // two are made. With 3 or more present, none is.
        for (var i = present; i < count; i++)
        {
            var entity = CreateTourist();
            // The filter comes from the offer's row, so an everyday offer given here also counts
            // against the timer's limit.
            entity.ReplaceOffer(offerType, row.Filter, 0, row.ScientistIcon);
        }
    }

    private void DestroyAllByOffer(Catalogues.EOfferType offerType)
    {
        foreach (var entity in _tourists.GetEntities())
            if (entity.hasOffer && entity.offer.Type == offerType)
                DestroyTourist(entity);
    }

    private void ShowTourist(GameEntity entity, bool show)
    {
        // An entity without a drone view has nothing to show or hide.
        if (!entity.hasTouristView) return;
        var view = entity.touristView.View;
        view.SceneObject.SetActive(show);
        // The icon is switched through its own service, together with the drone, so it does not
        // stay behind over a hidden tourist.
        _icons.ShowObjectIcon(view.SceneObject, show);
    }
}
