using Vorn.Platform.Composition;
using Vorn.Platform.Frame;
using Vorn.Platform.Host;
using Vorn.Platform.Logging;
using Vorn.Platform.Preferences;
using Vorn.Platform.Scenes;

namespace Vorn.Game.Frame;

/// <summary>
/// The game as the head runs it. <see cref="Start"/> builds the project context and opens the start
/// scene; <see cref="Update"/> runs one frame of the loop; focus, pause and quit reach the services
/// through <see cref="IApplicationState"/>. Quitting pauses first (unless paused), then quits, then
/// writes the stored preferences and ends every context.
/// </summary>
public sealed class GameApp : IHostedGame
{
    private readonly ApplicationEvents _events = new();
    private readonly GameInput _input = new();
    private JsonFilePreferences? _preferences;
    private bool _paused;
    private bool _quit;

    public FrameLoop Loop { get; } = new();
    public DiContext? Project { get; private set; }
    public ISceneManager? Scenes { get; private set; }
    public bool ExitRequested { get; private set; }

    /// <summary>The window settings the project asked for (frame rate, vsync, screen sleep).</summary>
    public DisplaySettings? Display { get; private set; }

    public void Start(HostServices services)
    {
        if (Project != null) throw new InvalidOperationException("GameApp Start: already started");
        Loop.UseAsR3Default();
        _preferences = new JsonFilePreferences(services.DataDirectory);
        var definition = new ContextDefinition()
            .AddAssetInstaller(new PlatformInstaller(services, _preferences, _events, _input, GameScenes.CreateCatalog()))
            .AddAssetInstaller<ProjectAssetsInstaller>()
            .AddInstaller<ProjectContextInstaller>();
        Project = DiContext.CreateProject(Loop, definition);
        Display = Project.Container.Resolve<DisplaySettings>();
        var scenes = Project.Container.Resolve<SceneManager>();
        Scenes = scenes;
        scenes.LoadSceneNow(GameScenes.Start);
    }

    public void Update(double unscaledDeltaSeconds, InputFrame input)
    {
        if (Project == null || _quit) return;
        _input.Current = input;
        Loop.Update(unscaledDeltaSeconds);
    }

    public void SetFocus(bool hasFocus)
    {
        if (!_quit) _events.RaiseFocus(hasFocus);
    }

    public void SetPaused(bool paused)
    {
        if (_quit || paused == _paused) return;
        _paused = paused;
        _events.RaisePause(paused);
    }

    public void Quit()
    {
        if (_quit) return;
        SetPaused(true);
        _quit = true;
        _events.RaiseQuit();
        if (_preferences != null && !_preferences.Save()) Log.Error("GameApp Quit: the preferences could not be written");
        Project?.Dispose();
        _events.Dispose();
    }

    /// <summary>Asks the head to close the window (it then pauses and quits the game).</summary>
    public void RequestExit() => ExitRequested = true;
}
