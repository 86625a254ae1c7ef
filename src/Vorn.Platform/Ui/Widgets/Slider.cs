/*
 * Maps a pointer position to a number in a range and shows it through the anchors of a fill and a
 * handle. Presses and drags go through SetFromPointer to NormalizedValue and on to Set, which code
 * assignments also reach. Set clamps, rounds if asked, redraws and then notifies, so listeners see
 * anchors that already match the value.
 */
using System.Numerics;
using Vorn.Platform.Ui.Events;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Platform.Ui.Widgets;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing or dragging
/// along the slider. It stretches <see cref="FillRect"/> to the value and places
/// <see cref="HandleRect"/> at it, by their anchors inside their parents.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float _value;

    /// <summary>
    /// Changing a bound does not touch the value or the anchors by itself; the next Set clamps and
    /// redraws.
    /// </summary>
    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    public SliderDirection Direction { get; set; }
    public RectTransform? FillRect { get; set; }
    public RectTransform? HandleRect { get; set; }

    public UiEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction from <see cref="MinValue"/> (0) to <see cref="MaxValue"/> (1).</summary>
    public float NormalizedValue
    {
        // Equal bounds would divide by zero, so they read as 0. Reversed bounds work too: from 10
        // down to 0, the value 7.5 gives -2.5 / -10 = 0.25.
        get => MaxValue == MinValue ? 0f : Math.Clamp((_value - MinValue) / (MaxValue - MinValue), 0f, 1f);
        set => Value = MinValue + (MaxValue - MinValue) * value;
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) SetFromPointer(e.Position);
    }

    /// <summary>
    /// A copy keeps the value, but its own fill and handle need their anchors set from it.
    /// </summary>
    protected internal override void OnCloned() => UpdateVisuals();

    private void Set(float value, bool notify)
    {
        // The bounds are sorted because Math.Clamp throws when its minimum exceeds its maximum.
        var lo = MathF.Min(MinValue, MaxValue);
        var hi = MathF.Max(MinValue, MaxValue);
        var v = Math.Clamp(value, lo, hi);
        // Halves round to the even number: 2.5 becomes 2 and 3.5 becomes 4.
        if (WholeNumbers) v = MathF.Round(v);
        if (v == _value)
        {
            // An unchanged value still redraws, since the bounds, direction or rectangles may have
            // changed since the last call.
            UpdateVisuals();
            return;
        }
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    private void SetFromPointer(Vector2 screen)
    {
        // The pointer is measured in the parent of the handle or fill, the rectangle their anchors
        // are fractions of, so the handle lands under the pointer.
        var area = HandleRect?.Owner.Parent?.Rect ?? FillRect?.Owner.Parent?.Rect ?? Rect;
        if (!area.ScreenPointToLocal(screen, out var local)) return;
        var r = area.LocalRect;
        var vertical = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var t = vertical
            ? (r.Height > 0f ? (local.Y - r.YMin) / r.Height : 0f)
            : (r.Width > 0f ? (local.X - r.XMin) / r.Width : 0f);
        t = Math.Clamp(t, 0f, 1f);
        // Reversed directions count from the far end: RightToLeft, a press at 50 of 200 gives 0.25
        // and then 0.75.
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) t = 1f - t;
        NormalizedValue = t;
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        var reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        var axis = Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom ? 1 : 0;
        if (FillRect != null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // The fill grows from the direction's starting side: at 0.75, LeftToRight spans 0 to
            // 0.75 and RightToLeft spans 0.25 to 1. The other axis stays fully stretched.
            if (axis == 0)
            {
                if (reversed) min.X = 1f - t;
                else max.X = t;
            }
            else
            {
                if (reversed) min.Y = 1f - t;
                else max.Y = t;
            }
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }
        if (HandleRect != null)
        {
            var at = reversed ? 1f - t : t;
            var min = Vector2.Zero;
            var max = Vector2.One;
            // Equal minimum and maximum anchors pin the handle to one point along the axis, while
            // it still spans the parent across it.
            if (axis == 0) min.X = max.X = at;
            else min.Y = max.Y = at;
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }
}
