using System.Globalization;

namespace Vorn.Desktop.Hosting;

/// <summary>What the command line asked of this run.</summary>
public sealed record DesktopOptions
{
    /// <summary>"--data-dir DIR": the user data folder; null means the environment or the OS default.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>"--screenshot FILE": save one frame as PNG, then close the game.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>"--after SECONDS": how long the game runs before the screenshot.</summary>
    public double ScreenshotAfterSeconds { get; init; }

    /// <summary>"--frames N": run N frames, then close the game.</summary>
    public int? FrameLimit { get; init; }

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
                case "--measure-start":
                    options = options with { MeasureStart = true };
                    break;
                default:
                    problems.Add("unknown option '" + args[i] + "' ignored");
                    break;
            }
        }

        if (afterGiven && options.ScreenshotPath == null) problems.Add("--after has no effect without --screenshot");
        return options;
    }

    private static (string Name, string? Value) Split(string arg)
    {
        var eq = arg.IndexOf('=');
        return arg.StartsWith("--", StringComparison.Ordinal) && eq > 2 ? (arg[..eq], arg[(eq + 1)..]) : (arg, null);
    }
}
