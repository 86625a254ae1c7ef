using Vorn.Platform.Host;
using Vorn.Platform.Logging;

namespace Vorn.Desktop.Hosting;

/// <summary>
/// Stands in for the game until it is wired in: a preloader whose bar fills over a few seconds,
/// so the window, the lifecycle and a screenshot can be checked on their own.
/// </summary>
public sealed class PlaceholderGame : IHostedGame
{
    private const double FillSeconds = 4.0;
    private double _elapsed;

    /// <summary>How far the bar is filled, 0 to 1.</summary>
    public float Progress => (float)Math.Clamp(_elapsed / FillSeconds, 0.0, 1.0);

    public bool HasFocus { get; private set; }
    public bool Paused { get; private set; }
    public bool ExitRequested { get; private set; }

    public void Start(HostServices services) =>
        Log.Info("PlaceholderGame.Start: window " + services.Window.Width + "x" + services.Window.Height
            + ", sound " + (services.Audio.Available ? "on" : "off"));

    public void Update(double unscaledDeltaSeconds, InputFrame input)
    {
        if (double.IsFinite(unscaledDeltaSeconds) && unscaledDeltaSeconds > 0) _elapsed += unscaledDeltaSeconds;
        // A stand-in has no windows to close, so Escape leaves it.
        if (input.KeysPressed.Contains("Escape")) ExitRequested = true;
    }

    public void SetFocus(bool hasFocus) => HasFocus = hasFocus;

    public void SetPaused(bool paused) => Paused = paused;

    public void Quit() => Log.Info("PlaceholderGame.Quit");
}
