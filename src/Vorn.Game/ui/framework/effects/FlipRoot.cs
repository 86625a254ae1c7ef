using System.Numerics;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Ui.Framework.Effects;

/// <summary>A two-sided card: a tap shows the back, which turns back by itself after a while or at the next tap.</summary>
public sealed class FlipRoot : UiComponent
{
    public RectTransform RootFront { get; set; } = null!;
    public RectTransform RootBack { get; set; } = null!;

    [field: NotCloned]
    public bool IsInFlipAnimationProcess { get; set; }

    [field: NotCloned]
    public bool IsFlipBackAnimationFlag { get; set; }

    /// <summary>The pending turn back to the front, so a card tapped shut early drops it.</summary>
    [field: NotCloned]
    internal Sequence? BackFlipTimer { get; set; }
}

public static partial class UiViewExtensions
{
    public static Sequence FlipFrontToBack(this ITweenEngine tweens, FlipRoot view, Action? complete) =>
        tweens.Flip(view, view.RootFront, view.RootBack, complete);

    public static Sequence FlipBackToFront(this ITweenEngine tweens, FlipRoot view, Action? complete) =>
        tweens.Flip(view, view.RootBack, view.RootFront, complete);

    public static Sequence RunAnimationFlipFrontToBack(this ITweenEngine tweens, FlipRoot view) =>
        tweens.FlipFrontToBack(view, () =>
        {
            view.IsInFlipAnimationProcess = false;
            view.IsFlipBackAnimationFlag = true;
        });

    public static Sequence RunAnimationFlipBackToFront(this ITweenEngine tweens, FlipRoot view) =>
        tweens.FlipBackToFront(view, () =>
        {
            view.IsInFlipAnimationProcess = false;
            view.IsFlipBackAnimationFlag = false;
        });

    /// <summary>After <see cref="DurationShowRootBack"/> of game time, turns a card that still shows its back.</summary>
    /// <remarks>A timer still pending from an earlier turn is dropped, so every back shows its full while.</remarks>
    public static Sequence StartBackFlipTimer(this ITweenEngine tweens, FlipRoot view)
    {
        view.BackFlipTimer?.Kill();
        return view.BackFlipTimer = tweens.DelayedCall(DurationShowRootBack, () =>
        {
            view.BackFlipTimer = null;
            if (view.IsInFlipAnimationProcess || !view.IsFlipBackAnimationFlag) return;
            view.IsInFlipAnimationProcess = true;
            tweens.RunAnimationFlipBackToFront(view);
        }).SetLink(view.Owner);
    }

    /// <summary>Turns the card over unless a turn is running.</summary>
    public static void FlipAndBack(this ITweenEngine tweens, FlipRoot flipRoot)
    {
        if (flipRoot.IsInFlipAnimationProcess) return;
        flipRoot.IsInFlipAnimationProcess = true;
        if (flipRoot.IsFlipBackAnimationFlag)
        {
            tweens.RunAnimationFlipBackToFront(flipRoot);
            return;
        }

        tweens.StartBackFlipTimer(flipRoot);
        tweens.RunAnimationFlipFrontToBack(flipRoot);
    }

    private static Sequence Flip(this ITweenEngine tweens, FlipRoot view, RectTransform from, RectTransform to, Action? complete)
    {
        var sequence = tweens.Sequence().SetLink(view.Owner);
        sequence.Append(tweens.ScaleY(from, 0f, DurationFlipAnimation));
        sequence.AppendCallback(() =>
        {
            to.Owner.SetActive(true);
            from.Owner.SetActive(false);
            to.LocalScale = new Vector2(1f, 0f);
        });
        sequence.Append(tweens.ScaleY(to, 1f, DurationFlipAnimation));
        return sequence.OnComplete(complete);
    }
}
