using Vorn.Platform.Assets;
using Vorn.Platform.Composition;
using Vorn.Platform.Host;
using Vorn.Platform.Preferences;
using Vorn.Platform.Scenes;

namespace Vorn.Game.Frame;

/// <summary>
/// The machine under the game, bound first: the head's services, the UTC clock (as .NET's
/// <see cref="System.TimeProvider"/>), stored preferences, content, the application callbacks and the scenes.
/// </summary>
public sealed class PlatformInstaller : IInstaller
{
    private readonly HostServices _host;
    private readonly IPreferences _preferences;
    private readonly ApplicationEvents _events;
    private readonly GameInput _input;
    private readonly SceneCatalog _scenes;

    public PlatformInstaller(HostServices host, IPreferences preferences, ApplicationEvents events, GameInput input, SceneCatalog scenes)
    {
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
        container.BindInstance(_preferences);
        container.BindInstance<IAssetLoader>(new AssetLoader(_host.ContentDirectory));
        container.BindInstance(_events);
        container.BindInstance(_input);
        container.BindInstance(_scenes);
        container.Bind(typeof(ISceneManager), typeof(SceneManager)).To<SceneManager>().AsSingle();
    }
}
