using R3;
using Vorn.Game.Frame.Sound;
using Vorn.Game.Services.RemoteConfig;
using Vorn.Platform.Ecs;
using Vorn.Platform.Logging;

namespace Vorn.Game.Services.Ads;

/// <summary>
/// The base of the two ad providers. A network's callbacks only record how an ad ended; the caller's
/// reward action runs in <see cref="Execute"/>, which the world runs every frame as one of its
/// executing systems, so rewards are granted inside the frame loop on the main thread.
/// </summary>
public abstract class AdvertController : IExecuteSystem, IDisposable
{
    /// <summary>Which networks serve, and in which order.</summary>
    public enum AdType
    {
        None = 0,
        VideoAds = 1,
        Admob = 2,
        VideoAds_Admob = 3,
        Admob_VideoAds = 4,
    }

    protected readonly CompositeDisposable _disposables = new();
    protected readonly RemoteConfigController _remoteConfigController;
    protected readonly ISoundController _soundController;
    protected bool _isRewardedAdvertRquested;
    private Action<bool>? _rewartAction;

    #pragma warning disable IDE1006 // the design's own field name
    private OnFinishRewardedAdvertData onFinishRewardedAdvertData;
    #pragma warning restore IDE1006

    protected AdvertController(RemoteConfigController remoteConfigController, ISoundController soundController)
    {
        _remoteConfigController = remoteConfigController;
        _soundController = soundController;
    }

    /// <summary>The remote type, or <see cref="AdType.VideoAds"/> where this provider is restricted on the device.</summary>
    public AdType CurrentAdType => IsRestricted() ? AdType.VideoAds : (AdType)_remoteConfigController.AdvertType;

    /// <summary>How the last shown ad ended, until the next frame delivers it.</summary>
    public OnFinishRewardedAdvertData FinishData => onFinishRewardedAdvertData;

    public virtual void Dispose() => _disposables.Dispose();

    public virtual void Execute()
    {
        if (!onFinishRewardedAdvertData.TriggerEvent) return;
        OnFinishRewardAdvert();
        _soundController.SetMusicMute(false);
    }

    public virtual bool IsRestricted() => false;

    public abstract bool IsRewaededAdvertReady();

    public abstract bool IsEnabled();

    public abstract bool IsInitialized();

    /// <summary>
    /// Shows the ready ad and remembers the action for the delivery; without a ready ad the action
    /// gets false at once and the result is false.
    /// </summary>
    public virtual bool ShowRewardedAdvert(Action<bool> rewardAction)
    {
        _soundController.SetMusicMute(true);
        if (!IsRewaededAdvertReady())
        {
            // No ad will end and unmute, so the music comes back here.
            _soundController.SetMusicMute(false);
            rewardAction(false);
            return false;
        }

        _rewartAction = rewardAction;
        _isRewardedAdvertRquested = false;
        DoShowRewardedAdvert();
        return true;
    }

    public void SetOnFinishRewardedAdvertData(bool triggerEvent, bool result) =>
        onFinishRewardedAdvertData = new OnFinishRewardedAdvertData(triggerEvent, result);

    protected abstract void DoShowRewardedAdvert();

    protected abstract void LoadRewardedAdvert();

    /// <summary>
    /// Delivers the outcome and asks for the next ad. The action is forgotten before it runs and the
    /// next load starts whatever it does, so a failing action neither repeats nor leaves the provider without an ad.
    /// </summary>
    protected virtual void OnFinishRewardAdvert()
    {
        var action = _rewartAction;
        _rewartAction = null;
        try
        {
            action?.Invoke(onFinishRewardedAdvertData.Result);
        }
        catch (Exception e)
        {
            Log.Error($"[{GetType().Name}] OnFinishRewardAdvert {e.Message}");
        }

        try
        {
            _isRewardedAdvertRquested = false;
            LoadRewardedAdvert();
        }
        catch (Exception e)
        {
            Log.Error($"[{GetType().Name}] OnFinishRewardAdvert {e.Message}");
        }

        SetOnFinishRewardedAdvertData(false, false);
    }
}

/// <summary>An ad has ended and its outcome waits for the next frame; whether the reward was earned.</summary>
public readonly record struct OnFinishRewardedAdvertData(bool TriggerEvent, bool Result);
