using Vorn.Game.Ecs.Core;
using Vorn.Game.Frame.Game;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Services.Ads;
using Vorn.Game.Services.CloudSave;
using Vorn.Game.Services.Notifications;
using Vorn.Game.Services.Review;
using Vorn.Platform.Signals;

namespace Vorn.Game.Services;

/// <summary>The machine's and the store's services: adverts, the cloud save's timer, reviews, notifications, analytics.</summary>
public sealed class ServicesFeatureInstaller : IFeatureInstaller
{
    public void DeclareSignals(FeatureSignals signals)
    {
        signals.Project<SignalRateAppEvent>(SignalDelivery.NextTick);
        signals.Project<SignalRemoteConfigApply>(SignalDelivery.NextTick);
        signals.Project<SignalAnalyticsEvent>(SignalDelivery.NextTick);
        signals.GameScene<SignalCloudSaveGame>(SignalDelivery.NextTick);
        signals.GameScene<SignalAppReviewFlowInitialized>(SignalDelivery.NextTick);
        signals.GameScene<SignalMobileNotificationsAuthorization>(SignalDelivery.NextTick);
        signals.GameScene<SignalApplyCloudData>(SignalDelivery.NextTick);
    }

    // The two rewarded-ad controllers are systems of the world bound by the scene's root, first in the bootstrap's list.
    public void DeclareSystems(SystemRows systems)
    {
        systems.Row(1, nameof(AdMobController), ESystemKind.Execute, ESystemBinder.SceneRoot, typeof(AdMobController));
        systems.Row(2, nameof(VideoAdsController), ESystemKind.Execute, ESystemBinder.SceneRoot, typeof(VideoAdsController));
    }

    public void InstallScene(GameSceneRows scene)
    {
        // The review platform of the desktop; the HUD, the camera and the dialogs answer the player service themselves.
        scene.Bindings(GameSceneSection.Seams, 1, c => c.Bind<IStoreReviewPlatform>().To<DesktopStoreReview>().AsSingle());

        scene.Row<AdvertService>(GameSceneSection.Services, 14);

        scene.Row<GameAutoSaveController>(GameSceneSection.Controllers, 3).WithArguments(scene.Parts.Loop.UnscaledTimeProvider);
        scene.Row<AppReviewController>(GameSceneSection.Controllers, 13);
        scene.Row<AdMobController>(GameSceneSection.Controllers, 15);
        scene.Row<VideoAdsController>(GameSceneSection.Controllers, 16);
        scene.Row<AppReviewDesktop>(GameSceneSection.Controllers, 17);
        scene.Row<MobileNotificationsControllerDesktop>(GameSceneSection.Controllers, 18);

        scene.SaveParticipant<AdvertSaveParticipant>();
    }
}
