using Vorn.Platform.Composition;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Ui.Framework.Windows;

/// <summary>
/// How windows are bound: the view is one copy of its template under a canvas (made when first
/// needed, which is when its eager controller is made, so bind order is sibling order), and the
/// controller is one eager instance bound to itself and all its interfaces.
/// </summary>
public static class DiContainerUiExtensions
{
    public static BindingBuilder BindView<TView>(this DiContainer container, IViewTemplate<TView> view, UiObject parent)
        where TView : UiView =>
        container.Bind(Contracts(typeof(TView))).FromMethod(_ => view.Instantiate(parent)).AsSingle();

    public static BindingBuilder BindView<TView>(this DiContainer container, IViewTemplate<TView> view, UiCanvas parent)
        where TView : UiView => container.BindView(view, parent.Owner);

    /// <summary>The template is made by the container, with its collaborators, when the view is first needed.</summary>
    public static BindingBuilder BindView<TView, TTemplate>(this DiContainer container, UiObject parent)
        where TView : UiView where TTemplate : IViewTemplate<TView> =>
        container.Bind(Contracts(typeof(TView)))
            .FromMethod(c => c.Resolve<IInstantiator>().Instantiate<TTemplate>().Instantiate(parent)).AsSingle();

    public static BindingBuilder BindController<TController>(this DiContainer container) where TController : UiController =>
        container.BindInterfacesAndSelfTo<TController>().AsSingle().NonLazy();

    public static BindingBuilder BindControllerWithArgument<TController, T>(this DiContainer container, T paramArgument)
        where TController : UiController where T : notnull =>
        container.BindController<TController>().WithArguments(paramArgument);

    public static BindingBuilder BindViewController<TView, TController>(this DiContainer container, IViewTemplate<TView> view, UiCanvas parent)
        where TView : UiView where TController : UiController =>
        container.BindViewController<TView, TController>(view, parent.Owner);

    public static BindingBuilder BindViewController<TView, TController>(this DiContainer container, IViewTemplate<TView> view, UiObject parent)
        where TView : UiView where TController : UiController
    {
        container.BindView(view, parent);
        return container.BindController<TController>();
    }

    public static BindingBuilder BindViewController<TView, TController, TTemplate>(this DiContainer container, UiObject parent)
        where TView : UiView where TController : UiController where TTemplate : IViewTemplate<TView>
    {
        container.BindView<TView, TTemplate>(parent);
        return container.BindController<TController>();
    }

    public static BindingBuilder BindViewControllerWithArgument<TView, TController, T>(this DiContainer container,
        IViewTemplate<TView> template, UiObject parent, T paramArgument)
        where TView : UiView where TController : UiController where T : notnull
    {
        container.BindView(template, parent);
        return container.BindControllerWithArgument<TController, T>(paramArgument);
    }

    private static Type[] Contracts(Type view) => view.GetInterfaces().Prepend(view).ToArray();
}
