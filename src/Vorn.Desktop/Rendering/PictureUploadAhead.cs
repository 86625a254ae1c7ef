using System.Diagnostics;
using Vorn.Platform.Graphics;
using Vorn.Platform.Scene;
using Vorn.Platform.Ui.Canvas;
using Vorn.Platform.Ui.Graphics;

namespace Vorn.Desktop.Rendering;

/// <summary>
/// Uploads the pictures of a scene made ahead while the splash still hides it, a few milliseconds a
/// frame, so its first frame does not make them one by one between its draws (each upload in the middle
/// of a frame costs the driver far more than a run of them before it): the clouds, fog and highlights
/// wait hidden until the colony loads, the loading overlay and the windows until they open. The 3D world
/// is looked at once, when it first shows up; the interface, still being made, every
/// <see cref="RescanFrames"/> frames. Done once the splash no longer hides the scene (the game shows).
/// </summary>
internal sealed class PictureUploadAhead
{
    /// <summary>How long a frame may spend uploading: the splash costs little.</summary>
    public static readonly TimeSpan Budget = TimeSpan.FromMilliseconds(3);

    /// <summary>Frames between two looks at the interface: windows are still being made meanwhile.</summary>
    public const int RescanFrames = 15;

    private readonly TextureCache _textures;
    private readonly Func<SceneWorld?> _world;
    private readonly Func<UiRoot?> _ui;
    private readonly HashSet<PixelImage> _gathered = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<PixelImage> _found = new(ReferenceEqualityComparer.Instance);
    private readonly List<PixelImage> _new = new();
    private readonly Queue<PixelImage> _waiting = new();
    private readonly List<Image> _images = new();
    private SceneWorld? _seenWorld;
    private int _frames;
    private bool _seen;

    /// <param name="world">The 3D world the splash hides, null when there is none (yet, or any more).</param>
    /// <param name="ui">The interface the splash hides, null when there is none (yet, or any more).</param>
    public PictureUploadAhead(TextureCache textures, Func<SceneWorld?> world, Func<UiRoot?> ui)
    {
        _textures = textures;
        _world = world;
        _ui = ui;
    }

    /// <summary>True once a scene was looked at and the splash no longer hides one.</summary>
    public bool Done { get; private set; }

    /// <summary>Pictures gathered and not uploaded yet.</summary>
    public int Waiting => _waiting.Count;

    public void Step()
    {
        if (Done) return;
        var world = _world();
        var ui = _ui();
        if (world == null && ui == null)
        {
            Done = _seen;
            return;
        }

        _seen = true;
        if (world != null && !ReferenceEquals(world, _seenWorld))
        {
            _seenWorld = world;
            world.GatherPictures(_found);
        }

        if (ui != null && _frames++ % RescanFrames == 0) Gather(ui);
        Queue();

        var started = Stopwatch.GetTimestamp();
        while (_waiting.Count > 0 && Stopwatch.GetElapsedTime(started) < Budget) _textures.Get(_waiting.Dequeue());
    }

    private void Gather(UiRoot ui)
    {
        foreach (var canvas in ui.Canvases)
        {
            _images.Clear();
            canvas.Owner.GetComponentsInChildren(_images, includeInactive: true);
            foreach (var image in _images)
            {
                if (image.Sprite?.Texture is { } picture) _found.Add(picture);
                if (image.OverrideSprite?.Texture is { } other) _found.Add(other);
            }
        }
    }

    // What was found and not queued before, largest first: those would cost the first frame most.
    private void Queue()
    {
        if (_found.Count == 0) return;
        _new.Clear();
        foreach (var picture in _found)
        {
            if (_gathered.Add(picture)) _new.Add(picture);
        }

        _found.Clear();
        _new.Sort((a, b) => (b.Width * b.Height).CompareTo(a.Width * a.Height));
        foreach (var picture in _new) _waiting.Enqueue(picture);
    }
}
