using System.Runtime.InteropServices;
using Vorn.Desktop.Hosting;
using Vorn.Game.Frame.Composition;
using Vorn.Platform.Logging;

namespace Vorn.Desktop.Tests;

public sealed class HostingTests
{
    [Theory]
    [InlineData(1920, 1080, 1536, 864)]
    [InlineData(1280, 720, 1024, 576)]
    [InlineData(3840, 1080, 1536, 864)]
    [InlineData(1080, 1920, 864, 486)]
    [InlineData(800, 480, 640, 360)]
    [InlineData(0, 0, 1280, 720)]
    public void The_first_window_is_16_by_9_at_about_80_percent_of_its_display(int displayW, int displayH, int w, int h)
    {
        Assert.Equal((w, h), WindowSizing.FirstWindow(displayW, displayH));
    }

    [Fact]
    public void The_first_quit_signal_is_taken_over_and_a_second_one_is_left_to_end_the_process()
    {
        using var signals = new QuitSignals();
        var first = new PosixSignalContext(PosixSignal.SIGTERM);
        var second = new PosixSignalContext(PosixSignal.SIGINT);

        signals.Handle(first);
        signals.Handle(second);

        Assert.True(first.Cancel);
        Assert.False(second.Cancel);
        Assert.Equal(PosixSignal.SIGTERM, signals.Requested);
    }

    [Fact]
    public void Help_is_an_option_and_a_screenshot_without_after_waits_for_the_window_size()
    {
        var options = DesktopOptions.Parse(["--help", "--screenshot", "shot.png"], out var problems);

        Assert.True(options.ShowHelp);
        Assert.Null(options.ScreenshotAfterSeconds);
        Assert.Empty(problems);
        Assert.Contains("--data-dir", DesktopOptions.HelpText);
    }

    [Fact]
    public void A_scene_names_a_develop_scene_in_a_debug_build_and_an_unknown_one_stops_the_run_with_the_list()
    {
        var options = DesktopOptions.Parse(["--scene", "nope"], out var problems);
#if DEBUG
        Assert.Empty(problems);
        Assert.Contains("--scene NAME", DesktopOptions.HelpText);
        Assert.Contains("dialogue, levelup, quests, questpack, rewards", DesktopOptions.HelpText);
        Assert.Equal("no develop scene 'nope'; the scenes are dialogue, levelup, quests, questpack, rewards", DesktopOptions.UnknownScene(options));
        Assert.Equal(2, Program.Main(["--scene", "nope"]));
        Assert.Equal("no develop scene ''; the scenes are dialogue, levelup, quests, questpack, rewards",
            DesktopOptions.UnknownScene(DesktopOptions.Parse(["--scene"], out _)));
        Assert.Null(DesktopOptions.UnknownScene(DesktopOptions.Parse(["--scene", "levelup"], out _)));
#else
        // A release build knows no develop scene: the option is one it does not have.
        Assert.Equal(["unknown option '--scene' ignored", "unknown option 'nope' ignored"], problems);
        Assert.DoesNotContain("--scene", DesktopOptions.HelpText);
        Assert.Null(DesktopOptions.UnknownScene(options));
#endif
        Assert.Null(DesktopOptions.UnknownScene(DesktopOptions.Parse([], out _)));
    }

    [Fact]
    public void Frame_stats_are_an_option_and_a_period_prints_mean_and_longest_times_and_bytes_a_frame()
    {
        var options = DesktopOptions.Parse(["--frame-stats"], out var problems);
        Assert.True(options.FrameStats);
        Assert.Empty(problems);
        Assert.Contains("--frame-stats", DesktopOptions.HelpText);

        Assert.Equal("frame stats: 60.0 frames/s, update 0.50 ms (max 2.00), draw 1.00 ms (max 3.00), frame thread 16 B a frame",
            FrameStats.Line(300, 5.0, 150, 2, 300, 3, 4800));
        // A period without frames still prints a line, not a division by zero.
        Assert.Contains("frame thread 0 B a frame", FrameStats.Line(0, 5.0, 0, 0, 0, 0, 0));
        // Where the thread's clock is known: its share of a core, the draw's part and what is left besides.
        Assert.EndsWith("16 B a frame, 65.0 % of a core, 60.0 % in the draw, 5.0 % besides", FrameStats.Line(300, 5.0, 150, 2, 300, 3, 4800, (0.65, 0.60)));
    }

    [Fact]
    public void The_game_asks_for_vertical_sync_by_default()
    {
        Assert.True(WindowDisplay.From(new DisplaySettings()).VerticalSync);
    }

    public static TheoryData<double?, double, (int, int), bool> ScreenshotCases() => new()
    {
        // Without --after: the first frame drawn at the window's size, or the settle time.
        { null, 0.1, (1280, 720), false },
        { null, 0.2, (1024, 576), true },
        { null, ScreenshotSchedule.SettleSeconds, (1280, 720), true },
        // With --after: the play time alone.
        { 2.0, 1.9, (1024, 576), false },
        { 2.0, 2.0, (1280, 720), true },
    };

    [Theory]
    [MemberData(nameof(ScreenshotCases))]
    public void The_screenshot_is_due_at_the_frame_its_options_ask_for(double? after, double seconds, (int, int) backBuffer, bool due)
    {
        var schedule = new ScreenshotSchedule("shot.png", after);

        Assert.Equal(due, schedule.IsDue(seconds, seconds, backBuffer, (1024, 576), now: false));
        Assert.Equal(!due, schedule.Pending);
    }

    [Fact]
    public void The_fallback_folder_follows_xdg_data_home_and_with_no_usable_folder_every_reason_is_returned()
    {
        var xdg = Path.Combine(Path.GetTempPath(), "vorn-xdg-" + Guid.NewGuid().ToString("N"));
        string? Environment(string name) => name switch
        {
            "VORN_DATA_DIR" => "/dev/null/vorn",
            "XDG_DATA_HOME" => xdg,
            _ => null,
        };
        // A folder inside a file can never be made, not even by an administrator.
        string? Unusable(string name) => name is "XDG_DATA_HOME" ? "/dev/null/xdg" : null;

        var candidates = UserDataFolder.Candidates(null, Environment, "/home/p", "", "/tmp");
        var none = UserDataFolder.Prepare("/dev/null/cli", Unusable, "/dev/null", "", "/dev/null", out var tried);

        Assert.Equal(new[] { ("/dev/null/vorn", false), (Path.Combine(xdg, "VornColony"), false), ("/tmp/VornColony-" + Vorn.Platform.Files.FileFacts.CurrentUser, true) },
            candidates);
        Assert.Null(none);
        Assert.Equal(3, tried.Count);
    }

    [Theory]
    [InlineData(60, 0, true, 60, false, true, false)]
    [InlineData(30, 1, false, 30, true, false, false)]
    [InlineData(0, 0, true, 60, false, true, true)]
    [InlineData(-5, 2, true, 60, true, true, true)]
    public void The_window_takes_the_games_display_settings_and_a_rate_that_is_no_rate_falls_back_to_the_default(
        int rate, int vsync, bool neverSleeps, int frames, bool verticalSync, bool keepOn, bool warned)
    {
        var sink = new ListLogSink();
        Log.Configure(sink, enabled: true);
        try
        {
            var display = WindowDisplay.From(new DisplaySettings { TargetFrameRate = rate, VSyncCount = vsync, ScreenNeverSleeps = neverSleeps });

            Assert.Equal(TimeSpan.FromSeconds(1.0 / frames), display.FrameTime);
            Assert.Equal((verticalSync, keepOn), (display.VerticalSync, display.KeepScreenOn));
            Assert.Equal(warned, sink.Lines.Any(l => l.Message.Contains("[WindowDisplay]")));
        }
        finally
        {
            Log.Configure(null, enabled: false);
        }
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData("neither /data/gamedata (IOException: read-only) nor /data/prefs.json could be written", GameLifecycle.UnsavedExitCode)]
    public void A_quit_that_could_not_save_ends_the_run_with_its_own_exit_code_and_says_where_on_standard_error(string? unsaved, int exitCode)
    {
        var game = new QuittingGame(unsaved);
        var standardError = new StringWriter();
        var lifecycle = new GameLifecycle(game, standardError);
        lifecycle.Start(null!, hasFocus: true);

        lifecycle.Shutdown("window closed");
        lifecycle.Shutdown("again");

        Assert.Equal(new[] { "paused", "quit" }, game.Calls);
        Assert.Equal(exitCode, lifecycle.ExitCode);
        var said = standardError.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (unsaved == null) Assert.Empty(said);
        else Assert.Contains("/data/gamedata", Assert.Single(said));
    }

    private sealed class QuittingGame(string? unsaved) : Vorn.Platform.Host.IHostedGame
    {
        public List<string> Calls { get; } = new();
        public bool ExitRequested => false;
        public string? UnsavedAtQuit { get; private set; }
        public void Start(Vorn.Platform.Host.HostServices services) { }
        public void Update(double unscaledDeltaSeconds, Vorn.Platform.Host.InputFrame input) { }
        public void SetFocus(bool hasFocus) { }
        public void SetPaused(bool paused) => Calls.Add(paused ? "paused" : "resumed");

        public void Quit()
        {
            Calls.Add("quit");
            UnsavedAtQuit = unsaved;
        }
    }
}
