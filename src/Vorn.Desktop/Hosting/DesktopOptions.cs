using System.Globalization;
#if DEBUG
using Vorn.Game.Debug.Scenes;
#endif

namespace Vorn.Desktop.Hosting;

/// <summary>What the command line asked of this run.</summary>
public sealed record DesktopOptions
{
    /// <summary>"--data-dir DIR": the user data folder; null means the environment or the OS default.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>"--screenshot FILE": save one frame as PNG, then close the game.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// "--after SECONDS": how long the game runs before the screenshot. Null: the first frame drawn at
    /// the window's own size.
    /// </summary>
    public double? ScreenshotAfterSeconds { get; init; }

    /// <summary>"--frames N": run N frames, then close the game.</summary>
    public int? FrameLimit { get; init; }

    /// <summary>"--game-server URL": the main game server's base URL in place of the authored one.</summary>
    public string? GameServerUrl { get; init; }

    /// <summary>"--reserve-server URL": the reserve game server's base URL.</summary>
    public string? ReserveServerUrl { get; init; }

    /// <summary>"--help" or "-h": print <see cref="HelpText"/> and exit.</summary>
    public bool ShowHelp { get; init; }

    /// <summary>"--frame-stats": print the frame thread's update and draw times and bytes every few seconds.</summary>
    public bool FrameStats { get; init; }

    /// <summary>
    /// "--scene NAME" (a debug build only): open the develop scene NAME in place of the game; null plays
    /// the game. <see cref="UnknownScene"/> says when the name is none of them.
    /// </summary>
    public string? Scene { get; init; }

    public static readonly string HelpText =
        "Vorn Colony\n\n"
        + "Options:\n"
        + "  --data-dir DIR         keep the save and settings in DIR (also the VORN_DATA_DIR variable)\n"
        + "  --screenshot FILE      save one frame as PNG, then close the game\n"
        + "  --after SECONDS        with --screenshot: run this long first (default: the first frame at the window's size)\n"
        + "  --frames N             run N frames, then close the game\n"
        + "  --frame-stats          print update and draw times and the frame thread's bytes every 5 seconds\n"
        + "  --measure-start        close the game at its first game frame, printing the seconds since it started\n"
        + "  --game-server URL      the cloud save's main game server in place of the authored one\n"
        + "  --reserve-server URL   the reserve game server beside it\n"
#if DEBUG
        + "  --scene NAME           open one window with fixed data in place of the game (debug builds): "
        + string.Join(", ", DevelopScenes.Names) + "\n"
#endif
        + "  --help, -h             print this and exit\n\n"
        + "Every way out (closing the window, these options, Ctrl+C, SIGTERM, SIGHUP) saves first.\n"
        + "Controls: drag to pan, wheel to zoom, click to select, F11 or Alt+Enter for fullscreen, Escape closes the top window.\n";

    /// <summary>
    /// "--measure-start": close the game once its first interactive game frame is drawn, printing how
    /// long that took from the start of the process (the cold-start benchmark runs the head this way).
    /// </summary>
    public bool MeasureStart { get; init; }

    /// <summary>
    /// Reads "--name value" and "--name=value". Anything it cannot use is reported in
    /// <paramref name="problems"/> and left at its default, so a typo never stops the game.
    /// </summary>
    public static DesktopOptions Parse(IReadOnlyList<string> args, out List<string> problems)
    {
        problems = new List<string>();
        var options = new DesktopOptions();
        var afterGiven = false;
        for (var i = 0; i < args.Count; i++)
        {
            var (name, inlineValue) = Split(args[i]);
            string? Value()
            {
                if (inlineValue != null) return inlineValue;
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }

            switch (name)
            {
                case "--help" or "-h":
                    options = options with { ShowHelp = true };
                    break;
                case "--data-dir":
                    var dir = Value();
                    if (string.IsNullOrWhiteSpace(dir)) problems.Add("--data-dir needs a folder; using the default one");
                    else options = options with { DataDirectory = dir };
                    break;
                case "--screenshot":
                    var file = Value();
                    if (string.IsNullOrWhiteSpace(file)) problems.Add("--screenshot needs a file name; no screenshot is taken");
                    else options = options with { ScreenshotPath = file };
                    break;
                case "--after":
                    var after = Value();
                    afterGiven = true;
                    if (double.TryParse(after, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
                        && double.IsFinite(seconds) && seconds >= 0)
                        options = options with { ScreenshotAfterSeconds = seconds };
                    else problems.Add("--after needs seconds >= 0, got '" + after + "'; taking the screenshot on the first frame");
                    break;
                case "--frames":
                    var frames = Value();
                    if (int.TryParse(frames, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0)
                        options = options with { FrameLimit = n };
                    else problems.Add("--frames needs a whole number > 0, got '" + frames + "'; running until the window closes");
                    break;
                case "--frame-stats":
                    options = options with { FrameStats = true };
                    break;
                case "--measure-start":
                    options = options with { MeasureStart = true };
                    break;
                case "--game-server":
                case "--reserve-server":
                    var url = Value();
                    if (string.IsNullOrWhiteSpace(url)) problems.Add(name + " needs a URL; the authored address is used");
                    else if (name == "--game-server") options = options with { GameServerUrl = url };
                    else options = options with { ReserveServerUrl = url };
                    break;
#if DEBUG
                case "--scene":
                    var scene = Value();
                    options = options with { Scene = scene ?? string.Empty };
                    break;
#endif
                default:
                    problems.Add("unknown option '" + args[i] + "' ignored");
                    break;
            }
        }

        if (afterGiven && options.ScreenshotPath == null) problems.Add("--after has no effect without --screenshot");
        return options;
    }

    /// <summary>
    /// The message for a "--scene" that names no develop scene, listing the ones there are; null when the
    /// name is one of them or none was asked for.
    /// </summary>
    public static string? UnknownScene(DesktopOptions options)
    {
#if DEBUG
        if (options.Scene == null || DevelopScenes.Names.Contains(options.Scene)) return null;
        return "no develop scene '" + options.Scene + "'; the scenes are " + string.Join(", ", DevelopScenes.Names);
#else
        return null;
#endif
    }

    private static (string Name, string? Value) Split(string arg)
    {
        var eq = arg.IndexOf('=');
        return arg.StartsWith("--", StringComparison.Ordinal) && eq > 2 ? (arg[..eq], arg[(eq + 1)..]) : (arg, null);
    }
}
