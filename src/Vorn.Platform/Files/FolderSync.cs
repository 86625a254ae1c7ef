using System.Runtime.InteropServices;

namespace Vorn.Platform.Files;

/// <summary>
/// Flushes a folder's entries to the disk. A rename is only durable once the folder holding it is
/// synced: without it a power cut right after a save can bring back the old file, or no file at all.
/// </summary>
public static class FolderSync
{
    private const int ReadOnly = 0;

    /// <summary>
    /// Syncs <paramref name="directory"/>. Returns null on success (and on Windows, whose file system
    /// journals a rename by itself), else why the sync failed.
    /// </summary>
    public static string? Flush(string directory)
    {
        if (OperatingSystem.IsWindows()) return null;
        try
        {
            var fd = open(directory, ReadOnly);
            if (fd < 0) return "cannot open the folder (errno " + Marshal.GetLastPInvokeError() + ")";
            try
            {
                return fsync(fd) == 0 ? null : "fsync failed (errno " + Marshal.GetLastPInvokeError() + ")";
            }
            finally
            {
                close(fd);
            }
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            return "no C library to sync with (" + exception.Message + ")";
        }
    }

#pragma warning disable IDE1006 // the C library's own names
    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
#pragma warning restore IDE1006
}
