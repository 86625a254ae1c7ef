using System.Diagnostics;
using System.Globalization;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Vorn.Desktop.Audio;
using Vorn.Desktop.Input;
using Vorn.Desktop.Rendering;
using Vorn.Desktop.Rendering.Scene;
using Vorn.Desktop.Services;
using Vorn.Game.Frame;
using Vorn.Game.Frame.Composition;
using Vorn.Platform.Host;
using Vorn.Platform.Logging;

namespace Vorn.Desktop.Hosting;

/// <summary>
/// The MonoGame window: runs the hosted game at a fixed 60 updates a second, hands it input,
/// focus, pause and quit, and draws the render passes. Every way out (the window, the game, the
/// scripted options, the quit signals) goes through pause, then quit, so the game saves first.
/// </summary>
public sealed class DesktopHost : Microsoft.Xna.Framework.Game
{
    private static readonly Color _background = new(0x2B, 0x24, 0x40);

    private readonly GraphicsDeviceManager _graphics;
    private readonly DesktopOptions _options;
    private readonly Func<(string DataDirectory, QuitSignals Signals)?> _prepareRun;
    private QuitSignals? _signals;
    private readonly ScreenshotSchedule _screenshot;
    private readonly DesktopWindowInfo _windowInfo;
    private FontLibrary? _fonts;
    private RenderContext? _render;
    private MonoGameAudioDevice? _audio;
    private ISystemNotifications? _notifications;
    private InputReader? _input;
    private IHostedGame? _game;
    private GameLifecycle? _lifecycle;
    private IReadOnlyList<IRenderPass> _passes = [];
    private Point _windowedSize;
    private double _elapsedSeconds;
    private double _runSeconds;
    private int _frames;
    private bool _screenshotNow;
    private bool _resizing;
    private int _framesDrawn;
    private int _splashFrame;
    private bool _exiting;
    private bool _allPassesDue;
    private (int Rate, int VSync, bool NeverSleeps)? _displayApplied;
    private readonly FrameStats? _frameStats;
    private SceneShaderWarmUp? _shaderWarmUp;
    private PictureUploadAhead? _pictureUpload;
    private GlyphWarmUp? _glyphWarmUp;
    private MeshShapesAhead? _meshShapes;

    /// <param name="prepareRun">
    /// Makes the data folder and listens for the quit signals, on the frame after the first: null ends the
    /// run with exit code 1 (there would be nowhere to save).
    /// </param>
    public DesktopHost(DesktopOptions options, Func<(string DataDirectory, QuitSignals Signals)?> prepareRun)
    {
        _options = options;
        _prepareRun = prepareRun;
        _screenshot = new ScreenshotSchedule(options.ScreenshotPath, options.ScreenshotAfterSeconds);
        var (width, height) = FirstWindowSize();
        _windowedSize = new Point(width, height);
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            // Borderless fullscreen at the desktop's resolution: no mode switch, quick to toggle.
            HardwareModeSwitch = false,
        };
        // The display settings' own defaults until the game's project has bound its settings (Update applies those).
        WindowDisplay.From(new DisplaySettings()).Apply(this, _graphics, deviceMade: false);
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = GameInfo.Title;
        Window.ClientSizeChanged += OnClientSizeChanged;
        _windowInfo = new DesktopWindowInfo(this);
        if (options.FrameStats) _frameStats = new FrameStats(Console.WriteLine);
        StartMeasurement.Mark("window made");
    }

    /// <summary>
    /// 0 for a clean run; 1 when a scripted step (the screenshot) failed; <see cref="GameLifecycle.UnsavedExitCode"/>
    /// when the game could not be saved as it closed.
    /// </summary>
    public int ExitCode
    {
        get => _exitCode != 0 ? _exitCode : _lifecycle?.ExitCode ?? 0;
        private set => _exitCode = value;
    }

    private int _exitCode;

    // The window's first frame is the splash's sky colour alone, as cheap as a blank window's: the fonts,
    // the audio, the input and the game are made on the frame after it, and the start scene's two
    // seconds count from there.
    private void StartGame()
    {
        if (_prepareRun() is not var (dataDirectory, signals))
        {
            ExitCode = 1;
            _exiting = true;
            Exit();
            return;
        }

        _signals = signals;
        _fonts = FontLibrary.LoadDefault();
        _render = new RenderContext(GraphicsDevice, _fonts);
        _audio = new MonoGameAudioDevice();
        _input = new InputReader(Window);
        _game = GameComposition.CreateGame(_render, _options.Scene);
        _lifecycle = new GameLifecycle(_game);
        _notifications = FreedesktopNotifications.ForThisMachine();
        _lifecycle.Start(new HostServices
        {
            Audio = _audio,
            Window = _windowInfo,
            Clock = System.TimeProvider.System,
            DataDirectory = dataDirectory,
            ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content"),
            IsDebugBuild = Program.IsDebugBuild,
            Notifications = _notifications,
            WebPages = new SystemWebPageOpener(),
            Snapshots = _render.Snapshots,
            MainServerUrl = _options.GameServerUrl,
            ReserveServerUrl = _options.ReserveServerUrl,
        }, IsActive);
        // The start scene now waits its two seconds: the code of the scenes after it compiles meanwhile.
        CodeWarmUp.Start();
        // The 3D and interface passes take a while to make: the splash shows first without waiting for them.
        _passes = GameComposition.CreateSplashPasses(_game);
        _allPassesDue = true;
        if (_options.MeasureStart) StartMeasurement.Mark("game started");
    }

    protected override void Update(GameTime gameTime)
    {
        base.Update(gameTime);
        _runSeconds += gameTime.ElapsedGameTime.TotalSeconds;
        if (_framesDrawn == 0 || _exiting) return;
        if (_game == null)
        {
            StartGame();
            if (_game == null) return;
            _splashFrame = _framesDrawn + 1;
        }
        else if (_allPassesDue && _framesDrawn >= _splashFrame && _render != null)
        {
            _allPassesDue = false;
            _passes = GameComposition.CreatePasses(_game, _render, _passes);
            _shaderWarmUp = new SceneShaderWarmUp(GraphicsDevice);
            _pictureUpload = new PictureUploadAhead(_render.Textures, () => GameComposition.WorldUnderSplash(_game),
                () => GameComposition.UiUnderSplash(_game));
            _glyphWarmUp = new GlyphWarmUp(_render.Fonts, GraphicsDevice, () => GameComposition.UiUnderSplash(_game));
            if (_passes.OfType<SceneRenderPass>().FirstOrDefault() is { } scenePass)
                _meshShapes = new MeshShapesAhead(scenePass, () => GameComposition.WorldUnderSplash(_game));
            // Painted by code: it waits for the splash's first frame as well.
            WindowState.SetIcon(Window.Handle);
        }

        if (_lifecycle == null || _game == null || _input == null || _lifecycle.QuitSent) return;
        // The settings change the frame rate while the game runs (the settings window's 30 or 60): applied when they differ.
        if (GameComposition.Display(_game) is { } display
            && _displayApplied != (display.TargetFrameRate, display.VSyncCount, display.ScreenNeverSleeps))
        {
            _displayApplied = (display.TargetFrameRate, display.VSyncCount, display.ScreenNeverSleeps);
            WindowDisplay.From(display).Apply(this, _graphics, deviceMade: true);
        }

        if (_signals?.Requested is { } signal)
        {
            RequestExit("received " + signal);
            return;
        }

        var input = _input.Read();
        if (input.KeysPressed.Contains("F11")
            || (input.KeysPressed.Contains("Enter") && (input.KeysHeld.Contains("LeftAlt") || input.KeysHeld.Contains("RightAlt"))))
            ToggleFullscreen();

        SetPaused(WindowState.IsMinimized(Window.Handle));
        if (_lifecycle.Running)
        {
            var delta = gameTime.ElapsedGameTime.TotalSeconds;
            var scene = GameComposition.SceneName(_game);
            _frameStats?.BeginUpdate();
            var updateStarted = Stopwatch.GetTimestamp();
            _game.Update(delta, input);
            _frameStats?.EndUpdate();
            if (GameComposition.SceneName(_game) != scene)
            {
                if (_options.MeasureStart)
                    StartMeasurement.Mark("scene \"" + GameComposition.SceneName(_game) + "\" open, frame time " + _elapsedSeconds.ToString("0.000", CultureInfo.InvariantCulture)
                                          + ", its update " + Stopwatch.GetElapsedTime(updateStarted).TotalMilliseconds.ToString("0.0", CultureInfo.InvariantCulture) + " ms");
                // Opening the game took longer than a frame: its first frame is drawn now instead of after
                // updates that would catch up with the opening's time (the start scene's wait counts them, so it keeps them).
                if (GameComposition.ShowsGame(_game)) ResetElapsedTime();
            }
            _elapsedSeconds += delta;
        }

        if (_game.ExitRequested)
        {
            RequestExit("the game asked to close");
            return;
        }

        if (_options.FrameLimit is { } limit && ++_frames >= limit)
        {
            // A screenshot still owed is taken on this last frame rather than lost.
            if (_screenshot.Pending && !_screenshotNow)
            {
                Log.Info("DesktopHost.Update: the frame limit came first; taking the screenshot now");
                _screenshotNow = true;
            }
            else if (!_screenshot.Pending)
            {
                RequestExit("ran " + limit + " frames");
            }
        }
    }

    protected override void Draw(GameTime gameTime)
    {
        // While the splash shows, the driver makes the 3D pass's shaders a step a frame, before the clear hides the step.
        if (_shaderWarmUp is { Done: false } warmUp) warmUp.Step();
        // The pictures and the glyphs of the game scene made ahead go up while the splash hides it.
        if (_pictureUpload is { Done: false } pictures) pictures.Step();
        if (_glyphWarmUp is { Done: false } glyphs) glyphs.Step();
        if (_meshShapes is { Done: false } shapes) shapes.Step();
        _frameStats?.BeginDraw();
        GraphicsDevice.Clear(_background);
        if (_render != null && _lifecycle is { QuitSent: false, Paused: false })
        {
            foreach (var pass in _passes) pass.Draw(_render);
        }

        _frameStats?.EndDraw();

        base.Draw(gameTime);
        _framesDrawn++;
        if (_options.MeasureStart && (_framesDrawn == 1 || _framesDrawn == _splashFrame))
            StartMeasurement.Mark(_framesDrawn == 1 ? "first frame drawn" : "splash drawn");

        if (_options.MeasureStart && _game != null && GameComposition.ShowsGame(_game))
        {
            StartMeasurement.Report();
            RequestExit("first game frame drawn");
            return;
        }

        var backBuffer = (GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
        var window = _graphics.IsFullScreen ? backBuffer : (Window.ClientBounds.Width, Window.ClientBounds.Height);
        if (_screenshot.IsDue(_elapsedSeconds, _runSeconds, backBuffer, window, _screenshotNow)) TakeScreenshot();
    }

    protected override void OnActivated(object sender, EventArgs args)
    {
        base.OnActivated(sender, args);
        _lifecycle?.SetFocus(true);
    }

    protected override void OnDeactivated(object sender, EventArgs args)
    {
        base.OnDeactivated(sender, args);
        _lifecycle?.SetFocus(false);
    }

    protected override void OnExiting(object sender, ExitingEventArgs args)
    {
        // The window's close button lands here without passing RequestExit.
        _exiting = true;
        _lifecycle?.Shutdown("window closed");
        base.OnExiting(sender, args);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            Window.ClientSizeChanged -= OnClientSizeChanged;
            foreach (var pass in _passes) (pass as IDisposable)?.Dispose();
            _shaderWarmUp?.Dispose();
            _input?.Dispose();
            _audio?.Dispose();
            (_notifications as IDisposable)?.Dispose();
            _render?.Dispose();
            _fonts?.Dispose();
            _signals?.Dispose();
        }

        base.Dispose(disposing);
    }

    private void RequestExit(string reason)
    {
        _exiting = true;
        _lifecycle?.Shutdown(reason);
        _audio?.SetPaused(true);
        Exit();
    }

    private void TakeScreenshot()
    {
        if (!ScreenshotWriter.TrySave(GraphicsDevice, _screenshot.Path!)) ExitCode = 1;
        RequestExit("screenshot taken");
    }

    /// <summary>The game's pause (a minimised window) also holds every sound where it is.</summary>
    private void SetPaused(bool paused)
    {
        if (_lifecycle == null || _lifecycle.Paused == paused) return;
        _lifecycle.SetPaused(paused);
        if (_lifecycle.Paused == paused) _audio?.SetPaused(paused);
    }

    private static (int Width, int Height) FirstWindowSize()
    {
        try
        {
            var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
            return WindowSizing.FirstWindow(mode.Width, mode.Height);
        }
        catch (Exception exception) when (exception is InvalidOperationException or NullReferenceException or DllNotFoundException)
        {
            Log.Warning("DesktopHost: the display size is unknown (" + exception.Message + "); the window opens at "
                        + WindowSizing.FallbackWidth + "x" + WindowSizing.FallbackHeight);
            return (WindowSizing.FallbackWidth, WindowSizing.FallbackHeight);
        }
    }

    private void ToggleFullscreen()
    {
        try
        {
            if (_graphics.IsFullScreen)
            {
                _graphics.IsFullScreen = false;
                _graphics.PreferredBackBufferWidth = _windowedSize.X;
                _graphics.PreferredBackBufferHeight = _windowedSize.Y;
            }
            else
            {
                _windowedSize = new Point(GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
                var mode = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
                _graphics.PreferredBackBufferWidth = mode.Width;
                _graphics.PreferredBackBufferHeight = mode.Height;
                _graphics.IsFullScreen = true;
            }

            _resizing = true;
            _graphics.ApplyChanges();
            Log.Info("DesktopHost.ToggleFullscreen: " + (_graphics.IsFullScreen ? "fullscreen" : "windowed") + " "
                + _windowInfo.Width + "x" + _windowInfo.Height);
        }
        catch (Exception exception) when (exception is InvalidOperationException or NotSupportedException or ArgumentException)
        {
            Log.Error("DesktopHost.ToggleFullscreen: cannot switch (" + exception.Message + ")");
        }
        finally
        {
            _resizing = false;
        }
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        var bounds = Window.ClientBounds;
        // A minimised window reports no size; keep the back buffer until it comes back.
        if (_resizing || _graphics.IsFullScreen || bounds.Width <= 0 || bounds.Height <= 0) return;
        if (bounds.Width == _graphics.PreferredBackBufferWidth && bounds.Height == _graphics.PreferredBackBufferHeight) return;
        _resizing = true;
        try
        {
            _graphics.PreferredBackBufferWidth = bounds.Width;
            _graphics.PreferredBackBufferHeight = bounds.Height;
            _graphics.ApplyChanges();
            Log.Info("DesktopHost.OnClientSizeChanged: window " + bounds.Width + "x" + bounds.Height);
        }
        finally
        {
            _resizing = false;
        }
    }
}
