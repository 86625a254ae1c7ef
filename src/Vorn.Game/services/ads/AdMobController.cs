/*
 * Drives one rewarded-ad network through a cycle of start, load, show and reload. A successful
 * start loads the first ad, and a show reports through the nested listener, which only records the
 * outcome. The base class's Execute then delivers that outcome in a frame and calls
 * LoadRewardedAdvert for the next ad. The base's request flag keeps a second load from starting
 * while one is pending, so each completion must clear it. A restriction check on the Android API
 * level feeds IsEnabled and thereby both starting and readiness.
 */
using R3;
using Vorn.Game.Frame.Settings;
using Vorn.Game.Frame.Sound;
using Vorn.Game.Frame.Utilities;
using Vorn.Game.Services.RemoteConfig;
using Vorn.Platform.Composition;
using Vorn.Platform.Frame;
using Vorn.Platform.Logging;

namespace Vorn.Game.Services.Ads;

/// <summary>
/// The first network's provider: keeps one rewarded ad loaded, reloads at once after the first two
/// failed loads and then every 3 seconds, and stands aside on the Android versions the remote
/// configuration lists.
/// </summary>
public sealed class AdMobController : AdvertController, IInitializable
{
    #pragma warning disable IDE1006 // the design's own field names
    /// <summary>
    /// The failure count at which reloading stops being immediate: failures 1 and 2 reload at once,
    /// the 3rd and later ones wait for the timer.
    /// </summary>
    private const int MAX_ADVERT_FAILED_LOAD = 3;
    /// <summary>
    /// Marks that no remote list has been evaluated yet, so the first IsRestricted call cannot take
    /// the cached answer.
    /// </summary>
    private const string ADMOB_ANDROID_RESTRICT_STR_DEFAULT = "NOT_INITIALIZED";
    #pragma warning restore IDE1006

    public const string RewardedUnitId = "vorn-colony-rewarded";
    public const string TestRewardedUnitId = "vorn-colony-rewarded-test";
    private static readonly TimeSpan _retryDelay = TimeSpan.FromSeconds(3);

    private readonly IRewardedAdNetwork _network;
    private readonly IBuildSetting _buildSetting;
    private readonly IDeviceInfo _device;
    private readonly TimeProvider _retryClock;
    private readonly ShowListener _listener;
    /// <summary>
    /// Unit id of the loaded ad, or null when there is none. It stays set after a show until the
    /// next load destroys that ad.
    /// </summary>
    private string? _rewardedAd;
    private bool _isInited;
    private bool _isInitProcess;
    private int _failedLoadCounter;

    #pragma warning disable IDE1006 // the design's own field names
    private IDisposable? timer;
    private string admobAndroidRestrictStr = ADMOB_ANDROID_RESTRICT_STR_DEFAULT;
    private bool isAdmobRestrictedAndroidVersion;
    #pragma warning restore IDE1006

    public AdMobController(RemoteConfigController remoteConfigController, ISoundController soundController, IBuildSetting buildSetting,
        RewardedAdNetworks networks, IDeviceInfo device, FrameLoop loop)
        : base(remoteConfigController, soundController)
    {
        _network = networks.AdMob;
        _buildSetting = buildSetting;
        _device = device;
        _retryClock = loop.UnscaledTimeProvider;
        _listener = new ShowListener(this);
    }

    /// <summary>Failed loads since the last good one.</summary>
    public int FailedLoadCounter => _failedLoadCounter;

    private string UnitId => _buildSetting.BuildType == EBuildType.Debug ? TestRewardedUnitId : RewardedUnitId;

    /// <summary>
    /// May be called repeatedly: it does nothing once started, while a start is pending, or while
    /// the provider is disabled.
    /// </summary>
    public void Initialize()
    {
        if (_isInited || _isInitProcess || !IsEnabled()) return;
        // Set before the call because the network may complete inside it; set afterwards, it would
        // stay true and block every later start.
        _isInitProcess = true;
        _network.Initialize(string.Empty, _buildSetting.BuildType == EBuildType.Debug, OnInitialized);
    }

    public override void Dispose()
    {
        // Stops a pending retry, so no load starts after disposal.
        timer?.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The pattern covers all three types before &amp;&amp; applies, so a restricted device is
    /// disabled for each of them, not only for the last.
    /// </summary>
    public override bool IsEnabled() =>
        (AdType)_remoteConfigController.AdvertType is AdType.Admob or AdType.VideoAds_Admob or AdType.Admob_VideoAds && !IsRestricted();

    public override bool IsInitialized() => IsEnabled() && _isInited;

    /// <summary>
    /// Asking for readiness also restarts a network whose start failed. The network may complete
    /// inside Initialize, so the state is read afterwards.
    /// </summary>
    public override bool IsRewaededAdvertReady()
    {
        if (!_isInited) Initialize();
        return IsEnabled() && _rewardedAd != null && _network.CanShow(_rewardedAd);
    }

    /// <summary>True when the device's API level is one of the remote list's entries ("27|28").</summary>
    public override bool IsRestricted()
    {
        var remote = _remoteConfigController.AdmobAndroidRestrict;
        // The answer is recomputed only when the remote list changes, as readiness queries come
        // here often.
        if (remote == admobAndroidRestrictStr && admobAndroidRestrictStr != ADMOB_ANDROID_RESTRICT_STR_DEFAULT)
            return isAdmobRestrictedAndroidVersion;
        try
        {
            isAdmobRestrictedAndroidVersion = false;
            var apiLevel = _device.AndroidApiLevel;
            if (!string.IsNullOrEmpty(apiLevel) && !string.IsNullOrEmpty(remote))
                isAdmobRestrictedAndroidVersion = remote.Split('|').Contains(apiLevel);
            // Stored last, so if reading the level or splitting throws, the next call evaluates
            // the list again instead of trusting a half-finished result.
            admobAndroidRestrictStr = remote;
        }
        catch (Exception e)
        {
            Log.Error($"[AdMobController] IsRestricted {e.Message}");
        }

        return isAdmobRestrictedAndroidVersion;
    }

    protected override void LoadRewardedAdvert()
    {
        // Before the start has succeeded this only starts the network; OnInitialized then comes
        // back here to load.
        if (!_isInited)
        {
            Initialize();
            return;
        }

        if (_isRewardedAdvertRquested) return;
        if (_rewardedAd != null)
        {
            _network.Destroy(_rewardedAd);
            _rewardedAd = null;
        }

        // Marked before the request: a network may answer inside the call.
        _isRewardedAdvertRquested = true;
        var unit = UnitId;
        _network.Load(unit, error => OnLoaded(unit, error));
    }

    protected override void DoShowRewardedAdvert()
    {
        if (_rewardedAd != null) _network.Show(_rewardedAd, _listener);
    }

    private void OnInitialized(AdNetworkError? error)
    {
        _isInitProcess = false;
        if (error != null)
        {
            // Left uninitialized, so the next readiness query starts it again.
            Log.Error($"[AdMobController] initialization failed: {error}");
            return;
        }

        // Must precede the load, which would otherwise take its uninitialized branch and start the
        // network again.
        _isInited = true;
        LoadRewardedAdvert();
    }

    private void OnLoaded(string unit, AdNetworkError? error)
    {
        if (error != null)
        {
            Log.Info($"Rewarded ad failed to load an ad with error : {error}");
            OnFailedLoad();
            return;
        }

        _failedLoadCounter = 0;
        _isRewardedAdvertRquested = false;
        Log.Info($"Rewarded ad loaded with response : {unit}");
        _rewardedAd = unit;
    }

    private void OnFailedLoad()
    {
        // Cleared first, or the immediate reload below would return at its pending-request check.
        _isRewardedAdvertRquested = false;
        _failedLoadCounter++;
        if (_failedLoadCounter < MAX_ADVERT_FAILED_LOAD)
        {
            LoadRewardedAdvert();
            return;
        }

        // Replaces any earlier timer so that one retry is pending at most. The counter is not
        // reset here, so each further failure waits 3 seconds again until a load succeeds.
        timer?.Dispose();
        timer = Observable.Timer(_retryDelay, _retryClock).Subscribe(_ => LoadRewardedAdvert());
    }

    // The network's show callbacks: the reward is noted, the close delivers what was noted.
    private sealed class ShowListener(AdMobController owner) : IRewardedAdShowListener
    {
        public void OnShowFailure(string placementId, AdNetworkError error)
        {
            Log.Error($"[AdMobController] the ad could not be shown: {error}");
            owner.SetOnFinishRewardedAdvertData(true, false);
        }

        public void OnShowStart(string placementId)
        {
        }

        /// <summary>
        /// The trigger stays false, so Execute delivers nothing while the ad may still be on
        /// screen.
        /// </summary>
        public void OnUserEarnedReward(string placementId) => owner.SetOnFinishRewardedAdvertData(false, true);

        /// <summary>
        /// Keeps the noted result and ignores the state: after an earned reward (false, true)
        /// becomes (true, true), while a close without one gives (true, false).
        /// </summary>
        public void OnShowComplete(string placementId, EShowCompletionState state) =>
            owner.SetOnFinishRewardedAdvertData(true, owner.FinishData.Result);
    }
}
