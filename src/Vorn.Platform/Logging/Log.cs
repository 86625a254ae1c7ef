namespace Vorn.Platform.Logging;

/// <summary>
/// The game's log. Off unless the head switches it on, which it does only in Debug builds,
/// so a Release build writes no line of any kind. Interpolated lines (<c>$"..."</c>) are built only
/// while the log is on; a line glued together with <c>+</c> is built before the call, so hot paths
/// either interpolate or ask <see cref="IsEnabled"/> first.
/// </summary>
public static class Log
{
    private static ILogSink? _sink;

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

    public static void Info(string message)
    {
        if (Enabled) _sink!.Write(LogLevel.Info, message);
    }

    public static void Warning(string message)
    {
        if (Enabled) _sink!.Write(LogLevel.Warning, message);
    }

    public static void Error(string message)
    {
        if (Enabled) _sink!.Write(LogLevel.Error, message);
    }

    public static void Exception(string context, Exception exception)
    {
        if (Enabled) _sink!.Write(LogLevel.Error, context + " " + exception);
    }

    public static void Info(ref LogMessage message)
    {
        if (message.IsEnabled && Enabled) _sink!.Write(LogLevel.Info, message.ToStringAndClear());
    }

    public static void Warning(ref LogMessage message)
    {
        if (message.IsEnabled && Enabled) _sink!.Write(LogLevel.Warning, message.ToStringAndClear());
    }

    public static void Error(ref LogMessage message)
    {
        if (message.IsEnabled && Enabled) _sink!.Write(LogLevel.Error, message.ToStringAndClear());
    }

    public static void Exception(ref LogMessage context, Exception exception)
    {
        if (context.IsEnabled && Enabled) _sink!.Write(LogLevel.Error, context.ToStringAndClear() + " " + exception);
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
