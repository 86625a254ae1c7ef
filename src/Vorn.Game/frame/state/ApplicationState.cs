/*
 * Relays focus, pause and quit from ApplicationEvents into subjects of its own, which services see
 * only as observables. Nothing is forwarded until Initialize has connected the three streams, and
 * a value raised before that is lost, because a plain Subject keeps none. HasInternet stands apart
 * from the streams and asks the operating system again at each read.
 */
using System.Net.NetworkInformation;
using R3;
using Vorn.Platform.Composition;
using Vorn.Platform.Logging;

namespace Vorn.Game.Frame.State;

/// <summary>Turns the application callbacks into the streams services subscribe to.</summary>
public sealed class ApplicationState : IApplicationState, IInitializable, IDisposable
{
    private readonly ApplicationEvents _events;
    private readonly Subject<bool> _onApplicationFocus = new();
    private readonly Subject<bool> _onApplicationPause = new();
    private readonly Subject<Unit> _onApplicationQuit = new();
    private readonly CompositeDisposable _disposables = new();

    public ApplicationState(ApplicationEvents events) => _events = events;

    public Observable<bool> OnApplicationFocus => _onApplicationFocus;
    public Observable<bool> OnApplicationPause => _onApplicationPause;
    public Observable<Unit> OnApplicationQuit => _onApplicationQuit;

    public bool HasInternet
    {
        get
        {
            try
            {
                return NetworkInterface.GetIsNetworkAvailable();
            }
            catch (NetworkInformationException e)
            {
                // A query that fails this way counts as offline, so callers get false instead of
                // the exception.
                Log.Error($"ApplicationState HasInternet {e.Message}");
                return false;
            }
        }
    }

    public void Initialize()
    {
        _events.Focus.Subscribe(_onApplicationFocus.OnNext).AddTo(_disposables);
        _events.Pause.Subscribe(_onApplicationPause.OnNext).AddTo(_disposables);
        _events.Quit.Subscribe(_onApplicationQuit.OnNext).AddTo(_disposables);
    }

    public void Dispose()
    {
        // The upstream subscriptions end first, so no late event is pushed into a subject that is
        // already disposed.
        _disposables.Dispose();
        _onApplicationFocus.Dispose();
        _onApplicationPause.Dispose();
        _onApplicationQuit.Dispose();
    }
}
