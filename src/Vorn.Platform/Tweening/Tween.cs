using Vorn.Platform.Logging;

namespace Vorn.Platform.Tweening;

public enum LoopType
{
    /// <summary>Each loop starts again from the beginning.</summary>
    Restart,

    /// <summary>Every other loop plays backwards.</summary>
    Yoyo,
}

/// <summary>
/// Something that changes over time on the tween engine: a value tween, a punch or a sequence.
/// Configure it with the extension methods of <see cref="TweenSettings"/> before it first runs.
/// A tween that completes is killed; its OnKill callback runs for every end, completed or not,
/// and its OnComplete callback only when the end was reached.
/// </summary>
public abstract class Tween
{
    private int _lastLoop = -1;

    public float Duration { get; protected set; }
    public float Delay { get; internal set; }

    /// <summary>How many times it plays; -1 for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }
    public Ease Ease { get; internal set; } = Ease.OutQuad;
    internal Func<float, float>? CustomEase { get; set; }

    /// <summary>Runs on real time, unaffected by the game's time scale (which is 0 while paused).</summary>
    public bool IsUnscaled { get; internal set; }

    /// <summary>What the tween animates, for killing and querying tweens by target.</summary>
    public object? Target { get; internal set; }

    /// <summary>The owner whose destruction kills the tween.</summary>
    public ITweenLink? Link { get; internal set; }

    public Sequence? Parent { get; internal set; }

    /// <summary>False once killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }
    public bool IsPlaying { get; private set; } = true;
    public bool HasStarted { get; private set; }

    /// <summary>Seconds played, delay included.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Delay plus every loop; infinity for endless loops.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Delay + Duration * Loops;

    internal Action? StartCallback { get; set; }
    internal Action? UpdateCallback { get; set; }
    internal Action? CompleteCallback { get; set; }
    internal Action? KillCallback { get; set; }

    /// <summary>Ends the tween. With <paramref name="complete"/> it first jumps to its end (raising OnComplete).</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && !IsComplete && Loops >= 0) Render(FullDuration);
        if (!IsActive) return;
        IsActive = false;
        Invoke(KillCallback, "OnKill");
    }

    /// <summary>Jumps to the end, raises OnComplete and kills the tween.</summary>
    public void Complete() => Kill(complete: true);

    public void Pause() => IsPlaying = false;
    public void Play() => IsPlaying = true;

    /// <summary>Goes back to the start (before its delay) and plays from there.</summary>
    public void Restart()
    {
        if (!IsActive) return;
        Render(0f);
        IsComplete = false;
        IsPlaying = true;
    }

    /// <summary>Captures start values the moment the tween starts (after its delay).</summary>
    protected virtual void OnStart()
    {
    }

    /// <summary>Shows the tween at eased progress in [0, 1] of the given loop.</summary>
    protected abstract void Apply(float easedProgress, int loop, bool backwards);

    internal void Advance(float delta)
    {
        if (!IsActive || !IsPlaying || IsComplete) return;
        Render(Elapsed + MathF.Max(0f, delta));
    }

    /// <summary>Shows the tween at <paramref name="time"/> seconds from its start, delay included.</summary>
    internal void Render(float time)
    {
        if (!IsActive) return;
        Elapsed = MathF.Max(0f, time);
        if (Elapsed < Delay)
        {
            // Before the delay ends: a tween rewound by its sequence goes back to its start.
            if (HasStarted) SafeApply(EaseAt(0f), 0, false);
            IsComplete = false;
            _lastLoop = -1;
            return;
        }

        if (!HasStarted)
        {
            HasStarted = true;
            try
            {
                OnStart();
            }
            catch (Exception e)
            {
                Log.Exception("[Tween] Render: start of " + GetType().Name + " failed; the tween is killed.", e);
                Kill();
                return;
            }
            Invoke(StartCallback, "OnStart");
            if (!IsActive) return;
        }

        var t = Elapsed - Delay;
        var finished = Loops >= 0 && (Duration <= 0f || t >= Duration * Loops);
        int loop;
        float p;
        if (finished)
        {
            loop = Math.Max(0, Loops - 1);
            p = 1f;
        }
        else if (Duration <= 0f)
        {
            loop = 0;
            p = 1f;
        }
        else
        {
            loop = (int)(t / Duration);
            p = (t - loop * Duration) / Duration;
        }
        var backwards = LoopType == LoopType.Yoyo && loop % 2 == 1;
        if (backwards) p = 1f - p;
        _lastLoop = loop;

        SafeApply(EaseAt(p), loop, backwards);
        if (!IsActive) return;
        Invoke(UpdateCallback, "OnUpdate");
        if (!IsActive) return;

        if (finished && !IsComplete)
        {
            IsComplete = true;
            Invoke(CompleteCallback, "OnComplete");
        }
        else if (!finished)
        {
            IsComplete = false;
        }
    }

    internal int LastLoop => _lastLoop;

    /// <summary>Where the engine holds the tween in its list, or -1.</summary>
    internal int Slot { get; set; } = -1;

    /// <summary>Back to the state of a tween just made: alive, unplayed, with every setting and callback at its default.</summary>
    internal void ResetToNew(float duration)
    {
        _lastLoop = -1;
        Duration = MathF.Max(0f, duration);
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Ease.OutQuad;
        CustomEase = null;
        IsUnscaled = false;
        Target = null;
        Link = null;
        Parent = null;
        IsActive = true;
        IsComplete = false;
        IsPlaying = true;
        HasStarted = false;
        Elapsed = 0f;
        StartCallback = null;
        UpdateCallback = null;
        CompleteCallback = null;
        KillCallback = null;
    }

    private float EaseAt(float p) => CustomEase != null ? CustomEase(p) : Easing.Evaluate(Ease, p);

    private void SafeApply(float eased, int loop, bool backwards)
    {
        try
        {
            Apply(eased, loop, backwards);
        }
        catch (Exception e)
        {
            Log.Exception("[Tween] Render: " + GetType().Name + " failed to apply; the tween is killed.", e);
            Kill();
        }
    }

    internal static void Invoke(Action? callback, string name)
    {
        if (callback == null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception("[Tween] " + name + ": a callback failed.", e);
        }
    }
}
