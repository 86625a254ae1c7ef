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

    private sealed class Counted
    {
        public int Formatted { get; private set; }

        public override string ToString()
        {
            Formatted++;
            return "counted";
        }
    }

    [Fact]
    public void An_interpolated_line_is_built_only_while_the_log_is_on()
    {
        var value = new Counted();
        using var capture = new LogCapture(enabled: false);
        Log.Info($"a {value}");
        Log.Warning($"b {value}");
        Log.Error($"c {value} {42}");
        Log.Exception($"d {value}", new InvalidOperationException());
        Assert.Equal(0, value.Formatted);

        Log.SetEnabled(true);
        Log.Error($"c {value} {42:000}");
        Log.Exception($"d {value}", new InvalidOperationException("boom"));

        Assert.Equal(2, value.Formatted);
        Assert.Equal("c counted 042", capture.Messages.First());
        Assert.StartsWith("d counted System.InvalidOperationException: boom", capture.Messages.Last());
        Assert.Equal(LogLevel.Error, capture.Sink.Lines[0].Level);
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
            Log.Info($"chatter {42}");
            Log.Error($"bad {42}");
        }
        finally
        {
            Log.KeepProblems(null);
        }

        Assert.Empty(capture.Sink.Lines);
        Assert.Equal(new[] { LogLevel.Warning, LogLevel.Error, LogLevel.Error }, problems.Lines.Select(l => l.Level));
        Assert.Contains("boom", problems.Lines[1].Message);
        Assert.Equal("bad 42", problems.Lines[2].Message);
    }
}
