using Vorn.Game.Economy.Boosters;
using Vorn.Game.Persistence;
using Vorn.Game.Persistence.Controller;
using Vorn.Game.Services;
using Vorn.Platform.Ecs;

namespace Vorn.Game.StandIns;

// The advertising, review and notification services of the game scene until they land.

/// <summary>Shows no adverts, so an advert boost takes nothing off; keeps the loaded advert counters, or new ones.</summary>
public sealed class AdvertServiceStandIn : IAdvertService, IAdvertBoostSettings
{
    public AdvertServiceStandIn() => StandInLog.Created("AdvertService");

    public float GetAdvertBoosterAccelerationPercent() => 0f;

    public int GetMinDurationProcess() => 0;

    public AdvertVo AdvertData { get; private set; } = new();

    public void SetLoadedData(AdvertVo? data) => AdvertData = data ?? new AdvertVo();
}

public sealed class AppReviewControllerStandIn
{
    public AppReviewControllerStandIn() => StandInLog.Created("AppReviewController");
}

/// <summary>A rewarded-ad network that never has a result to deliver; it runs first in the world's frame.</summary>
public sealed class AdMobControllerStandIn : IExecuteSystem
{
    public AdMobControllerStandIn() => StandInLog.Created("AdMobController");

    public void Execute()
    {
    }
}

/// <summary>The second rewarded-ad network, with nothing to deliver either.</summary>
public sealed class VideoAdsControllerStandIn : IExecuteSystem
{
    public VideoAdsControllerStandIn() => StandInLog.Created("VideoAdsController");

    public void Execute()
    {
    }
}

public sealed class AppReviewGooglePlayStandIn
{
    public AppReviewGooglePlayStandIn() => StandInLog.Created("AppReviewGooglePlay");
}

/// <summary>Schedules no notification, but sees every load as the real one must.</summary>
public sealed class MobileNotificationsControllerAndroidStandIn : DataLoadedListenerStandIn
{
    public MobileNotificationsControllerAndroidStandIn(IGameDataController gameDataController)
        : base(gameDataController, "MobileNotificationsControllerAndroid")
    {
    }
}
