using R3;
using Vorn.Game.Frame.State;

namespace Vorn.Game.Tests.Fakes;

/// <summary>Focus, pause and quit raised by the test; the network is what the test says.</summary>
public sealed class FakeApplicationState : IApplicationState, IDisposable
{
    public Subject<bool> Focus { get; } = new();
    public Subject<bool> Pause { get; } = new();
    public Subject<Unit> Quit { get; } = new();

    public Observable<bool> OnApplicationFocus => Focus;
    public Observable<bool> OnApplicationPause => Pause;
    public Observable<Unit> OnApplicationQuit => Quit;
    public bool HasInternet { get; set; } = true;

    public void Dispose()
    {
        Focus.Dispose();
        Pause.Dispose();
        Quit.Dispose();
    }
}
