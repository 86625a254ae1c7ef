using System.Diagnostics;
using Vorn.Platform.Graphics;
using Vorn.Platform.Scene;

namespace Vorn.Desktop.Rendering.Scene;

/// <summary>
/// Uploads the pictures of a scene made ahead while the splash still hides it, a few milliseconds a
/// frame, so its first frame does not make them all: the clouds, fog and highlights wait hidden until the
/// colony loads, and their first drawing would otherwise make a dozen textures in the game's first frame.
/// Each world is looked at once, when it first shows up; once no world waits under the splash any more
/// (the game shows), it is done.
/// </summary>
internal sealed class ScenePictureUpload
{
    /// <summary>How long a frame may spend uploading: the splash costs little.</summary>
    public static readonly TimeSpan Budget = TimeSpan.FromMilliseconds(3);

    private readonly TextureCache _textures;
    private readonly Func<SceneWorld?> _world;
    private readonly HashSet<PixelImage> _gathered = new(ReferenceEqualityComparer.Instance);
    private readonly Queue<PixelImage> _waiting = new();
    private readonly List<PixelImage> _found = new();
    private SceneWorld? _seen;

    /// <param name="world">The world waiting under the splash, null when there is none (yet, or any more).</param>
    public ScenePictureUpload(TextureCache textures, Func<SceneWorld?> world)
    {
        _textures = textures;
        _world = world;
    }

    /// <summary>True once a world was looked at and the splash no longer hides one.</summary>
    public bool Done { get; private set; }

    /// <summary>Pictures gathered and not uploaded yet.</summary>
    public int Waiting => _waiting.Count;

    public void Step()
    {
        if (Done) return;
        var world = _world();
        if (world == null)
        {
            Done = _seen != null;
            return;
        }

        if (!ReferenceEquals(world, _seen))
        {
            _seen = world;
            Gather(world);
        }

        var started = Stopwatch.GetTimestamp();
        while (_waiting.Count > 0)
        {
            _textures.Get(_waiting.Dequeue());
            if (Stopwatch.GetElapsedTime(started) >= Budget) break;
        }
    }

    private void Gather(SceneWorld world)
    {
        var pictures = new HashSet<PixelImage>(ReferenceEqualityComparer.Instance);
        world.GatherPictures(pictures);
        _found.Clear();
        foreach (var picture in pictures)
        {
            if (_gathered.Add(picture)) _found.Add(picture);
        }

        // Ordered by size, largest first: the ones that would cost the first frame most go up first.
        _found.Sort((a, b) => (b.Width * b.Height).CompareTo(a.Width * a.Height));
        foreach (var picture in _found) _waiting.Enqueue(picture);
    }
}
