using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Ui.Framework.Windows;

/// <summary>
/// A view template: builds a fresh copy of its node tree as the last child of a parent and returns
/// the view on its root. Templates are made by the container, so what a view needs comes through
/// the template's constructor.
/// </summary>
public interface IViewTemplate<out TView> where TView : UiView
{
    TView Instantiate(UiObject parent);
}

/// <summary>A template for a view with no parts of its own yet: an empty full-screen object, hidden.</summary>
public sealed class EmptyViewTemplate<TView> : IViewTemplate<TView> where TView : UiView, new()
{
    public TView Instantiate(UiObject parent)
    {
        var obj = new UiObject(typeof(TView).Name);
        obj.SetParent(parent);
        obj.Rect.Stretch();
        obj.SetActive(false);
        return obj.AddComponent(new TView());
    }
}
