using Vorn.Game.Services.Ads;

namespace Vorn.Game.Tests.Services;

/// <summary>
/// An ad network run by the test: starting succeeds unless failures are queued; a load becomes
/// ready after <see cref="LoadFrames"/> calls of <see cref="Step"/> (0: at once) or fails while
/// <see cref="FailLoads"/> is set; a show waits for the test to end it.
/// </summary>
internal sealed class ScriptedAdNetwork : IRewardedAdNetwork
{
    private readonly List<(int FramesLeft, string Placement, Action<AdNetworkError?> Done)> _loading = new();
    private readonly HashSet<string> _loaded = new();
    private readonly Func<double> _clock;

    public ScriptedAdNetwork(Func<double> clock) => _clock = clock;

    public int InitFailures { get; set; }
    public int InitCalls { get; private set; }
    public bool FailLoads { get; set; }
    public int LoadFrames { get; set; }

    /// <summary>The clock reading at every load request.</summary>
    public List<double> LoadTimes { get; } = new();

    public (string Placement, IRewardedAdShowListener Listener)? Showing { get; private set; }

    public void Initialize(string gameId, bool testMode, Action<AdNetworkError?> completed)
    {
        InitCalls++;
        if (InitFailures > 0)
        {
            InitFailures--;
            completed(new AdNetworkError("InternalError", "scripted"));
            return;
        }

        completed(null);
    }

    public void Load(string placementId, Action<AdNetworkError?> completed)
    {
        LoadTimes.Add(_clock());
        _loading.Add((LoadFrames, placementId, completed));
        if (LoadFrames == 0) Step();
    }

    /// <summary>One frame of the network: loads whose time has come answer.</summary>
    public void Step()
    {
        var due = new List<(string Placement, Action<AdNetworkError?> Done)>();
        for (var i = _loading.Count - 1; i >= 0; i--)
        {
            var (frames, placement, done) = _loading[i];
            if (frames > 0)
            {
                _loading[i] = (frames - 1, placement, done);
                continue;
            }

            _loading.RemoveAt(i);
            due.Add((placement, done));
        }

        foreach (var (placement, done) in due)
        {
            if (FailLoads)
            {
                done(new AdNetworkError("NoFill", "scripted"));
                continue;
            }

            _loaded.Add(placement);
            done(null);
        }
    }

    public bool CanShow(string placementId) => _loaded.Contains(placementId) && Showing == null;

    public void Show(string placementId, IRewardedAdShowListener listener)
    {
        _loaded.Remove(placementId);
        Showing = (placementId, listener);
        listener.OnShowStart(placementId);
    }

    public void Destroy(string placementId) => _loaded.Remove(placementId);

    /// <summary>Ends the ad on screen: rewarded or not, then gone in the given state (as the given placement, or its own).</summary>
    public void End(bool rewarded, EShowCompletionState state, string? placement = null)
    {
        var (own, listener) = Showing!.Value;
        Showing = null;
        if (rewarded) listener.OnUserEarnedReward(own);
        listener.OnShowComplete(placement ?? own, state);
    }

    public void FailShow()
    {
        var (own, listener) = Showing!.Value;
        Showing = null;
        listener.OnShowFailure(own, new AdNetworkError("ShowFailed", "scripted"));
    }
}
