using Vorn.Platform.Graphics;

namespace Vorn.Platform.Scene.Rendering;

/// <summary>A world to draw once through its main camera into a picture; <see cref="Done"/> runs after the pixels are in.</summary>
public sealed record SceneSnapshot(SceneWorld World, PixelImage Target, Action? Done = null);

/// <summary>
/// Pictures drawn from small worlds of their own (a building's card icon): the game asks, the head draws
/// a few each frame off screen and writes the pixels into the picture (straight alpha, a transparent
/// background). Without a head that draws (tests, headless runs) <see cref="CanDraw"/> is false and the
/// game keeps its flat pictures.
/// </summary>
public sealed class SceneSnapshots
{
    private readonly Queue<SceneSnapshot> _pending = new();

    public SceneSnapshots(bool canDraw) => CanDraw = canDraw;

    /// <summary>Nothing here draws: every request would wait for ever.</summary>
    public static SceneSnapshots None => new(false);

    public bool CanDraw { get; }

    public int Pending => _pending.Count;

    /// <summary>Queues a picture; ignored (false) when nothing draws.</summary>
    public bool Request(SceneSnapshot snapshot)
    {
        if (!CanDraw) return false;
        _pending.Enqueue(snapshot);
        return true;
    }

    /// <summary>The head's side: the next picture to draw.</summary>
    public bool TryTake(out SceneSnapshot snapshot) => _pending.TryDequeue(out snapshot!);
}
