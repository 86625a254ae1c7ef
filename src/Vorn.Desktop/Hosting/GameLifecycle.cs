using Vorn.Platform.Host;
using Vorn.Platform.Logging;

namespace Vorn.Desktop.Hosting;

/// <summary>
/// Tells the game about focus, pause and quit exactly once per change, in the order a phone
/// would: every way out (window close, scripted exit, the game's own request) pauses first,
/// then quits, so the save on pause always runs. A quit whose save reached neither of its copies is
/// said on standard error, with where the save could not go, and ends the run with
/// <see cref="UnsavedExitCode"/>.
/// </summary>
public sealed class GameLifecycle
{
    /// <summary>The exit code of a run whose game could not be saved as it closed.</summary>
    public const int UnsavedExitCode = 3;

    private readonly IHostedGame _game;
    private readonly TextWriter? _standardError;
    private bool? _focus;
    private bool _paused;

    /// <param name="standardError">Where an unsaved quit is said; the process's standard error when not given.</param>
    public GameLifecycle(IHostedGame game, TextWriter? standardError = null)
    {
        _game = game;
        _standardError = standardError;
    }

    /// <summary>0, or <see cref="UnsavedExitCode"/> once a quit could not save the game.</summary>
    public int ExitCode { get; private set; }

    public bool Started { get; private set; }
    public bool Paused => _paused;
    public bool QuitSent { get; private set; }

    /// <summary>True while the game takes frames: started, not paused and not quit.</summary>
    public bool Running => Started && !_paused && !QuitSent;

    public void Start(HostServices services, bool hasFocus)
    {
        if (Started) return;
        _game.Start(services);
        Started = true;
        SetFocus(hasFocus);
    }

    public void SetFocus(bool hasFocus)
    {
        if (!Started || QuitSent || _focus == hasFocus) return;
        _focus = hasFocus;
        Log.Info(hasFocus ? "GameLifecycle: focus gained" : "GameLifecycle: focus lost");
        _game.SetFocus(hasFocus);
    }

    public void SetPaused(bool paused)
    {
        if (!Started || QuitSent || _paused == paused) return;
        _paused = paused;
        Log.Info(paused ? "GameLifecycle: paused" : "GameLifecycle: resumed");
        _game.SetPaused(paused);
    }

    /// <summary>Pause (unless already paused), then quit; later calls do nothing.</summary>
    public void Shutdown(string reason)
    {
        if (QuitSent) return;
        if (!Started)
        {
            QuitSent = true;
            return;
        }

        Log.Info("GameLifecycle: closing (" + reason + ")");
        SetPaused(true);
        QuitSent = true;
        _game.Quit();
        if (_game.UnsavedAtQuit is not { } unsaved) return;
        ExitCode = UnsavedExitCode;
        (_standardError ?? Console.Error).WriteLine("Vorn Colony: the game could not be saved as it closed: " + unsaved
                                                    + "; the play since the last save is lost");
    }
}
