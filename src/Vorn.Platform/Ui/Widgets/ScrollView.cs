/*
 * Moves a content rectangle inside a view by changing its anchored position. Drags, wheel steps
 * and the per-frame update go through SetContentPosition, which holds locked axes still and raises
 * OnValueChanged, while normalized positions are written by SetNormalized. UpdateBounds measures
 * view and content in the view's local space, and CalculateOffset and the normalized conversions
 * rely on those cached boxes, so it has to run before them. While dragging, OnUiUpdate samples the
 * velocity; after release it uses that velocity for the fling or the elastic spring.
 */
using System.Numerics;
using Vorn.Platform.Ui.Events;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Platform.Ui.Widgets;

public enum MovementType
{
    /// <summary>
    /// CalculateOffset returns zero in this mode, so neither the spring nor the clamp acts.
    /// </summary>
    Unrestricted,

    /// <summary>The content may be pulled past its edges and springs back.</summary>
    Elastic,

    /// <summary>The content never leaves the view's edges.</summary>
    Clamped,
}

/// <summary>
/// A scrollable view: <see cref="Content"/>, a child of <see cref="Viewport"/>, is dragged, flung
/// and wheeled inside it. Add a <see cref="Canvas.RectMask"/> to the viewport to clip the content. A drag
/// mostly across the axes this view scrolls is handed to the next drag handler above, so a
/// horizontal list inside a vertical one still lets the outer list scroll. Normalized positions run
/// from 0 (left, bottom) to 1 (right, top).
/// </summary>
public sealed class ScrollView : UiComponent, IPointerDownHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Press point in the view's local space; with _contentStart it anchors the whole drag.
    /// </summary>
    [NotCloned] private Vector2 _pointerStart;
    [NotCloned] private Vector2 _contentStart;
    /// <summary>
    /// Content position at the end of the last update, from which a drag's speed is measured.
    /// </summary>
    [NotCloned] private Vector2 _previousPosition;
    /// <summary>
    /// Both boxes are in the view's local space and are valid only until the content or the view
    /// next moves; UpdateBounds refreshes them.
    /// </summary>
    [NotCloned] private UiRect _viewBounds;
    [NotCloned] private UiRect _contentBounds;

    public RectTransform? Content { get; set; }

    /// <summary>The visible area; the scroll view's own rect when unset.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public MovementType MovementType { get; set; } = MovementType.Elastic;

    /// <summary>Seconds the content takes to spring back after an elastic pull.</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Share of the fling speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    [field: NotCloned]
    public Vector2 Velocity { get; set; }

    [field: NotCloned]
    public bool IsDragging { get; private set; }

    /// <summary>Raised with the normalized position whenever the content moved.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public RectTransform ViewRect => Viewport ?? Rect;

    /// <summary>
    /// The axes are set one after the other, so one assignment can raise OnValueChanged twice, the
    /// first time with the old vertical position.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(UiAxis.Horizontal, value.X);
            SetNormalized(UiAxis.Vertical, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(UiAxis.Horizontal);
        set => SetNormalized(UiAxis.Horizontal, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(UiAxis.Vertical);
        set => SetNormalized(UiAxis.Vertical, value);
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>
    /// A press stops a running fling, even when no drag follows.
    /// </summary>
    public void OnPointerDown(PointerEventData e) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData e)
    {
        var moved = e.Position - e.PressPosition;
        // With vertical scrolling only, a move of (30, 10) counts as across and is passed on,
        // while (10, 10) is a tie and stays here. IsDragging remains false after forwarding, so
        // OnDrag ignores the gesture.
        var across = (!Horizontal && MathF.Abs(moved.X) > MathF.Abs(moved.Y)) || (!Vertical && MathF.Abs(moved.Y) > MathF.Abs(moved.X));
        if (across || Content == null)
        {
            e.ForwardToParent();
            return;
        }
        UpdateBounds();
        // Measuring from the press position, not the current one, includes the distance covered
        // before the drag was recognised.
        ViewRect.ScreenPointToLocal(e.PressPosition, out _pointerStart);
        _contentStart = Content.AnchoredPosition;
        Velocity = Vector2.Zero;
        IsDragging = true;
    }

    public void OnDrag(PointerEventData e)
    {
        if (!IsDragging || Content == null || !ViewRect.ScreenPointToLocal(e.Position, out var local)) return;
        UpdateBounds();
        // The target is computed from the drag's start instead of being added up per event, so
        // damping or clamping at an edge does not build up and the content meets the pointer again
        // on the way back.
        var position = _contentStart + (local - _pointerStart);
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        // This puts the content exactly at the edge; elastic mode then gives back a damped part of
        // the pull. With a view 100 high and a pull of 100 past the edge, the content rests about
        // 35.5 past it.
        position += offset;
        if (MovementType == MovementType.Elastic)
        {
            if (offset.X != 0f) position.X -= ScrollMath.RubberDelta(offset.X, _viewBounds.Width);
            if (offset.Y != 0f) position.Y -= ScrollMath.RubberDelta(offset.Y, _viewBounds.Height);
        }
        SetContentPosition(position);
    }

    /// <summary>
    /// Velocity is left as it is, so the next OnUiUpdate can continue the movement as a fling.
    /// </summary>
    public void OnEndDrag(PointerEventData e) => IsDragging = false;

    public void OnScroll(PointerEventData e)
    {
        if (Content == null) return;
        UpdateBounds();
        var delta = e.ScrollDelta;
        // Wheel away from the player shows what is above, which moves the content down.
        delta.Y = -delta.Y;
        // With a single scrolling axis, the larger wheel component drives it, so a sideways wheel
        // can still scroll a vertical list.
        if (Vertical && !Horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0f;
        }
        if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0f;
        }
        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        // Elastic content may be wheeled past its edge; OnUiUpdate then springs it back.
        if (MovementType == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentPosition(position);
    }

    protected internal override void OnUiUpdate(float unscaledDelta)
    {
        if (Content == null) return;
        var dt = unscaledDelta;
        UpdateBounds();
        // A zero delta asks how far the content is out of bounds where it stands now.
        var offset = CalculateOffset(Vector2.Zero);
        if (!IsDragging && dt > 0f && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            var velocity = Velocity;
            for (var axis = 0; axis < 2; axis++)
            {
                var o = axis == 0 ? offset.X : offset.Y;
                var v = axis == 0 ? velocity.X : velocity.Y;
                var p = axis == 0 ? position.X : position.Y;
                // Outside the edges the spring replaces the fling on that axis. It starts from the
                // fling's velocity, so the content slows down and turns back without a jump.
                if (MovementType == MovementType.Elastic && o != 0f)
                {
                    p = ScrollMath.SmoothDamp(p, p + o, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                }
                else if (Inertia)
                {
                    // Raising the rate to dt makes the decay independent of frame rate: at 0.135,
                    // half a second keeps about 37 % of the speed, whether in one step or thirty.
                    // Below one unit per second it stops.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else
                {
                    v = 0f;
                }
                if (axis == 0)
                {
                    position.X = p;
                    velocity.X = v;
                }
                else
                {
                    position.Y = p;
                    velocity.Y = v;
                }
            }
            Velocity = velocity;
            if (MovementType == MovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
            SetContentPosition(position);
        }

        if (IsDragging && Inertia && dt > 0f)
        {
            // Blending evens out jerky input; at 60 frames a second a new sample weighs about
            // 0.17. Holding the pointer still feeds in zeros, so a pause before release weakens
            // the fling.
            var fresh = (Content.AnchoredPosition - _previousPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, fresh, MathF.Min(1f, dt * 10f));
        }
        _previousPosition = Content.AnchoredPosition;
    }

    private float GetNormalized(UiAxis axis)
    {
        UpdateBounds();
        var (viewMin, viewSize) = Along(_viewBounds, axis);
        var (contentMin, contentSize) = Along(_contentBounds, axis);
        // Nothing is hidden here, so the division below would have no usable divisor; the answer
        // falls to one of the ends.
        if (contentSize <= viewSize) return viewMin > contentMin ? 1f : 0f;
        // The hidden part before the view over the whole hidden part: a view from 0 to 100 and
        // content from -50 to 250 give 50 / 200 = 0.25.
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    /// <summary>
    /// The inverse of GetNormalized. It neither clamps the value nor looks at Horizontal or
    /// Vertical, so code can move an axis that the pointer cannot.
    /// </summary>
    private void SetNormalized(UiAxis axis, float value)
    {
        if (Content == null) return;
        UpdateBounds();
        var (viewMin, viewSize) = Along(_viewBounds, axis);
        var (contentMin, contentSize) = Along(_contentBounds, axis);
        var hidden = contentSize - viewSize;
        var wantedMin = viewMin - value * hidden;
        var shift = wantedMin - contentMin;
        // Tiny shifts are dropped, so setting the current position again raises no event through
        // rounding.
        if (MathF.Abs(shift) < 0.001f) return;
        var position = Content.AnchoredPosition;
        if (axis == UiAxis.Horizontal) position.X += shift;
        else position.Y += shift;
        Content.AnchoredPosition = position;
        UpdateBounds();
        OnValueChanged.Invoke(NormalizedPosition);
    }

    private static (float Min, float Size) Along(UiRect r, UiAxis axis) =>
        axis == UiAxis.Horizontal ? (r.XMin, r.Width) : (r.YMin, r.Height);

    private void SetContentPosition(Vector2 position)
    {
        if (Content == null) return;
        var current = Content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        // Returning here limits OnValueChanged to real movement, even though the update may call
        // this every frame.
        if (position == current) return;
        Content.AnchoredPosition = position;
        UpdateBounds();
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>The view's rect and the content's box in the view's space; a content smaller than the view counts as view-sized about its pivot.</summary>
    private void UpdateBounds()
    {
        var view = ViewRect;
        _viewBounds = view.LocalRect;
        if (Content == null)
        {
            _contentBounds = default;
            return;
        }
        Span<Vector2> corners = stackalloc Vector2[4];
        Content.GetWorldCorners(corners);
        var toView = view.WorldToLocalMatrix;
        for (var i = 0; i < 4; i++) corners[i] = Vector2.Transform(corners[i], toView);
        var bounds = UiRect.Enclosing(corners);

        var size = bounds.Size;
        var center = bounds.Center;
        var excess = _viewBounds.Size - size;
        // Padding to view size makes small content rest at the side its pivot names. With a view
        // from 0 to 100 and content from 0 to 60 at pivot 0, the excess is 40 and the centre moves
        // from 30 to 50, so the box becomes 0 to 100 and needs no correction.
        if (excess.X > 0f)
        {
            center.X -= excess.X * (Content.Pivot.X - 0.5f);
            size.X = _viewBounds.Width;
        }
        if (excess.Y > 0f)
        {
            center.Y -= excess.Y * (Content.Pivot.Y - 0.5f);
            size.Y = _viewBounds.Height;
        }
        _contentBounds = new UiRect(center.X - size.X * 0.5f, center.Y - size.Y * 0.5f, size.X, size.Y);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to sit inside the view's edges.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == MovementType.Unrestricted) return offset;
        // The delta is relative to the position at the last UpdateBounds, so callers pass the
        // wanted position minus the current one.
        var min = _contentBounds.Min + delta;
        var max = _contentBounds.Max + delta;
        if (Horizontal)
        {
            var minOffset = _viewBounds.XMin - min.X;
            var maxOffset = _viewBounds.XMax - max.X;
            // A gap at the left gives a negative offset and one at the right a positive offset:
            // content starting at 20 in a view starting at 0 yields -20. The small tolerance keeps
            // rounding from waking the spring.
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (Vertical)
        {
            var minOffset = _viewBounds.YMin - min.Y;
            var maxOffset = _viewBounds.YMax - max.Y;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }
}
