using System.Text;
using Vorn.Platform.Files;
using Vorn.Platform.Logging;

namespace Vorn.Game.Persistence.Storage;

/// <summary>The file operations of the local save. Every failure is logged and returned, never thrown.</summary>
public static class FileHandling
{
    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>
    /// Replaces <paramref name="filename"/> with <paramref name="contents"/> (UTF-8) so that a crash or a
    /// full disk never leaves a half-written save: the text goes to a temporary file in the same folder,
    /// is flushed to the disk, read back and checked (by <paramref name="verify"/> when given), renamed
    /// over the old file, and the folder is synced after the rename. The folder is created when missing.
    /// Returns false on any failure; the old file is then untouched.
    /// </summary>
    public static bool CreateDirectoryIfDoesntExistAndWriteAllText(string filename, string contents,
        Func<byte[], bool>? verify = null)
    {
        var failure = ReplaceFile(filename, contents, verify);
        if (failure != null)
            Log.Error($"[FileHandling] CreateDirectoryIfDoesntExistAndWriteAllText() {filename}: {failure}");
        return failure == null;
    }

    /// <summary>As <see cref="CreateDirectoryIfDoesntExistAndWriteAllText"/>, leaving the failure, if any, to the caller to report.</summary>
    public static string? ReplaceFile(string filename, string contents, Func<byte[], bool>? verify = null) =>
        ReplaceFile(filename, _utf8.GetBytes(contents), verify);

    /// <summary>
    /// As <see cref="ReplaceFile(string, string, Func{byte[], bool}?)"/>, with the file's bytes as they are. Without
    /// <paramref name="syncFolder"/> the folder is left for <see cref="SyncFolderLater"/>.
    /// </summary>
    public static string? ReplaceFile(string filename, ReadOnlySpan<byte> contents, Func<byte[], bool>? verify = null,
        bool syncFolder = true)
    {
        var failure = AtomicFile.Replace(filename, contents, verify, out var syncProblem, syncFolder: syncFolder);
        if (syncProblem != null)
            Log.Warning($"[FileHandling] ReplaceFile() {filename} is written but its folder could not be synced: {syncProblem}");
        return failure;
    }

    /// <summary>
    /// Syncs the folder of <paramref name="filename"/> on a worker, so a rename in it lasts a power cut; the
    /// task gives why the sync failed, or null. It never throws.
    /// </summary>
    public static Task<string?> SyncFolderLater(string filename)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(filename));
        return string.IsNullOrEmpty(directory) ? Task.FromResult<string?>(null) : Task.Run(() => FolderSync.Flush(directory));
    }

    /// <summary>
    /// Writes <paramref name="contents"/> to a new file at <paramref name="target"/> (numbered when taken),
    /// creating its folder: text that lived elsewhere, kept for the player. Returns the path, or null on failure.
    /// </summary>
    public static string? WriteAside(string target, string contents)
    {
        var written = AsideFiles.Write(target, _utf8.GetBytes(contents), out var error);
        if (written == null)
            Log.Error($"[FileHandling] WriteAside() {target}: {error}");
        return written;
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
        var target = AsideFiles.Move(path, path + suffix, out var error);
        if (target == null)
            Log.Error($"[FileHandling] MoveAside() {path}: {error}");
        return target;
    }

    /// <summary>Copies a file to <paramref name="path"/> + <paramref name="suffix"/> (numbered when taken), leaving it in place.</summary>
    public static string? CopyAside(string path, string suffix)
    {
        var target = AsideFiles.Copy(path, path + suffix, out var error);
        if (target == null)
            Log.Error($"[FileHandling] CopyAside() {path}: {error}");
        return target;
    }

    /// <summary><paramref name="path"/>, or the first of path-1, path-2… that does not exist.</summary>
    public static string FreeName(string path) => AsideFiles.FreeName(path);
}
