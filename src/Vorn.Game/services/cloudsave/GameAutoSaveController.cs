using R3;
using Vorn.Game.Frame.Settings;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.State;
using Vorn.Game.Persistence.Controller;
using Vorn.Game.Services.Accounts;
using Vorn.Game.Services.Server;
using Vorn.Platform.Composition;
using Vorn.Platform.Signals;

namespace Vorn.Game.Services.CloudSave;

/// <summary>Marker of the cloud auto-save; the class works through its subscriptions alone.</summary>
public interface IGameAutoSaveController
{
}

/// <summary>
/// Starts the cloud synchronisation by itself while the player's auto-save option is on: after a login,
/// once the local save is loaded, whenever the application comes back and every five minutes.
/// </summary>
public sealed class GameAutoSaveController : IGameAutoSaveController, IInitializable, IDisposable
{
    public static readonly TimeSpan SyncInterval = TimeSpan.FromMinutes(5);

    private readonly SignalBus _signalBus;
    private readonly IGameSettingsProvider _settings;
    private readonly IApplicationState _applicationState;
    private readonly IAuthenticationController _authentication;
    private readonly IGameDataController _gameData;
    private readonly IServerApi _serverApi;
    private readonly ServerSettings _serverSettings;
    private readonly TimeProvider _timerClock;
    private readonly CompositeDisposable _disposables = new();

    /// <param name="timerClock">The loop's clock: the five-minute timer then fires on the main thread, inside a frame.</param>
    public GameAutoSaveController(SignalBus signalBus, IGameSettingsProvider settings, IApplicationState applicationState,
        IAuthenticationController authentication, IGameDataController gameData, IServerApi serverApi, ServerSettings serverSettings,
        TimeProvider timerClock)
    {
        _signalBus = signalBus;
        _settings = settings;
        _applicationState = applicationState;
        _authentication = authentication;
        _gameData = gameData;
        _serverApi = serverApi;
        _serverSettings = serverSettings;
        _timerClock = timerClock;
    }

    public void Initialize()
    {
        _authentication.OnStoreAuthenticate.Subscribe(Sync).AddTo(_disposables);
        _authentication.OnFacebookAuthenticate.Subscribe(Sync).AddTo(_disposables);
        _signalBus.Subscribe<SignalLoadingDataAtStartComplete>(_ => OnLocalSaveLoaded()).AddTo(_disposables);
        _applicationState.OnApplicationFocus.Where(focus => focus).Subscribe(_ =>
        {
            _serverApi.SetServerUserDataProcess = false;
            SaveGame();
        }).AddTo(_disposables);
        Observable.Interval(SyncInterval, _timerClock).Subscribe(_ => SaveGame()).AddTo(_disposables);
    }

    public void Dispose() => _disposables.Dispose();

    private void SaveGame()
    {
        if (_settings.IsAutoSave) _signalBus.Fire(new SignalCloudSaveGame());
    }

    private void Sync(bool success)
    {
        if (success && _settings.IsAutoSave) _gameData.LoadCloudData(null);
    }

    // On the desktop the store login is the game's own account and needs no prompt, so a player with
    // a server but no login yet is signed in here; the login's result then starts the synchronisation.
    private void OnLocalSaveLoaded()
    {
        if (_settings.IsAutoSave && _serverSettings.SignInAtStart && _serverApi.IsConfigured && !_authentication.HasAuthentication())
            _authentication.StoreAuthenticate();
        else
            SaveGame();
    }
}
