using R3;

namespace Vorn.Game.Frame.State;

/// <summary>
/// The window's focus, pause and quit callbacks as the head reports them through the hosted game,
/// on the main thread. <see cref="ApplicationState"/> is the one listener; services listen to it.
/// </summary>
public sealed class ApplicationEvents : IDisposable
{
    private readonly Subject<bool> _focus = new();
    private readonly Subject<bool> _pause = new();
    private readonly Subject<Unit> _quit = new();

    public Observable<bool> Focus => _focus;
    public Observable<bool> Pause => _pause;
    public Observable<Unit> Quit => _quit;

    public void RaiseFocus(bool hasFocus) => _focus.OnNext(hasFocus);

    public void RaisePause(bool paused) => _pause.OnNext(paused);

    public void RaiseQuit() => _quit.OnNext(Unit.Default);

    public void Dispose()
    {
        _focus.Dispose();
        _pause.Dispose();
        _quit.Dispose();
    }
}
