using Vorn.Game.Frame;
using Vorn.Game.Frame.Scenes;
using Vorn.Game.Tests.Frame;
using Vorn.Platform.Composition;
using Vorn.Platform.Host;
using Vorn.Platform.Scenes;

namespace Vorn.Game.Tests.GameScene;

/// <summary>A headless game whose game scene has started, in a data folder that may outlive it.</summary>
public sealed class GameSceneRun : IDisposable
{
    private static readonly InputFrame _noInput = new();

    /// <param name="gameServer">The main game server's base URL (the loopback server of the tests); none keeps the game offline.</param>
    /// <param name="debugBuild">False composes the game as a release build does.</param>
    public GameSceneRun(HeadlessHost host, string? gameServer = null, bool debugBuild = true)
    {
        // Each run gets its own services over the same folder, as a second start of the game would.
        Services = new HostServices
        {
            Audio = host.Audio,
            Window = host.Services.Window,
            Clock = host.Clock,
            DataDirectory = host.DataDirectory,
            ContentDirectory = host.Services.ContentDirectory,
            IsDebugBuild = debugBuild,
            MainServerUrl = gameServer,
        };
        App.Start(Services);
        Assert.True(((SceneManager)App.Scenes!).LoadSceneNow(GameScenes.Game));
    }

    public GameApp App { get; } = new();
    public HostServices Services { get; }
    public DiContext Scene => App.Scenes!.ActiveContext!;
    public DiContainer Container => Scene.Container;
    public string SaveFile => Path.Combine(Services.DataDirectory, "gamedata");

    public void Frames(int count, double seconds = 1 / 60.0)
    {
        for (var i = 0; i < count; i++) App.Update(seconds, _noInput);
    }

    public void Dispose() => App.Quit();
}
