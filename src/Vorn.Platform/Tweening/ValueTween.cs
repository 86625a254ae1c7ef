/*
 * Holds the two tweens that write a value through a setter, and the blend functions for the
 * supported types. Each takes its start in OnStart and computes every later value from that start
 * in Apply, so steps do not build on one another and rounding does not add up. TweenEngine creates
 * both, and can reset a ValueTween to play it again.
 */
using System.Numerics;
using Vorn.Platform.Graphics;

namespace Vorn.Platform.Tweening;

/// <summary>Moves a value from where it is when the tween starts (or from <see cref="SetFrom"/>) to an end value.</summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    /// <summary>
    /// Tells a start given by SetFrom from one not yet read, which StartValue cannot do because its
    /// default, such as 0, is also a valid start.
    /// </summary>
    private bool _hasFrom;

    internal ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
    {
        _getter = getter;
        _setter = setter;
        _lerp = lerp;
        EndValue = end;
        Duration = MathF.Max(0f, duration);
    }

    public T StartValue { get; private set; } = default!;
    public T EndValue { get; private set; }

    /// <summary>Starts from this value instead of the current one.</summary>
    public ValueTween<T> SetFrom(T from)
    {
        // Only stores the start; the setter is not called until Apply.
        StartValue = from;
        _hasFrom = true;
        return this;
    }

    protected override void OnStart()
    {
        if (!_hasFrom) StartValue = _getter();
    }

    /// <summary>
    /// Called by TweenEngine.Again once the old run is killed. The getter, setter and blend stay,
    /// so the tween drives the same property, and clearing the flag makes the next start read the
    /// current value.
    /// </summary>
    internal void ResetToNew(T end, float duration)
    {
        ResetToNew(duration);
        _hasFrom = false;
        StartValue = default!;
        EndValue = end;
    }

    /// <summary>
    /// Progress is not limited here, so a curve that overshoots passes the end: 0 to 10 at 1.1
    /// writes 11.
    /// </summary>
    protected override void Apply(float easedProgress, int loop, bool backwards) =>
        _setter(_lerp(StartValue, EndValue, easedProgress));
}

/// <summary>
/// Shared delegates, so making a tween allocates none for its blend.
/// </summary>
internal static class Lerps
{
    public static readonly Func<float, float, float, float> Float = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector2, Vector2, float, Vector2> Vector2 = static (a, b, t) => a + (b - a) * t;
    public static readonly Func<Vector3, Vector3, float, Vector3> Vector3 = static (a, b, t) => a + (b - a) * t;

    public static readonly Func<Rgba, Rgba, float, Rgba> Color = static (a, b, t) =>
        new Rgba(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
}

/// <summary>
/// Shakes a vector around its start and returns it there: the offset swings between
/// <see cref="Punch"/> and its opposite (scaled by elasticity), dying out over the duration.
/// </summary>
public sealed class PunchTween : Tween
{
    private readonly Func<Vector2> _getter;
    private readonly Action<Vector2> _setter;
    private readonly float _halfSwings;
    private readonly float _elasticity;
    private Vector2 _start;

    internal PunchTween(Func<Vector2> getter, Action<Vector2> setter, Vector2 punch, float duration, int vibrato, float elasticity)
    {
        _getter = getter;
        _setter = setter;
        Punch = punch;
        Duration = MathF.Max(0f, duration);
        // Vibrato counts half swings per second: 10 over 0.35 seconds gives 3.5, cut to 3. At
        // least two leave room for one swing each way, and a whole number brings the sine back to
        // zero at the end.
        _halfSwings = MathF.Max(2f, MathF.Floor(vibrato * Duration));
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
        Ease = Ease.Linear;
    }

    public Vector2 Punch { get; }

    protected override void OnStart() => _start = _getter();

    protected override void Apply(float easedProgress, int loop, bool backwards)
    {
        var p = easedProgress;
        // With 3 half swings, punch 12 and elasticity 0.5, the offset is 12 * 5/6 = 10 at p = 1/6,
        // and -12 * 0.5 * 0.5 = -3 at p = 0.5.
        var swing = MathF.Sin(p * MathF.PI * _halfSwings);
        if (swing < 0f) swing *= _elasticity;
        // From p = 1 on it writes the start itself, so a curve that overshoots cannot set off
        // another swing.
        _setter(p >= 1f ? _start : _start + Punch * (swing * (1f - p)));
    }
}
