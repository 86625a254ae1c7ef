using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Vorn.Desktop.Hosting;
using Vorn.Platform.Host;
using Vorn.Platform.Logging;

namespace Vorn.Desktop.Input;

/// <summary>
/// Listens to SDL's event stream for mouse moves, button and wheel transitions as they happen, so none
/// is lost between two frames (MonoGame only polls the buttons once a frame) and a drag follows the
/// pointer (the polled position can stand still while a button is held). SDL calls the watch on the
/// thread that pumps its events, inside MonoGame's loop.
/// </summary>
internal sealed unsafe class SdlPointerWatch : IDisposable
{
    private const byte SdlButtonLeft = 1;
    private const byte SdlButtonRight = 3;
    private const uint SdlWheelFlipped = 1;

    private GCHandle _handle;

    private SdlPointerWatch(PointerEventQueue queue)
    {
        _handle = GCHandle.Alloc(queue);
        SdlNative.SDL_AddEventWatch(&OnEvent, GCHandle.ToIntPtr(_handle));
    }

    /// <summary>A watch feeding the queue, or null (logged) when SDL cannot be reached: the caller then polls.</summary>
    public static SdlPointerWatch? TryStart(PointerEventQueue queue)
    {
        try
        {
            return new SdlPointerWatch(queue);
        }
        catch (Exception exception) when (exception is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning("SdlPointerWatch: SDL's event stream is not reachable (" + exception.Message
                        + "); buttons are read once a frame and a very short click can be missed");
            return null;
        }
    }

    public void Dispose()
    {
        if (!_handle.IsAllocated) return;
        SdlNative.SDL_DelEventWatch(&OnEvent, GCHandle.ToIntPtr(_handle));
        _handle.Free();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnEvent(IntPtr userdata, IntPtr sdlEvent)
    {
        try
        {
            if (GCHandle.FromIntPtr(userdata).Target is PointerEventQueue queue && Read((byte*)sdlEvent) is { } e) queue.Push(e);
        }
        catch (Exception exception)
        {
            // Nothing may unwind into SDL's C code.
            Log.Error("SdlPointerWatch.OnEvent: " + exception.Message);
        }

        return 1;
    }

    // The SDL_Event layout of SDL2: type at 0; a motion event has x and y (in the window) at 20 and 24;
    // a button event has button at 16, x and y at 20 and 24; a wheel event has x and y at 16 and 20 and
    // the direction at 24.
    private static PointerEvent? Read(byte* e)
    {
        var type = *(uint*)e;
        switch (type)
        {
            case SdlNative.MouseMotion:
                return new PointerEvent(PointerEventKind.Move, PointerButton.None, *(int*)(e + 20), *(int*)(e + 24));
            case SdlNative.MouseButtonDown or SdlNative.MouseButtonUp:
                var button = e[16] switch
                {
                    SdlButtonLeft => PointerButton.Primary,
                    SdlButtonRight => PointerButton.Secondary,
                    _ => PointerButton.None,
                };
                if (button == PointerButton.None) return null;
                var kind = type == SdlNative.MouseButtonDown ? PointerEventKind.ButtonDown : PointerEventKind.ButtonUp;
                return new PointerEvent(kind, button, *(int*)(e + 20), *(int*)(e + 24));
            case SdlNative.MouseWheel:
                var notches = *(int*)(e + 20) * (*(uint*)(e + 24) == SdlWheelFlipped ? -1f : 1f);
                return notches == 0f ? null : new PointerEvent(PointerEventKind.Wheel, PointerButton.None, 0f, 0f, notches);
            default:
                return null;
        }
    }
}
