using R3;
using Vorn.Game.Frame.State;

namespace Vorn.Game.Tests.Fakes;

/// <summary>A game mode that only changes when a test sets it, announcing nothing.</summary>
internal sealed class FakeGameState : IGameStateController
{
    public Observable<EGameState> OnStateChange => Observable.Never<EGameState>();
    public EGameState State { get; set; } = EGameState.Normal;

    public void SetState(EGameState newState) => State = newState;
}
