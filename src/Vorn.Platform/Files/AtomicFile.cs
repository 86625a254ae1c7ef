using Microsoft.Win32.SafeHandles;

namespace Vorn.Platform.Files;

/// <summary>
/// Replaces a file so that a crash, a full disk or a power cut leaves the old file or the new one,
/// never half of one: the bytes go to a temporary file beside it, are flushed to the disk and, while
/// the disk takes them, read back and checked; then renamed over the old file, and the folder is synced
/// after the rename. The temporary file is always one this write creates (whatever had its name, a
/// leftover or a link planted there, goes first), so no byte is ever written through a link; and the
/// rename replaces only a plain file of this user, never a link, a folder or another user's file.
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
    /// The new file is the player's alone (<see cref="OwnerOnly"/>) from its first byte, and so is a folder
    /// made for it. Without <paramref name="syncFolder"/> the caller syncs the folder itself
    /// (<see cref="FolderSync"/>), as soon as it can.
    /// </summary>
    public static string? Replace(string path, ReadOnlySpan<byte> bytes, Func<byte[], bool>? verify, out string? syncProblem,
        bool syncFolder = true)
    {
        syncProblem = null;
        var temp = path + TempSuffix;
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory)) OwnerOnly.CreateFolder(directory);

            bool intact;
            using (var stream = OpenTemp(temp))
            {
                var handle = stream.SafeFileHandle;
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

            if (Replaceable(path) is { } refusal)
            {
                var deleted = TryDelete(temp);
                return refusal + deleted;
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
    // through the handle that wrote it. Created here and now: an open that found a name already there
    // would write wherever a link under that name points.
    private static FileStream OpenTemp(string temp)
    {
        for (var attempt = 1; ; attempt++)
        {
            RemoveLeftover(temp);
            try
            {
                return OwnerOnly.CreateNew(temp, FileAccess.ReadWrite, bufferSize: 0, FileShare.None);
            }
            catch (IOException) when (attempt < 3 && Exists(temp))
            {
                // Put back between the removal and the creation: removed once more.
            }
        }
    }

    // A leftover temporary file of an earlier run, or a link someone put under its name: the link itself goes,
    // never what it points to. A folder under the name stays, and the creation then fails.
    private static void RemoveLeftover(string temp)
    {
        if (Directory.Exists(temp) && new DirectoryInfo(temp).LinkTarget == null) return;
        if (Exists(temp)) File.Delete(temp);
    }

    // Anything under the name, a link that leads nowhere included.
    private static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null;

    /// <summary>Null when the rename may replace what <paramref name="path"/> names, else why not.</summary>
    private static string? Replaceable(string path)
    {
        if (FileFacts.Look(path) is not { } facts) return null;
        return facts.Kind switch
        {
            FileKind.Missing => null,
            // An administrator's game may take over a file its player's tools made.
            FileKind.File when facts.OwnedByThisUser || FileFacts.CurrentUser == 0 => null,
            FileKind.File => path + " belongs to another user; it is not replaced",
            FileKind.Link => path + " is a link, not a file of its own; it is not replaced",
            _ => path + " is not a plain file; it is not replaced",
        };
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
