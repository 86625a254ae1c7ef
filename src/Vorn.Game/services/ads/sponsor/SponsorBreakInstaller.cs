using Vorn.Game.Ui.Framework.Canvases;
using Vorn.Platform.Composition;
using Vorn.Platform.Ui.Canvas;

namespace Vorn.Game.Services.Ads.Sponsor;

/// <summary>
/// The game scene's rewarded-ad networks on the desktop: the sponsor break overlay on its own
/// canvas above the dialogs, and one sponsor network for each ad provider.
/// </summary>
public sealed class SponsorBreakInstaller : IInstaller
{
    private readonly UiRoot _root;

    public SponsorBreakInstaller(UiRoot root) => _root = root;

    public void InstallBindings(DiContainer container)
    {
        SceneCanvases.Open(container, _root, [UiCanvases.CanvasAdvert]);
        if (UiCanvases.GetCanvas(_root, UiCanvases.CanvasAdvert) is not { } canvas) return;
        container.BindInterfacesAndSelfTo<SponsorBreakOverlay>().AsSingle().NonLazy().WithArguments(canvas);
        container.Bind(typeof(RewardedAdNetworks), typeof(IDisposable)).FromMethod(c => new RewardedAdNetworks(
                c.Instantiate<SponsorBreakNetwork>("AdMob"), c.Instantiate<SponsorBreakNetwork>("VideoAds")))
            .AsSingle();
    }
}
