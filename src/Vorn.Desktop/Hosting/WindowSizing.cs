namespace Vorn.Desktop.Hosting;

/// <summary>The first window's size: 16:9, about 80 % of the display it opens on, never larger than the display.</summary>
public static class WindowSizing
{
    public const float DisplayShare = 0.8f;
    public const int MinWidth = 640;
    public const int MinHeight = 360;

    /// <summary>The used size on an unknown display.</summary>
    public const int FallbackWidth = 1280;
    public const int FallbackHeight = 720;

    public static (int Width, int Height) FirstWindow(int displayWidth, int displayHeight)
    {
        if (displayWidth <= 0 || displayHeight <= 0) return (FallbackWidth, FallbackHeight);
        var width = MathF.Min(displayWidth * DisplayShare, displayHeight * DisplayShare * 16f / 9f);
        // On a tiny display 16:9 at the minimum is still better than a window the game cannot lay out.
        width = MathF.Max(width, MathF.Min(MinWidth, displayWidth));
        var w = (int)width & ~1;
        var h = Math.Min((int)MathF.Round(w * 9f / 16f) & ~1, displayHeight);
        return (w, Math.Max(h, Math.Min(MinHeight, displayHeight)));
    }
}
