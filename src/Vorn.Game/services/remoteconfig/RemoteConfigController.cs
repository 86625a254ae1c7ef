/*
 * Keeps two advert settings in step with the remote configuration service and announces each
 * change of source data with a signal. Initialize subscribes to completed fetches, forces the
 * first fetch and then lets focus gains ask for more through UpdateConfig, which limits how often
 * they get through. A completed fetch comes back through ApplyRemoteSettings, which sorts it by
 * origin, and DoApplySettings, which reads the values out of the service. Until a cached or remote
 * fetch succeeds, both properties hold their built-in defaults and IsInited is false.
 */
using R3;
using Vorn.Game.Frame.Settings;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.State;
using Vorn.Game.Frame.Time;
using Vorn.Game.Frame.Utilities;
using Vorn.Platform.Composition;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;

namespace Vorn.Game.Services.RemoteConfig;

/// <summary>
/// The two remote values that steer the rewarded ads. Fetched at start, then again on a focus gain
/// once 30 minutes have passed since the last request; a failed or unsuccessful fetch keeps the values in force.
/// </summary>
public sealed class RemoteConfigController : IRemoteConfigController, IInitializable, IDisposable
{
    #pragma warning disable IDE1006 // the design's own field names
    public const string ADMOB_ANDROID_RESTRICT_DEFAULT = "27";
    private const int CONFIG_UPDATE_INTERVAL_MIN = 30;
    #pragma warning restore IDE1006

    public const string AdvertTypeKey = "AdvertType";
    public const string AdmobAndroidRestrictKey = "AdmobAndroidRestrict";
    public const int AdvertTypeDefault = 4;

    private static readonly IReadOnlyDictionary<string, string> _noAppAttributes = new Dictionary<string, string>();

    private readonly IRemoteConfigService _service;
    private readonly IApplicationState _applicationState;
    private readonly ITimeProvider _timeProvider;
    private readonly IDeviceInfo _device;
    private readonly SignalBus _signalBus;
    private readonly CompositeDisposable _disposables = new();
    /// <summary>
    /// Moves on when a fetch call returns without throwing; the minimum value makes any first
    /// request count as overdue.
    /// </summary>
    private DateTime _lastFetchRequest = DateTime.MinValue;

    public RemoteConfigController(IRemoteConfigService service, IApplicationState applicationState, ITimeProvider timeProvider,
        IDeviceInfo device, SignalBus signalBus)
    {
        _service = service;
        _applicationState = applicationState;
        _timeProvider = timeProvider;
        _device = device;
        _signalBus = signalBus;
    }

    /// <summary>One of the <c>AdvertController.AdType</c> numbers.</summary>
    public int AdvertType { get; private set; } = AdvertTypeDefault;

    /// <summary>The Android API levels on which AdMob is not used, joined by '|'.</summary>
    public string AdmobAndroidRestrict { get; private set; } = ADMOB_ANDROID_RESTRICT_DEFAULT;

    public bool IsInitedFromServer { get; private set; }
    public bool IsInitedFromCache { get; private set; }
    public bool IsInited => IsInitedFromServer || IsInitedFromCache;

    public void Initialize()
    {
        // Subscribed before the first fetch, because a service may complete inside the Fetch call,
        // as the file-based one does, and that result would otherwise be missed.
        _service.FetchCompleted.Subscribe(ApplyRemoteSettings).AddTo(_disposables);
        UpdateConfig(true);
        _applicationState.OnApplicationFocus.Where(hasFocus => hasFocus).Subscribe(_ => UpdateConfig(false)).AddTo(_disposables);
    }

    public void Dispose() => _disposables.Dispose();

    public void UpdateConfig(bool force)
    {
        var now = _timeProvider.GetUtcTime();
        // With a last request at 10:00, a focus gain at 10:29 is dropped and one at 10:30 fetches,
        // since exactly 30 minutes is no longer below the limit. A forced call skips the test.
        if (!force && now - _lastFetchRequest < TimeSpan.FromMinutes(CONFIG_UPDATE_INTERVAL_MIN)) return;
        try
        {
            var deviceId = _device.DeviceUniqueIdentifier;
            _service.SetCustomUserId(deviceId);
            _service.Fetch(new Dictionary<string, string> { ["deviceId"] = deviceId }, _noAppAttributes);
            // Reached when Fetch did not throw, so after an exception the old time stands and the
            // next focus gain can try again without a new wait.
            _lastFetchRequest = now;
        }
        catch (Exception e)
        {
            Log.Error($"REMOTECONFIG {e.Message}");
        }
    }

    private void ApplyRemoteSettings(ConfigResponse response)
    {
        switch (response.Origin)
        {
            // A read error also arrives with this origin. Returning here leaves the properties and
            // flags as an earlier fetch set them, and fires no signal.
            case EConfigOrigin.Default:
                Log.Info("No settings loaded this session; using default values.");
                return;
            case EConfigOrigin.Cached:
                Log.Info("No settings loaded this session; using cached values from a previous session.");
                break;
            case EConfigOrigin.Remote:
                Log.Info("New settings loaded this session; update values accordingly.");
                break;
            default:
                return;
        }

        DoApplySettings(response);
    }

    private void DoApplySettings(ConfigResponse response)
    {
        if (response.Status != EConfigFetchStatus.Success) return;
        // A missing or unusable key gives the built-in default, not the value held before: without
        // AdvertType in the new data the property goes back to 4.
        AdvertType = _service.GetInt(AdvertTypeKey, AdvertTypeDefault);
        AdmobAndroidRestrict = _service.GetString(AdmobAndroidRestrictKey, ADMOB_ANDROID_RESTRICT_DEFAULT);
        // The flags are set and not cleared, so a cached start followed by a remote fetch leaves
        // both true.
        if (response.Origin == EConfigOrigin.Remote) IsInitedFromServer = true;
        else IsInitedFromCache = true;
        // Fired last, so listeners already see the new values and flags.
        _signalBus.Fire(new SignalRemoteConfigApply(response));
    }
}
