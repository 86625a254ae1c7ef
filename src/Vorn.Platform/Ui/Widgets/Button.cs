using Vorn.Platform.Ui.Events;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Platform.Ui.Widgets;

/// <summary>A control that raises <see cref="OnClick"/> when clicked while interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) OnClick.Invoke();
    }

    // A destroyed button is never clicked again: its listeners go with it, so the subscriptions its view
    // bound to its lifetime end after it without copying the listener array (a marker put aside for good
    // in the frame its timer runs out makes no garbage).
    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        OnClick.RemoveAllListeners();
    }

    /// <summary>Clicks the button from code, with the same interactable check as a tap.</summary>
    public void Click()
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}
