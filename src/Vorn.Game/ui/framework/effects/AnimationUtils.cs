using System.Globalization;
using System.Numerics;
using R3;
using Vorn.Platform.Tweening;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;

namespace Vorn.Game.Ui.Framework.Effects;

/// <summary>Counters that count in steps, the scatter of flying icons and timed callbacks.</summary>
public static class AnimationUtils
{
    /// <summary>The most intermediate steps of a counter.</summary>
    public const int MaxAmountAnimationCount = 10;

    public const float TextStepSeconds = 0.1f;
    public const float PropertyStepSeconds = 0.15f;

    /// <summary>
    /// The start point of the i-th icon of a burst: a golden-angle turn plus a random one, on a radius
    /// that shrinks with i (and flips to the other side from i = 2 on).
    /// </summary>
    public static Vector3 GetInitialGoldenRatioPosition(Vector3 startPositionCoordinates, int i, float initialPositionRadius, Random? random = null)
    {
        var a = i * 1.618f + (float)(random ?? Random.Shared).NextDouble() * 6.2831855f;
        var r = initialPositionRadius + initialPositionRadius * -0.618047f * i;
        return new Vector3(startPositionCoordinates.X + r * MathF.Cos(a), startPositionCoordinates.Y + r * MathF.Sin(a), startPositionCoordinates.Z);
    }

    /// <summary>
    /// Counts the label from initValue towards initValue + amount: up to ten values one step apart
    /// (0.1 s), then the final value and complete. An amount of 0 sets the final value at once;
    /// the result is then null.
    /// </summary>
    public static Sequence? SetUiTextAnimation(this ITweenEngine tweens, Text text, int initValue, int amount, Action? complete) =>
        Count(tweens, text.Owner, v => ShowCount(text, v), initValue, amount, TextStepSeconds, complete);

    // The count's characters go to the label, which makes their string only when it is drawn or read:
    // a count ending in a frame where timers run out (the coins after a collection) makes none there.
    private static void ShowCount(Text text, int value)
    {
        var chars = new LabelChars(stackalloc char[16]);
        chars.Append(value);
        if (chars.Fits) text.SetValue(chars.Written);
    }

    /// <summary>The same count on a reactive integer, steps 0.15 s apart.</summary>
    public static Sequence? SetPropertyAnimation(this ITweenEngine tweens, ReactiveProperty<int> property, int initValue, int amount, Action? complete) =>
        Count(tweens, null, v => property.Value = v, initValue, amount, PropertyStepSeconds, complete);

    /// <summary>One step of a text counter: shows initialAmount + i, then waits one step.</summary>
    public static void AddUiTextAnimationAmount(Sequence sequence, int i, int initialAmount, Text target) =>
        sequence.AppendCallback(() => target.Value = (initialAmount + i).ToString(CultureInfo.InvariantCulture)).AppendInterval(TextStepSeconds);

    /// <summary>One step of a property counter: sets initialAmount + i, then waits one step.</summary>
    public static void AddAnimationAmount(Sequence sequence, int i, int initialAmount, ReactiveProperty<int> target) =>
        sequence.AppendCallback(() => target.Value = initialAmount + i).AppendInterval(PropertyStepSeconds);

    /// <summary>Calls callback count times, interval apart from 0 on, then complete; with count 0 nothing is called.</summary>
    public static Sequence? IntervalCallBack(this ITweenEngine tweens, int count, float interval, Action callback, Action? complete)
    {
        if (count <= 0) return null;
        var sequence = tweens.Sequence();
        for (var i = 0; i < count; i++) sequence.InsertCallback(i * interval, callback);
        return sequence.OnComplete(complete);
    }

    /// <summary>A shown remaining time moved one step toward the real one.</summary>
    public static TimeSpan UpdateAnimatedLeftTime(TimeSpan leftTime, TimeSpan endTime)
    {
        if (endTime.Days < leftTime.Days) leftTime -= TimeSpan.FromDays(1);
        if (endTime.Hours < leftTime.Hours) leftTime -= TimeSpan.FromHours(1);
        if (endTime.Minutes < leftTime.Minutes) leftTime -= TimeSpan.FromMinutes(1);
        if (leftTime.Seconds > 0 && leftTime.Minutes > 0) return leftTime - TimeSpan.FromSeconds(5);
        return endTime.Seconds < leftTime.Seconds ? leftTime - TimeSpan.FromSeconds(1) : leftTime;
    }

    private static Sequence? Count(ITweenEngine tweens, UiObject? link, Action<int> show, int initValue, int amount, float step, Action? complete)
    {
        if (amount == 0)
        {
            show(initValue);
            complete?.Invoke();
            return null;
        }

        var n = Math.Min(Math.Abs(amount), MaxAmountAnimationCount);
        var sign = Math.Sign(amount);
        var sequence = tweens.Sequence().SetLink(link);
        for (var k = 0; k < n; k++)
        {
            var value = initValue + sign * k;
            sequence.AppendCallback(() => show(value)).AppendInterval(step);
        }

        return sequence.OnComplete(() =>
        {
            show(initValue + amount);
            complete?.Invoke();
        });
    }
}
