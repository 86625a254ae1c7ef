using System.Runtime;

namespace Vorn.Game.Frame.Scenes;

/// <summary>
/// No garbage collection while the game scene opens. The colony's opening makes its buildings' entities
/// and views on the frame thread, nearly all of which stay for the run; collections in the middle of it
/// only copy them about (a fifth to a half of the opening with 600 buildings). Once the game scene has been
/// made ahead, under the splash (or, when it was not made in time, as the wait ends), the start scene asks the
/// runtime for a region without collections large enough for the opening; the first game frame after the
/// opening ends it. The region ends by itself, with a
/// collection as usual, should the opening allocate more; the memory is the process's, so this is static.
/// </summary>
public static class OpeningCollections
{
    /// <summary>What the opening may allocate without a collection: a 600-building colony allocates well under half.</summary>
    public const long BudgetBytes = 192L * 1024 * 1024;

    private static readonly Lock _gate = new();
    private static bool _held;
    private static int _gameFrames;

    /// <summary>True while a region asked for here is open.</summary>
    public static bool Held
    {
        get
        {
            lock (_gate) return _held && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion;
        }
    }

    /// <summary>
    /// Opens the region (its start collects everything, so what the start made leaves the young
    /// generation too); false when the runtime will not, and then nothing changed.
    /// </summary>
    public static bool Hold()
    {
        lock (_gate)
        {
            if (_held) return true;
            try
            {
                _held = GC.TryStartNoGCRegion(BudgetBytes);
            }
            catch (Exception exception) when (exception is ArgumentOutOfRangeException or InvalidOperationException)
            {
                // More than this runtime allows at once, or a region someone else opened: collections go on as usual.
                _held = false;
            }

            _gameFrames = 0;
            return _held;
        }
    }

    /// <summary>Called every frame with the scene shown: the region ends at the second frame of the game scene, its first drawn one behind it.</summary>
    public static void Frame(string? activeScene)
    {
        lock (_gate)
        {
            if (!_held) return;
            if (activeScene != GameScenes.Game)
            {
                _gameFrames = 0;
                return;
            }

            if (++_gameFrames < 2) return;
        }

        Release();
    }

    /// <summary>Ends the region now, if it is still open (a collection asked for meanwhile has ended it already).</summary>
    public static void Release()
    {
        lock (_gate)
        {
            if (!_held) return;
            _held = false;
            if (GCSettings.LatencyMode != GCLatencyMode.NoGCRegion) return;
            try
            {
                GC.EndNoGCRegion();
            }
            catch (InvalidOperationException)
            {
                // Ended meanwhile by a collection or by running out of its budget.
            }
        }
    }
}
