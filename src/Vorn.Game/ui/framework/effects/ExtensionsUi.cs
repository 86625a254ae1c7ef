using System.Numerics;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui.Graphics;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Framework.Effects;

/// <summary>Colour and geometry helpers, and bringing a list item into the middle of its scroll view.</summary>
public static class ExtensionsUi
{
    // One scratch array for the corners, as the lists call this often.
    private static readonly Vector2[] _corners = new Vector2[4];

    /// <summary>Replaces only the alpha of the graphic's colour.</summary>
    public static void SetAlpha(this Graphic graphic, float alpha) => graphic.Color = graphic.Color.WithAlpha(alpha);

    public static void SetPositionAndSizeToRect(this RectTransform rectTransform, UiRect rect)
    {
        rectTransform.AnchoredPosition = new Vector2(rect.X, rect.Y);
        rectTransform.SizeDelta = new Vector2(rect.Width, rect.Height);
    }

    /// <summary>The box in target's local space that encloses source's four screen corners; empty at the origin without a source.</summary>
    public static UiRect TransformBoundsTo(this RectTransform? source, RectTransform target)
    {
        if (source == null) return default;
        source.GetWorldCorners(_corners);
        var toLocal = target.WorldToLocalMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in _corners)
        {
            var local = Vector2.Transform(corner, toLocal);
            min = Vector2.Min(min, local);
            max = Vector2.Max(max, local);
        }

        return UiRect.FromMinMax(min, max);
    }

    /// <summary>Distance over the scrollable length (content minus view) along the axis (0 horizontal, 1 vertical).</summary>
    public static float NormalizeScrollDistance(this ScrollView scrollRect, int axis, float distance)
    {
        var view = scrollRect.ViewRect;
        var content = scrollRect.Content.TransformBoundsTo(view);
        var viewSize = view.Size;
        var scrollable = axis == 0 ? content.Width - viewSize.X : content.Height - viewSize.Y;
        // A list that fits its view has nothing to scroll: no step rather than an infinite one.
        return MathF.Abs(scrollable) < 0.0001f ? 0f : distance / scrollable;
    }

    /// <summary>Scrolls a vertical list so target sits in the middle, over duration or at once.</summary>
    public static void ScrollToCenter(this ITweenEngine tweens, ScrollView scrollRect, RectTransform target, float duration)
    {
        var view = scrollRect.ViewRect;
        var distance = view.LocalRect.Center.Y - target.TransformBoundsTo(view).Center.Y;
        var end = Math.Clamp(scrollRect.VerticalNormalizedPosition - scrollRect.NormalizeScrollDistance(1, distance), 0f, 1f);
        if (duration > 0f) tweens.VerticalNormalizedPos(scrollRect, end, duration);
        else scrollRect.VerticalNormalizedPosition = end;
    }

    /// <summary>The horizontal form; from half the duration on, target is scaled to defaultItemScale.</summary>
    public static void ScrollToCenterDailyReward(this ITweenEngine tweens, ScrollView scrollRect, RectTransform target, float duration,
        float defaultItemScale, Action? complete)
    {
        var view = scrollRect.ViewRect;
        var distance = view.LocalRect.Center.X - target.TransformBoundsTo(view).Center.X;
        var end = Math.Clamp(scrollRect.HorizontalNormalizedPosition - scrollRect.NormalizeScrollDistance(0, distance), 0f, 1f);
        if (duration <= 0f)
        {
            scrollRect.HorizontalNormalizedPosition = end;
            complete?.Invoke();
            return;
        }

        var sequence = tweens.Sequence().SetLink(scrollRect.Owner);
        sequence.Insert(0f, tweens.HorizontalNormalizedPos(scrollRect, end, duration));
        sequence.Insert(duration / 2f, tweens.Scale(target, defaultItemScale, duration / 2f));
        sequence.OnComplete(complete);
    }
}
