using System.Runtime.InteropServices;

namespace Vorn.Platform.Files;

/// <summary>What a name in a folder is, looked at without following a link.</summary>
public enum FileKind
{
    Missing,
    File,
    Folder,
    Link,
    Other,
}

/// <summary>
/// The kind, owner and permissions of a name on Unix, as the system keeps them for the name itself (a
/// link is reported as a link, never as what it points to). What the game writes is checked with it: a
/// folder another user could fill, or a name another user put there, is not the player's.
/// </summary>
public readonly record struct FileFacts(FileKind Kind, uint Owner, UnixFileMode Mode)
{
    private const uint TypeMask = 0xF000;
    private const uint RegularType = 0x8000;
    private const uint FolderType = 0x4000;
    private const uint LinkType = 0xA000;

    /// <summary>Written by anyone but its owner: group or others may write.</summary>
    public bool WritableByOthers => (Mode & (UnixFileMode.GroupWrite | UnixFileMode.OtherWrite)) != 0;

    /// <summary>Owned by the user this process runs as.</summary>
    public bool OwnedByThisUser => CurrentUser is { } user && Owner == user;

    /// <summary>
    /// The user whose file access this thread has (on Linux a thread may take another user's, as the tests
    /// do; elsewhere the process's user); null on Windows.
    /// </summary>
    public static uint? CurrentUser =>
        OperatingSystem.IsWindows() ? null
        // An id that cannot be set changes nothing and answers with the thread's own.
        : OperatingSystem.IsLinux() ? (uint)setfsuid(uint.MaxValue)
        : geteuid();

    /// <summary>
    /// The facts of <paramref name="path"/>; <see cref="FileKind.Missing"/> when nothing is there. Null on
    /// Windows, on a processor whose file records this does not know, and when the name cannot be looked at.
    /// </summary>
    public static FileFacts? Look(string path)
    {
        if (OperatingSystem.IsWindows() || !Layout.Known) return null;
        var record = new byte[256];
        int result;
        try
        {
            result = lstat(path, record);
        }
        catch (EntryPointNotFoundException)
        {
            // A C library older than its plain lstat.
            result = __lxstat(Layout.OldVersion, path, record);
        }

        if (result != 0)
        {
            const int noSuchFile = 2;
            return Marshal.GetLastPInvokeError() == noSuchFile ? new FileFacts(FileKind.Missing, 0, 0) : null;
        }

        var mode = BitConverter.ToUInt32(record, Layout.ModeOffset);
        var owner = BitConverter.ToUInt32(record, Layout.OwnerOffset);
        var kind = (mode & TypeMask) switch
        {
            RegularType => FileKind.File,
            FolderType => FileKind.Folder,
            LinkType => FileKind.Link,
            _ => FileKind.Other,
        };
        return new FileFacts(kind, owner, (UnixFileMode)(mode & 0xFFF));
    }

    // Where the mode and the owner sit in the C library's file record.
    private static class Layout
    {
        public static readonly bool Known = RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64;

        // x86-64: device, inode, link count (8 bytes each), then the mode and the owner.
        // 64-bit ARM: device, inode (8 bytes each), then the mode, a 4-byte link count and the owner.
        public static readonly int ModeOffset = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? 24 : 16;
        public static readonly int OwnerOffset = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? 28 : 24;
        public static readonly int OldVersion = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? 1 : 0;
    }

#pragma warning disable IDE1006 // the C library's own names
    [DllImport("libc", SetLastError = true)]
    private static extern int lstat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] record);

    [DllImport("libc", SetLastError = true)]
    private static extern int __lxstat(int version, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] record);

    [DllImport("libc")]
    private static extern uint geteuid();

    [DllImport("libc")]
    private static extern int setfsuid(uint fsuid);
#pragma warning restore IDE1006
}
