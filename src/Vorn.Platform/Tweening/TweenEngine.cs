using System.Buffers;
using System.Numerics;
using Vorn.Platform.Graphics;
using Vorn.Platform.Scene;

namespace Vorn.Platform.Tweening;

/// <summary>Makes and runs tweens. The frame loop calls <see cref="Update"/> once a frame.</summary>
public interface ITweenEngine
{
    /// <summary>Tweens that are alive at the top level (nested tweens belong to their sequence).</summary>
    int ActiveCount { get; }

    ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration);
    ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration);
    ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration);
    ValueTween<Rgba> To(Func<Rgba> getter, Action<Rgba> setter, Rgba end, float duration);

    /// <summary>A shake of <paramref name="punch"/> around the current value that ends where it began.</summary>
    PunchTween Punch(Func<Vector2> getter, Action<Vector2> setter, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f);

    /// <summary>
    /// Plays a value tween made by <c>To</c> again, as a new one to <paramref name="end"/> over
    /// <paramref name="duration"/>: it starts on the next update from where its value then is, with every
    /// setting and callback back at its default; a run still going is killed first. For what is tweened
    /// over and over (a walker's legs), so each leg makes no garbage. A tween inside a sequence is refused.
    /// </summary>
    ValueTween<T> Again<T>(ValueTween<T> tween, T end, float duration);

    /// <summary>An empty sequence, started on the next update.</summary>
    Sequence Sequence();

    /// <summary>Calls <paramref name="callback"/> after <paramref name="seconds"/> (scaled time unless set otherwise).</summary>
    Sequence DelayedCall(float seconds, Action callback);

    /// <summary>Advances every tween by scaled or real seconds, as each asks; kills those whose link is destroyed.</summary>
    void Update(float scaledDelta, float unscaledDelta);

    /// <summary>Kills the top-level tweens whose target or link is <paramref name="target"/>; returns how many.</summary>
    int Kill(object target, bool complete = false);

    void KillAll(bool complete = false);

    /// <summary>True while a live top-level tween has this target or link.</summary>
    bool IsTweening(object target);
}

public sealed class TweenEngine : ITweenEngine
{
    private readonly List<Tween> _tweens = new();
    private int _killing;

    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in _tweens)
                if (t.IsActive && t.Parent == null) n++;
            return n;
        }
    }

    public ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new ValueTween<float>(getter, setter, end, duration, Lerps.Float));

    public ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(new ValueTween<Vector2>(getter, setter, end, duration, Lerps.Vector2));

    public ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(new ValueTween<Vector3>(getter, setter, end, duration, Lerps.Vector3));

    public ValueTween<Rgba> To(Func<Rgba> getter, Action<Rgba> setter, Rgba end, float duration) =>
        Add(new ValueTween<Rgba>(getter, setter, end, duration, Lerps.Color));

    public PunchTween Punch(Func<Vector2> getter, Action<Vector2> setter, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Add(new PunchTween(getter, setter, punch, duration, vibrato, elasticity));

    public ValueTween<T> Again<T>(ValueTween<T> tween, T end, float duration)
    {
        if (tween.Parent != null) throw new InvalidOperationException("a tween inside a sequence plays with its sequence");
        tween.Kill();
        // A new tween goes to the end of the list, so one played again leaves its old place empty: it
        // then starts on the next update wherever it stood, as a new one would.
        if (tween.Slot >= 0 && tween.Slot < _tweens.Count && ReferenceEquals(_tweens[tween.Slot], tween)) _tweens[tween.Slot] = Vacant.Instance;
        tween.ResetToNew(end, duration);
        return Add(tween);
    }

    public Sequence Sequence() => Add(new Sequence());

    public Sequence DelayedCall(float seconds, Action callback) =>
        Sequence().AppendInterval(seconds).AppendCallback(callback);

    public void Update(float scaledDelta, float unscaledDelta)
    {
        // Tweens made by callbacks during this update start on the next one.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || t.Parent != null) continue;
            if (t.Link is { IsDestroyed: true })
            {
                t.Kill();
                continue;
            }
            t.Advance(t.IsUnscaled ? unscaledDelta : scaledDelta);
            if (t.IsComplete) t.Kill();
        }
        Compact();
    }

    // Kills walk the list in place, up to the tweens there as the kill began: a completing tween's callback
    // may make tweens (they go to the end) or play one again (its old place then holds a vacant one), and
    // the list is compacted only when no kill is under way. A kill by target comes every frame a walker
    // turns a corner, so it must not copy the list (a pooled copy still grew with every new size the list reached).
    public int Kill(object target, bool complete = false)
    {
        var count = _tweens.Count;
        var n = 0;
        _killing++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var t = _tweens[i];
                if (!t.IsActive || t.Parent != null || !Matches(t, target)) continue;
                t.Kill(complete);
                n++;
            }
        }
        finally
        {
            _killing--;
        }

        return n;
    }

    public void KillAll(bool complete = false)
    {
        var count = _tweens.Count;
        var copy = ArrayPool<Tween>.Shared.Rent(count);
        _tweens.CopyTo(copy);
        try
        {
            for (var i = 0; i < count; i++)
                if (copy[i].Parent == null) copy[i].Kill(complete);
        }
        finally
        {
            ArrayPool<Tween>.Shared.Return(copy, clearArray: true);
        }

        Compact();
    }

    public bool IsTweening(object target)
    {
        foreach (var t in _tweens)
            if (t.IsActive && t.Parent == null && !t.IsComplete && Matches(t, target)) return true;
        return false;
    }

    private static bool Matches(Tween t, object target) =>
        ReferenceEquals(t.Target, target) || ReferenceEquals(t.Link, target);

    private T Add<T>(T tween) where T : Tween
    {
        tween.Slot = _tweens.Count;
        _tweens.Add(tween);
        return tween;
    }

    // Drops the ended tweens and those now run by their sequence, keeping the others' order and slots.
    private void Compact()
    {
        if (_killing > 0) return;
        var kept = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive || t.Parent != null)
            {
                if (t.Slot == i) t.Slot = -1;
                continue;
            }

            t.Slot = kept;
            _tweens[kept++] = t;
        }

        _tweens.RemoveRange(kept, _tweens.Count - kept);
        BurstCapacity.Trim(_tweens);
    }

    /// <summary>What stands in the place a tween played again has left.</summary>
    private sealed class Vacant : Tween
    {
        public static readonly Vacant Instance = new();

        private Vacant() => Kill();

        protected override void Apply(float easedProgress, int loop, bool backwards)
        {
        }
    }
}
