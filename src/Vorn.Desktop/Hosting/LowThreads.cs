using System.Runtime.InteropServices;

namespace Vorn.Desktop.Hosting;

/// <summary>
/// Lowers a background thread of the start (icon painting) to the system's least priority, so on a machine
/// of few cores it runs on what the frame thread and the scenes made ahead leave over. Linux only (the
/// runtime's own thread priorities do nothing there): the thread's nice value is raised, which needs no rights.
/// </summary>
internal static class LowThreads
{
    private const int PrioProcess = 0;
    private const int Nicest = 19;

    /// <summary>The lowering for <see cref="Vorn.Platform.Host.BackgroundWork.UseLowering"/>; null where there is none.</summary>
    public static Action? ForThisSystem() => OperatingSystem.IsLinux() ? LowerCurrent : null;

    private static void LowerCurrent()
    {
        if (setpriority(PrioProcess, gettid(), Nicest) != 0)
            throw new InvalidOperationException("setpriority failed with " + Marshal.GetLastPInvokeError());
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int setpriority(int which, int who, int priority);

    [DllImport("libc")]
    private static extern int gettid();
}
