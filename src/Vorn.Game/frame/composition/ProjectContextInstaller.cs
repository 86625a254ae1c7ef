using Newtonsoft.Json;
using Vorn.Game.Economy.Players;
using Vorn.Game.Frame.Game;
using Vorn.Game.Frame.Scenes;
using Vorn.Game.Frame.Settings;
using Vorn.Game.Frame.Sound;
using Vorn.Game.Frame.State;
using Vorn.Game.Frame.Time;
using Vorn.Game.Persistence;
using Vorn.Game.Ports;
using Vorn.Game.Ports.Localization;
using Vorn.Game.Services.CloudSave;
using Vorn.Game.Persistence.Json;
using Vorn.Game.Persistence.Storage;
using Vorn.Game.Frame.Utilities;
using Vorn.Game.Services.Accounts;
using Vorn.Game.Services.Analytics;
using Vorn.Game.Services.Notifications;
using Vorn.Game.Services.RemoteConfig;
using Vorn.Game.Services.Server;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Composition;
using Vorn.Platform.Host;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;

namespace Vorn.Game.Frame.Composition;

/// <summary>
/// The composition root of everything that lives for the whole run, bound in a fixed order; the
/// initialize hooks then run by initialization order (the localization services first) and binding order.
/// </summary>
public sealed class ProjectContextInstaller : IInstaller
{
    public const string GameDataSaveFile = "/gamedata";

    private readonly IBuildSetting _buildSetting;
    private readonly IAudioDevice _audio;
    private readonly HostServices _host;
    private readonly DisplaySettings _display = new();
    private readonly SceneLoaderCanvas _sceneLoaderCanvas;

    public ProjectContextInstaller(IBuildSetting buildSetting, IAudioDevice audio, HostServices host, SceneLoaderCanvas sceneLoaderCanvas)
    {
        _sceneLoaderCanvas = sceneLoaderCanvas;
        _buildSetting = buildSetting;
        _audio = audio;
        _host = host;
    }

    public void InstallBindings(DiContainer container)
    {
        _display.TargetFrameRate = 60;
        // Vertical sync on: the frame thread waits for the screen between frames instead of spinning.
        _display.VSyncCount = 1;
        _display.ScreenNeverSleeps = true;
        container.BindInstance(_display);
        container.BindInstance<IGraphicsSettings>(_display);
        var isDebug = _buildSetting.BuildType == EBuildType.Debug;
        Log.SetEnabled(isDebug);
        container.InstallSignalBus(new SignalBusSettings { DefaultDelivery = SignalDelivery.Synchronous, RequireDeclaration = isDebug });
        BindPreloader(container);
        BindModels(container);
        BindControllers(container);
        BindProviders(container);
        GameFeatures.DeclareProjectSignals(container);
    }

    private void BindPreloader(DiContainer container) =>
        container.BindViewController<UiPreloaderView, UiPreloaderViewController>(new UiPreloaderViewTemplate(), _sceneLoaderCanvas.Canvas);

    private static void BindModels(DiContainer container)
    {
        container.Bind<ICountUpAnimation>().To<CountUpAnimation>().AsSingle();
        container.BindInterfacesAndSelfTo<Player>().FromMethod(c =>
            {
                // The settings asset stamps new profiles with the game clock, which exists only once the
                // context is built; the player builds its first profile in its constructor.
                if (c.Resolve<IPlayerSetting>() is PlayerSetting setting) setting.UseTimeProvider(c.Resolve<ITimeProvider>());
                return c.Instantiate<Player>();
            })
            .AsSingle()
            .NonLazy();
    }

    private void BindControllers(DiContainer container)
    {
        container.Bind<AsyncProcessor>().NonLazy();
        BindOutsideServices(container);
        Eager<FacebookSdkController>(container);
        Eager<JsonLinesAnalyticsSink>(container).WithArguments(_host.DataDirectory);
        Eager<EventAnalyticsController>(container);
        Eager<FirebaseController>(container);
        Eager<ApplicationState>(container);
        container.BindInterfacesAndSelfTo<LocalizationSetter>().AsSingle().WithInitializationOrder(-100);
        Eager<LocalizationProvider>(container).WithInitializationOrder(-100);
        BindSaveStorage(container);
        Eager<ServerApi>(container);
        container.Bind<ISoundListener>().To<CameraSoundListener>().AsSingle();
        Eager<SoundController>(container).WithArguments(_audio.CreateVoice(),
            new SoundSourceTemplate(_audio, spatial: false), new SoundSourceTemplate(_audio, spatial: true));
        Eager<SceneLoadingController>(container);
        Eager<FacebookAuthenticationController>(container);
        Eager<AuthenticationController>(container);
        Eager<GoogleAuthenticationController>(container);
        Eager<MobileNotificationsManagerDesktop>(container);
        Eager<FileRemoteConfigService>(container).WithArguments(_host.DataDirectory);
        Eager<RemoteConfigController>(container);
    }

    private void BindSaveStorage(DiContainer container)
    {
        container.Bind<JsonSerializerSettings>().FromInstance(SaveJsonSettings.Create()).AsSingle();
        Eager<LocalStorageDao<GameDataVo>>(container).WithArguments(_host.DataDirectory, GameDataSaveFile, new GameDataCheck());
        Eager<CloudStorageDao<GameDataVo>>(container).WithArguments(new CloudRecordCheck());
    }

    // The desktop's side of the outside services: the network, the game's own local account as the
    // store login, and no Facebook library.
    private void BindOutsideServices(DiContainer container)
    {
        // Made when first needed, once the log is set up for the build. Plain http only in a debug
        // build: the loopback server of local play and of the tests.
        container.Bind<ServerHosts>().FromMethod(c => ServerHosts.From(c.Resolve<ServerSettings>(), _host.MainServerUrl,
            _host.ReserveServerUrl, allowPlainHttp: _host.IsDebugBuild)).AsSingle();
        container.Bind<IServerTransport>().To<HttpServerTransport>().AsSingle();
        container.Bind<IPlayGamesPlatform>().To<LocalAccountPlayGames>().AsSingle();
        container.Bind<IFacebookSdk>().To<FacebookSdkOff>().AsSingle();
    }

    private static void BindProviders(DiContainer container)
    {
        container.Bind<IDeviceLanguage>().To<CultureDeviceLanguage>().AsSingle();
        container.Bind<IDeviceInfo>().To<DeviceInfo>().AsSingle();
        container.Bind<IDeviceMemory>().To<DeviceMemory>().AsSingle();
        container.Bind<ISceneUnloadedSource>().To<SceneUnloadedSource>().AsSingle();
        container.Bind<ActiveSceneWorld>().AsSingle();
        Eager<GameTimeProvider>(container);
        Eager<GameSettingsProvider>(container);
    }

    private static BindingBuilder Eager<T>(DiContainer container) => container.BindInterfacesAndSelfTo<T>().AsSingle().NonLazy();
}
