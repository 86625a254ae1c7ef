using Microsoft.Win32.SafeHandles;

namespace Vorn.Platform.Files;

/// <summary>
/// Replaces a file so that a crash, a full disk or a power cut leaves the old file or the new one,
/// never half of one: the bytes go to a temporary file beside it, are flushed to the disk and, while
/// the disk takes them, read back and checked; then renamed over the old file, and the folder is synced
/// after the rename.
/// </summary>
public static class AtomicFile
{
    public const string TempSuffix = ".tmp";

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="path"/>, creating its folder. The written
    /// file must read back byte for byte, and pass <paramref name="verify"/> when one is given.
    /// Returns null on success, else why it failed; the old file is then untouched and no exception
    /// escapes. A folder that cannot be synced after the rename is reported in
    /// <paramref name="syncProblem"/>: the new file is in place, only its durability is not certain.
    /// A <paramref name="unixMode"/> is set on the temporary file before a byte is written, so the new
    /// file is never readable more widely than asked, even for a moment (ignored on Windows). Without
    /// <paramref name="syncFolder"/> the caller syncs the folder itself (<see cref="FolderSync"/>), as soon
    /// as it can.
    /// </summary>
    public static string? Replace(string path, ReadOnlySpan<byte> bytes, Func<byte[], bool>? verify, out string? syncProblem,
        UnixFileMode? unixMode = null, bool syncFolder = true)
    {
        syncProblem = null;
        var temp = path + TempSuffix;
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);

            bool intact;
            using (var stream = OpenTemp(temp))
            {
                var handle = stream.SafeFileHandle;
                if (unixMode is { } mode && !OperatingSystem.IsWindows()) File.SetUnixFileMode(handle, mode);
                stream.Write(bytes);

                // The disk takes the bytes while they are read back and checked; the rename waits for both.
                // The stream is the sync's alone from here; the check reads through the handle.
                var sync = Task.Run(() => stream.Flush(flushToDisk: true));
                try
                {
                    intact = ReadsBackAs(handle, bytes, verify);
                }
                finally
                {
                    // A sync failure is the write's failure, whatever the check said.
                    sync.GetAwaiter().GetResult();
                }
            }

            if (!intact)
            {
                var deleted = TryDelete(temp);
                return "the written file does not read back as written" + deleted;
            }

            File.Move(temp, path, overwrite: true);
            if (syncFolder && !string.IsNullOrEmpty(directory)) syncProblem = FolderSync.Flush(directory);
            return null;
        }
        catch (Exception exception)
        {
            return exception.GetType().Name + ": " + exception.Message + TryDelete(temp);
        }
    }

    // What the file holds, read through its own handle (no other handle may open it while it is written).
    private static bool ReadsBackAs(SafeFileHandle handle, ReadOnlySpan<byte> bytes, Func<byte[], bool>? verify)
    {
        var length = RandomAccess.GetLength(handle);
        if (length != bytes.Length) return false;
        var written = new byte[length];
        var total = 0;
        int read;
        while (total < written.Length && (read = RandomAccess.Read(handle, written.AsSpan(total), total)) > 0) total += read;
        return total == written.Length && written.AsSpan().SequenceEqual(bytes) && (verify == null || verify(written));
    }

    // Read and written, and unbuffered: each write goes straight to the file, and the check reads it back
    // through the handle that wrote it.
    private static FileStream OpenTemp(string temp)
    {
        try
        {
            return new FileStream(temp, FileMode.Create, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (UnauthorizedAccessException) when (File.Exists(temp))
        {
            // A read-only leftover from an earlier run: in a writable folder it can go, and the write goes on.
            File.Delete(temp);
            return new FileStream(temp, FileMode.CreateNew, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
    }

    /// <summary>Deletes a temporary file if it is there; "" on success, else a note for the failure message.</summary>
    public static string TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
            return "";
        }
        catch (Exception exception)
        {
            // A leftover temporary file is harmless (the next write replaces it), so this only adds to the report.
            return "; the temporary file " + path + " stays (" + exception.Message + ")";
        }
    }
}
