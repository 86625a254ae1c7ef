namespace Vorn.Platform.Logging;

/// <summary>
/// The game's log. Off unless the head switches it on, which it does only in Debug builds.
/// Apart from it, the head may attach a problems sink (<see cref="KeepProblems"/>): warnings,
/// errors and exceptions reach it whether the log is on or not, so a shipped build still leaves a
/// trace of what went wrong. Interpolated lines (<c>$"..."</c>) are built only when they will be
/// written; a line glued together with <c>+</c> is built before the call, so hot paths interpolate.
/// </summary>
public static class Log
{
    private static ILogSink? _sink;
    private static ILogSink? _problems;

    /// <summary>True while a sink is attached and logging is on.</summary>
    public static bool Enabled { get; private set; }

    /// <summary>Whether a line would be written now; check it before building an expensive one.</summary>
    public static bool IsEnabled => Enabled;

    /// <summary>Attaches the sink and switches logging on or off.</summary>
    public static void Configure(ILogSink? sink, bool enabled)
    {
        _sink = sink;
        Enabled = enabled && sink != null;
    }

    /// <summary>The attached sink, if any.</summary>
    public static ILogSink? Sink => _sink;

    /// <summary>Switches logging on or off, keeping the sink (the build setting decides this at start-up).</summary>
    public static void SetEnabled(bool enabled) => Enabled = enabled && _sink != null;

    /// <summary>Where warnings and errors also go, on or off; null detaches it.</summary>
    public static void KeepProblems(ILogSink? sink) => _problems = sink;

    /// <summary>The attached problems sink, if any.</summary>
    public static ILogSink? ProblemsSink => _problems;

    public static void Info(string message)
    {
        if (Enabled) _sink!.Write(LogLevel.Info, message);
    }

    public static void Warning(string message) => Problem(LogLevel.Warning, message);

    public static void Error(string message) => Problem(LogLevel.Error, message);

    public static void Exception(string context, Exception exception)
    {
        if (Enabled || _problems != null) Problem(LogLevel.Error, context + " " + exception);
    }

    private static void Problem(LogLevel level, string message)
    {
        var problems = _problems;
        var enabled = Enabled;
        if (enabled) _sink!.Write(level, message);
        if (problems != null && !(enabled && ReferenceEquals(problems, _sink))) problems.Write(level, message);
    }

    public static void Info(ref LogMessage message)
    {
        if (message.IsEnabled && Enabled) _sink!.Write(LogLevel.Info, message.ToStringAndClear());
    }

    public static void Warning(ref ProblemMessage message)
    {
        if (message.IsEnabled) Problem(LogLevel.Warning, message.ToStringAndClear());
    }

    public static void Error(ref ProblemMessage message)
    {
        if (message.IsEnabled) Problem(LogLevel.Error, message.ToStringAndClear());
    }

    public static void Exception(ref ProblemMessage context, Exception exception)
    {
        if (context.IsEnabled) Problem(LogLevel.Error, context.ToStringAndClear() + " " + exception);
    }
}

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>Where log lines go (the console in the head, a list in tests).</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
