/*
 * Runs the second rewarded-ad network from start to repeated loads and shows. A successful start
 * triggers the first load, a completed load marks the placement ready, and a show clears that
 * mark. The listener records how the ad ended, and the base class's Execute later delivers the
 * result and requests the next load. Failed starts and failed loads have separate counters and
 * retry rules. The AdMob provider is consulted only to learn whether it is restricted on this
 * device.
 */
using R3;
using Vorn.Game.Frame.Settings;
using Vorn.Game.Frame.Sound;
using Vorn.Game.Services.RemoteConfig;
using Vorn.Platform.Composition;
using Vorn.Platform.Frame;
using Vorn.Platform.Logging;

namespace Vorn.Game.Services.Ads;

/// <summary>
/// The video-ads network's provider: starts the network (three immediate retries), keeps one
/// placement loaded (three immediate retries, then every 3 seconds) and shows it.
/// </summary>
public sealed class VideoAdsController : AdvertController, IInitializable
{
    #pragma warning disable IDE1006 // the design's own field names
    /// <summary>
    /// Counts retries after the first attempt, so up to 4 starts run in a row.
    /// </summary>
    private const int RETRY_INIT_MAX = 3;
    /// <summary>
    /// Failures 1 to 3 reload at once; the 4th and later ones wait for the timer.
    /// </summary>
    private const int RETRY_LOAD_MAX = 3;
    private const string APP_ID_IOS = "vorn-colony-video-ios";
    private const string APP_ID_ANDROID = "vorn-colony-video";
    private const string PLACEMENT_IOS = "Rewarded_iOS";
    private const string PLACEMENT_ANDROID = "Rewarded_Android";
    #pragma warning restore IDE1006

    private static readonly TimeSpan _retryDelay = TimeSpan.FromSeconds(3);

    private readonly IRewardedAdNetwork _network;
    private readonly IBuildSetting _buildSetting;
    private readonly AdMobController _adMob;
    private readonly TimeProvider _retryClock;
    private readonly ShowListener _listener;
    private bool _isInitProcess;
    private int _retryInitCounter;
    private int _retryLoadCounter;
    private bool _isInited;
    /// <summary>
    /// True from a successful load until the next show or load request.
    /// </summary>
    private bool _rewardAdwertIsLoaded;

    #pragma warning disable IDE1006 // the design's own field name
    private IDisposable? timer;
    #pragma warning restore IDE1006

    public VideoAdsController(RemoteConfigController remoteConfigController, ISoundController soundController, IBuildSetting buildSetting,
        RewardedAdNetworks networks, AdMobController adMob, FrameLoop loop)
        : base(remoteConfigController, soundController)
    {
        _network = networks.VideoAds;
        _buildSetting = buildSetting;
        _adMob = adMob;
        _retryClock = loop.UnscaledTimeProvider;
        _listener = new ShowListener(this);
    }

    /// <summary>
    /// Every platform other than iOS gets the Android id; PlacementId follows the same rule.
    /// </summary>
    public static string GameId => OperatingSystem.IsIOS() ? APP_ID_IOS : APP_ID_ANDROID;

    public static string PlacementId => OperatingSystem.IsIOS() ? PLACEMENT_IOS : PLACEMENT_ANDROID;

    public void Initialize()
    {
        if (_isInited || _isInitProcess || !IsEnabled() || string.IsNullOrEmpty(GameId)) return;
        // Set before the call because the network may complete inside it, and OnInitialized must
        // be the last to write this flag.
        _isInitProcess = true;
        _network.Initialize(GameId, _buildSetting.BuildType == EBuildType.Debug, OnInitialized);
    }

    public override void Dispose()
    {
        timer?.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// For the remote types that name this network; also where the remote type wants AdMob but AdMob
    /// stands aside on this device, so such a device still gets ads.
    /// </summary>
    public override bool IsEnabled() => (AdType)_remoteConfigController.AdvertType switch
    {
        AdType.VideoAds or AdType.VideoAds_Admob or AdType.Admob_VideoAds => true,
        AdType.Admob => _adMob.IsRestricted(),
        _ => false,
    };

    public override bool IsInitialized() => IsEnabled() && _isInited;

    public override bool IsRewaededAdvertReady()
    {
        // Gives a network whose automatic retries ran out another start each time readiness is
        // asked.
        if (!_isInited) Initialize();
        return IsEnabled() && _rewardAdwertIsLoaded;
    }

    protected override void LoadRewardedAdvert()
    {
        if (!_isInited)
        {
            Initialize();
            return;
        }

        // One request at a time: a second call while a load is pending is dropped, and the pending
        // one still completes.
        if (_isRewardedAdvertRquested) return;
        _rewardAdwertIsLoaded = false;
        // Set before the request, since an answer inside the call clears it; set afterwards, it
        // would stay true and block later loads.
        _isRewardedAdvertRquested = true;
        _network.Load(PlacementId, OnLoaded);
    }

    protected override void DoShowRewardedAdvert()
    {
        // The show uses the ad up: no second show can start on it before the next one loads.
        _rewardAdwertIsLoaded = false;
        _network.Show(PlacementId, _listener);
    }

    private void OnInitialized(AdNetworkError? error)
    {
        // Cleared before anything else, because the retry below would return at once while a start
        // still counts as pending.
        _isInitProcess = false;
        if (error == null)
        {
            // Must precede the load, which would otherwise go back to Initialize instead of
            // requesting an ad.
            _isInited = true;
            LoadRewardedAdvert();
            return;
        }

        Log.Error($"[VideoAdsController] initialization failed: {error.Kind} - {error.Message}");
        // This counter is not reset, so after the 4th failure a start requested by a readiness
        // query gets a single attempt without automatic retries.
        _retryInitCounter++;
        if (_retryInitCounter <= RETRY_INIT_MAX) Initialize();
    }

    private void OnLoaded(AdNetworkError? error)
    {
        _isRewardedAdvertRquested = false;
        if (error == null)
        {
            // A good load restores the full set of immediate retries for the next series of
            // failures.
            _retryLoadCounter = 0;
            _rewardAdwertIsLoaded = true;
            return;
        }

        _retryLoadCounter++;
        if (_retryLoadCounter <= RETRY_LOAD_MAX)
        {
            LoadRewardedAdvert();
            return;
        }

        // Replaces an earlier timer so that one retry is pending at most. The load counter keeps
        // its value, so each further failure waits another 3 seconds until a load succeeds.
        timer?.Dispose();
        timer = Observable.Timer(_retryDelay, _retryClock).Subscribe(_ => LoadRewardedAdvert());
    }

    private sealed class ShowListener(VideoAdsController owner) : IRewardedAdShowListener
    {
        public void OnShowFailure(string placementId, AdNetworkError error) => owner.SetOnFinishRewardedAdvertData(true, false);

        public void OnShowStart(string placementId)
        {
        }

        /// <summary>
        /// Nothing is noted here, because this network's reward is decided by the completion state
        /// alone.
        /// </summary>
        public void OnUserEarnedReward(string placementId)
        {
        }

        /// <summary>
        /// Only a Completed show of this placement earns the reward; Skipped or Unknown still
        /// triggers delivery, with false, so the caller hears the outcome and the next ad loads.
        /// </summary>
        public void OnShowComplete(string placementId, EShowCompletionState state) =>
            owner.SetOnFinishRewardedAdvertData(true, placementId == PlacementId && state == EShowCompletionState.Completed);
    }
}
