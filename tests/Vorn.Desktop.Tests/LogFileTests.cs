/*
 * Checks what the log keeps on disk: which lines a release or debug run writes, how the previous
 * run's file and the size limit are handled, and that account ids and tokens are masked. Some
 * tests go through LogSetup and the static Log, others open a FileLogSink directly. The log is
 * shared by the whole process, so Dispose stops and resets it after each test, before deleting the
 * folder that holds the file.
 */
using Microsoft.Extensions.Time.Testing;
using Vorn.Desktop.Logging;
using Vorn.Platform.Logging;

namespace Vorn.Desktop.Tests;

public sealed class LogFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("vorn-log-").FullName;

    private string LogFile => Path.Combine(_folder, FileLogSink.FileName);

    public void Dispose()
    {
        // Stopping comes first so that the log file is closed by the time its folder is deleted.
        LogSetup.Stop();
        Log.Configure(null, enabled: false);
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_release_run_keeps_its_warnings_errors_and_crash_stack_in_the_data_folder_and_no_info_line()
    {
        LogSetup.Start(debugBuild: false);
        // Logged before there is a folder, so it has to be held and written once one is attached.
        Log.Warning("before the folder is known");
        LogSetup.AttachDataFolder(_folder);
        // The game switches its own log off in a shipped build; problems are still kept.
        Log.SetEnabled(false);
        Log.Info("chatter");
        Log.Error("[LocalStorageDao] Load() the file copy cannot be decoded");
        Log.Exception("Program.Main: unhandled exception", Thrown());
        // Ends the log before the file is read, so that the lines are on disk.
        LogSetup.Stop();

        var text = File.ReadAllText(LogFile);
        Assert.Contains("[Warning] before the folder is known", text);
        Assert.Contains("[Error] [LocalStorageDao] Load() the file copy cannot be decoded", text);
        // The method's name can come only from the stack trace, so this shows that the stack was
        // written and not just the message.
        Assert.Contains(nameof(Thrown), text);
        Assert.DoesNotContain("chatter", text);
    }

    [Fact]
    public void A_debug_run_logs_everything_to_the_console_and_writes_no_file()
    {
        LogSetup.Start(debugBuild: true);
        // A folder is offered here too, so the missing file shows that a debug run ignores it.
        LogSetup.AttachDataFolder(_folder);

        Assert.True(Log.Enabled);
        Assert.IsType<ConsoleLogSink>(Log.Sink);
        Assert.False(File.Exists(LogFile));
    }

    [Fact]
    public void The_previous_run_is_kept_beside_and_a_full_log_ends_with_one_line_saying_so()
    {
        File.WriteAllText(LogFile, "last run's crash");
        using (var sink = FileLogSink.Open(_folder, out _, maxBytes: 2048, clock: new FakeTimeProvider())!)
        {
            // The messages alone come to 3,890 bytes (10 of 18, 90 of 19 and 100 of 20), so the
            // limit of 2,048 is surely reached.
            for (var i = 0; i < 200; i++) sink.Write(LogLevel.Error, "the same failure " + i);
        }

        Assert.Equal("last run's crash", File.ReadAllText(Path.Combine(_folder, FileLogSink.PreviousFileName)));
        // The limit covers the closing line too, so the sink has to keep room for it.
        Assert.True(new FileInfo(LogFile).Length <= 2048);
        Assert.EndsWith("later lines are dropped\n", File.ReadAllText(LogFile));
        // Both are the player's alone, the last run's too though an older version left it readable by all.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(Vorn.Platform.Files.OwnerOnly.FileMode, File.GetUnixFileMode(LogFile));
            Assert.Equal(Vorn.Platform.Files.OwnerOnly.FileMode, File.GetUnixFileMode(Path.Combine(_folder, FileLogSink.PreviousFileName)));
        }
    }

    [Theory]
    [InlineData("[Auth] signed in, accountId: 8f3c2a91-77", "accountId: ***")]
    [InlineData("[Server] request UserId=1234567 failed", "UserId=***")]
    [InlineData("{\"playerId\":\"abc-def\"}", "\"playerId\":\"***")]
    [InlineData("token abcdef.ghijk expired", "token ***")]
    public void Account_ids_and_tokens_never_reach_the_file(string line, string kept)
    {
        using (var sink = FileLogSink.Open(_folder, out _)!) sink.Write(LogLevel.Error, line);

        var text = File.ReadAllText(LogFile);
        // The label and its separator stay and the value is replaced: "UserId=1234567" becomes
        // "UserId=***".
        Assert.Contains(kept, text);
        Assert.DoesNotContain(line, text);
    }

    private static Exception Thrown()
    {
        try
        {
            // Really thrown, because an exception that is only constructed has no stack trace.
            throw new InvalidOperationException("boom");
        }
        catch (InvalidOperationException exception)
        {
            return exception;
        }
    }
}
