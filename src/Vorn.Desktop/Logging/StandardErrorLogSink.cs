using Vorn.Platform.Logging;

namespace Vorn.Desktop.Logging;

/// <summary>Problems on standard error, for a shipped build whose data folder cannot take a log file.</summary>
public sealed class StandardErrorLogSink : ILogSink
{
    public void Write(LogLevel level, string message) => Console.Error.WriteLine("[" + level + "] " + LogRedaction.Mask(message));
}
