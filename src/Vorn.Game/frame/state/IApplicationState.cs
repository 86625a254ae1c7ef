using R3;

namespace Vorn.Game.Frame.State;

/// <summary>The application's focus, pause and quit as streams; no stream replays a past value.</summary>
public interface IApplicationState
{
    /// <summary>True when the application gains focus, false when it loses it.</summary>
    Observable<bool> OnApplicationFocus { get; }

    /// <summary>True when the application is paused (minimised, or about to close), false when it resumes.</summary>
    Observable<bool> OnApplicationPause { get; }

    /// <summary>Emits once when the application quits, after the pause.</summary>
    Observable<Unit> OnApplicationQuit { get; }

    /// <summary>True when the device reports any network; nothing is sent to test it.</summary>
    bool HasInternet { get; }
}
