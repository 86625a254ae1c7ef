using Vorn.Platform.Logging;

namespace Vorn.Desktop.Logging;

/// <summary>
/// Where the log goes in each build. Debug: every line to the console. Release: the game's own log
/// stays off; warnings, errors and unhandled exceptions are held until the data folder is known and
/// then go to its log file (or to standard error when the folder cannot take one).
/// </summary>
public static class LogSetup
{
    private static ListLogSink? _held;
    private static FileLogSink? _file;

    /// <summary>The log file of this run, once attached.</summary>
    public static string? FilePath => _file?.Path;

    public static void Start(bool debugBuild)
    {
        if (debugBuild)
        {
            Log.Configure(new ConsoleLogSink(), enabled: true);
            return;
        }

        Log.Configure(null, enabled: false);
        _held = new ListLogSink();
        Log.KeepProblems(_held);
    }

    /// <summary>Release builds: opens the data folder's log file and writes what was held until now into it.</summary>
    public static void AttachDataFolder(string dataDirectory)
    {
        if (_held == null) return;
        _file = FileLogSink.Open(dataDirectory, out var error);
        ILogSink target = _file != null ? _file : new StandardErrorLogSink();
        foreach (var (level, message) in _held.Lines) target.Write(level, message);
        _held = null;
        Log.KeepProblems(target);
        if (_file == null) Log.Warning("LogSetup: no log file in " + dataDirectory + " (" + error + "); problems go to standard error");
    }

    /// <summary>Closes the log file; problems still held (no folder was attached) go to standard error.</summary>
    public static void Stop()
    {
        if (_held != null)
        {
            var stderr = new StandardErrorLogSink();
            foreach (var (level, message) in _held.Lines) stderr.Write(level, message);
        }

        if (Log.ProblemsSink == _file || Log.ProblemsSink == _held) Log.KeepProblems(null);
        _file?.Dispose();
        _file = null;
        _held = null;
    }
}
