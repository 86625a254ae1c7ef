namespace Vorn.Platform.Files;

/// <summary>
/// Every file the game writes is the player's alone: read and written by its owner only (0600), in
/// folders only its owner can open (0700). The mode is given when the file or folder is made, so not one
/// byte is ever readable more widely, and a file kept from an older version is narrowed when the game
/// takes it over. Modes are a Unix matter: on Windows these only make and open.
/// </summary>
public static class OwnerOnly
{
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>Makes <paramref name="folder"/> and the folders above it that are missing, each owner-only.</summary>
    public static void CreateFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
        else Directory.CreateDirectory(folder, FolderMode);
    }

    /// <summary>Narrows a folder of the player's to its owner; a link, or another user's folder, is left alone.</summary>
    public static void NarrowFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        if (FileFacts.Look(folder) is { Kind: FileKind.Folder, OwnedByThisUser: true } facts && facts.Mode != FolderMode)
            File.SetUnixFileMode(folder, FolderMode);
    }

    /// <summary>A new file that did not exist (nor a link under its name), owner-only from its first byte.</summary>
    public static FileStream CreateNew(string path, FileAccess access = FileAccess.Write, int bufferSize = 4096,
        FileShare share = FileShare.Read) =>
        Open(path, System.IO.FileMode.CreateNew, access, bufferSize, share);

    /// <summary>
    /// The file at <paramref name="path"/> opened to write at its end, made owner-only when missing and narrowed
    /// when wider. A link under the name is refused (<see cref="IOException"/>): lines never go where it points.
    /// </summary>
    public static FileStream Append(string path, int bufferSize = 0)
    {
        if (FileFacts.Look(path) is { Kind: not (FileKind.Missing or FileKind.File) })
            throw new IOException(path + " is not a plain file; nothing is written through it");
        return Open(path, System.IO.FileMode.Append, FileAccess.Write, bufferSize, FileShare.Read);
    }

    /// <summary>Narrows a file the game keeps (moved or copied from elsewhere) to its owner; false when it cannot.</summary>
    public static bool Narrow(string path)
    {
        if (OperatingSystem.IsWindows()) return true;
        // A link is never followed: what it points to is not the game's to change.
        if (FileFacts.Look(path) is { Kind: not FileKind.File }) return false;
        try
        {
            if ((File.GetUnixFileMode(path) & ~FileMode) != 0) File.SetUnixFileMode(path, FileMode);
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static FileStream Open(string path, System.IO.FileMode mode, FileAccess access, int bufferSize, FileShare share)
    {
        var options = new FileStreamOptions { Mode = mode, Access = access, Share = share, BufferSize = bufferSize };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = FileMode;
        var stream = new FileStream(path, options);
        // The creation mode passes the process's mask; an older file keeps its own mode until told.
        if (!OperatingSystem.IsWindows())
        {
            try
            {
                if (File.GetUnixFileMode(stream.SafeFileHandle) != FileMode) File.SetUnixFileMode(stream.SafeFileHandle, FileMode);
            }
            catch
            {
                stream.Dispose();
                throw;
            }
        }

        return stream;
    }
}
