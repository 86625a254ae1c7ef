using System.ComponentModel;
using System.Diagnostics;
using Vorn.Platform.Host;
using Vorn.Platform.Logging;

namespace Vorn.Desktop.Services;

/// <summary>
/// Opens a web page in the user's browser through the system's opener (xdg-open on Linux, open on
/// macOS, the shell on Windows). Only an address that passes <see cref="WebAddress.ParseSafe"/> gets
/// there, always as one argument, never through a shell command line.
/// </summary>
public sealed class SystemWebPageOpener : IWebPageOpener
{
    public bool Open(string address)
    {
        var uri = WebAddress.ParseSafe(address);
        if (uri == null)
        {
            Log.Error("[SystemWebPageOpener] refused to open \"" + address + "\": not a plain http or https address");
            return false;
        }

        try
        {
            using var process = Process.Start(StartInfo(uri.AbsoluteUri));
            return process != null || OperatingSystem.IsWindows();
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Error("[SystemWebPageOpener] cannot open " + uri.AbsoluteUri + ": " + e.Message);
            return false;
        }
    }

    private static ProcessStartInfo StartInfo(string address)
    {
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(address) { UseShellExecute = true };
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(address);
        return info;
    }
}
