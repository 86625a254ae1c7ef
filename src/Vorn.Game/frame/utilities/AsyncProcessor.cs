using System.Collections;
using R3;
using Vorn.Game.Frame.State;
using Vorn.Platform.Frame;
using Vorn.Platform.Logging;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Frame.Utilities;

/// <summary>
/// The project's routine host: a routine started here advances once per frame, across scene
/// changes, until it ends or the project ends.
/// </summary>
public sealed class AsyncProcessor : IDisposable
{
    private readonly IRoutineRunner _runner;
    private readonly FrameLoop _loop;
    private readonly List<Routine> _routines = new();
    private readonly IDisposable _quit;
    private bool _disposed;

    public AsyncProcessor(IRoutineRunner runner, FrameLoop loop, ApplicationEvents events)
    {
        _runner = runner;
        _loop = loop;
        _quit = events.Quit.Subscribe(_ => Log.Info("[AsyncProcessor] OnApplicationQuit"));
    }

    public Routine StartCoroutine(IEnumerator routine)
    {
        var started = _runner.Start(routine);
        if (_disposed) started.Stop();
        else if (!started.IsDone) Track(started);
        return started;
    }

    public void StopCoroutine(Routine routine) => routine.Stop();

    /// <summary>Calls success (when given) after time seconds of scaled game time.</summary>
    public Routine Delay(float time, Action? success) => StartCoroutine(DelayRoutine(time, success));

    /// <summary>Calls success (when given) at the end of the current frame, or of the next one outside a frame.</summary>
    public void WaitForEndOfFrame(Action? success)
    {
        if (_disposed) return;
        _loop.RunAtEndOfFrame(() =>
        {
            if (!_disposed) success?.Invoke();
        });
    }

    /// <summary>Destroys the object at the end of the current frame.</summary>
    public void DestroyViewObject(UiObject viewObject) => WaitForEndOfFrame(viewObject.Destroy);

    public void DestroyViewObject(UiObject viewObject, float time) => Delay(time, viewObject.Destroy);

    public void DestroyImmediateViewObject(UiObject viewObject) => viewObject.Destroy();

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var routine in _routines) routine.Stop();
        _routines.Clear();
        _quit.Dispose();
    }

    private void Track(Routine routine)
    {
        _routines.RemoveAll(r => r.IsDone);
        _routines.Add(routine);
    }

    private static IEnumerator DelayRoutine(float time, Action? success)
    {
        yield return Wait.Seconds(time);
        success?.Invoke();
    }
}
