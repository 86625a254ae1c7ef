using Vorn.Game.Frame.Utilities;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Composition;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Ui.Framework.Canvases;

/// <summary>
/// The game scene's windows as the features give them: each under its canvas with its number in the
/// canvas's fixed bind order (which is also the drawing order). The numbers of a canvas run from 1
/// without gaps or repeats; a window lost or given twice stops the scene with the features named.
/// </summary>
public sealed class WindowRows
{
    private readonly List<WindowRow> _rows = new();

    /// <summary>The feature installer now giving its windows.</summary>
    public string Feature { get; set; } = string.Empty;

    public IReadOnlyList<WindowRow> All => _rows;

    /// <summary>A window whose view its template builds; the template is made by the container with its collaborators.</summary>
    public WindowRow Window<TView, TController, TTemplate>(string canvas, int row)
        where TView : UiView where TController : UiController where TTemplate : IViewTemplate<TView> =>
        Add(new WindowRow(canvas, row, typeof(TView), typeof(TController), Feature,
            (c, parent) => c.BindViewController<TView, TController, TTemplate>(parent)));

    /// <summary>A window with an empty view, for a controller that shows nothing yet.</summary>
    public WindowRow Empty<TView, TController>(string canvas, int row)
        where TView : UiView, new() where TController : UiController =>
        Add(new WindowRow(canvas, row, typeof(TView), typeof(TController), Feature,
            (c, parent) => c.BindViewController<TView, TController>(new EmptyViewTemplate<TView>(), parent)));

    /// <summary>The windows of one canvas in bind order.</summary>
    public IEnumerable<WindowRow> Canvas(string canvas) => _rows.Where(r => r.Canvas == canvas).OrderBy(r => r.Number);

    /// <summary>Checks that every canvas's windows run from 1 without gaps or repeats.</summary>
    public WindowRows Check()
    {
        var faults = new List<string>();
        foreach (var canvas in _rows.GroupBy(r => r.Canvas))
            faults.AddRange(RowNumbers.Faults(canvas.Key, canvas.ToList(), r => r.Number, r => r.View.Name + " of " + r.Feature, "window"));

        if (faults.Count > 0)
            throw new InvalidOperationException("[GameUiViewsInstaller] the features' windows do not make the canvases: " + string.Join("; ", faults));
        return this;
    }

    /// <summary>Binds one canvas's windows under it, in order.</summary>
    public void Bind(DiContainer container, string canvas, UiObject parent)
    {
        foreach (var row in Canvas(canvas)) row.Bind(container, parent);
    }

    private WindowRow Add(WindowRow row)
    {
        _rows.Add(row);
        return row;
    }
}

/// <summary>One window a feature gave: its view and controller, under a canvas at its number.</summary>
public sealed class WindowRow
{
    private readonly Action<DiContainer, UiObject> _bind;
    private readonly List<Action<DiContainer>> _beside = new();

    internal WindowRow(string canvas, int number, Type view, Type controller, string feature, Action<DiContainer, UiObject> bind)
    {
        Canvas = canvas;
        Number = number;
        View = view;
        Controller = controller;
        Feature = feature;
        _bind = bind;
    }

    public string Canvas { get; }
    public int Number { get; }
    public Type View { get; }
    public Type Controller { get; }
    public string Feature { get; }

    /// <summary>Bindings that belong with the window (a service made of it and its neighbours), bound right after it.</summary>
    public WindowRow Beside(Action<DiContainer> bind)
    {
        _beside.Add(bind);
        return this;
    }

    internal void Bind(DiContainer container, UiObject parent)
    {
        _bind(container, parent);
        foreach (var bind in _beside) bind(container);
    }
}
