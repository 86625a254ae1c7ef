using Vorn.Game.Ports;
using Vorn.Game.Frame.Composition;
using Vorn.Game.Frame.Scenes;
using Vorn.Game.Frame.State;
using Vorn.Game.Persistence.Storage;
using Vorn.Platform.Composition;
using Vorn.Platform.Frame;
using Vorn.Platform.Host;
using Vorn.Platform.Logging;
using Vorn.Platform.Preferences;
using Vorn.Platform.Scene;
using Vorn.Platform.Scenes;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Drawing;
using Vorn.Platform.Ui.Events;
using Vorn.Platform.Ui.Typography;

namespace Vorn.Game.Frame;

/// <summary>
/// The game as the head runs it. <see cref="Start"/> builds the project context and opens the start
/// scene; <see cref="Update"/> runs one frame of the loop; focus, pause and quit reach the services
/// through <see cref="IApplicationState"/>. Quitting pauses first (unless paused), then quits, then
/// writes the stored preferences and ends every context.
/// With <see cref="BuildsInBackground"/> the project context is built on a worker while the head
/// already draws the splash: until it is done (<see cref="IsStarting"/>) a frame only counts the
/// splash's time and nothing of the game is touched from the frame thread; focus and pause wait for
/// the build and reach the services, in order, once it is done.
/// </summary>
public sealed class GameApp : IHostedGame
{
    private readonly ApplicationEvents _events = new();
    private readonly GameInput _input = new();
    private readonly GameUi _ui;
    private IWindowInfo? _window;
    private JsonFilePreferences? _preferences;
    private bool _paused;
    private bool _quit;
    private ActiveSceneWorld? _activeWorld;
    private readonly StartSplash _splash = new();
    private Task<DiContext>? _building;
    private bool? _focusWaiting;

    /// <summary>A game whose interface measures text with <paramref name="textMeasurer"/> (fixed-width metrics without one).</summary>
    public GameApp(ITextMeasurer? textMeasurer = null) => _ui = new GameUi(textMeasurer ?? new FixedTextMeasurer());

    public FrameLoop Loop { get; } = new();

    /// <summary>The interface tree the head draws, canvas by canvas, after the 3D pass.</summary>
    public UiRoot UiRoot => _ui.Root;

    public UiEventSystem UiEvents => _ui.Events;

    /// <summary>After each frame: whether the map may use the pointer and the keys (the interface took neither).</summary>
    public UiFrameDriver UiDriver => _ui.Driver;

    public ITweenEngine Tweens => _ui.Tweens;
    public DiContext? Project { get; private set; }
    public ISceneManager? Scenes { get; private set; }

    /// <summary>The 3D world of the running scene, drawn before the interface; null when the scene has none.</summary>
    public SceneWorld? ActiveWorld => _activeWorld?.World;
    public bool ExitRequested { get; private set; }

    /// <summary>After <see cref="Quit"/>: where the save could not go when the quit reached neither of its copies.</summary>
    public string? UnsavedAtQuit { get; private set; }

    /// <summary>The window settings the project asked for (frame rate, vsync, screen sleep).</summary>
    public DisplaySettings? Display { get; private set; }

    /// <summary>
    /// Set by the head before <see cref="Start"/>: build the project context on a worker and open the
    /// start scene on the first frame after it is done. Off, <see cref="Start"/> does it all at once.
    /// </summary>
    public bool BuildsInBackground { get; init; }

    /// <summary>
    /// Set by the head before <see cref="Start"/>: the scene opened in place of "start" (a debug build's
    /// develop scene); null runs the game's own flow.
    /// </summary>
    public string? FirstScene { get; init; }

    /// <summary>True from a background <see cref="Start"/> until the frame that opens the start scene.</summary>
    public bool IsStarting => _building != null;

    /// <summary>Frame seconds the splash has shown: the start scene's wait counts from its first frame.</summary>
    public double SplashSeconds => IsStarting ? _splash.ShownSeconds : _splash.ShownSeconds + Loop.Time;

    public void Start(HostServices services)
    {
        if (Project != null || _building != null) throw new InvalidOperationException("GameApp Start: already started");
        Loop.UseAsR3Default();
        _window = services.Window;
        if (BuildsInBackground)
        {
            _building = Task.Run(() => BuildProject(services));
            return;
        }

        OpenStartScene(BuildProject(services));
    }

    // The stored preferences, then the project context over them: nothing here touches the frame thread's objects.
    private DiContext BuildProject(HostServices services)
    {
        _preferences = new JsonFilePreferences(services.DataDirectory);
        var definition = new ContextDefinition()
            .AddAssetInstaller(new PlatformInstaller(services, _preferences, _events, _input, GameScenes.CreateCatalog(), _ui, _splash))
            .AddAssetInstaller<ProjectAssetsInstaller>()
            .AddInstaller<ProjectContextInstaller>();
        return DiContext.CreateProject(Loop, definition);
    }

    // On the frame thread, once the project context exists: the start scene, then what the head said meanwhile.
    private void OpenStartScene(DiContext project)
    {
        Project = project;
        Display = Project.Container.Resolve<DisplaySettings>();
        _activeWorld = Project.Container.Resolve<ActiveSceneWorld>();
        var scenes = Project.Container.Resolve<SceneManager>();
        Scenes = scenes;
        if (!scenes.LoadSceneNow(FirstScene ?? GameScenes.Start)) Log.Error("GameApp: no scene '" + FirstScene + "'");
        if (_focusWaiting is { } focus) _events.RaiseFocus(focus);
        if (_paused) _events.RaisePause(true);
    }

    // True once the worker's project context is taken over; a failed build is thrown here, on the frame thread.
    private bool FinishStart(bool wait)
    {
        if (_building is not { } building) return true;
        if (!building.IsCompleted && !wait) return false;
        _building = null;
        OpenStartScene(building.GetAwaiter().GetResult());
        return true;
    }

    public void Update(double unscaledDeltaSeconds, InputFrame input)
    {
        if (_quit) return;
        if (_building != null)
        {
            if (!_building.IsCompleted)
            {
                // Frame time, as the start scene's clock will count it (the head sends no frames while paused).
                _splash.ShownSeconds += double.IsFinite(unscaledDeltaSeconds) ? Math.Max(0, unscaledDeltaSeconds) : 0;
                return;
            }

            FinishStart(wait: false);
        }

        if (Project == null) return;
        _input.Current = input;
        // Input and widgets first, so a touch on a window never reaches the map; then the loop and
        // the tweens; then layout again, so what they changed is laid out before it is drawn.
        _ui.Driver.Step(input, (float)unscaledDeltaSeconds, _window?.Width ?? 0, _window?.Height ?? 0);
        Loop.Update(unscaledDeltaSeconds);
        _ui.Tweens.Update(Loop.DeltaTime, Loop.UnscaledDeltaTime);
        _ui.Root.ForceLayout();
        OpeningCollections.Frame(Scenes?.ActiveSceneName);
    }

    /// <summary>This frame's interface draw list; the list is reused, so draw it before the next call.</summary>
    public UiDrawList BuildUiDrawList() => _ui.BuildDrawList();

    public void SetFocus(bool hasFocus)
    {
        if (_quit) return;
        if (_building != null)
        {
            _focusWaiting = hasFocus;
            return;
        }

        _events.RaiseFocus(hasFocus);
    }

    public void SetPaused(bool paused)
    {
        if (_quit || paused == _paused) return;
        _paused = paused;
        if (_building == null) _events.RaisePause(paused);
    }

    public void Quit()
    {
        if (_quit) return;
        OpeningCollections.Release();
        // Closed while the project context is still being built: it is taken over first, so it ends as always.
        if (_building != null)
        {
            try
            {
                FinishStart(wait: true);
            }
            catch (Exception e)
            {
                Log.Exception("GameApp Quit: the game could not be started", e);
            }
        }

        SetPaused(true);
        _quit = true;
        _events.RaiseQuit();
        // The save on pause may have reached neither copy; the preferences written here carry its mirror.
        var mirrorWaiting = _preferences?.HasUnsavedChanges == true;
        var preferencesWritten = _preferences == null || _preferences.Save();
        if (!preferencesWritten) Log.Error("GameApp Quit: the preferences could not be written");
        var unsaved = Project != null && Project.Container.TryResolve<ISaveHealth>(out var health) ? health.Unsaved : null;
        UnsavedAtQuit = unsaved != null && !(mirrorWaiting && preferencesWritten) ? unsaved : null;
        if (UnsavedAtQuit != null) Log.Error("GameApp Quit: the game could not be saved: " + UnsavedAtQuit);
        Project?.Dispose();
        _events.Dispose();
    }

    /// <summary>Asks the head to close the window (it then pauses and quits the game).</summary>
    public void RequestExit() => ExitRequested = true;
}
