/*
 * Decides whether a rewarded ad may be shown now and which of two providers shows it. Public show
 * methods check readiness, then the private ShowRewardedAdvert checks again, marks an ad in
 * process and passes the caller's action to a provider, which runs it from its own Execute in a
 * later frame. Readiness combines the interval since the last counted view, the current ad type
 * and, for mixed types, a wait that starts when the first network is seen without an ad. The saved
 * record holds the view time and daily counts, and focus gains trigger the day check.
 */
using R3;
using Vorn.Game.Frame.State;
using Vorn.Game.Frame.Time;
using Vorn.Game.Persistence;
using Vorn.Game.Ports;
using Vorn.Game.Ports.Localization;
using Vorn.Platform.Composition;
using AdType = Vorn.Game.Services.Ads.AdvertController.AdType;

namespace Vorn.Game.Services.Ads;

/// <summary>
/// Rewarded ads for the whole game scene: picks the network from the remote type, keeps the interval
/// between counted views, falls back from the first network of a mixed type to the second after the
/// mediation delay, and keeps the daily Soft, Hard and Energy counts (see the partial file beside it).
/// </summary>
public sealed partial class AdvertService : IAdvertService, IInitializable, IDisposable
{
    private readonly AdSettings _settings;
    private readonly ITimeProvider _timeProvider;
    private readonly AdMobController _adMob;
    private readonly VideoAdsController _videoAds;
    private readonly ILocalizationProvider _localization;
    private readonly IModalDialogs _modalWindows;
    private readonly IApplicationState _applicationState;
    private readonly Subject<bool> _needUpdateView = new();
    private readonly CompositeDisposable _disposables = new();
    /// <summary>
    /// UTC time at which a readiness query first found the preferred network of a mixed type
    /// without an ad; MinValue means no wait is running.
    /// </summary>
    private DateTime _firstNotReadyInstant = DateTime.MinValue;

    public AdvertService(AdSettings settings, ITimeProvider timeProvider, AdMobController adMob, VideoAdsController videoAds,
        ILocalizationProvider localization, IModalDialogs modalWindows, IApplicationState applicationState)
    {
        _settings = settings;
        _timeProvider = timeProvider;
        _adMob = adMob;
        _videoAds = videoAds;
        _localization = localization;
        _modalWindows = modalWindows;
        _applicationState = applicationState;
    }

    public Observable<bool> NeedUpdateView => _needUpdateView;
    public AdvertVo AdvertData { get; private set; } = new();
    public bool AdvertInProcess { get; set; }

    /// <summary>The remote type, except <see cref="AdType.VideoAds"/> where a provider is restricted on this device.</summary>
    public AdType CurrentAdType
    {
        get
        {
            // Both providers read the same remote value, so they differ only when AdMob is
            // restricted and reports VideoAds. With Admob_VideoAds on such a device the answers
            // are VideoAds and Admob_VideoAds, and the result is VideoAds.
            var adMob = _adMob.CurrentAdType;
            return adMob == _videoAds.CurrentAdType ? adMob : AdType.VideoAds;
        }
    }

    public void Initialize() =>
        _applicationState.OnApplicationFocus.Where(hasFocus => hasFocus).Subscribe(_ => CheckDailyRollover()).AddTo(_disposables);

    public void Dispose()
    {
        // The focus subscription ends first, so a focus gain cannot publish on the disposed
        // subject.
        _disposables.Dispose();
        _needUpdateView.Dispose();
    }

    public void ShowAdvertBooster(Action<bool> rewardAction)
    {
        if (AdvertIsReady(false)) ShowRewardedAdvert(rewardAction, false);
    }

    /// <summary>
    /// Not a pure query: it can start a provider's network and it starts or clears the mediation
    /// wait.
    /// </summary>
    public bool AdvertIsReady(bool skipShowDelay)
    {
        if (!skipShowDelay && !CheckIntervalDelay(out _)) return false;
        var type = CurrentAdType;
        switch (type)
        {
            case AdType.VideoAds:
                return _videoAds.IsRewaededAdvertReady();
            case AdType.Admob:
                return _adMob.IsRewaededAdvertReady();
            case AdType.VideoAds_Admob:
            case AdType.Admob_VideoAds:
                var (first, second) = Order(type);
                var firstReady = first.IsRewaededAdvertReady();
                // Asked even when the first is ready, because the query also starts a network that
                // is not yet initialized, and the fallback should be loading before it is needed.
                var secondReady = second.IsRewaededAdvertReady();
                if (firstReady)
                {
                    _firstNotReadyInstant = DateTime.MinValue;
                    return true;
                }

                var now = _timeProvider.GetUtcTime();
                if (_firstNotReadyInstant == DateTime.MinValue) _firstNotReadyInstant = now;
                // Strictly greater: with a delay of 5, a wait begun at 10:00:00 still gives false
                // at 10:00:05 and lets a ready second network serve at 10:00:06.
                return (now - _firstNotReadyInstant).TotalSeconds > _settings.MediationDelay && secondReady;
            default:
                return false;
        }
    }

    /// <summary>
    /// With a delay of 30 and a view 12 seconds ago, counter is 18 and the result false. Whenever
    /// the result is true, counter is 0.
    /// </summary>
    public bool CheckIntervalDelay(out double counter)
    {
        counter = 0;
        // Seconds in single precision, rounded half to even: 29.5 s counts as 30, 28.5 s as 28.
        var seconds = MathF.Round((float)(_timeProvider.GetUtcTime() - AdvertData.LastViewDateTime).TotalSeconds, MidpointRounding.ToEven);
        // The last view lies ahead of the clock, for instance after the clock was set back;
        // waiting for it could block ads for long, so the interval counts as passed.
        if (seconds < 0f) return true;
        if (seconds >= _settings.AdvertIntervalDelay) return true;
        counter = _settings.AdvertIntervalDelay - seconds;
        return false;
    }

    /// <summary>
    /// Asks whether a network has started, not whether an ad is loaded, so it can be true while
    /// AdvertIsReady is false.
    /// </summary>
    public bool AdvertIsAvailable()
    {
        if (!_applicationState.HasInternet) return false;
        return CurrentAdType switch
        {
            AdType.VideoAds => _videoAds.IsInitialized(),
            AdType.Admob => _adMob.IsInitialized(),
            AdType.VideoAds_Admob or AdType.Admob_VideoAds => _videoAds.IsInitialized() || _adMob.IsInitialized(),
            _ => false,
        };
    }

    public int GetMinDurationProcess() => _settings.MinDurationProcessBooster;

    public int GetMinPlayerLevelForAdvertBooster() => _settings.MinPlayerLevelForAdvertBooster;

    public float GetAdvertBoosterAccelerationPercent() => _settings.AdvertBoosterAccelerationPercent;

    private void ShowRewardedAdvert(Action<bool> rewardAction, bool skipShowDelay)
    {
        if (!AdvertIsReady(skipShowDelay))
        {
            _modalWindows.InfoConfirm(_localization.Get("IapInfoCaption"), _localization.Get("NoInternetConnection"), () => { },
                _localization.Get("GotIt"), null);
            // Tells ad buttons to read their state again, since the readiness they were drawn with
            // no longer holds.
            _needUpdateView.OnNext(true);
            return;
        }

        // Set before the show because a provider that refuses runs the action at once, and that
        // action sets this back to false; set later, it would stay true.
        AdvertInProcess = true;
        // The next ad of a mixed type gives the first network its full delay again.
        _firstNotReadyInstant = DateTime.MinValue;
        var type = CurrentAdType;
        switch (type)
        {
            case AdType.Admob:
                _adMob.ShowRewardedAdvert(rewardAction);
                break;
            case AdType.VideoAds:
                _videoAds.ShowRewardedAdvert(rewardAction);
                break;
            case AdType.VideoAds_Admob:
            case AdType.Admob_VideoAds:
                var (first, second) = Order(type);
                ShowWithFallback(first, second, rewardAction);
                break;
        }
    }

    /// <summary>
    /// The first network, else the second. The first network's refusal (its action call with false,
    /// made at once) is kept from the caller, so the caller hears once: the final result.
    /// </summary>
    private static void ShowWithFallback(AdvertController first, AdvertController second, Action<bool> rewardAction)
    {
        // The lambda reads this variable when it runs, not when it is created. A refusal arrives
        // inside the call, while it is true, and is swallowed; a real result arrives from a later
        // frame, when it is false, and passes through.
        var refusing = true;
        var shown = first.ShowRewardedAdvert(result =>
        {
            if (!refusing) rewardAction(result);
        });
        refusing = false;
        if (!shown) second.ShowRewardedAdvert(rewardAction);
    }

    /// <summary>
    /// Any type but VideoAds_Admob puts AdMob first, so call it only with the two mixed types.
    /// </summary>
    private (AdvertController First, AdvertController Second) Order(AdType type) =>
        type == AdType.VideoAds_Admob ? (_videoAds, _adMob) : (_adMob, _videoAds);
}
