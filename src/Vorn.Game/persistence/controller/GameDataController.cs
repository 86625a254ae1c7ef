using R3;
using Vorn.Game.Persistence.Storage;
using Vorn.Platform.Composition;
using Vorn.Platform.Logging;

namespace Vorn.Game.Persistence.Controller;

/// <summary>
/// The one place where the game state becomes a save and a save becomes the game state. Game actions
/// ask for saves freely; a write happens at most about once a minute, at once when the application goes
/// to the background, and a failed write is tried again on the next request.
/// </summary>
public sealed partial class GameDataController : IGameDataController, ICloudSaveHost, IInitializable, IDisposable
{
    /// <summary>A requested save writes only when the last good one is older than this.</summary>
    public static readonly TimeSpan SaveInterval = TimeSpan.FromMinutes(1);

    // A timer tick lands a hair before or after the full minute; without slack every other tick would be
    // skipped and the timer would write once every two minutes.
    private static readonly TimeSpan _timerSlack = TimeSpan.FromSeconds(1);

    private const string Tag = "[GameDataController]";
    public const string LoadErrorLabel = "LoadLocalData Error";
    public const string LoadErrorDescription = "local data is not available, an attempt will be made to download data from the cloud";

    private readonly IGameDataTriggers _triggers;
    private readonly ILocalStorageDao<GameDataVo> _localStorage;
    private readonly TimeProvider _clock;

    // The frame loop's clock in the game: its timers fire on the main thread inside a frame, where the
    // host clock's would fire on a pool thread in the middle of the game's work.
    private readonly TimeProvider _timerClock;
    private readonly string _applicationVersion;
    private readonly SaveParticipants _participants;
    private readonly ICloudGameDataSync? _cloud;
    private readonly ILoadErrorDialog? _loadErrorDialog;

    private readonly GameDataVo _currentGameData = new();
    private readonly Subject<DataLoaded> _onDataLoaded = new();
    private readonly Subject<Unit> _onReset = new();
    private readonly CompositeDisposable _disposables = new();
    private long _lastSaveTimestamp;

    public GameDataController(IGameDataTriggers triggers, ILocalStorageDao<GameDataVo> localStorage, TimeProvider clock,
        string applicationVersion, IEnumerable<ISaveParticipant> participants, ICloudGameDataSync? cloud = null,
        ILoadErrorDialog? loadErrorDialog = null, TimeProvider? timerClock = null)
    {
        _triggers = triggers;
        _localStorage = localStorage;
        _clock = clock;
        _applicationVersion = applicationVersion;
        _participants = new SaveParticipants(participants);
        _cloud = cloud;
        _loadErrorDialog = loadErrorDialog;
        _timerClock = timerClock ?? clock;
        _lastSaveTimestamp = clock.GetTimestamp();
    }

    public Observable<DataLoaded> OnDataLoaded => _onDataLoaded;
    public Observable<Unit> OnReset => _onReset;

    /// <summary>Subscribes to the save, load, reset and pause requests and starts the one-minute timer.</summary>
    public void Initialize()
    {
        _triggers.SaveGame.Subscribe(_ => SaveByInterval()).AddTo(_disposables);
        _triggers.LoadGame.Subscribe(_ => LoadLocalData(success =>
        {
            if (!success) ShowErrorLoadLocalData();
        })).AddTo(_disposables);
        _triggers.CloudSaveGame.Subscribe(_ => LoadCloudData(null)).AddTo(_disposables);
        _triggers.ResetGame.Subscribe(_ => Reset()).AddTo(_disposables);
        _triggers.PlayerDataChanged.Subscribe(_ => SaveByInterval()).AddTo(_disposables);
        _triggers.ApplicationPause.Where(paused => paused).Subscribe(_ => Save()).AddTo(_disposables);
        Observable.Interval(SaveInterval, _timerClock).Subscribe(_ => SaveByTimer()).AddTo(_disposables);
    }

    public void Save()
    {
        GameDataVo record;
        try
        {
            record = GetCurrentGameData();
        }
        catch (Exception exception)
        {
            Log.Exception(Tag + " Save() gathering the game failed; nothing was written.", exception);
            return;
        }

        // Before the first load the models hold no game; an empty map is never written over a save.
        if (record.BuildingVo == null || record.BuildingVo.Count == 0)
            return;

        SaveLocalData(record);
    }

    public void LoadLocalData(Action<bool>? result)
    {
        _localStorage.Load((success, record, code) =>
        {
            if (!success)
            {
                Log.Error(string.Format("{0} LoadLocalData() fail responseCode = {1}", Tag, code));
                result?.Invoke(false);
                return;
            }

            var applied = record != null
                ? TrySetGameData(record, useDefaultData: false)
                : TrySetGameData(GetDefaultData(), useDefaultData: true);
            result?.Invoke(applied);
        }, false, false);
    }

    public void LoadCloudData(Action<int>? result)
    {
        if (_cloud == null)
        {
            Log.Warning(Tag + " LoadCloudData() no cloud save is available");
            result?.Invoke(-1);
            return;
        }

        _cloud.LoadCloudData(this, result);
    }

    public void ShowErrorLoadLocalData()
    {
        if (_loadErrorDialog == null)
        {
            Log.Error(Tag + " ShowErrorLoadLocalData() " + LoadErrorDescription);
            return;
        }

        _loadErrorDialog.Show(LoadErrorLabel, LoadErrorDescription, () => LoadCloudData(null));
    }

    public void Dispose()
    {
        _disposables.Dispose();
        _onDataLoaded.Dispose();
        _onReset.Dispose();
    }
}
