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

    /// <summary>Clicks the button from code, with the same interactable check as a tap.</summary>
    public void Click()
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}
