using System.Runtime.InteropServices;

namespace Vorn.Platform.Tests;

/// <summary>
/// A test about folders the player cannot write to. Root ignores file permissions, so when the tests
/// run as root the body runs through <see cref="NonRoot.Run"/>, which checks file access as the
/// "nobody" user on the calling thread only; where that is impossible the test is skipped.
/// </summary>
public sealed class NonRootFactAttribute : FactAttribute
{
    public NonRootFactAttribute()
    {
        if (!NonRoot.Possible) Skip = "runs as an administrator that ignores file permissions, and cannot drop that on this system";
    }
}

/// <summary>
/// A test of what another user can do to the player: the tests run as root, the other user is "nobody"
/// (<see cref="NonRoot.Run"/>). Skipped where there is no second user to be.
/// </summary>
public sealed class AnotherUserFactAttribute : FactAttribute
{
    public AnotherUserFactAttribute()
    {
        if (!NonRoot.IsRoot || !OperatingSystem.IsLinux()) Skip = "needs an administrator on Linux to act as a second user";
    }
}

public static class NonRoot
{
    private const uint Nobody = 65534;

    public static bool IsRoot => !OperatingSystem.IsWindows() && geteuid() == 0;

    /// <summary>Not root, or root on Linux, where a thread can check file access as another user.</summary>
    public static bool Possible => !OperatingSystem.IsWindows() && (!IsRoot || OperatingSystem.IsLinux());

    /// <summary>Runs <paramref name="action"/> with the file access of an ordinary user.</summary>
    public static void Run(Action action)
    {
        if (!IsRoot)
        {
            action();
            return;
        }

        // The file-system ids are per thread and drop root's permission override while they are not 0.
        setfsgid(Nobody);
        setfsuid(Nobody);
        try
        {
            action();
        }
        finally
        {
            setfsuid(0);
            setfsgid(0);
        }
    }

    /// <summary>Makes a folder read-only for everyone but root until the result is disposed.</summary>
    public static IDisposable ReadOnlyFolder(string directory)
    {
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException("folder modes are set the Unix way");
        var before = File.GetUnixFileMode(directory);
        File.SetUnixFileMode(directory, before & ~(UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite));
        return new Restore(() =>
        {
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(directory, before);
        });
    }

    private sealed class Restore(Action restore) : IDisposable
    {
        public void Dispose() => restore();
    }

#pragma warning disable IDE1006 // the C library's own names
    [DllImport("libc")]
    private static extern uint geteuid();

    [DllImport("libc")]
    private static extern int setfsuid(uint fsuid);

    [DllImport("libc")]
    private static extern int setfsgid(uint fsgid);
#pragma warning restore IDE1006
}
