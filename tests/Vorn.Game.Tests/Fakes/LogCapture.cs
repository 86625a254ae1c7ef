using Vorn.Platform.Logging;

namespace Vorn.Game.Tests.Fakes;

/// <summary>The log is process-wide: tests that read or switch it share this collection and run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LogCollection
{
    public const string Name = "Game log";
}

/// <summary>Switches the log on into a list for one test and off again afterwards.</summary>
public sealed class LogCapture : IDisposable
{
    public LogCapture() => Log.Configure(Sink, enabled: true);

    public ListLogSink Sink { get; } = new();

    public IReadOnlyList<string> Messages => Sink.Lines.Select(l => l.Message).ToList();

    public IReadOnlyList<string> Errors => Sink.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message).ToList();

    /// <summary>Each line with its level in front, e.g. "Error MapSettingsBase …".</summary>
    public IReadOnlyList<string> Lines => Sink.Lines.Select(l => l.Level + " " + l.Message).ToList();

    public void Dispose() => Log.Configure(null, enabled: false);
}
