using Vorn.Game.Debug;
using Vorn.Game.Frame.Settings;
using Vorn.Game.Ui.Framework.Canvases;
using Vorn.Platform.Composition;
using Vorn.Platform.Ui.Canvas;

namespace Vorn.Game.Services.Ads.Sponsor;

/// <summary>
/// The game scene's rewarded-ad networks on the desktop: the sponsor break overlay on its own
/// canvas above the dialogs, one sponsor network for each ad provider and, in debug builds, the F8 key that plays one.
/// </summary>
public sealed class SponsorBreakInstaller : IInstaller
{
    private readonly UiRoot _root;
    private readonly IBuildSetting _buildSetting;

    public SponsorBreakInstaller(UiRoot root, IBuildSetting buildSetting)
    {
        _root = root;
        _buildSetting = buildSetting;
    }

    public void InstallBindings(DiContainer container)
    {
        SceneCanvases.Open(container, _root, [UiCanvases.CanvasAdvert]);
        if (UiCanvases.GetCanvas(_root, UiCanvases.CanvasAdvert) is not { } canvas) return;
        container.BindInterfacesAndSelfTo<SponsorBreakOverlay>().AsSingle().NonLazy().WithArguments(canvas);
        container.Bind(typeof(RewardedAdNetworks), typeof(IDisposable)).FromMethod(c => new RewardedAdNetworks(
                c.Instantiate<SponsorBreakNetwork>("AdMob"), c.Instantiate<SponsorBreakNetwork>("VideoAds")))
            .AsSingle();
        if (_buildSetting.BuildType == EBuildType.Debug) container.BindInterfacesAndSelfTo<AdvertDebugKey>().AsSingle().NonLazy();
    }
}
