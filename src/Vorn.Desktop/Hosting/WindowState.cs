using System.Runtime.InteropServices;
using Vorn.Game.Frame.Art;
using Vorn.Platform.Graphics;
using Vorn.Platform.Logging;

namespace Vorn.Desktop.Hosting;

/// <summary>
/// What MonoGame does not tell or do for its window: whether it is minimised (which pauses the game)
/// and the game's own icon, drawn by code, in place of the library's default.
/// </summary>
internal static class WindowState
{
    private static bool _broken;

    /// <summary>False when the state cannot be read (no SDL, unknown handle); logged once.</summary>
    public static bool IsMinimized(IntPtr sdlWindow)
    {
        if (_broken || sdlWindow == IntPtr.Zero) return false;
        try
        {
            return (SdlNative.SDL_GetWindowFlags(sdlWindow) & SdlNative.WindowMinimized) != 0;
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            _broken = true;
            Log.Warning("WindowState.IsMinimized: SDL not reachable (" + exception.Message + "); minimising will not pause the game");
            return false;
        }
    }

    /// <summary>Gives the window the game's icon; a failure only keeps the default one (logged).</summary>
    public static void SetIcon(IntPtr sdlWindow)
    {
        if (sdlWindow == IntPtr.Zero) return;
        try
        {
            SetIcon(sdlWindow, WindowIconArt.Create(64));
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning("WindowState.SetIcon: SDL not reachable (" + exception.Message + "); the window keeps its default icon");
        }
    }

    private static void SetIcon(IntPtr sdlWindow, PixelImage icon)
    {
        // The pixels are packed R, G, B, A in memory; SDL copies them, so the pin ends with the call.
        var handle = GCHandle.Alloc(icon.Pixels, GCHandleType.Pinned);
        try
        {
            var surface = SdlNative.SDL_CreateRGBSurfaceFrom(handle.AddrOfPinnedObject(), icon.Width, icon.Height, 32, icon.Width * 4,
                0x000000FFu, 0x0000FF00u, 0x00FF0000u, 0xFF000000u);
            if (surface == IntPtr.Zero)
            {
                Log.Warning("WindowState.SetIcon: SDL could not take the icon; the window keeps its default icon");
                return;
            }

            SdlNative.SDL_SetWindowIcon(sdlWindow, surface);
            SdlNative.SDL_FreeSurface(surface);
        }
        finally
        {
            handle.Free();
        }
    }
}
