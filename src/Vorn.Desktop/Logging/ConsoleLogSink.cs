using Vorn.Platform.Logging;

namespace Vorn.Desktop.Logging;

/// <summary>Writes "[Info] message" lines to standard output; attached only in Debug builds.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message) => Console.Out.WriteLine("[" + level + "] " + message);
}
