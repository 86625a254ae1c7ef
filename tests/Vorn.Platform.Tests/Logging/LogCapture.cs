using Vorn.Platform.Logging;

namespace Vorn.Platform.Tests.Logging;

/// <summary>The log is process-wide: tests that read it run one at a time in this collection.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogCollection
{
    public const string Name = "Log";
}

/// <summary>Captures log lines for the life of a test.</summary>
public sealed class LogCapture : IDisposable
{
    public LogCapture(bool enabled = true)
    {
        Log.Configure(Sink, enabled);
    }

    public ListLogSink Sink { get; } = new();

    public IEnumerable<string> Messages => Sink.Lines.Select(l => l.Message);

    public void Dispose() => Log.Configure(null, false);
}
