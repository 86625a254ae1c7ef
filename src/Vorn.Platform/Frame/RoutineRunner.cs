using System.Collections;
using Vorn.Platform.Logging;

namespace Vorn.Platform.Frame;

/// <summary>Starts routines (coroutines) that advance once per frame on the loop.</summary>
public interface IRoutineRunner
{
    /// <summary>
    /// Starts a routine and runs it at once up to its first wait, as the engine does; from the next
    /// frame on it advances once per frame in the loop's routine phase.
    /// </summary>
    Routine Start(IEnumerator routine);
}

/// <summary>A running routine.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();
    private RoutineWait? _wait;

    internal Routine(IEnumerator body) => _stack.Push(body);

    /// <summary>True once the routine ended, failed or was stopped.</summary>
    public bool IsDone { get; private set; }

    /// <summary>Ends the routine; it does not run again.</summary>
    public void Stop() => IsDone = true;

    /// <summary>Runs the routine until it waits again or ends.</summary>
    internal void Step(IFrameClock clock)
    {
        if (IsDone) return;
        if (_wait != null && !_wait.IsOver(clock)) return;
        _wait = null;
        try
        {
            while (!IsDone && _stack.Count > 0)
            {
                var top = _stack.Peek();
                if (!top.MoveNext())
                {
                    _stack.Pop();
                    continue;
                }

                if (top.Current is IEnumerator nested)
                {
                    _stack.Push(nested);
                    continue;
                }

                _wait = top.Current as RoutineWait ?? Wait.Frames(1);
                _wait.Begin(clock);
                return;
            }
        }
        catch (Exception e)
        {
            Log.Exception("[RoutineRunner] routine failed", e);
        }

        IsDone = true;
    }
}

/// <summary>The loop's routine host.</summary>
public sealed class RoutineRunner : IRoutineRunner
{
    private readonly IFrameClock _clock;
    private readonly List<Routine> _routines = new();

    public RoutineRunner(IFrameClock clock) => _clock = clock;

    /// <summary>Routines that have not ended.</summary>
    public int ActiveCount => _routines.Count(r => !r.IsDone);

    /// <inheritdoc />
    public Routine Start(IEnumerator routine)
    {
        var started = new Routine(routine);
        started.Step(_clock);
        if (!started.IsDone) _routines.Add(started);
        return started;
    }

    /// <summary>Advances every routine that was running when the phase began.</summary>
    internal void Run()
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++) _routines[i].Step(_clock);
        _routines.RemoveAll(r => r.IsDone);
    }
}
