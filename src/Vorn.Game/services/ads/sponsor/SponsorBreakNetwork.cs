using R3;
using Vorn.Game.Frame.State;
using Vorn.Platform.Frame;
using Vorn.Platform.Logging;

namespace Vorn.Game.Services.Ads.Sponsor;

/// <summary>
/// The desktop's rewarded-ad network: its "ads" are sponsor breaks played in the game window. It
/// starts at once, loads a break in about a second and, like a real network, has nothing to load
/// while the machine is offline. Answers come in the frame loop, in real time.
/// </summary>
public sealed class SponsorBreakNetwork : IRewardedAdNetwork, IDisposable
{
    public static readonly TimeSpan StartTime = TimeSpan.FromSeconds(0.2);
    public static readonly TimeSpan LoadTime = TimeSpan.FromSeconds(1);

    private readonly string _name;
    private readonly SponsorBreakOverlay _overlay;
    private readonly IApplicationState _applicationState;
    private readonly TimeProvider _clock;
    private readonly HashSet<string> _loaded = new();
    private readonly CompositeDisposable _pending = new();

    public SponsorBreakNetwork(string name, SponsorBreakOverlay overlay, IApplicationState applicationState, FrameLoop loop)
    {
        _name = name;
        _overlay = overlay;
        _applicationState = applicationState;
        _clock = loop.UnscaledTimeProvider;
    }

    public void Initialize(string gameId, bool testMode, Action<AdNetworkError?> completed) => Later(StartTime, () => completed(null));

    public void Load(string placementId, Action<AdNetworkError?> completed) => Later(LoadTime, () =>
    {
        if (!_applicationState.HasInternet)
        {
            completed(new AdNetworkError("NoConnection", "no network to load a sponsor break"));
            return;
        }

        _loaded.Add(placementId);
        completed(null);
    });

    public bool CanShow(string placementId) => _loaded.Contains(placementId) && !_overlay.IsShowing;

    public void Show(string placementId, IRewardedAdShowListener listener)
    {
        if (!_loaded.Remove(placementId))
        {
            listener.OnShowFailure(placementId, new AdNetworkError("NotReady", "no sponsor break loaded for " + placementId));
            return;
        }

        Log.Info($"[SponsorBreakNetwork] {_name} shows {placementId}");
        _overlay.Play(placementId, listener);
    }

    public void Destroy(string placementId) => _loaded.Remove(placementId);

    public void Dispose() => _pending.Dispose();

    // Each answer is a one-shot timer, dropped from the pending set once it has fired.
    private void Later(TimeSpan delay, Action action)
    {
        IDisposable? timer = null;
        timer = Observable.Timer(delay, _clock).Subscribe(_ =>
        {
            _pending.Remove(timer!);
            action();
        });
        _pending.Add(timer);
    }
}
