using Vorn.Platform.Ui.Tree;

namespace Vorn.Platform.Ui.Widgets;

/// <summary>
/// What the Escape key does on a panel: put on a close (or cancel) button it clicks that button;
/// given a <see cref="Handler"/> it runs that instead. When Escape goes down the event system offers
/// the key to the live targets from the one drawn on top downwards, and the first that closes
/// something takes it; a button that does not take taps (locked, fading out) lets the next one try.
/// </summary>
public sealed class EscapeTarget : UiComponent
{
    /// <summary>Closes what the target stands for; false when it had nothing to close. Null: click the button on this object.</summary>
    [NotCloned] public Func<bool>? Handler;

    /// <summary>Offers the key; true when the target closed something.</summary>
    public bool TryClose()
    {
        if (Handler != null) return Handler();
        if (Owner.GetComponent<Button>() is not { } button || !button.IsInteractable()) return false;
        button.Click();
        return true;
    }
}

public static class EscapeTargetExtensions
{
    /// <summary>Escape clicks this button while it takes taps.</summary>
    public static Button ClosesOnEscape(this Button button)
    {
        if (button.Owner.GetComponent<EscapeTarget>() == null) button.Owner.AddComponent<EscapeTarget>();
        return button;
    }

    /// <summary>Escape runs <paramref name="close"/> while <paramref name="owner"/> is shown; it says whether it closed something.</summary>
    public static EscapeTarget ClosesOnEscape(this UiObject owner, Func<bool> close)
    {
        var target = owner.GetComponent<EscapeTarget>() ?? owner.AddComponent<EscapeTarget>();
        target.Handler = close;
        return target;
    }
}
