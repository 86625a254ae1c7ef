/*
 * Holds the current game mode and, independently of it, ties the frame clock's scale to the
 * application's focus. SetState stores and publishes the mode; focus reaches the clock only after
 * Initialize has subscribed. A mode change does not touch the clock, and a focus change does not
 * touch the mode.
 */
using R3;
using Vorn.Platform.Composition;
using Vorn.Platform.Frame;

namespace Vorn.Game.Frame.State;

/// <summary>The global game mode.</summary>
public enum EGameState
{
    Normal = 0,
    SelectBuildingForConfirm = 1,
    Tutorial = 2,
}

/// <summary>The game mode, and scaled time stopped while the application has no focus.</summary>
public interface IGameStateController
{
    Observable<EGameState> OnStateChange { get; }
    EGameState State { get; }

    /// <summary>Sets and announces a different mode; the current mode again does nothing.</summary>
    void SetState(EGameState newState);
}

public sealed class GameStateController : IGameStateController, IInitializable, IDisposable
{
    private readonly IApplicationState _applicationState;
    private readonly IFrameClock _clock;
    private readonly Subject<EGameState> _onStateChange = new();
    private IDisposable? _disposable;

    public GameStateController(IApplicationState applicationState, IFrameClock clock)
    {
        _applicationState = applicationState;
        _clock = clock;
    }

    public Observable<EGameState> OnStateChange => _onStateChange;
    public EGameState State { get; private set; } = EGameState.Normal;

    public void SetState(EGameState newState)
    {
        if (newState == State) return;
        // Stored before the announcement, so a subscriber that reads State while handling the
        // event already sees the new mode.
        State = newState;
        _onStateChange.OnNext(newState);
    }

    /// <summary>
    /// Regaining focus writes 1 outright: a scale of 0.5 before the loss comes back as 1.
    /// </summary>
    public void Initialize() =>
        _disposable = _applicationState.OnApplicationFocus.Subscribe(hasFocus => _clock.TimeScale = hasFocus ? 1f : 0f);

    public void Dispose()
    {
        _disposable?.Dispose();
        _onStateChange.Dispose();
    }
}
