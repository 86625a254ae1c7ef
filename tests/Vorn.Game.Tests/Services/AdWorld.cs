using Microsoft.Extensions.Time.Testing;
using Vorn.Game.Frame.Settings;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.Time;
using Vorn.Game.Services.Ads;
using Vorn.Game.Services.RemoteConfig;
using Vorn.Game.Tests.Economy;
using Vorn.Game.Tests.Fakes;
using Vorn.Platform.Frame;
using Vorn.Platform.Signals;

namespace Vorn.Game.Tests.Services;

/// <summary>
/// The rewarded-ad service and both providers over scripted networks, with a fake clock (UTC and
/// the loop's real time move together in <see cref="Frame"/>), remote values a test sets, and the
/// device's API level.
/// </summary>
internal sealed class AdWorld : IDisposable
{
    public AdWorld(int advertType = 4, string restrict = "27", string apiLevel = "0", AdSettings? settings = null)
    {
        Time = new GameTimeProvider(Clock, Loop);
        AdMobNetwork = new ScriptedAdNetwork(() => Loop.UnscaledTime);
        VideoNetwork = new ScriptedAdNetwork(() => Loop.UnscaledTime);
        Bus.Declare<SignalRemoteConfigApply>(SignalDelivery.Synchronous);
        Remote.Values["AdvertType"] = advertType.ToString();
        Remote.Values["AdmobAndroidRestrict"] = restrict;
        Device.AndroidApiLevel = apiLevel;
        Config = new RemoteConfigController(Remote, App, Time, Device, Bus);
        Config.Initialize();
        var networks = new RewardedAdNetworks(AdMobNetwork, VideoNetwork);
        AdMob = new AdMobController(Config, Sound, new BuildSetting(EBuildType.Release), networks, Device, Loop);
        VideoAds = new VideoAdsController(Config, Sound, new BuildSetting(EBuildType.Release), networks, AdMob, Loop);
        Settings = settings ?? new AdSettings { MediationDelay = 5, AdvertIntervalDelay = 30, SoftViewsPerDay = 3 };
        Service = new AdvertService(Settings, Time, AdMob, VideoAds, new FakeLocalization(), Dialogs, App);
        Service.Initialize();
        Service.SetLoadedData(null);
    }

    public FakeTimeProvider Clock { get; } = new(new DateTimeOffset(2030, 5, 1, 12, 0, 0, TimeSpan.Zero));
    public FrameLoop Loop { get; } = new();
    public GameTimeProvider Time { get; }
    public SignalBus Bus { get; } = new(new SignalBusSettings());
    public FakeRemoteConfig Remote { get; } = new();
    public FakeDevice Device { get; } = new();
    public FakeSound Sound { get; } = new();
    public FakeApplicationState App { get; } = new();
    public FakeDialogs Dialogs { get; } = new();
    public ScriptedAdNetwork AdMobNetwork { get; }
    public ScriptedAdNetwork VideoNetwork { get; }
    public RemoteConfigController Config { get; }
    public AdMobController AdMob { get; }
    public VideoAdsController VideoAds { get; }
    public AdSettings Settings { get; }
    public AdvertService Service { get; }

    /// <summary>Seconds of the loop's real time, which the providers' retry timers run on.</summary>
    public double Now => Loop.UnscaledTime;

    /// <summary>One frame: the clock and the loop move on, the networks answer, then the providers deliver.</summary>
    public void Frame(double seconds = 1 / 60.0)
    {
        Clock.Advance(TimeSpan.FromSeconds(seconds));
        Loop.Update(seconds);
        AdMobNetwork.Step();
        VideoNetwork.Step();
        AdMob.Execute();
        VideoAds.Execute();
    }

    public void Frames(int count, double seconds = 1 / 60.0)
    {
        for (var i = 0; i < count; i++) Frame(seconds);
    }

    /// <summary>Starts both providers as the scene does; their networks answer at once.</summary>
    public AdWorld Started()
    {
        AdMob.Initialize();
        VideoAds.Initialize();
        return this;
    }

    public void Dispose()
    {
        Service.Dispose();
        AdMob.Dispose();
        VideoAds.Dispose();
        Config.Dispose();
        Bus.Dispose();
        App.Dispose();
    }
}
