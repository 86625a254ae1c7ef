/*
 * Reads the SDL window flags through P/Invoke and tests the minimised bit. The static constructor
 * installs the import resolver before the first native call, which then goes through Resolve to
 * find the SDL file for this system. A failed lookup surfaces in IsMinimized, which from then on
 * answers false without trying again.
 */
using System.Reflection;
using System.Runtime.InteropServices;
using Vorn.Platform.Logging;

namespace Vorn.Desktop.Hosting;

/// <summary>
/// Asks SDL whether the window is minimised: MonoGame reports focus but not minimise, and a
/// minimised window is what pauses the game. Uses the SDL library MonoGame already loaded.
/// </summary>
internal static class WindowStateProbe
{
    private const string SdlLibrary = "vorn-sdl2";
    private const uint SdlWindowMinimized = 0x40;
    private static bool _broken;

    /// <summary>
    /// The runtime accepts one resolver per assembly and throws on a second registration, so other
    /// native imports in this assembly must share this one.
    /// </summary>
    static WindowStateProbe() => NativeLibrary.SetDllImportResolver(typeof(WindowStateProbe).Assembly, Resolve);

    /// <summary>False when the state cannot be read (no SDL, unknown handle); logged once.</summary>
    public static bool IsMinimized(IntPtr sdlWindow)
    {
        // A zero handle does not set _broken, so a later call with a real window still asks SDL.
        if (_broken || sdlWindow == IntPtr.Zero) return false;
        try
        {
            return (SDL_GetWindowFlags(sdlWindow) & SdlWindowMinimized) != 0;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            _broken = true;
            Log.Warning("WindowStateProbe.IsMinimized: SDL not reachable (" + exception.Message + "); minimising will not pause the game");
            return false;
        }
    }

    [DllImport(SdlLibrary, CallingConvention = CallingConvention.Cdecl)]
    private static extern uint SDL_GetWindowFlags(IntPtr window);

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        // Zero hands any other library name back to the runtime's default search.
        if (name != SdlLibrary) return IntPtr.Zero;
        string[] files = OperatingSystem.IsWindows() ? ["SDL2.dll"]
            : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"]
            : ["libSDL2-2.0.so.0", "libSDL2.so"];
        var os = OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux";
        var rid = os + "-" + RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant();
        // On 64-bit x86 Windows this ends in runtimes/win-x64/native.
        var nativeDir = Path.Combine(AppContext.BaseDirectory, "runtimes", rid, "native");
        foreach (var file in files)
        {
            // For each file name, copies beside the program win over one the system search finds.
            if (NativeLibrary.TryLoad(Path.Combine(nativeDir, file), out var handle)) return handle;
            if (NativeLibrary.TryLoad(Path.Combine(AppContext.BaseDirectory, file), out handle)) return handle;
            if (NativeLibrary.TryLoad(file, assembly, searchPath, out handle)) return handle;
        }

        return IntPtr.Zero;
    }
}
