using Vorn.Game.Ui.Framework.Canvases;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Composition;
using Vorn.Platform.Logging;
using Vorn.Platform.Ui.Canvas;

namespace Vorn.Game.Ui.Framework.Dialogs;

/// <summary>
/// The modal dialogs of a scene: the modal canvas, one factory per dialog template and the eager
/// dialog service on that canvas, and the notice that the progress cannot be saved. The game scene
/// adds it after its window installer.
/// </summary>
public sealed class ModalUiInstaller : IInstaller
{
    private readonly UiRoot _root;

    public ModalUiInstaller(UiRoot root) => _root = root;

    public void InstallBindings(DiContainer container)
    {
        Log.Info("[UiModalWindowsInstaller] InstallBindings");
        SceneCanvases.Open(container, _root, [UiCanvases.CanvasModalUi]);
        if (UiCanvases.GetCanvas(_root, UiCanvases.CanvasModalUi) is not { } canvas) return;
        container.BindInterfacesAndSelfTo<ModalWindowController>().AsSingle().NonLazy().WithArguments(canvas);
        container.BindInterfacesAndSelfTo<SaveProblemNotice>().AsSingle().NonLazy();
        Factory(container, new UiInfoOkCancelViewTemplate());
        Factory(container, new UiModalWindowInfoConfirmTemplate());
        Factory(container, new UiModalWaitViewTemplate());
        Factory(container, new UiApplyCloudDataViewTemplate());
        Factory(container, new UiModalWindowBuyConfirmTemplate());
        Factory(container, new UiAppReviewViewTemplate());
    }

    private static void Factory<TView>(DiContainer container, IViewTemplate<TView> template) where TView : AModalView =>
        container.Bind<IModalViewFactory<TView>>().FromInstance(new ModalViewFactory<TView>(template));
}
