using Vorn.Game.Frame.Scenes;
using Vorn.Game.Frame.State;
using Vorn.Game.Ports;
using Vorn.Platform.Assets;
using Vorn.Platform.Composition;
using Vorn.Platform.Host;
using Vorn.Platform.Preferences;
using Vorn.Platform.Scenes;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui.Events;

namespace Vorn.Game.Frame.Composition;

/// <summary>
/// The machine under the game, bound first: the head's services, the UTC clock (as .NET's
/// <see cref="System.TimeProvider"/>), stored preferences, content, the application callbacks, the scenes
/// (with how long the splash already showed),
/// and the interface: the UI root with the loading overlay's canvas, its event system and the tween engine.
/// </summary>
public sealed class PlatformInstaller : IInstaller
{
    private readonly HostServices _host;
    private readonly IPreferences _preferences;
    private readonly ApplicationEvents _events;
    private readonly GameInput _input;
    private readonly SceneCatalog _scenes;
    private readonly GameUi _ui;
    private readonly StartSplash _splash;

    public PlatformInstaller(HostServices host, IPreferences preferences, ApplicationEvents events, GameInput input, SceneCatalog scenes, GameUi ui,
        StartSplash splash)
    {
        _splash = splash;
        _ui = ui;
        _host = host;
        _preferences = preferences;
        _events = events;
        _input = input;
        _scenes = scenes;
    }

    public void InstallBindings(DiContainer container)
    {
        container.BindInstance(_host);
        container.BindInstance(_host.Audio);
        container.BindInstance(_host.Window);
        container.BindInstance(_host.Clock);
        container.BindInstance(_host.Notifications);
        container.BindInstance(_host.WebPages);
        container.BindInstance(_host.Snapshots);
        container.BindInstance(_preferences);
        container.BindInstance<IAssetLoader>(new AssetLoader(_host.ContentDirectory));
        container.BindInstance(_events);
        container.BindInstance(_input);
        container.BindInstance(_scenes);
        container.BindInstance(_splash);
        container.Bind(typeof(ISceneManager), typeof(SceneManager)).To<SceneManager>().AsSingle();
        container.BindInstance(_ui.Root);
        container.Bind(typeof(UiEventSystem), typeof(IUiPointerQuery)).FromInstance(_ui.Events);
        container.BindInstance(_ui.Driver);
        container.Bind<ITweenEngine>().FromInstance(_ui.Tweens);
        container.BindInstance(_ui.SceneLoaderCanvas);
    }
}
