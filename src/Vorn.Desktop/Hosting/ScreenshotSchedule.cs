using Vorn.Platform.Logging;

namespace Vorn.Desktop.Hosting;

/// <summary>
/// Which drawn frame "--screenshot" saves: the first one after "--after" seconds of play, or without
/// "--after" the first one drawn at the window's own size (a window manager may resize the first
/// window, and a frame drawn before that is not what the player sees). A window whose size never
/// settles is shot after <see cref="SettleSeconds"/> all the same, with a warning.
/// </summary>
public sealed class ScreenshotSchedule
{
    public const double SettleSeconds = 5;

    private readonly double? _afterSeconds;

    public ScreenshotSchedule(string? path, double? afterSeconds)
    {
        Path = path;
        _afterSeconds = afterSeconds;
        Pending = path != null;
    }

    public string? Path { get; }

    /// <summary>True until the screenshot has been taken.</summary>
    public bool Pending { get; private set; }

    /// <summary>Asked after each frame is drawn; true once, for the frame to save.</summary>
    public bool IsDue(double playedSeconds, double runSeconds, (int Width, int Height) backBuffer, (int Width, int Height) window, bool now)
    {
        if (!Pending) return false;
        var due = now || (_afterSeconds is { } after ? playedSeconds >= after : backBuffer == window || runSeconds >= SettleSeconds);
        if (!due) return false;
        if (!now && _afterSeconds == null && backBuffer != window)
            Log.Warning("ScreenshotSchedule: the frame is " + backBuffer.Width + "x" + backBuffer.Height + " but the window stays "
                        + window.Width + "x" + window.Height + "; saving it anyway");
        Pending = false;
        return true;
    }
}
