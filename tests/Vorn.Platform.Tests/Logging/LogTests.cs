using Vorn.Platform.Logging;

namespace Vorn.Platform.Tests.Logging;

[Collection(LogCollection.Name)]
public sealed class LogTests
{
    [Fact]
    public void A_disabled_log_writes_nothing_even_for_errors()
    {
        using var capture = new LogCapture(enabled: false);
        Log.Info("a");
        Log.Error("b");
        Log.Exception("c", new InvalidOperationException());
        Assert.Empty(capture.Sink.Lines);
    }

    [Fact]
    public void Switching_off_keeps_the_sink_and_switching_on_again_writes()
    {
        using var capture = new LogCapture();
        Log.SetEnabled(false);
        Log.Warning("hidden");
        Log.SetEnabled(true);
        Log.Warning("shown");
        Assert.Equal(new[] { "shown" }, capture.Messages);
    }

    [Fact]
    public void Warnings_and_errors_reach_the_problems_sink_with_the_log_off_and_info_lines_do_not()
    {
        using var capture = new LogCapture(enabled: false);
        var problems = new ListLogSink();
        Log.KeepProblems(problems);
        try
        {
            Log.Info("chatter");
            Log.Warning("odd");
            Log.Exception("crash", new InvalidOperationException("boom"));
        }
        finally
        {
            Log.KeepProblems(null);
        }

        Assert.Empty(capture.Sink.Lines);
        Assert.Equal(new[] { LogLevel.Warning, LogLevel.Error }, problems.Lines.Select(l => l.Level));
        Assert.Contains("boom", problems.Lines[1].Message);
    }
}
