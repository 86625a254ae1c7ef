/*
 * Binds SDL functions for window flags, the window icon, the screen saver and event watches. The
 * imports name a made-up library, and the static constructor registers Resolve, which turns that
 * name into a real SDL file before the first call goes through. When no file loads, the call
 * throws DllNotFoundException, which WindowState and WindowDisplay catch and log.
 */
using System.Reflection;
using System.Runtime.InteropServices;

namespace Vorn.Desktop.Hosting;

/// <summary>
/// The few SDL calls MonoGame does not expose, made into the very SDL library it loaded (the one
/// shipped beside the game), so they act on its window and its event queue.
/// </summary>
internal static unsafe class SdlNative
{
    public const uint WindowMinimized = 0x40;
    /// <summary>
    /// Event types are whole numbers to compare with ==, not bits like the window flag above: 0x401
    /// &amp; 0x400 is non-zero, so a mask test would take a button press for motion.
    /// </summary>
    public const uint MouseMotion = 0x400;
    public const uint MouseButtonDown = 0x401;
    public const uint MouseButtonUp = 0x402;
    public const uint MouseWheel = 0x403;

    /// <summary>The "which" of mouse events SDL makes up from touches; the touch itself is read apart.</summary>
    public const uint TouchMouseId = uint.MaxValue;

    private const string Library = "vorn-sdl2";

    /// <summary>
    /// The runtime accepts one resolver per assembly and throws on a second, so another library's
    /// special lookup belongs in Resolve.
    /// </summary>
    static SdlNative() => NativeLibrary.SetDllImportResolver(typeof(SdlNative).Assembly, Resolve);

#pragma warning disable IDE1006 // SDL's own names
    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    public static extern uint SDL_GetWindowFlags(IntPtr window);

    /// <summary>
    /// The surface uses the caller's pixels in place, so they must stay pinned until
    /// SDL_FreeSurface. Pitch is bytes per row: 64 pixels of 32 bits make 256.
    /// </summary>
    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    public static extern IntPtr SDL_CreateRGBSurfaceFrom(IntPtr pixels, int width, int height, int depth, int pitch,
        uint redMask, uint greenMask, uint blueMask, uint alphaMask);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    public static extern void SDL_SetWindowIcon(IntPtr window, IntPtr surface);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    public static extern void SDL_FreeSurface(IntPtr surface);

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    public static extern void SDL_DisableScreenSaver();

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    public static extern void SDL_EnableScreenSaver();

    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    public static extern void SDL_AddEventWatch(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> filter, IntPtr userdata);

    /// <summary>
    /// Removes a watch only when both filter and userdata match those it was added with.
    /// </summary>
    [DllImport(Library, CallingConvention = CallingConvention.Cdecl)]
    public static extern void SDL_DelEventWatch(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> filter, IntPtr userdata);
#pragma warning restore IDE1006

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? searchPath)
    {
        // Other imports of this assembly, such as libc in LowThreads, come through here too; zero
        // hands them back to the runtime's normal search.
        if (name != Library) return IntPtr.Zero;
        string[] files = OperatingSystem.IsWindows() ? ["SDL2.dll"]
            : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"]
            : ["libSDL2-2.0.so.0", "libSDL2.so"];
        var os = OperatingSystem.IsWindows() ? "win" : OperatingSystem.IsMacOS() ? "osx" : "linux";
        // Gives, for example, "linux-x64" or "osx-arm64".
        var rid = os + "-" + RuntimeInformation.OSArchitecture.ToString().ToLowerInvariant();
        var nativeDir = Path.Combine(AppContext.BaseDirectory, "runtimes", rid, "native");
        foreach (var file in files)
        {
            // Each name is tried in the runtimes folder, then beside the program, then
            // system-wide, before the next name gets its turn.
            if (NativeLibrary.TryLoad(Path.Combine(nativeDir, file), out var handle)) return handle;
            if (NativeLibrary.TryLoad(Path.Combine(AppContext.BaseDirectory, file), out handle)) return handle;
            if (NativeLibrary.TryLoad(file, assembly, searchPath, out handle)) return handle;
        }

        return IntPtr.Zero;
    }
}
