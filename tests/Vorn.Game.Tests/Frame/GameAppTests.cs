/*
 * Runs the whole game headless: a test starts a GameApp on a HeadlessHost, steps it by hand with
 * Frames, checks scenes, time, signals or files, and quits it. Start normally has the start scene
 * open when it returns; with BuildsInBackground a worker builds the project context while frames
 * go on. Tests of the scene made ahead store a finished intro first, then wait in real time for
 * the worker before they step frames.
 */
using System.Runtime;
using R3;
using Vorn.Game.Frame;
using Vorn.Game.Frame.Scenes;
using Vorn.Game.Frame.Settings;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.State;
using Vorn.Game.Tests.Fakes;
using Vorn.Platform.Host;
using Vorn.Platform.Logging;
using Vorn.Platform.Scenes;

namespace Vorn.Game.Tests.Frame;

/// <summary>
/// The log and the garbage collector's latency mode belong to the whole process, so these tests
/// must not overlap with others.
/// </summary>
[Collection(LogCollection.Name)]
public sealed class GameAppTests
{
    private static readonly InputFrame _noInput = new();

    /// <summary>
    /// Sixty calls at the default length make one second of frame time, however long they really
    /// take.
    /// </summary>
    private static void Frames(GameApp app, int count, double seconds = 1 / 60.0)
    {
        for (var i = 0; i < count; i++) app.Update(seconds, _noInput);
    }

    [Fact]
    public void The_localization_services_initialize_before_every_other_project_service_although_bound_later()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var app = new GameApp();
        app.Start(host.Services);

        // Cuts the name out of the brackets: "[ServerApi] Initialize" gives "ServerApi". The
        // comparison below includes the order, so a service that initializes ahead of the
        // localization pair fails the test.
        var initialized = log.Messages.Where(m => m.Contains("] Initialize")).Select(m => m[1..m.IndexOf(']')]);

        Assert.Equal(new[]
        {
            "LocalizationSetter", "LocalizationProvider", "UiPreloaderViewController", "FacebookSdkController", "ServerApi",
            "AuthenticationController",
        }, initialized);
        app.Quit();
    }

    [Fact]
    public void A_release_build_writes_no_log_line_of_any_kind()
    {
        using var host = new HeadlessHost(debug: false);
        // The capture switches the log on before the game starts, so the empty list shows that
        // starting a release build switches it off again, for errors too.
        using var log = new LogCapture();
        var app = new GameApp();
        app.Start(host.Services);
        Frames(app, 3);
        Log.Error("an error");
        app.Quit();

        Assert.False(Log.Enabled);
        Assert.Empty(log.Sink.Lines);
    }

    [Fact]
    public void The_start_scene_loads_the_preloader_once_two_seconds_of_frame_time_have_passed()
    {
        using var host = new HeadlessHost();
        var app = new GameApp();
        app.Start(host.Services);
        Assert.Equal(GameScenes.Start, app.Scenes!.ActiveSceneName);

        var timer = app.Scenes.ActiveContext!.Container.Resolve<StartSceneController>();
        var loaded = new List<string>();
        using var _ = app.Scenes.SceneLoaded.Subscribe(loaded.Add);
        // 119 frames come to about 1.983 seconds, just short of the wait.
        Frames(app, 119);
        Assert.False(timer.LoadingIsStart);
        // The 120th frame of 1/60 s ends the two seconds, whatever the rounding of the frame times.
        Frames(app, 1);
        Assert.True(timer.LoadingIsStart);
        Frames(app, 10);
        // The preloader moves on at once (to the intro on a first run).
        Assert.Equal(GameScenes.Preloader, loaded.FirstOrDefault());
        Assert.Single(loaded, GameScenes.Preloader);

        var slow = new GameApp();
        using var other = new HeadlessHost();
        slow.Start(other.Services);
        var controller = slow.Scenes!.ActiveContext!.Container.Resolve<StartSceneController>();
        // A single frame longer than the whole wait has to end it too, so the timer must accept a
        // total past two seconds and not only an exact hit.
        slow.Update(3.0, _noInput);
        Assert.True(controller.LoadingIsStart);
        app.Quit();
        slow.Quit();
    }

    // Short frames of a game building its project context on a worker, until it has opened the start scene.
    private static int FramesWhileStarting(GameApp app, double seconds)
    {
        var frames = 0;
        // The worker runs in real time, not frame time, so the limit uses the real clock; a build
        // that hangs fails here instead of looping forever.
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (app.IsStarting)
        {
            Assert.True(DateTime.UtcNow < deadline, "the project context was not built within a minute");
            Frames(app, 1, seconds);
            // Counts the frame that ends the starting phase as well, which is why the caller
            // subtracts one to get the frames that showed only the splash.
            frames++;
            if (app.IsStarting) Thread.Sleep(1);
        }

        return frames;
    }

    [Fact]
    public void Built_in_the_background_the_start_wait_counts_from_the_splash_s_first_frame()
    {
        using var host = new HeadlessHost();
        var app = new GameApp { BuildsInBackground = true };
        app.Start(host.Services);
        Assert.True(app.IsStarting);
        Assert.Null(app.Scenes);

        const double shortFrame = 0.001;
        var frames = FramesWhileStarting(app, shortFrame);
        Assert.Equal(GameScenes.Start, app.Scenes!.ActiveSceneName);
        // Every frame but the one that opened the start scene showed the splash alone; that one ran the loop.
        var shown = (frames - 1) * shortFrame;
        Assert.Equal(shown + shortFrame, app.SplashSeconds, 6);
        var timer = app.Scenes.ActiveContext!.Container.Resolve<StartSceneController>();
        var total = shown + shortFrame;
        while (!timer.LoadingIsStart)
        {
            Frames(app, 1);
            total += 1 / 60.0;
        }

        // Two seconds from the splash's first frame, give or take the frame on which the start scene's ticks begin.
        Assert.InRange(total, 2.0 - 1e-9, Math.Max(2.0, shown) + 2 / 60.0 + 1e-9);
        app.Quit();
    }

    [Fact]
    public void With_the_intro_done_the_game_scene_is_made_ahead_on_a_worker_that_adds_nothing_to_the_interface_the_frame_thread_draws()
    {
        using var host = new HeadlessHost();
        var app = StartedWithTheIntroDone(host);
        // Copied, so that a canvas added later shows up as a difference in the comparisons below.
        var canvases = app.UiRoot.Canvases.ToList();
        foreach (var tag in GameScenes.GameCanvases)
            Assert.Contains(canvases, c => c.Owner.Tag == tag && c.IsActiveAndEnabled);

        var scenes = (SceneManager)app.Scenes!;
        // No frame runs during this wait, so the comparison after it tests the worker's
        // preparation by itself.
        Assert.True(SpinWait.SpinUntil(() => scenes.IsPrepared(GameScenes.Game), TimeSpan.FromSeconds(60)));
        Assert.Equal(canvases, app.UiRoot.Canvases);
        scenes.LoadSceneNow(GameScenes.Game);
        Assert.Equal(GameScenes.Game, scenes.ActiveSceneName);
        Assert.Equal(canvases, app.UiRoot.Canvases);
        app.Quit();
    }

    [Fact]
    public void The_start_wait_makes_the_game_scene_s_windows_ahead_and_the_game_opens_with_those_same_windows_set_up()
    {
        using var host = new HeadlessHost();
        var app = StartedWithTheIntroDone(host);
        var scenes = (SceneManager)app.Scenes!;
        Assert.True(SpinWait.SpinUntil(() => scenes.IsPrepared(GameScenes.Game), TimeSpan.FromSeconds(60)));
        // A prepared scene has no windows in the interface yet; those appear only while frames
        // run, as the next step shows.
        Assert.Empty(BarsIn(app));

        // A second of the wait: the windows are made, the scene is not started.
        Frames(app, 60);
        Assert.Equal(GameScenes.Start, scenes.ActiveSceneName);
        var bar = Assert.Single(BarsIn(app));

        // Stops after 600 frames, ten seconds of frame time, so a scene that does not open fails
        // the assertion below instead of hanging the run.
        for (var i = 0; i < 600 && scenes.ActiveSceneName != GameScenes.Game; i++) Frames(app, 1);
        Assert.Equal(GameScenes.Game, scenes.ActiveSceneName);
        // Made once, then set up by the game's opening as always: the action bar waits hidden for a tap.
        Assert.Same(bar, Assert.Single(BarsIn(app)));
        Assert.False(bar.Owner.ActiveInHierarchy);
        app.Quit();
    }

    [Fact]
    public void The_game_scene_made_ahead_opens_without_collections_and_they_resume_after_its_first_frame()
    {
        using var host = new HeadlessHost();
        var app = StartedWithTheIntroDone(host);
        var scenes = (SceneManager)app.Scenes!;
        Assert.True(SpinWait.SpinUntil(() => scenes.IsPrepared(GameScenes.Game), TimeSpan.FromSeconds(60)));
        // The region without collections outlasts a single test, so the finally block releases it
        // even when an assertion fails; otherwise later tests could run with it still held.
        try
        {
            // Once everything is made ahead, under the splash, the region opens and lasts through the opening.
            for (var i = 0; i < 600 && !OpeningCollections.Held; i++) Frames(app, 1);
            Assert.True(OpeningCollections.Held);
            Assert.Equal(GameScenes.Start, scenes.ActiveSceneName);
            for (var i = 0; i < 600 && scenes.ActiveSceneName != GameScenes.Game; i++) Frames(app, 1);
            Assert.Equal(GameScenes.Game, scenes.ActiveSceneName);
            Assert.True(OpeningCollections.Held);

            Frames(app, 1);
            Assert.False(OpeningCollections.Held);
            // Asks the runtime itself, so a cleared Held flag alone does not pass.
            Assert.NotEqual(GCLatencyMode.NoGCRegion, GCSettings.LatencyMode);
        }
        finally
        {
            OpeningCollections.Release();
            app.Quit();
        }
    }

    // A game started on a player's later run: the preloader goes straight to the game scene, made ahead.
    private static GameApp StartedWithTheIntroDone(HeadlessHost host)
    {
        // Has to be in place before Start, so that the game finds the intro already done when it
        // reads its preferences.
        File.WriteAllText(Path.Combine(host.DataDirectory, "prefs.json"), """{"string":{"IntroTutorialStep":"IntroTutorialDone"}}""");
        var app = new GameApp();
        app.Start(host.Services);
        return app;
    }

    /// <summary>
    /// Inactive objects are included because the action bar stays hidden until a building is
    /// tapped; without them the search would miss it after the game opens.
    /// </summary>
    private static List<Ui.Windows.Buildings.UiBuildingSelectView> BarsIn(GameApp app) =>
        app.UiRoot.Canvases.SelectMany(c => c.Owner.GetComponentsInChildren<Ui.Windows.Buildings.UiBuildingSelectView>(includeInactive: true)).ToList();

    [Fact]
    public void Closed_while_its_project_context_is_still_built_the_game_takes_it_over_and_ends_it_as_always()
    {
        using var host = new HeadlessHost();
        var app = new GameApp { BuildsInBackground = true };
        app.Start(host.Services);
        // Focus changes while there is no scene manager yet, and the game has to cope with that.
        app.SetFocus(false);
        // No frame has run since Start, so Quit itself must complete the handover: the project has
        // to exist and be disposed when it returns, not be left to the worker.
        app.Quit();

        Assert.False(app.IsStarting);
        Assert.NotNull(app.Project);
        Assert.True(app.Project.IsDisposed);
        Assert.True(File.Exists(Path.Combine(host.DataDirectory, "prefs.json")));
    }

    [Fact]
    public void Losing_focus_stops_scaled_time_in_the_game_scene_and_regaining_it_restores_normal_speed()
    {
        using var host = new HeadlessHost();
        var app = new GameApp();
        app.Start(host.Services);
        app.Scenes!.LoadScene(GameScenes.Game);
        Frames(app, 1);

        // Starting from half speed shows that regaining focus sets the scale to 1 and does not
        // bring back the earlier 0.5.
        app.Loop.TimeScale = 0.5f;
        app.SetFocus(false);
        Assert.Equal(0f, app.Loop.TimeScale);
        // The scale changes at once, but the scaled delta is checked only after a frame has
        // computed it.
        Frames(app, 1);
        Assert.Equal(0f, app.Loop.DeltaTime);
        app.SetFocus(true);
        Assert.Equal(1f, app.Loop.TimeScale);
        app.Quit();
    }

    [Fact]
    public void Five_next_tick_save_signals_in_one_frame_reach_a_subscriber_five_times_in_the_next()
    {
        using var host = new HeadlessHost();
        var app = new GameApp();
        app.Start(host.Services);
        app.Scenes!.LoadScene(GameScenes.Game);
        Frames(app, 1);
        var bus = app.Scenes.ActiveContext!.SignalBus!;
        var saves = 0;
        bus.GetStream<SignalSaveGame>().Subscribe(_ => saves++);

        // Firing only queues the signals: the count stays 0 until the next frame, and equal
        // signals are not merged into one.
        for (var i = 0; i < 5; i++) bus.Fire(new SignalSaveGame());
        Assert.Equal(0, saves);
        Frames(app, 1);

        Assert.Equal(5, saves);
        app.Quit();
    }

    [Fact]
    public void Quitting_raises_pause_then_quit_once_and_writes_the_preferences()
    {
        using var host = new HeadlessHost();
        var app = new GameApp();
        app.Start(host.Services);
        var state = app.Project!.Container.Resolve<IApplicationState>();
        var events = new List<string>();
        state.OnApplicationPause.Subscribe(p => events.Add("pause " + p));
        state.OnApplicationQuit.Subscribe(_ => events.Add("quit"));
        app.Project.Container.Resolve<IGameSettingsProvider>().MusicVolume = 0.4f;

        app.Quit();
        // The second call must do nothing; otherwise the list would hold another pause and quit
        // pair.
        app.Quit();

        Assert.Equal(new[] { "pause True", "quit" }, events);
        Assert.True(File.Exists(Path.Combine(host.DataDirectory, "prefs.json")));
        Assert.True(app.Project.IsDisposed);
    }
}
