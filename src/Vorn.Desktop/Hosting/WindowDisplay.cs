using Vorn.Game.Frame.Composition;
using Vorn.Platform.Logging;

namespace Vorn.Desktop.Hosting;

/// <summary>What the window does with the game's display settings: its frame pace, vertical sync and screen sleep.</summary>
internal readonly record struct WindowDisplay(TimeSpan FrameTime, bool VerticalSync, bool KeepScreenOn)
{
    /// <summary>
    /// The window's settings for the game's: a frame rate that is not a positive number of frames is said
    /// in the log and falls back to the settings' own default.
    /// </summary>
    public static WindowDisplay From(DisplaySettings settings)
    {
        var rate = settings.TargetFrameRate;
        if (rate <= 0)
        {
            var fallback = new DisplaySettings().TargetFrameRate;
            Log.Warning($"[WindowDisplay] target frame rate {rate} is not positive; {fallback} is used");
            rate = fallback;
        }

        return new WindowDisplay(TimeSpan.FromSeconds(1.0 / rate), settings.VSyncCount > 0, settings.ScreenNeverSleeps);
    }

    /// <summary>Puts these settings on the window; a screen-sleep call the machine refuses only costs a log line.</summary>
    public void Apply(Microsoft.Xna.Framework.Game window, Microsoft.Xna.Framework.GraphicsDeviceManager graphics, bool deviceMade)
    {
        window.IsFixedTimeStep = true;
        window.TargetElapsedTime = FrameTime;
        if (graphics.SynchronizeWithVerticalRetrace != VerticalSync)
        {
            graphics.SynchronizeWithVerticalRetrace = VerticalSync;
            if (deviceMade) graphics.ApplyChanges();
        }

        if (!deviceMade) return;
        try
        {
            if (KeepScreenOn) SdlNative.SDL_DisableScreenSaver();
            else SdlNative.SDL_EnableScreenSaver();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning("[WindowDisplay] the screen's sleep cannot be set here: " + e.Message);
        }
    }
}
