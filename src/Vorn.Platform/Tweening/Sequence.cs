using Vorn.Platform.Logging;

namespace Vorn.Platform.Tweening;

/// <summary>
/// Tweens and callbacks on one timeline. <see cref="Append"/> adds at the end, <see cref="Join"/>
/// at the start of the last thing added, <see cref="Insert"/> at a given time. A nested tween
/// starts (and takes its start value) when the timeline reaches it. Callbacks run once per loop
/// while playing forward. The sequence's own ease is linear unless set.
/// </summary>
public sealed class Sequence : Tween
{
    private const int MaxPassesCaughtUp = 1000;
    private readonly List<Entry> _entries = new();
    private readonly List<float> _steps = new();
    private float _lastStart;
    private float _lastLocal;
    private int _pass = -1;
    private bool _passBackwards;

    internal Sequence() => Ease = Ease.Linear;

    public Sequence Append(Tween tween) => Insert(Duration, tween);

    public Sequence Join(Tween tween) => Insert(_lastStart, tween);

    public Sequence Insert(float atTime, Tween tween)
    {
        if (tween == this || tween.Parent != null || tween.HasStarted)
        {
            Log.Warning("[Sequence] Insert: a tween can join one sequence, before it starts; ignored.");
            return this;
        }
        if (tween.Loops < 0)
        {
            Log.Warning("[Sequence] Insert: an endless tween cannot be nested; it plays once.");
            tween.Loops = 1;
        }
        tween.Parent = this;
        atTime = MathF.Max(0f, atTime);
        AddEntry(new Entry(atTime, tween, null));
        Duration = MathF.Max(Duration, atTime + tween.FullDuration);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        _lastStart = Duration;
        Duration += MathF.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float atTime, Action callback)
    {
        atTime = MathF.Max(0f, atTime);
        AddEntry(new Entry(atTime, null, callback));
        Duration = MathF.Max(Duration, atTime);
        return this;
    }

    protected override void Apply(float easedProgress, int loop, bool backwards)
    {
        var local = easedProgress * Duration;
        if (_pass < 0)
        {
            _pass = 0;
            _passBackwards = false;
            _lastLocal = 0f;
        }
        if (loop - _pass > MaxPassesCaughtUp) _pass = loop - 1;
        while (_pass < loop && IsActive)
        {
            // Finish every pass the step went over, so none of their callbacks is skipped.
            Step(_passBackwards ? 0f : Duration, !_passBackwards);
            _pass++;
            _passBackwards = LoopType == LoopType.Yoyo && _pass % 2 == 1;
            _lastLocal = _passBackwards ? Duration : 0f;
            foreach (var e in _entries) e.Fired = false;
        }
        if (IsActive) Step(local, !backwards);
    }

    /// <summary>
    /// Moves to <paramref name="local"/>, stopping forward at every start and end on the way, so
    /// what ends earlier completes before what comes later even in one long frame.
    /// </summary>
    private void Step(float local, bool forward)
    {
        if (forward && local > _lastLocal)
        {
            _steps.Clear();
            foreach (var e in _entries)
            {
                AddStep(e.Start, local);
                if (e.Tween != null) AddStep(e.Start + e.Tween.FullDuration, local);
            }
            _steps.Sort();
            foreach (var t in _steps)
                if (IsActive) RenderAt(t, true);
        }
        if (IsActive) RenderAt(local, forward);
        _lastLocal = local;
    }

    private void AddStep(float time, float local)
    {
        if (time > _lastLocal && time < local) _steps.Add(time);
    }

    private void RenderAt(float local, bool forward)
    {
        var n = _entries.Count;
        for (var k = 0; k < n && IsActive; k++)
        {
            var e = _entries[forward ? k : n - 1 - k];
            if (e.Callback != null)
            {
                if (!forward || e.Fired || local < e.Start) continue;
                e.Fired = true;
                Invoke(e.Callback, "AppendCallback");
                continue;
            }

            var child = e.Tween!;
            if (!child.IsActive || child.Link is { IsDestroyed: true }) continue;
            var rel = local - e.Start;
            if (rel < 0f && !child.HasStarted) continue;
            var t = Math.Clamp(rel, 0f, child.FullDuration);
            if (child.HasStarted && t == child.Elapsed && (t < child.FullDuration || child.IsComplete)) continue;
            child.Render(t);
        }
    }

    private void AddEntry(Entry entry)
    {
        // Kept in start order; equal starts keep the order they were added in.
        var i = _entries.Count;
        while (i > 0 && _entries[i - 1].Start > entry.Start) i--;
        _entries.Insert(i, entry);
        _lastStart = entry.Start;
        // Room for every start and end a step may cross, made while the sequence is built rather than
        // in the frame it first moves (a counter ending as timers run out).
        _steps.EnsureCapacity(2 * _entries.Count);
    }

    private sealed class Entry(float start, Tween? tween, Action? callback)
    {
        public float Start { get; } = start;
        public Tween? Tween { get; } = tween;
        public Action? Callback { get; } = callback;
        public bool Fired { get; set; }
    }
}
