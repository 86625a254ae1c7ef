using System.Globalization;
using System.Text;
using Vorn.Platform.Files;
using Vorn.Platform.Logging;

namespace Vorn.Desktop.Logging;

/// <summary>
/// The log file of a shipped build: one line per problem with its UTC time, flushed at once so a crash
/// leaves its stack behind. The previous run's file is kept beside it; the file stops growing at its
/// cap with one closing line, so a problem that repeats cannot fill the disk. Account ids and tokens
/// are masked before a line is written. A disk that cannot take a line (full, gone) ends the file there,
/// said once on standard error: nothing is held back to be written again, so closing never fails on it.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "vorn.log";
    public const string PreviousFileName = "vorn.previous.log";
    public const long DefaultMaxBytes = 256 * 1024;

    // Room kept at the end for the line that says the log is full.
    private const int ClosingRoom = 160;

    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Stream _stream;
    private readonly long _maxBytes;
    private readonly TimeProvider _clock;
    private readonly object _gate = new();
    private FileSinkState _state = FileSinkState.Open;

    private FileLogSink(Stream stream, string path, long maxBytes, TimeProvider clock)
    {
        _stream = stream;
        Path = path;
        _maxBytes = maxBytes;
        _clock = clock;
    }

    /// <summary>The file written to.</summary>
    public string Path { get; }

    /// <summary>
    /// Keeps last run's file as <see cref="PreviousFileName"/> and starts a new one in the folder.
    /// Null with <paramref name="error"/> when the folder cannot take it (read-only, full).
    /// </summary>
    public static FileLogSink? Open(string directory, out string? error, long maxBytes = DefaultMaxBytes, TimeProvider? clock = null)
    {
        var path = System.IO.Path.Combine(directory, FileName);
        try
        {
            var previous = System.IO.Path.Combine(directory, PreviousFileName);
            if (File.Exists(path) || new FileInfo(path).LinkTarget != null)
            {
                File.Move(path, previous, overwrite: true);
                OwnerOnly.Narrow(previous);
            }

            // Made new and the player's alone; unbuffered: each line goes to the file in one write, and a line
            // the disk refused is not kept in a buffer that the close would try to write again.
            var stream = OwnerOnly.CreateNew(path, bufferSize: 0);
            error = null;
            return Over(stream, path, maxBytes, clock);
        }
        catch (Exception exception)
        {
            error = exception.GetType().Name + ": " + exception.Message;
            return null;
        }
    }

    /// <summary>A log over a stream already open (a test's stream that fails as a full disk does).</summary>
    internal static FileLogSink Over(Stream stream, string path, long maxBytes = DefaultMaxBytes, TimeProvider? clock = null) =>
        new(stream, path, Math.Max(1024, maxBytes), clock ?? TimeProvider.System);

    public void Write(LogLevel level, string message)
    {
        var time = _clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        var line = _utf8.GetBytes(time + " [" + level + "] " + LogRedaction.Mask(message) + "\n");
        lock (_gate)
        {
            if (_state != FileSinkState.Open) return;
            try
            {
                if (_stream.Length + line.Length > _maxBytes - ClosingRoom)
                {
                    // The file ends by saying why it ends.
                    _state = FileSinkState.Full;
                    line = _utf8.GetBytes(time + " [Warning] the log is full at " + _maxBytes + " bytes; later lines are dropped\n");
                }

                _stream.Write(line);
                _stream.Flush();
            }
            catch (Exception exception) when (exception is IOException or ObjectDisposedException)
            {
                // A full disk must not take the game down with the log; the file simply stops here.
                _state = FileSinkState.Broken;
                SayStopped(exception);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_state == FileSinkState.Closed) return;
            var wasOpen = _state is FileSinkState.Open or FileSinkState.Full;
            _state = FileSinkState.Closed;
            try
            {
                _stream.Dispose();
            }
            catch (Exception exception) when (exception is IOException or ObjectDisposedException)
            {
                // Whatever the stream still held is lost with the disk; the game ends as it would have.
                if (wasOpen) SayStopped(exception);
            }
        }
    }

    // The one line a broken log ever costs: the log itself can no longer say it.
    private void SayStopped(Exception exception)
    {
        try
        {
            Console.Error.WriteLine("Vorn Colony: the log file " + Path + " stopped (" + exception.Message + "); later problems are not kept");
        }
        catch (IOException)
        {
            // Standard error is gone as well: there is no one left to tell.
        }
    }

    private enum FileSinkState
    {
        Open,
        Full,
        Broken,
        Closed,
    }
}
