using Vorn.Platform.Logging;

namespace Vorn.Platform.Tests;

public sealed class LogTests
{
    private sealed class ListSink : ILogSink
    {
        public List<string> Lines { get; } = new();
        public void Write(LogLevel level, string message) => Lines.Add(message);
    }

    [Fact]
    public void A_disabled_log_writes_nothing_even_for_errors()
    {
        var sink = new ListSink();
        Log.Configure(sink, enabled: false);
        Log.Info("a");
        Log.Error("b");
        Assert.Empty(sink.Lines);
        Log.Configure(null, false);
    }
}
