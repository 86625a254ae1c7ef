/*
 * Points the process-wide log at a queue for as long as a LogCapture lives, and defines the test
 * collection that keeps such tests from running in parallel.
 */
using System.Collections.Concurrent;
using Vorn.Platform.Logging;

namespace Vorn.Game.Tests.Persistence;

/// <summary>Collects log lines. The game log is process-wide, so tests that read it run alone.</summary>
internal sealed class LogCapture : ILogSink, IDisposable
{
    private readonly ConcurrentQueue<(LogLevel Level, string Message)> _lines = new();

    public LogCapture() => Log.Configure(this, enabled: true);

    public IEnumerable<string> Errors => _lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message);

    public void Write(LogLevel level, string message) => _lines.Enqueue((level, message));

    /// <summary>
    /// Turns the log off and does not bring back an earlier sink, so captures must not be nested.
    /// </summary>
    public void Dispose() => Log.Configure(null, enabled: false);
}

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogCollection
{
    public const string Name = "Game log";
}
