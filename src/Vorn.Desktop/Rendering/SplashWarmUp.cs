using System.Diagnostics;

namespace Vorn.Desktop.Rendering;

/// <summary>
/// Work the head does for the game scene made ahead while the splash (or the preloader) still hides it,
/// a few milliseconds a frame, so the scene's first frame does not do it between its draws. Every
/// <see cref="RescanFrames"/> frames it looks again at what the hidden scene holds (windows are still
/// being made meanwhile) and queues what is new; each frame it works through the queue until
/// <see cref="Budget"/> is spent. Done once a scene was seen and the splash no longer hides one.
/// </summary>
internal abstract class SplashWarmUp<TItem>
{
    /// <summary>How long a frame may spend: the splash costs little.</summary>
    public static readonly TimeSpan Budget = TimeSpan.FromMilliseconds(3);

    /// <summary>Frames between two looks at the hidden scene.</summary>
    public const int RescanFrames = 15;

    private readonly Queue<TItem> _waiting = new();
    private int _frames;
    private bool _seen;

    /// <summary>True once a scene was looked at and the splash no longer hides one.</summary>
    public bool Done { get; private set; }

    /// <summary>Items queued and not done yet.</summary>
    public int Waiting => _waiting.Count;

    public void Step()
    {
        if (Done || !CanWork) return;
        if (!Hides())
        {
            Done = _seen;
            return;
        }

        _seen = true;
        Look(_frames++ % RescanFrames == 0, _waiting);
        if (_waiting.Count == 0) return;
        Work(_waiting, Stopwatch.GetTimestamp());
    }

    /// <summary>False when there is nothing to do the work with (no font loaded).</summary>
    protected virtual bool CanWork => true;

    /// <summary>Whether the splash hides a scene made ahead now.</summary>
    protected abstract bool Hides();

    /// <summary>Queues what is new in the hidden scene; <paramref name="rescan"/> is true every <see cref="RescanFrames"/> frames.</summary>
    protected abstract void Look(bool rescan, Queue<TItem> waiting);

    /// <summary>Takes items off the queue until it is empty or <see cref="Spent"/> says the frame's budget is gone.</summary>
    protected abstract void Work(Queue<TItem> waiting, long started);

    /// <summary>True once the frame's <see cref="Budget"/> is spent since <paramref name="started"/> (a stopwatch timestamp).</summary>
    protected static bool Spent(long started) => Stopwatch.GetElapsedTime(started) >= Budget;
}
