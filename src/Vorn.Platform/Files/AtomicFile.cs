namespace Vorn.Platform.Files;

/// <summary>
/// Replaces a file so that a crash, a full disk or a power cut leaves the old file or the new one,
/// never half of one: the bytes go to a temporary file beside it, are flushed to the disk, read back
/// and checked, renamed over the old file, and the folder is synced after the rename.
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
    /// file is never readable more widely than asked, even for a moment (ignored on Windows).
    /// </summary>
    public static string? Replace(string path, ReadOnlySpan<byte> bytes, Func<byte[], bool>? verify, out string? syncProblem,
        UnixFileMode? unixMode = null)
    {
        syncProblem = null;
        var temp = path + TempSuffix;
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);

            using (var stream = OpenTemp(temp))
            {
                if (unixMode is { } mode && !OperatingSystem.IsWindows()) File.SetUnixFileMode(stream.SafeFileHandle, mode);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            var written = File.ReadAllBytes(temp);
            if (!written.AsSpan().SequenceEqual(bytes) || (verify != null && !verify(written)))
            {
                var deleted = TryDelete(temp);
                return "the written file does not read back as written" + deleted;
            }

            File.Move(temp, path, overwrite: true);
            if (!string.IsNullOrEmpty(directory)) syncProblem = FolderSync.Flush(directory);
            return null;
        }
        catch (Exception exception)
        {
            return exception.GetType().Name + ": " + exception.Message + TryDelete(temp);
        }
    }

    private static FileStream OpenTemp(string temp)
    {
        try
        {
            return new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None);
        }
        catch (UnauthorizedAccessException) when (File.Exists(temp))
        {
            // A read-only leftover from an earlier run: in a writable folder it can go, and the write goes on.
            File.Delete(temp);
            return new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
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
