using Vorn.Game.Ports.Localization;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;

namespace Vorn.Game.Ui.Framework.Windows;

/// <summary>
/// The base of every window view and list-item view: a component on the view's object that holds
/// the references to its texts, images, buttons and child views, and no behaviour. A window is shown
/// exactly when its own object is active.
/// </summary>
public class UiView : UiComponent
{
    [NotCloned] private Dictionary<Text, UiTextLabel>? _labels;

    /// <summary>The view object's own active flag, whatever its parents are.</summary>
    public bool IsShow => Owner is { IsDestroyed: false } && Owner.ActiveSelf;

    public void Show(bool isShow) => Owner.SetActive(isShow);

    /// <summary>Deactivates the view object, but only when it is shown.</summary>
    public void Hide()
    {
        if (IsShow) Owner.SetActive(false);
    }

    /// <summary>
    /// The label the localization setter fills for <paramref name="text"/>; the same adapter every
    /// time, so a view's marked properties can be registered and removed again.
    /// </summary>
    protected ITextLabel Label(Text text)
    {
        _labels ??= new Dictionary<Text, UiTextLabel>(ReferenceEqualityComparer.Instance);
        if (!_labels.TryGetValue(text, out var label))
        {
            label = new UiTextLabel(text);
            _labels[text] = label;
        }

        return label;
    }
}

/// <summary>A view that is faded or slid as a whole: its moving panel and the group whose alpha is tweened.</summary>
public class UiViewCanvasGroup : UiView
{
    public RectTransform Body { get; set; } = null!;
    public CanvasGroup CanvasGroup { get; set; } = null!;
}
