using R3;
using Vorn.Game.Frame.State;

namespace Vorn.Game.Tests.Fakes;

/// <summary>Focus a test raises by hand and a network that is there until a test takes it away.</summary>
internal sealed class FakeApplicationState : IApplicationState, IDisposable
{
    private readonly Subject<bool> _focus = new();

    public Observable<bool> OnApplicationFocus => _focus;
    public Observable<bool> OnApplicationPause => Observable.Never<bool>();
    public Observable<Unit> OnApplicationQuit => Observable.Never<Unit>();
    public bool HasInternet { get; set; } = true;

    public void Focus(bool hasFocus) => _focus.OnNext(hasFocus);

    public void Dispose() => _focus.Dispose();
}
