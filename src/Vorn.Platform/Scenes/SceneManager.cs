using System.Collections;
using System.Diagnostics;
using R3;
using Vorn.Platform.Composition;
using Vorn.Platform.Frame;
using Vorn.Platform.Logging;

namespace Vorn.Platform.Scenes;

/// <summary>Loads the registered scenes; one scene is active at a time.</summary>
public interface ISceneManager
{
    /// <summary>Name of the active scene; null before the first load.</summary>
    string? ActiveSceneName { get; }

    /// <summary>Context of the active scene.</summary>
    DiContext? ActiveContext { get; }

    /// <summary>Emits a scene's name once its context has started.</summary>
    Observable<string> SceneLoaded { get; }

    /// <summary>Emits a scene's name once its context has ended.</summary>
    Observable<string> SceneUnloaded { get; }

    /// <summary>
    /// Replaces the active scene at the end of the current frame (the next frame's, between frames),
    /// as the engine does, so the scene that asked is never ended inside its own code.
    /// </summary>
    void LoadScene(string name);

    /// <summary>Loads over a few frames with progress, then activates (see <see cref="SceneLoadOperation"/>).</summary>
    SceneLoadOperation LoadSceneAsync(string name);

    /// <summary>
    /// Has the scene's context made on a worker ahead of its load: its installers and its container, nothing
    /// that runs. The next load of that scene starts what was made (waiting for the worker only if it is
    /// still at it). It is kept through the loads of other scenes (the preloader comes between) until
    /// its own or the end of the run; several scenes may be made ahead at once.
    /// </summary>
    void Prepare(string name);

    /// <summary>
    /// Once the scene made ahead (<see cref="Prepare"/>) is ready, makes its eager objects on this, the
    /// frame thread, one after another until <paramref name="budget"/> is spent (at least one a call), so
    /// the frame that starts the scene only initializes them. Does nothing for a scene not made ahead.
    /// True once every eager object of the scene is made (or making one failed: the start makes it again).
    /// </summary>
    bool MakeAhead(string name, TimeSpan budget);
}

/// <summary>
/// Scene loader over the project context. A scene here is code, so "loading" prepares nothing; the
/// load still spans <see cref="LoadingFrames"/> frames so overlays and progress bars behave as
/// they would with real content, unless the scene was made ahead (<see cref="Prepare"/>): then it is
/// ready at once and activates at the end of the frame it was asked in. Activation ends the old
/// scene's context, then starts the new one.
/// </summary>
public sealed class SceneManager : ISceneManager, IDisposable
{
    private readonly SceneCatalog _catalog;
    private readonly DiContext _project;
    private readonly FrameLoop _loop;
    private readonly Subject<string> _loaded = new();
    private readonly Subject<string> _unloaded = new();
    private bool _asyncBusy;
    private readonly Dictionary<string, Task<DiContext.PreparedContext>> _prepared = new(StringComparer.Ordinal);

    public SceneManager(SceneCatalog catalog, DiContext project, FrameLoop loop)
    {
        _catalog = catalog;
        _project = project;
        _loop = loop;
    }

    /// <summary>Frames an asynchronous load spends before it reports 0.9 (0: activate at the next frame).</summary>
    public int LoadingFrames { get; set; } = 3;

    public string? ActiveSceneName { get; private set; }
    public DiContext? ActiveContext { get; private set; }
    public Observable<string> SceneLoaded => _loaded;
    public Observable<string> SceneUnloaded => _unloaded;

    /// <summary>Replaces the active scene at once: for opening the first scene before the loop runs. False when it failed.</summary>
    public bool LoadSceneNow(string name) => Known(name) && Activate(name);

    public void LoadScene(string name)
    {
        if (!Known(name)) return;
        _loop.RunAtEndOfFrame(() => Activate(name));
    }

    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var operation = new SceneLoadOperation(name);
        if (!Known(name))
        {
            operation.IsDone = true;
            return operation;
        }

        if (IsPrepared(name))
        {
            // Made ahead, it has nothing left to load: it reports 0.9 at once and activates at the end of
            // this frame, so a scene that loads another made ahead as it starts hands over in the same frame.
            operation.Progress = 0.9f;
            _loop.RunAtEndOfFrame(() => ActivateReady(operation));
            return operation;
        }

        _loop.Routines.Start(LoadRoutine(operation));
        return operation;
    }

    private void ActivateReady(SceneLoadOperation operation)
    {
        // Held back, or behind a load still under way: it waits its turn as any load does.
        if (_asyncBusy || !operation.AllowSceneActivation)
        {
            _loop.Routines.Start(LoadRoutine(operation));
            return;
        }

        operation.Succeeded = Activate(operation.SceneName);
        operation.Progress = operation.Succeeded ? 1f : operation.Progress;
        operation.IsDone = true;
    }

    private IEnumerator LoadRoutine(SceneLoadOperation operation)
    {
        // One load at a time, as the engine queues them.
        while (_asyncBusy) yield return null;
        _asyncBusy = true;
        try
        {
            // A scene made ahead whose activation was held back or queued has nothing left to load.
            var ready = IsPrepared(operation.SceneName);
            var frames = ready ? 0 : Math.Max(0, LoadingFrames);
            if (ready) operation.Progress = 0.9f;
            for (var i = 1; i <= frames; i++)
            {
                yield return null;
                operation.Progress = (float)(0.9 * i / frames);
            }

            yield return null;
            while (!operation.AllowSceneActivation) yield return null;
            // The load's work is done: a load the new scene asks for while it starts may begin at once.
            _asyncBusy = false;
            operation.Succeeded = Activate(operation.SceneName);
            operation.Progress = operation.Succeeded ? 1f : operation.Progress;
            operation.IsDone = true;
        }
        finally
        {
            _asyncBusy = false;
        }
    }

    public void Prepare(string name)
    {
        if (!Known(name) || _project.IsDisposed || _prepared.ContainsKey(name)) return;
        var definition = _catalog.Create(name);
        _prepared[name] = Task.Run(() => _project.PrepareChild(name, definition));
    }

    public bool MakeAhead(string name, TimeSpan budget)
    {
        if (_project.IsDisposed || !_prepared.TryGetValue(name, out var work) || !work.IsCompletedSuccessfully) return false;
        var started = Stopwatch.GetTimestamp();
        do
        {
            if (!work.Result.MakeNext()) return true;
        }
        while (Stopwatch.GetElapsedTime(started) < budget);

        return false;
    }

    /// <summary>True once the scene's context made ahead (<see cref="Prepare"/>) is ready to start.</summary>
    public bool IsPrepared(string name) => _prepared.TryGetValue(name, out var work) && work.IsCompletedSuccessfully;

    // The context made ahead for this scene, if any; a failed one is logged and the scene is made here instead.
    private DiContext.PreparedContext? TakePrepared(string name)
    {
        if (!_prepared.Remove(name, out var work)) return null;
        try
        {
            // Normally long done: it had the whole previous scene to run.
            return work.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            Log.Exception("[SceneManager] scene \"" + name + "\" could not be made ahead; making it now", e);
            return null;
        }
    }

    private void DropNow(Task<DiContext.PreparedContext> work)
    {
        if (work.IsCompletedSuccessfully) work.Result.Dispose();
        // Begun as the run ended, it finds the project gone: nothing to tell.
        else if (work.Exception is { } failure && !_project.IsDisposed)
            Log.Exception("[SceneManager] a scene made ahead and not loaded had failed", failure.GetBaseException());
    }

    private bool Known(string name)
    {
        if (_catalog.Contains(name)) return true;
        Log.Error($"[SceneManager] scene \"{name}\" is not registered");
        return false;
    }

    private bool Activate(string name)
    {
        if (_project.IsDisposed) return false;
        var previous = ActiveSceneName;
        ActiveContext?.Dispose();
        ActiveContext = null;
        ActiveSceneName = null;
        if (previous != null) _unloaded.OnNext(previous);
        var prepared = TakePrepared(name);
        try
        {
            ActiveContext = prepared != null ? _project.StartChild(prepared) : _project.CreateChild(name, _catalog.Create(name));
            ActiveSceneName = name;
        }
        catch (Exception e)
        {
            Log.Exception("[SceneManager] scene \"" + name + "\" failed to start", e);
            return false;
        }

        Log.Info($"[SceneManager] scene \"{name}\" started");
        _loaded.OnNext(name);
        return true;
    }

    public void Dispose()
    {
        // Ending the run: what the workers are making is let finish, then dropped with the rest.
        foreach (var work in _prepared.Values)
        {
            try
            {
                work.Wait();
            }
            catch (AggregateException)
            {
                // Its failure no longer matters.
            }

            DropNow(work);
        }

        _prepared.Clear();
        ActiveContext?.Dispose();
        _loaded.Dispose();
        _unloaded.Dispose();
    }
}
