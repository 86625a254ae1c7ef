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
/// is looked at once, when it first shows up; the interface, still being made, at every rescan.
/// </summary>
internal sealed class PictureUploadAhead : SplashWarmUp<PixelImage>
{
    private readonly TextureCache _textures;
    private readonly Func<SceneWorld?> _world;
    private readonly Func<UiRoot?> _ui;
    private readonly HashSet<PixelImage> _gathered = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<PixelImage> _found = new(ReferenceEqualityComparer.Instance);
    private readonly List<PixelImage> _new = new();
    private readonly List<Image> _images = new();
    private SceneWorld? _seenWorld;

    /// <param name="world">The 3D world the splash hides, null when there is none (yet, or any more).</param>
    /// <param name="ui">The interface the splash hides, null when there is none (yet, or any more).</param>
    public PictureUploadAhead(TextureCache textures, Func<SceneWorld?> world, Func<UiRoot?> ui)
    {
        _textures = textures;
        _world = world;
        _ui = ui;
    }

    protected override bool Hides() => _world() != null || _ui() != null;

    protected override void Look(bool rescan, Queue<PixelImage> waiting)
    {
        if (_world() is { } world && !ReferenceEquals(world, _seenWorld))
        {
            _seenWorld = world;
            world.GatherPictures(_found);
        }

        if (rescan && _ui() is { } ui) Gather(ui);
        Queue(waiting);
    }

    protected override void Work(Queue<PixelImage> waiting, long started)
    {
        while (waiting.Count > 0 && !Spent(started)) _textures.Get(waiting.Dequeue());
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
    private void Queue(Queue<PixelImage> waiting)
    {
        if (_found.Count == 0) return;
        _new.Clear();
        foreach (var picture in _found)
        {
            if (_gathered.Add(picture)) _new.Add(picture);
        }

        _found.Clear();
        _new.Sort((a, b) => (b.Width * b.Height).CompareTo(a.Width * a.Height));
        foreach (var picture in _new) waiting.Enqueue(picture);
    }
}
