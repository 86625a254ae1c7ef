using System.Diagnostics;

namespace Vorn.Platform.Tests;

/// <summary>
/// A folder on a small file system of its own that is already full: files can still be made and renamed
/// in it, but no byte more can be written, as on a player's full disk. Made by mounting a 64 KB memory
/// file system, which only an administrator on Linux can do; <see cref="TryMake"/> gives null elsewhere.
/// </summary>
public sealed class FullDisk : IDisposable
{
    private readonly string _mountPoint;

    private FullDisk(string mountPoint) => _mountPoint = mountPoint;

    /// <summary>The full folder.</summary>
    public string Path => _mountPoint;

    /// <summary>A full disk, or null where this machine cannot make one for the test.</summary>
    public static FullDisk? TryMake()
    {
        if (!OperatingSystem.IsLinux() || !NonRoot.IsRoot) return null;
        var mountPoint = Directory.CreateTempSubdirectory("vorn-full-disk-").FullName;
        if (!Run("mount", "-t", "tmpfs", "-o", "size=64k,mode=0700", "tmpfs", mountPoint))
        {
            Directory.Delete(mountPoint);
            return null;
        }

        var disk = new FullDisk(mountPoint);
        try
        {
            using var filler = new FileStream(System.IO.Path.Combine(mountPoint, "filler"), FileMode.CreateNew, FileAccess.Write,
                FileShare.None, bufferSize: 0);
            var block = new byte[4096];
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
            // Full: the point of it.
        }

        return disk;
    }

    public void Dispose()
    {
        Run("umount", "-l", _mountPoint);
        try
        {
            Directory.Delete(_mountPoint, recursive: true);
        }
        catch (IOException)
        {
            // Still busy for a moment after a lazy unmount; the temporary folder's cleaning takes it later.
        }
    }

    private static bool Run(string program, params string[] arguments)
    {
        try
        {
            var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var argument in arguments) start.ArgumentList.Add(argument);
            using var process = Process.Start(start)!;
            process.WaitForExit(10_000);
            return process.HasExited && process.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
