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
}
