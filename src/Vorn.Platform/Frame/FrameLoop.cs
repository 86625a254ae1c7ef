using System.Collections.Concurrent;
using R3;
using Vorn.Platform.Logging;

namespace Vorn.Platform.Frame;

/// <summary>
/// The game's frame loop. One <see cref="Update"/> per frame, called by the head with the real
/// seconds since the last frame, runs these phases in order:
/// <list type="number">
/// <item>clock: frame count, scaled and unscaled delta and time;</item>
/// <item>posted: the actions other threads handed over with <see cref="Post"/> since the last frame;</item>
/// <item>update: every <see cref="IFrameHandler.Update"/> in the order added (the contexts' tick passes,
/// project before scene, each starting with its signal bus where it has one);</item>
/// <item>R3: the scaled and unscaled time providers advance (due timers fire), then frame work items run;</item>
/// <item>routines;</item>
/// <item>late update: every <see cref="IFrameHandler.LateUpdate"/>;</item>
/// <item>end of frame: the actions queued with <see cref="RunAtEndOfFrame"/>.</item>
/// </list>
/// </summary>
public sealed class FrameLoop : IFrameClock
{
    // Replaced, never changed, when a handler comes or goes: a phase walks the array it started with,
    // so handlers added or removed during a frame need no copy per frame.
    private IFrameHandler[] _handlers = [];
    private readonly ConcurrentQueue<Action> _posted = new();
    private List<Action> _endOfFrame = new();
    private List<Action> _endOfFrameRunning = new();
    private float _timeScale = 1f;

    public FrameLoop()
    {
        ScaledTimeProvider = new FrameTimeProvider();
        UnscaledTimeProvider = new FrameTimeProvider();
        FrameProvider = new LoopFrameProvider(this);
        Routines = new RoutineRunner(this);
    }

    /// <inheritdoc />
    public float DeltaTime { get; private set; }

    /// <inheritdoc />
    public float UnscaledDeltaTime { get; private set; }

    /// <inheritdoc />
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : _timeScale;
    }

    /// <inheritdoc />
    public double Time { get; private set; }

    /// <inheritdoc />
    public double UnscaledTime { get; private set; }

    /// <inheritdoc />
    public long FrameCount { get; private set; }

    /// <summary>True while <see cref="Update"/> runs.</summary>
    public bool InFrame { get; private set; }

    /// <summary>R3 time in scaled loop seconds: the default for the game's timers.</summary>
    public FrameTimeProvider ScaledTimeProvider { get; }

    /// <summary>R3 time in real loop seconds, for timers that must run while the game is paused.</summary>
    public FrameTimeProvider UnscaledTimeProvider { get; }

    /// <summary>R3 frames of this loop.</summary>
    public LoopFrameProvider FrameProvider { get; }

    /// <summary>The loop's routine host.</summary>
    public RoutineRunner Routines { get; }

    /// <summary>
    /// Makes this loop R3's default frame and time provider (scaled), so operators called without a
    /// provider run on it. R3's unhandled errors go to the game log.
    /// </summary>
    public void UseAsR3Default()
    {
        ObservableSystem.DefaultFrameProvider = FrameProvider;
        ObservableSystem.DefaultTimeProvider = ScaledTimeProvider;
        ObservableSystem.RegisterUnhandledExceptionHandler(e => Log.Exception("[R3] unhandled", e));
    }

    /// <summary>Adds a handler after the existing ones; disposing the result removes it.</summary>
    public IDisposable Add(IFrameHandler handler)
    {
        _handlers = [.. _handlers, handler];
        return Disposable.Create(() => Remove(handler));
    }

    /// <summary>Runs the action after this frame's late update (or the next frame's, between frames).</summary>
    public void RunAtEndOfFrame(Action action) => _endOfFrame.Add(action);

    /// <summary>
    /// Hands an action to the main thread: it runs at the start of the next frame, before every handler.
    /// Safe from any thread; this is how work finished elsewhere (a network reply) comes back to the game.
    /// </summary>
    public void Post(Action action) => _posted.Enqueue(action);

    /// <summary>Actions posted that have not run yet.</summary>
    public int PostedCount => _posted.Count;

    /// <summary>Runs one frame.</summary>
    public void Update(double unscaledDeltaSeconds)
    {
        var unscaled = double.IsFinite(unscaledDeltaSeconds) ? Math.Max(0, unscaledDeltaSeconds) : 0;
        var scaled = unscaled * _timeScale;
        FrameCount++;
        UnscaledDeltaTime = (float)unscaled;
        DeltaTime = (float)scaled;
        UnscaledTime += unscaled;
        Time += scaled;
        InFrame = true;
        try
        {
            RunPosted();
            var handlers = _handlers;
            for (var i = 0; i < handlers.Length; i++)
            {
                try
                {
                    handlers[i].Update();
                }
                catch (Exception e)
                {
                    Failed("Update", e);
                }
            }

            ScaledTimeProvider.Advance(TimeSpan.FromSeconds(scaled));
            UnscaledTimeProvider.Advance(TimeSpan.FromSeconds(unscaled));
            FrameProvider.Run();
            Routines.Run();
            handlers = _handlers;
            for (var i = 0; i < handlers.Length; i++)
            {
                try
                {
                    handlers[i].LateUpdate();
                }
                catch (Exception e)
                {
                    Failed("LateUpdate", e);
                }
            }

            RunEndOfFrame();
        }
        finally
        {
            InFrame = false;
        }
    }

    // Only what was posted before the frame began: an action that posts again runs in the next frame.
    private void RunPosted()
    {
        for (var count = _posted.Count; count > 0 && _posted.TryDequeue(out var action); count--)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Failed("posted", e);
            }
        }
    }

    private void RunEndOfFrame()
    {
        // Actions queued by end-of-frame actions still run in this frame, within reason.
        for (var pass = 0; pass < 16 && _endOfFrame.Count > 0; pass++)
        {
            (_endOfFrame, _endOfFrameRunning) = (_endOfFrameRunning, _endOfFrame);
            foreach (var action in _endOfFrameRunning)
            {
                try
                {
                    action();
                }
                catch (Exception e)
                {
                    Failed("end of frame", e);
                }
            }

            _endOfFrameRunning.Clear();
        }
    }

    private void Remove(IFrameHandler handler)
    {
        var index = Array.IndexOf(_handlers, handler);
        if (index < 0) return;
        var handlers = new IFrameHandler[_handlers.Length - 1];
        Array.Copy(_handlers, handlers, index);
        Array.Copy(_handlers, index + 1, handlers, index, handlers.Length - index);
        _handlers = handlers;
    }

    // One failing handler must not stop the frame for everything else, as in the engine.
    private static void Failed(string phase, Exception e) => Log.Exception("[FrameLoop] " + phase + " failed", e);
}
