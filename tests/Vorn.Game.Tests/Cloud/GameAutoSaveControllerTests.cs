/*
 * Checks when the auto-save controller signs the player in, loads the cloud record or asks for a
 * cloud save. The constructor wires one controller to fakes and initialises it, and each test then
 * raises triggers: login reports, the local-load signal, focus changes and simulated time.
 * Reactions are counted in two places, CloudLoads for direct loads and _cloudSaves for signals on
 * the bus. Signals are delivered synchronously, so the counts can be read right after a trigger.
 */
using Microsoft.Extensions.Time.Testing;
using R3;
using Vorn.Game.Frame.Settings;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.Time;
using Vorn.Game.Persistence;
using Vorn.Game.Services.CloudSave;
using Vorn.Game.Persistence.Controller;
using Vorn.Game.Services.Server;
using Vorn.Game.Tests.Fakes;
using Vorn.Platform.Frame;
using Vorn.Platform.Signals;

namespace Vorn.Game.Tests.Cloud;

public sealed class GameAutoSaveControllerTests : IDisposable
{
    private readonly SignalBus _bus = new();
    private readonly InMemoryPreferences _preferences = new();
    private readonly FakeApplicationState _application = new();
    private readonly FakeLogins _logins = new() { GoogleId = CloudRig.StoreId };
    private readonly RecordingGameData _gameData = new();
    private readonly FakeTimeProvider _timer = new();
    private readonly ServerApi _serverApi;
    private readonly GameAutoSaveController _controller;
    private int _cloudSaves;

    public GameAutoSaveControllerTests()
    {
        _bus.Declare<SignalLoadingDataAtStartComplete>(SignalDelivery.Synchronous);
        _bus.Declare<SignalCloudSaveGame>(SignalDelivery.Synchronous);
        _bus.Subscribe<SignalCloudSaveGame>(_ => _cloudSaves++);
        // The controller is given an address so that it counts as having a server; the scripted
        // transport keeps requests off the network.
        _serverApi = new ServerApi(new ServerHosts(new Uri("https://vorn.example/"), null), new ScriptedTransport(),
            new GameTimeProvider(_timer, new FrameLoop()));
        _controller = new GameAutoSaveController(_bus, new GameSettingsProvider(_preferences, new DefaultGameSettings()), _application,
            _logins, _gameData, _serverApi, new ServerSettings(), _timer);
        _controller.Initialize();
    }

    public void Dispose()
    {
        // The controller goes first, while the bus and the application state it was built on still
        // exist.
        _controller.Dispose();
        _application.Dispose();
        _bus.Dispose();
    }

    private void AutoSave(bool on) => _preferences.SetBool(PlayerPrefsValues.AutoSave, on);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_auto_save_on_every_trigger_starts_a_sync_and_with_it_off_none_does(bool autoSave)
    {
        AutoSave(autoSave);
        _logins.ReportStore(true);
        _logins.ReportFacebook(true);
        _logins.ReportStore(false);
        _bus.Fire(new SignalLoadingDataAtStartComplete());
        _serverApi.SetServerUserDataProcess = true;
        _application.Focus(false);
        _application.Focus(true);
        // Stopping one second short of the interval and then adding that second shows that the
        // periodic save comes at the interval and not before.
        _timer.Advance(GameAutoSaveController.SyncInterval - TimeSpan.FromSeconds(1));
        var beforeTimer = _cloudSaves;
        _timer.Advance(TimeSpan.FromSeconds(1));

        // With the option on, three login reports, two of them successful, give two loads. Two
        // save signals come before the timer and the third with it.
        Assert.Equal(autoSave ? 2 : 0, _gameData.CloudLoads);
        Assert.Equal(autoSave ? (2, 3) : (0, 0), (beforeTimer, _cloudSaves));
        // A pending upload is given up on when the application comes back, whatever the option.
        Assert.False(_serverApi.SetServerUserDataProcess);
    }

    [Fact]
    public void A_player_without_a_login_is_signed_in_once_the_local_save_is_loaded_and_the_login_starts_the_sync()
    {
        _logins.GoogleId = string.Empty;
        _bus.Fire(new SignalLoadingDataAtStartComplete());

        Assert.Equal(1, _logins.StoreAuthenticateCalls);
        Assert.Equal(1, _gameData.CloudLoads);
        // The new login loads the cloud record directly, so the same start must not also ask for a
        // cloud save.
        Assert.Equal(0, _cloudSaves);

        // Signed in already: the load only asks for the sync.
        _bus.Fire(new SignalLoadingDataAtStartComplete());
        Assert.Equal((1, 1), (_logins.StoreAuthenticateCalls, _cloudSaves));
    }

    [Fact]
    public void Nothing_is_signed_in_by_itself_with_auto_save_off_or_without_a_server()
    {
        _logins.GoogleId = string.Empty;
        AutoSave(false);
        _bus.Fire(new SignalLoadingDataAtStartComplete());

        AutoSave(true);
        using var offline = new GameAutoSaveController(_bus, new GameSettingsProvider(_preferences, new DefaultGameSettings()), _application,
            _logins, _gameData, new ServerApi(ServerHosts.Offline, new ScriptedTransport(), new GameTimeProvider(_timer, new FrameLoop())),
            new ServerSettings(), _timer);
        // Both controllers listen on the same bus, so the first has to be gone or it would sign
        // the player in itself. The test class disposes it again at the end, so its Dispose must
        // accept a second call.
        _controller.Dispose();
        offline.Initialize();
        _bus.Fire(new SignalLoadingDataAtStartComplete());

        Assert.Equal(0, _logins.StoreAuthenticateCalls);
        // The one signal comes from the offline controller: it did react to the loaded save, only
        // without signing in.
        Assert.Equal(1, _cloudSaves);
    }

    /// <summary>
    /// Counts cloud loads and does nothing else; the result callback is not invoked, and its
    /// observables never emit.
    /// </summary>
    private sealed class RecordingGameData : IGameDataController
    {
        public int CloudLoads;
        public Observable<DataLoaded> OnDataLoaded => Observable.Never<DataLoaded>();
        public Observable<Unit> OnReset => Observable.Never<Unit>();
        public void LoadCloudData(Action<int>? result) => CloudLoads++;

        public void Save()
        {
        }

        public void LoadLocalData(Action<bool>? result)
        {
        }

        public void ShowErrorLoadLocalData()
        {
        }
    }
}
