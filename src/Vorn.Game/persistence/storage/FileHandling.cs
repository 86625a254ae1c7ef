using System.Text;
using Vorn.Platform.Logging;

namespace Vorn.Game.Persistence.Storage;

/// <summary>The file operations of the local save. Every failure is logged and returned, never thrown.</summary>
public static class FileHandling
{
    private const string TempSuffix = ".tmp";
    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Replaces <paramref name="filename"/> with <paramref name="contents"/> (UTF-8) so that a crash or a
    /// full disk never leaves a half-written save: the text goes to a temporary file in the same folder,
    /// is flushed to the disk, read back and checked (by <paramref name="verify"/> when given), and only
    /// then renamed over the old file. The folder is created when missing. Returns false on any failure;
    /// the old file is then untouched.
    /// </summary>
    public static bool CreateDirectoryIfDoesntExistAndWriteAllText(string filename, string contents,
        Func<byte[], bool>? verify = null)
    {
        var temp = filename + TempSuffix;
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(filename));
            if (!string.IsNullOrEmpty(directory))
                Directory.CreateDirectory(directory);

            var bytes = _utf8.GetBytes(contents);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            var written = File.ReadAllBytes(temp);
            if (!written.AsSpan().SequenceEqual(bytes) || (verify != null && !verify(written)))
            {
                Log.Error($"[FileHandling] CreateDirectoryIfDoesntExistAndWriteAllText() the written file does not read back as written: {filename}");
                TryDelete(temp);
                return false;
            }

            File.Move(temp, filename, overwrite: true);
            return true;
        }
        catch (Exception exception)
        {
            Log.Error($"[FileHandling] CreateDirectoryIfDoesntExistAndWriteAllText() {filename}: {exception.Message}");
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>Writes a new file that must not exist yet, creating its folder. Returns false on any failure.</summary>
    public static bool WriteNewFile(string filename, string contents)
    {
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(filename));
            if (!string.IsNullOrEmpty(directory))
                Directory.CreateDirectory(directory);
            using var stream = new FileStream(filename, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            stream.Write(_utf8.GetBytes(contents));
            stream.Flush(flushToDisk: true);
            return true;
        }
        catch (Exception exception)
        {
            Log.Error($"[FileHandling] WriteNewFile() {filename}: {exception.Message}");
            return false;
        }
    }

    /// <summary>Deletes the file if it exists. Returns false when it exists and could not be deleted.</summary>
    public static bool DeleteIfExists(string path)
    {
        try
        {
            if (File.Exists(path))
                File.Delete(path);
            return true;
        }
        catch (Exception exception)
        {
            Log.Error($"[FileHandling] DeleteIfExists() {path}: {exception.Message}");
            return false;
        }
    }

    /// <summary>
    /// Renames a file to <paramref name="path"/> + <paramref name="suffix"/> (numbered when taken), keeping its
    /// contents for the player to recover. Returns the new path, or null when the rename failed.
    /// </summary>
    public static string? MoveAside(string path, string suffix)
    {
        try
        {
            var target = FreeName(path + suffix);
            File.Move(path, target);
            return target;
        }
        catch (Exception exception)
        {
            Log.Error($"[FileHandling] MoveAside() {path}: {exception.Message}");
            return null;
        }
    }

    /// <summary><paramref name="path"/>, or the first of path-1, path-2… that does not exist.</summary>
    public static string FreeName(string path)
    {
        var candidate = path;
        for (var n = 1; File.Exists(candidate); n++)
            candidate = path + "-" + n;
        return candidate;
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
                File.Delete(path);
        }
        catch (Exception exception)
        {
            Log.Warning($"[FileHandling] could not delete the temporary file {path}: {exception.Message}");
        }
    }
}
