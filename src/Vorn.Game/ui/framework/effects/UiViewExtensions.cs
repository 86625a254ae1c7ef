using System.Numerics;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Widgets;

namespace Vorn.Game.Ui.Framework.Effects;

/// <summary>
/// The windows' shared animations. Fades run on unscaled time so they also play while the game's
/// time scale is 0; the other tweens run on scaled time. Every tween dies with the view it moves.
/// </summary>
public static partial class UiViewExtensions
{
    public const float ExpandTime = 0.4f;
    public const float FadeTime = 0.5f;
    public const float DurationFlipAnimation = 0.2f;
    public const float DurationShowRootBack = 3.0f;

    private const float PunchStrength = 0.05f;
    private const float DefaultFadeOutTime = 0.1666667f;

    /// <summary>Alpha from 0 to 1 with a small punch of the panel's scale, 0.5 s, unscaled.</summary>
    public static Sequence FadeIn(this ITweenEngine tweens, UiView view, RectTransform rectTransform, CanvasGroup canvasGroup, Action? complete)
    {
        canvasGroup.Alpha = 0f;
        var sequence = tweens.Sequence().SetUpdate(true).SetLink(view.Owner);
        sequence.Join(tweens.PunchScale(rectTransform, new Vector2(PunchStrength), FadeTime));
        sequence.Join(tweens.Fade(canvasGroup, 1f, FadeTime));
        return sequence.OnComplete(complete);
    }

    public static ValueTween<float> FadeOut(this ITweenEngine tweens, UiView view, CanvasGroup canvasGroup, Action? complete) =>
        tweens.FadeOut(view, canvasGroup, DefaultFadeOutTime, complete);

    public static ValueTween<float> FadeOut(this ITweenEngine tweens, UiView view, CanvasGroup canvasGroup, float fadeTime, Action? complete) =>
        tweens.Fade(canvasGroup, 0f, fadeTime).SetUpdate(true).SetLink(view.Owner).OnComplete(complete);

    /// <summary>Gives every live button under the view the click punch of <see cref="AddEffectOnButton"/>.</summary>
    public static void EnableButtonEffects(this ITweenEngine tweens, UiView view)
    {
        foreach (var button in view.Owner.GetComponentsInChildren<Button>()) tweens.AddEffectOnButton(button);
    }

    /// <summary>On every click of the enabled button: a small punch of its scale, back to 1 at the end.</summary>
    public static void AddEffectOnButton(this ITweenEngine tweens, Button button)
    {
        var rect = button.Rect;
        button.Owner.BindToLifetime(button.OnClick.Subscribe(() =>
        {
            rect.LocalScale = Vector2.One;
            tweens.PunchScale(rect, new Vector2(PunchStrength), FadeTime).OnComplete(() => rect.LocalScale = Vector2.One);
        }));
    }

    /// <summary>Scales the image down to 0.9 over 0.2 s and back over 0.1 s.</summary>
    public static Sequence ButtonPressAnim(this ITweenEngine tweens, RectTransform imageActionRoot) =>
        tweens.Sequence().SetLink(imageActionRoot.Owner)
            .Append(tweens.Scale(imageActionRoot, 0.9f, 0.2f))
            .Append(tweens.Scale(imageActionRoot, 1f, 0.1f));

    /// <summary>Pulses the rect count times (at least once), 0.5 s each, then calls complete once.</summary>
    public static Sequence Pulsating(this ITweenEngine tweens, RectTransform targetRect, int count, Action? complete)
    {
        var sequence = tweens.Sequence().SetLink(targetRect.Owner)
            .Append(tweens.Scale(targetRect, 1.1f, 0.2f))
            .Append(tweens.Scale(targetRect, 1f, 0.3f));
        return sequence.OnComplete(() =>
        {
            if (count - 1 > 0) tweens.Pulsating(targetRect, count - 1, complete);
            else complete?.Invoke();
        });
    }

    /// <summary>Slides a panel into place over <see cref="ExpandTime"/>.</summary>
    public static ValueTween<Vector2> ExpandAnimation(this ITweenEngine tweens, UiView view, RectTransform rectTransform,
        EAnimationTarget target, Action? complete, Ease ease)
    {
        var (x, y) = (rectTransform.AnchoredPosition.X, rectTransform.AnchoredPosition.Y);
        var w = rectTransform.Size.X;
        Vector2 end;
        switch (target)
        {
            case EAnimationTarget.Left:
                rectTransform.AnchoredPosition = new Vector2(w, y);
                end = new Vector2(0f, y);
                break;
            case EAnimationTarget.Right:
                rectTransform.AnchoredPosition = new Vector2(-w, y);
                end = new Vector2(0f, y);
                break;
            case EAnimationTarget.Up:
            case EAnimationTarget.Down:
                end = new Vector2(x, 0f);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(target), target, null);
        }

        return tweens.AnchorPos(rectTransform, end, ExpandTime).SetEase(ease).SetLink(view.Owner).OnComplete(complete);
    }

    /// <summary>Slides a panel out of sight over <see cref="ExpandTime"/>.</summary>
    public static ValueTween<Vector2> CollapseAnimation(this ITweenEngine tweens, UiView view, RectTransform rectTransform,
        EAnimationTarget target, Action? complete, Ease ease)
    {
        var p = rectTransform.AnchoredPosition;
        var size = rectTransform.Size;
        var end = target switch
        {
            EAnimationTarget.Left => new Vector2(-1.3f * size.X, p.Y),
            EAnimationTarget.Right => new Vector2(1.3f * size.X, p.Y),
            EAnimationTarget.Up => new Vector2(p.X, size.Y),
            EAnimationTarget.Down => new Vector2(p.X, -size.Y),
            _ => throw new ArgumentOutOfRangeException(nameof(target), target, null),
        };
        return tweens.AnchorPos(rectTransform, end, ExpandTime).SetEase(ease).SetLink(view.Owner).OnComplete(complete);
    }

    /// <summary>The pivot of a hint whose anchor side is pivotTarget.</summary>
    public static Vector2 GetPivotFromDirectionTarget(EPivotTarget pivotTarget) => pivotTarget switch
    {
        EPivotTarget.Left => new Vector2(0f, 0.5f),
        EPivotTarget.Right => new Vector2(1f, 0.5f),
        EPivotTarget.Up => new Vector2(0.5f, 1f),
        EPivotTarget.Down => new Vector2(0.5f, 0f),
        EPivotTarget.Center => new Vector2(0.5f, 0.5f),
        _ => throw new ArgumentOutOfRangeException(nameof(pivotTarget), pivotTarget, null),
    };

    /// <summary>Where a hint with that pivot goes beside the target: half the target's size away from the anchor side.</summary>
    public static Vector2 GetHintPosition(RectTransform targetRect, EPivotTarget pivotTarget, float scaleFactor)
    {
        var p = targetRect.Position;
        var half = targetRect.Size * 0.5f * scaleFactor;
        return pivotTarget switch
        {
            EPivotTarget.Left => p + new Vector2(half.X, 0f),
            EPivotTarget.Right => p - new Vector2(half.X, 0f),
            EPivotTarget.Up => p - new Vector2(0f, half.Y),
            EPivotTarget.Down => p + new Vector2(0f, half.Y),
            EPivotTarget.Center => p,
            _ => throw new ArgumentOutOfRangeException(nameof(pivotTarget), pivotTarget, null),
        };
    }

    /// <summary>The x of the rect's bottom-left screen corner with the rect's own y.</summary>
    public static Vector3 GetOffsetPositionCornerX(RectTransform rectTransform)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rectTransform.GetWorldCorners(corners);
        return new Vector3(corners[0].X, rectTransform.Position.Y, 0f);
    }

    /// <summary>The rect's screen position with y moved so the rect stays inside the screen.</summary>
    public static Vector2 HintInventoryOffsetPositionY(RectTransform rectTransform)
    {
        var position = rectTransform.Position;
        var screen = rectTransform.Owner.Canvas?.Root?.ScreenSize ?? Vector2.Zero;
        var local = rectTransform.LocalRect;
        var top = rectTransform.InverseTransformPoint(new Vector2(position.X, screen.Y)).Y;
        var bottom = rectTransform.InverseTransformPoint(new Vector2(position.X, 0f)).Y;
        var scale = rectTransform.LossyScale.Y;
        if (local.YMax > top) position.Y -= (local.YMax - top) * scale;
        else if (local.YMin < bottom) position.Y += (bottom - local.YMin) * scale;
        return position;
    }
}
