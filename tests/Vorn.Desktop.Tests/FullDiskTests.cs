using Vorn.Desktop.Logging;
using Vorn.Game.Services.Analytics;
using Vorn.Platform.Frame;
using Vorn.Platform.Logging;
using Vorn.Platform.Preferences;
using Vorn.Platform.Tests;

namespace Vorn.Desktop.Tests;

/// <summary>The data folder on a full disk: the game plays and quits as always, and says so once.</summary>
public sealed class FullDiskTests : IDisposable
{
    private readonly StringWriter _standardError = new();
    private readonly TextWriter _realStandardError = Console.Error;

    public FullDiskTests() => Console.SetError(_standardError);

    public void Dispose()
    {
        LogSetup.Stop();
        Log.Configure(null, enabled: false);
        Console.SetError(_realStandardError);
    }

    private string[] StandardErrorLines => _standardError.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void A_quit_on_a_full_disk_ends_normally_with_at_most_a_line_on_standard_error()
    {
        using var disk = FullDisk.TryMake();
        if (disk == null)
        {
            // No file system of our own here: a log stream that holds its line and fails on every flush, as a buffered file does.
            var sink = FileLogSink.Over(new FullDiskStream(), "vorn.log");
            Log.KeepProblems(sink);
            for (var i = 0; i < 20; i++) Log.Error("the same failure " + i);
            Log.KeepProblems(null);
            sink.Dispose();
            Assert.True(StandardErrorLines.Length <= 1, _standardError.ToString());
            return;
        }

        LogSetup.Start(debugBuild: false);
        Log.Warning("held until the folder is known");
        LogSetup.AttachDataFolder(disk.Path);
        for (var i = 0; i < 20; i++) Log.Error("the same failure " + i);

        var preferences = new JsonFilePreferences(disk.Path);
        preferences.SetString("GameData", new string('x', 100_000));
        Assert.False(preferences.Save());
        var analytics = new JsonLinesAnalyticsSink(preferences, new Game.Frame.Time.GameTimeProvider(TimeProvider.System, new FrameLoop()), disk.Path);
        analytics.SetAnalyticsCollectionEnabled(true);
        for (var i = 0; i < 5; i++) analytics.LogEvent("level_up", new Dictionary<string, object> { ["level"] = i });

        // The quit: the log file closes on the full disk.
        LogSetup.Stop();

        var line = Assert.Single(StandardErrorLines);
        Assert.Contains(FileLogSink.FileName, line);
        Assert.False(File.Exists(Path.Combine(disk.Path, JsonFilePreferences.DefaultFileName + ".tmp")));
    }

    // Takes every write into its buffer and refuses to flush it, at once or when closed.
    private sealed class FullDiskStream : MemoryStream
    {
        public override void Flush() => throw new IOException("No space left on device");

        protected override void Dispose(bool disposing)
        {
            if (disposing && Length > 0) throw new IOException("No space left on device");
            base.Dispose(disposing);
        }
    }
}
