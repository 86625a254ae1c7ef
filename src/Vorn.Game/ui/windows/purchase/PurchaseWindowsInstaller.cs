/*
 * Registers the resource shop and the missing-resource offer, each as a view, controller and
 * template triple on the same canvas, with 27 for the shop and 28 for the offer.
 */
using Vorn.Game.Frame.Game;
using Vorn.Game.Ui.Framework.Canvases;

namespace Vorn.Game.Ui.Windows.Purchase;

/// <summary>The resource shop and the offer window for missing resources.</summary>
public sealed class PurchaseWindowsInstaller : IFeatureInstaller
{
    public void DeclareWindows(WindowRows windows)
    {
        windows.Window<UiResourcesShopView, UiResourcesShopViewController, UiResourcesShopViewTemplate>(UiCanvases.CanvasUI, 27);
        windows.Window<UiResourcesOfferView, UiResourcesOfferViewController, UiResourcesOfferViewTemplate>(UiCanvases.CanvasUI, 28);
    }
}
