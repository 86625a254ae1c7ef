using Vorn.Platform.Logging;

namespace Vorn.Platform.Host;

/// <summary>
/// Work the start has done beside it on threads of its own, not the thread pool's: the pool's few threads
/// (two on a machine of two cores) are then free for the scenes made ahead, which would otherwise queue behind
/// seconds of painting or synthesis. Work of low priority (pictures painted ahead that whoever needs one
/// paints first anyway) runs where the system lets it (the head lowers such a thread: <see cref="UseLowering"/>),
/// so on few cores it takes what the start leaves over.
/// </summary>
public static class BackgroundWork
{
    private static Action? _lower;

    /// <summary>Set by the head: lowers the calling thread's scheduling priority; none leaves the threads as they are.</summary>
    public static void UseLowering(Action? lower) => Volatile.Write(ref _lower, lower);

    /// <summary>Runs <paramref name="work"/> on a background thread of its own; the task ends with it, or with its failure.</summary>
    public static Task Run(string name, Action work, bool low = false)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            if (low) Lower(name);
            try
            {
                work();
                done.SetResult();
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        })
        {
            IsBackground = true,
            Name = name,
            Priority = low ? ThreadPriority.Lowest : ThreadPriority.Normal,
        };
        thread.Start();
        return done.Task;
    }

    /// <summary>
    /// Runs <paramref name="each"/> for every item on <paramref name="threads"/> threads of low priority, each
    /// taking the next item left; an item that fails is logged and left (whoever needs it meets the failure).
    /// </summary>
    public static Task RunEach<T>(string name, IReadOnlyList<T> items, int threads, Action<T> each)
    {
        var next = -1;
        var workers = new Task[Math.Max(1, threads)];
        for (var w = 0; w < workers.Length; w++)
        {
            workers[w] = Run(name, () =>
            {
                int i;
                while ((i = Interlocked.Increment(ref next)) < items.Count)
                {
                    try
                    {
                        each(items[i]);
                    }
                    catch (Exception e)
                    {
                        Log.Warning("[BackgroundWork] " + name + ": an item failed (" + e.GetBaseException().Message + "); left to whoever needs it");
                    }
                }
            }, low: true);
        }

        return Task.WhenAll(workers);
    }

    private static void Lower(string name)
    {
        try
        {
            Volatile.Read(ref _lower)?.Invoke();
        }
        catch (Exception e)
        {
            Log.Warning("[BackgroundWork] " + name + ": the thread's priority could not be lowered (" + e.Message + ")");
        }
    }
}
