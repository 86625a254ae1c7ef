using System.Numerics;
using Vorn.Platform.Composition;
using Vorn.Platform.Logging;
using Vorn.Platform.Ui.Canvas;

namespace Vorn.Game.Ui.Framework.Canvases;

/// <summary>
/// The screen-space canvases by tag, in drawing order: markers above buildings under the windows,
/// then the windows, the wide tutorial canvas, the fly-to-counter effects, the modal dialogs, the
/// rewarded-ad breaks, the debug panels and, above everything, the loading overlay.
/// </summary>
public static class UiCanvases
{
    public const string CanvasDynamic = "CanvasDynamic";
    public const string CanvasUI = "CanvasUI";
    public const string CanvasUIWidth = "CanvasUIWidth";
    public const string CanvasUIFx = "CanvasUIFx";
    public const string CanvasModalUi = "CanvasModalUi";
    public const string CanvasAdvert = "CanvasAdvert";
    public const string CanvasDebug = "CanvasDebug";
    public const string CanvasSceneLoader = "CanvasSceneLoader";

    /// <summary>The canvases a game scene holds before its windows are added.</summary>
    public static readonly IReadOnlyList<string> GameScene =
#if DEBUG
        [CanvasDynamic, CanvasUI, CanvasUIWidth, CanvasUIFx, CanvasModalUi, CanvasDebug];
#else
        [CanvasDynamic, CanvasUI, CanvasUIWidth, CanvasUIFx, CanvasModalUi];
#endif

    public static readonly Vector2 ReferenceResolution = new(1920f, 1080f);

    public static int SortOrder(string tag) => tag switch
    {
        CanvasDynamic => -10,
        CanvasUI => 0,
        CanvasUIWidth => 10,
        CanvasUIFx => 20,
        CanvasModalUi => 100,
        CanvasAdvert => 150,
        CanvasDebug => 200,
        CanvasSceneLoader => 1000,
        _ => 0,
    };

    /// <summary>A canvas scaled from the reference resolution, its width-or-height match set by <see cref="CanvasMatcher"/>.</summary>
    public static UiCanvas Create(UiRoot root, string tag)
    {
        var canvas = root.CreateCanvas(tag, SortOrder(tag));
        canvas.ScaleWithScreenSize = true;
        canvas.ReferenceResolution = ReferenceResolution;
        canvas.Owner.AddComponent<CanvasMatcher>().Apply();
        return canvas;
    }

    /// <summary>The canvas on the active object with that tag; logs "Canvas " + tag + " not found" when there is none.</summary>
    public static UiCanvas? GetCanvas(UiRoot root, string tag)
    {
        var canvas = root.FindWithTag(tag)?.GetComponent<UiCanvas>();
        if (canvas == null) Log.Error($"Canvas {tag} not found");
        return canvas;
    }
}

/// <summary>
/// The canvases of one scene. Canvases stay in the UI root for the run, so a scene takes the ones a
/// previous scene left (or makes them) and, when it ends, destroys what was put on them and switches
/// them off.
/// </summary>
public sealed class SceneCanvases : IDisposable
{
    private readonly List<UiCanvas> _canvases = new();
    private bool _disposed;

    private SceneCanvases(UiRoot root, IEnumerable<string> tags)
    {
        foreach (var tag in tags) _canvases.Add(OpenCanvas(root, tag));
    }

    /// <summary>
    /// Makes and switches on a scene's canvases on the frame thread before the scene's context is made on
    /// a worker: its installer then finds them open and changes nothing in the UI root the frame thread draws.
    /// </summary>
    public static void OpenAhead(UiRoot root, IEnumerable<string> tags)
    {
        foreach (var tag in tags) OpenCanvas(root, tag);
    }

    // Nothing changes for a canvas already there and on.
    private static UiCanvas OpenCanvas(UiRoot root, string tag)
    {
        var canvas = Find(root, tag) ?? UiCanvases.Create(root, tag);
        canvas.Enabled = true;
        canvas.Owner.SetActive(true);
        return canvas;
    }

    public IReadOnlyList<UiCanvas> Canvases => _canvases;

    /// <summary>Opens the scene's canvases and binds them to end with the scene's context.</summary>
    public static SceneCanvases Open(DiContainer container, UiRoot root, IEnumerable<string> tags)
    {
        var canvases = new SceneCanvases(root, tags);
        container.Bind<IDisposable>().FromInstance(canvases);
        return canvases;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var canvas in _canvases)
        {
            if (canvas.Owner.IsDestroyed) continue;
            for (var i = canvas.Owner.ChildCount - 1; i >= 0; i--) canvas.Owner.GetChild(i).Destroy();
            canvas.Owner.SetActive(false);
        }
    }

    private static UiCanvas? Find(UiRoot root, string tag)
    {
        foreach (var canvas in root.Canvases)
            if (canvas.Owner.Tag == tag && !canvas.Owner.IsDestroyed) return canvas;
        return null;
    }
}
