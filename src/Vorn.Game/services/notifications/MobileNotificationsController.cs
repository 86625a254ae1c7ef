/*
 * Ties the reminders to the application's focus. Initialize makes the subscriptions; from then on
 * OnApplicationFocus calls BuildNotification when focus is lost, and on its return cancels the set
 * and clears _isScheduled. Freshly loaded data goes through the same path as a return of focus.
 * Subclasses can replace the building, the cancelling and the two deferred hooks without touching
 * that order. Dispose only ends the subscriptions and cancels no notification.
 */
using R3;
using Vorn.Game.Buildings.Crafts;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.State;
using Vorn.Game.Frame.Time;
using Vorn.Game.Persistence.Controller;
using Vorn.Game.Ports.Localization;
using Vorn.Platform.Composition;
using Vorn.Platform.Ecs;
using Vorn.Platform.Frame;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;

namespace Vorn.Game.Services.Notifications;

/// <summary>
/// Reminds the player while they are away: each loss of focus builds the whole set of local
/// notifications (finished builds, upgrades, repairs and crafts, profit, the daily reward at noon,
/// long absence) and hands it to the manager; each gain of focus cancels everything.
/// </summary>
public partial class MobileNotificationsController : IMobileNotificationsController, IInitializable, IDisposable
{
    #pragma warning disable IDE1006 // the design's own names
    public const string ICON_NOTIFICATION_SMALL = "iconsmall";
    /// <summary>
    /// Filled by AddNotification and emptied by ScheduleQueue, so it is only a working list for a
    /// build and does not show what is scheduled.
    /// </summary>
    protected readonly List<IGameNotification> notificationQueue = new();
    #pragma warning restore IDE1006

    /// <summary>
    /// Seconds counted from the loss of focus: 10 minutes for the first reminder and 12 hours for
    /// the first long-absence one, followed by 10 daily ones.
    /// </summary>
    private const int AfterFocusLossSeconds = 600;
    private const int LongAbsenceFirstSeconds = 43200;
    private const int LongAbsenceDays = 10;

    protected readonly IMobileNotificationsManager _manager;
    private readonly IApplicationState _applicationState;
    private readonly IGameDataController _gameDataController;
    private readonly IGameStateController _gameStateController;
    private readonly IBuildingActionServices _buildingActions;
    private readonly IBuildingCraftService _craftService;
    private readonly ILocalizationProvider _localization;
    private readonly ITimeProvider _timeProvider;
    private readonly SignalBus _signalBus;
    private readonly FrameLoop _loop;
    private readonly Random _random;
    private readonly Group<GameEntity> _groupBuildings;
    private readonly CompositeDisposable _disposables = new();
    /// <summary>
    /// Becomes true only at the end of a complete build and false on each gain of focus, so
    /// repeated losses of focus without a return build one set.
    /// </summary>
    private bool _isScheduled;

    public MobileNotificationsController(IMobileNotificationsManager manager, IApplicationState applicationState,
        IGameDataController gameDataController, IGameStateController gameStateController, IBuildingActionServices buildingActions,
        IBuildingCraftService craftService, ILocalizationProvider localization, ITimeProvider timeProvider, SignalBus signalBus,
        FrameLoop loop, GameContext gameContext, Random? random = null)
    {
        _manager = manager;
        _applicationState = applicationState;
        _gameDataController = gameDataController;
        _gameStateController = gameStateController;
        _buildingActions = buildingActions;
        _craftService = craftService;
        _localization = localization;
        _timeProvider = timeProvider;
        _signalBus = signalBus;
        _loop = loop;
        // Passing a seeded generator makes the choice of messages repeatable.
        _random = random ?? Random.Shared;
        // Limits the survey to buildings that have a view and are neither destroyed nor flagged as
        // storage.
        _groupBuildings = gameContext.GetGroup(Matcher<GameEntity>.AllOf(GameMatcher.Building, GameMatcher.View)
            .NoneOf(GameMatcher.Destroyed, GameMatcher.BuildingStorageComponentFlag));
    }

    /// <summary>True while the set for the current absence is with the manager.</summary>
    public bool IsScheduled => _isScheduled;

    public virtual void Initialize()
    {
        Log.Info($"[{GetType().Name}] Initialize");
        _applicationState.OnApplicationFocus.Subscribe(OnApplicationFocus).AddTo(_disposables);
        _gameDataController.OnDataLoaded.Subscribe(loaded =>
        {
            Log.Info($"[{GetType().Name}] OnDataLoaded IsDefaultData = {loaded.IsDefaultData}");
            // Reminders made from the previous data no longer fit, so loading cancels them and
            // allows a new set at the next loss of focus.
            OnApplicationFocus(true);
            // The cancelling above happens at once, while the hook waits for the next update and
            // then runs at the end of that frame. The wait is held in _disposables, so a Dispose
            // before that update drops the call.
            NextFrame(OnGameDataLoaded);
        }).AddTo(_disposables);
        _signalBus.GetStream<SignalMobileNotificationsAuthorization>()
            .Subscribe(_ => NextFrame(OnSignalMobileNotificationsAuthorization)).AddTo(_disposables);
    }

    public virtual void Dispose() => _disposables.Dispose();

    protected virtual void OnGameDataLoaded()
    {
    }

    /// <summary>The desktop asks no permission, so the tutorial's request needs nothing here.</summary>
    protected virtual void OnSignalMobileNotificationsAuthorization()
    {
    }

    protected virtual void CancelAllNotifications() => _manager.CancelAllNotifications();

    private void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus)
        {
            BuildNotification();
            return;
        }

        // The exception is caught so that the reset of the flag below is still reached.
        try
        {
            CancelAllNotifications();
        }
        catch (Exception e)
        {
            Log.Error($"[{GetType().Name}] CancelAllNotifications {e.Message}");
        }

        // Cleared even when cancelling failed; if it stayed true, BuildNotification would return
        // at once on the next loss of focus.
        _isScheduled = false;
    }

    // At the end of the next frame.
    private void NextFrame(Action action) =>
        Observable.EveryUpdate(_loop.FrameProvider).Take(1).Subscribe(_ => _loop.RunAtEndOfFrame(action)).AddTo(_disposables);
}
