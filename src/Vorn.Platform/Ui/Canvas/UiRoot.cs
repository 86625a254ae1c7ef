using System.Numerics;
using Vorn.Platform.Logging;
using Vorn.Platform.Ui.Layout;
using Vorn.Platform.Ui.Tree;
using Vorn.Platform.Ui.Typography;

namespace Vorn.Platform.Ui.Canvas;

/// <summary>
/// The UI of one window: its canvases in sort order, the screen size they scale to and the text
/// measurer that layout uses. Each frame the loop calls <see cref="SetScreenSize"/>, the event system,
/// then <see cref="UpdateWidgets"/>, the game's own frame, then <see cref="ForceLayout()"/> once, then
/// builds the draw list. <see cref="Update"/> is the widgets and the layout at once, for a UI alone.
/// </summary>
public sealed class UiRoot
{
    private readonly List<UiCanvas> _canvases = new();
    private readonly List<UiComponent> _updateScratch = new();
    private readonly LayoutSolver _layout;

    public UiRoot(ITextMeasurer textMeasurer)
    {
        TextMeasurer = textMeasurer;
        _layout = new LayoutSolver(textMeasurer);
    }

    public ITextMeasurer TextMeasurer { get; }

    /// <summary>The window size in pixels.</summary>
    public Vector2 ScreenSize { get; private set; } = new(1920f, 1080f);

    /// <summary>Insets of the usable screen in pixels (left, top, right, bottom); zero on a desktop.</summary>
    public (float Left, float Top, float Right, float Bottom) SafeAreaInsets { get; set; }

    /// <summary>The canvases in drawing order, the lowest first.</summary>
    public IReadOnlyList<UiCanvas> Canvases => _canvases;

    public void SetScreenSize(float width, float height)
    {
        if (width < 1f || height < 1f)
        {
            // A minimised window reports zero; keep the last size so nothing divides by it.
            return;
        }
        var size = new Vector2(width, height);
        if (size == ScreenSize) return;
        ScreenSize = size;
        // Every canvas is sized and scaled from the screen.
        foreach (var canvas in _canvases) canvas.Owner.MarkLayoutDirty();
    }

    /// <summary>A new canvas whose object is named and tagged <paramref name="tag"/>.</summary>
    public UiCanvas CreateCanvas(string tag, int sortOrder)
    {
        var obj = new UiObject(tag) { Tag = tag };
        obj.Rect.Pivot = new Vector2(0.5f);
        var canvas = obj.AddComponent<UiCanvas>();
        canvas.Root = this;
        _canvases.Add(canvas);
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>The canvas whose object carries the tag; logs and returns null when there is none.</summary>
    public UiCanvas? FindCanvas(string tag)
    {
        foreach (var c in _canvases)
            if (c.Owner.Tag == tag) return c;
        Log.Error($"Canvas {tag} not found");
        return null;
    }

    /// <summary>The first active object with the tag, canvases in drawing order, depth first.</summary>
    public UiObject? FindWithTag(string tag)
    {
        foreach (var c in _canvases)
            if (Find(c.Owner, tag) is { } found) return found;
        return null;

        static UiObject? Find(UiObject o, string tag)
        {
            if (!o.ActiveSelf) return null;
            if (o.Tag == tag) return o;
            foreach (var child in o.ChildList)
                if (Find(child, tag) is { } found) return found;
            return null;
        }
    }

    public Vector2 WindowToScreen(Vector2 window) => new(window.X, ScreenSize.Y - window.Y);

    public Vector2 ScreenToWindow(Vector2 screen) => new(screen.X, ScreenSize.Y - screen.Y);

    /// <summary>Runs the widgets' frame work (scroll inertia, caret, states), then lays out every live canvas.</summary>
    public void Update(float unscaledDelta)
    {
        UpdateWidgets(unscaledDelta);
        ForceLayout();
    }

    /// <summary>The widgets' frame work alone (scroll inertia, caret, states): the frame lays out once, after the game's changes.</summary>
    public void UpdateWidgets(float unscaledDelta)
    {
        _updateScratch.Clear();
        foreach (var canvas in _canvases)
            if (canvas.IsActiveAndEnabled) CollectLive(canvas.Owner, _updateScratch);
        foreach (var c in _updateScratch)
        {
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                c.OnUiUpdate(unscaledDelta);
            }
            catch (Exception e)
            {
                Log.Exception("[UiRoot] Update: " + c.GetType().Name + " on " + c.Owner.Name + " failed.", e);
            }
        }
        _updateScratch.Clear();
    }

    /// <summary>
    /// Lays out what changed in the live canvases: once a frame after its changes, or now for code that
    /// needs sizes before the frame ends. Only subtrees where something changed and that hold a layout
    /// rule are walked (see <see cref="UiObject.MarkLayoutDirty"/>); culled ones wait until they come back.
    /// </summary>
    public void ForceLayout()
    {
        foreach (var canvas in _canvases)
            if (canvas.IsActiveAndEnabled) _layout.Solve(canvas.Owner);
    }

    /// <summary>
    /// Lays out one subtree now, in full (a list just filled); the layout rules above it follow in the
    /// frame's layout, as its size may have changed.
    /// </summary>
    public void ForceLayout(UiObject subtree)
    {
        _layout.Solve(subtree, whole: true);
        subtree.Parent?.MarkLayoutDirty();
    }

    internal void SortCanvases()
    {
        // Insertion sort keeps creation order among equal sort orders.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    // Only components with frame work of their own: most (images, texts, layout rules) have none, and a big
    // interface holds thousands of them.
    private static void CollectLive(UiObject o, List<UiComponent> into)
    {
        foreach (var c in o.ComponentList)
            if (c.HasFrameWork && c.Enabled) into.Add(c);
        foreach (var child in o.LiveChildList) CollectLive(child, into);
    }
}
