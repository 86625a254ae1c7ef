using Vorn.Game.Economy.Boosters;
using Vorn.Game.Persistence;
using Vorn.Game.Persistence.Controller;
using Vorn.Platform.Ecs;

namespace Vorn.Game.Frame.Game.StandIns;

// Stand-ins for the advertising, review and notification services of the game scene until they land:
// each logs that it was made and does nothing. Delete a class here when its real one arrives.

/// <summary>Stand-in: shows no adverts, so an advert boost takes nothing off; keeps the loaded advert counters, or new ones.</summary>
public sealed class AdvertService : IAdvertSaveData, IAdvertBoostSettings
{
    public AdvertService() => StandInLog.Created(nameof(AdvertService));

    public float GetAdvertBoosterAccelerationPercent() => 0f;

    public int GetMinDurationProcess() => 0;

    public AdvertVo AdvertData { get; private set; } = new();

    public void SetLoadedData(AdvertVo? data) => AdvertData = data ?? new AdvertVo();
}

public sealed class AppReviewController
{
    public AppReviewController() => StandInLog.Created(nameof(AppReviewController));
}

/// <summary>Stand-in: a rewarded-ad network that never has a result to deliver; it runs first in the world's frame.</summary>
public sealed class AdMobController : IExecuteSystem
{
    public AdMobController() => StandInLog.Created(nameof(AdMobController));

    public void Execute()
    {
    }
}

/// <summary>Stand-in: the second rewarded-ad network, with nothing to deliver either.</summary>
public sealed class VideoAdsController : IExecuteSystem
{
    public VideoAdsController() => StandInLog.Created(nameof(VideoAdsController));

    public void Execute()
    {
    }
}

public sealed class AppReviewGooglePlay
{
    public AppReviewGooglePlay() => StandInLog.Created(nameof(AppReviewGooglePlay));
}

/// <summary>Stand-in: schedules no notification, but sees every load as the real one must.</summary>
public sealed class MobileNotificationsControllerAndroid : DataLoadedListener
{
    public MobileNotificationsControllerAndroid(IGameDataController gameDataController)
        : base(gameDataController, nameof(MobileNotificationsControllerAndroid))
    {
    }
}
