using Vorn.Platform.Graphics;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Events;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Platform.Ui.Widgets;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}

public enum SelectionTransition
{
    None,
    ColorTint,
    SpriteSwap,
}

/// <summary>Where a colour tint goes: the whole control (label included) or only its target graphic.</summary>
public enum TintScope
{
    Subtree,
    TargetGraphic,
}

/// <summary>Tint per state, multiplied into the colours drawn.</summary>
public readonly record struct ColorBlock(Rgba Normal, Rgba Highlighted, Rgba Pressed, Rgba Disabled)
{
    /// <summary>Pressed 10 % darker, disabled at 40 % opacity.</summary>
    public static readonly ColorBlock Default = new(
        Rgba.White,
        new Rgba(0.96f, 0.96f, 0.96f),
        new Rgba(0.9f, 0.9f, 0.9f),
        new Rgba(1f, 1f, 1f, 0.4f));
}

/// <summary>Sprites shown on the target image per state; null keeps the normal sprite.</summary>
public readonly record struct SpriteState(UiSprite? Highlighted, UiSprite? Pressed, UiSprite? Disabled);

/// <summary>
/// Base of the controls: interactable flag, state from the pointer, and the look of the state
/// (a tint, or a sprite swap on <see cref="TargetGraphic"/>). A control is interactable only while
/// it is live and every canvas group above it allows interaction.
/// </summary>
public abstract class Selectable : UiComponent,
    IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler, IUiEventFilter
{
    [NotCloned] private bool _pointerDown;
    [NotCloned] private bool _pointerInside;

    public bool Interactable { get; set; } = true;
    public Graphic? TargetGraphic { get; set; }
    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;
    public TintScope TintScope { get; set; } = TintScope.Subtree;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;
    public SpriteState SpriteState { get; set; }

    /// <summary>Raised when the control becomes the selected one.</summary>
    public UiEvent BecameSelected { get; } = new();

    public bool IsSelected { get; private set; }

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled
        : _pointerDown ? SelectionState.Pressed
        : _pointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    /// <summary>The tint a subtree-scoped colour transition multiplies into everything under the control.</summary>
    internal Rgba SubtreeTint =>
        Transition == SelectionTransition.ColorTint && TintScope == TintScope.Subtree ? StateColor(CurrentState) : Rgba.White;

    public bool IsInteractable()
    {
        if (!Interactable || !Enabled || Owner == null || Owner.IsDestroyed) return false;
        // One walk up: every object active (the control live) and no enabled group above it refusing.
        var groups = true;
        for (var o = Owner; o != null; o = o.Parent)
        {
            if (!o.ActiveSelf) return false;
            if (!groups || o.GetComponent<CanvasGroup>() is not { Enabled: true } group) continue;
            if (!group.Interactable) return false;
            if (group.IgnoreParentGroups) groups = false;
        }
        return true;
    }

    public virtual bool Accepts(UiEventKind kind) => kind != UiEventKind.Select || IsInteractable();

    public virtual void OnPointerDown(PointerEventData e)
    {
        _pointerDown = true;
        RefreshLook();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        _pointerDown = false;
        RefreshLook();
    }

    public virtual void OnPointerEnter(PointerEventData e)
    {
        _pointerInside = true;
        RefreshLook();
    }

    public virtual void OnPointerExit(PointerEventData e)
    {
        _pointerInside = false;
        RefreshLook();
    }

    public virtual void OnSelect()
    {
        IsSelected = true;
        BecameSelected.Invoke();
    }

    public virtual void OnDeselect() => IsSelected = false;

    protected internal override void OnUiUpdate(float unscaledDelta) => RefreshLook();

    protected internal override void OnDisable()
    {
        _pointerDown = false;
        _pointerInside = false;
        RefreshLook();
    }

    protected internal override void OnEnable() => RefreshLook();

    private void RefreshLook()
    {
        var state = CurrentState;
        if (TargetGraphic != null)
            TargetGraphic.Tint = Transition == SelectionTransition.ColorTint && TintScope == TintScope.TargetGraphic ? StateColor(state) : Rgba.White;
        if (Transition == SelectionTransition.SpriteSwap && TargetGraphic is Image image)
        {
            image.OverrideSprite = state switch
            {
                SelectionState.Highlighted => SpriteState.Highlighted,
                SelectionState.Pressed => SpriteState.Pressed,
                SelectionState.Disabled => SpriteState.Disabled,
                _ => null,
            };
        }
    }

    private Rgba StateColor(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Colors.Highlighted,
        SelectionState.Pressed => Colors.Pressed,
        SelectionState.Disabled => Colors.Disabled,
        _ => Colors.Normal,
    };
}
