using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Persistence;
using Vorn.Game.Persistence.Storage;
using Vorn.Game.Frame.Settings;
using Vorn.Game.World.Cameras;
using Vorn.Game.World.Grid;
using Vorn.Game.World.Tiles;
using Vorn.Game.World.Views;
using Vorn.Platform.Composition;
using Vorn.Platform.Scene;

namespace Vorn.Game.Buildings.Entities;

/// <summary>
/// While the game scene waits to start, makes the views of the buildings the colony read ahead holds, one
/// a step: each from its type's template, showing its level's model, then switched off. The load then takes
/// a made view of the same type and level for each building it places (<see cref="Take"/>) instead of
/// building one, so the opening after the start scene's wait only places them. A view is the same
/// whichever building takes it: it is placed, turned and linked as it is taken. A building saved at work
/// (a build, an upgrade or a demolition running) shows its scaffolding as the load puts it down: its view
/// is made with the site and its pieces standing by, hidden, and goes to a building at work. A building
/// the main camera will see from where it starts (as <see cref="BuildingSight"/> judges it) gets its
/// level's model made ahead too, in a view kept for its cell, so the opening makes no model for the
/// buildings in view; one the load then finds far off takes it down as any far building does. Views no
/// building took (a record the load leaves out, a load that failed) are dropped at the scene's first frame.
/// </summary>
public sealed class BuildingViewsAhead : IMakesAhead, ITickable
{
    private readonly IBuildingsBase _buildings;
    // Asked for only when a view is made: the scene's objects are made in the order they always were.
    private readonly Lazy<IViewTemplateFactory> _templates;
    private readonly ILocalStorageDao<GameDataVo>? _storage;
    private readonly SceneWorld? _world;
    private readonly Lazy<IGridService>? _grid;
    private readonly IGameSettingsProvider? _settings;
    private readonly IDefaultGameSettings? _defaults;
    private readonly Dictionary<(EBuildingType Type, int Level, bool AtWork), Stack<BuildingView>> _made = new();
    // Views showing their model, made for the building of that cell the camera will see as the game opens.
    private readonly Dictionary<Vector2Int, ((EBuildingType Type, int Level, bool AtWork) Key, BuildingView View)> _inView = new();
    private Queue<((EBuildingType Type, int Level, bool AtWork) Key, Vector2Int Cell)>? _left;
    private int _count;

    /// <param name="world">The scene's world, whose main camera tells the buildings in view; without one no model is made ahead.</param>
    /// <param name="grid">Where a cell stands in the world; without one no model is made ahead.</param>
    /// <param name="settings">With <paramref name="defaults"/>, the camera's projection as the scene starts; without them the camera is taken as it stands.</param>
    public BuildingViewsAhead(IBuildingsBase buildings, Lazy<IViewTemplateFactory> templates, ILocalStorageDao<GameDataVo>? storage = null,
        SceneWorld? world = null, Lazy<IGridService>? grid = null, IGameSettingsProvider? settings = null, IDefaultGameSettings? defaults = null)
    {
        _settings = settings;
        _defaults = defaults;
        _buildings = buildings;
        _templates = templates;
        _storage = storage;
        _world = world;
        _grid = grid;
    }

    /// <summary>Views made ahead and not taken yet.</summary>
    public int Count => _count;

    public bool MakeAheadStep()
    {
        _left ??= BuildingsReadAhead();
        if (!_left.TryDequeue(out var next)) return false;
        var (key, cell) = next;
        var data = _buildings.GetBuildingByType(key.Type);
        // The input gives the camera its projection as the scene starts: the buildings in view are judged with it.
        if (_settings != null && _defaults != null && _world?.MainCamera is { } camera)
            CameraRig.StartView(camera, _settings.IsOrthographicCamera, _defaults.CameraOrthographicSize);
        var view = _templates.Value.CreateBuilding(key.Type);
        // Its level is noted; the model is made as the load puts it down, and only where the view may see it.
        view.SetLevel(key.Level, data.UpgradeData.Count);
        if (key.AtWork) view.AssembleSite();
        var inView = InViewAtStart(view, cell);
        // Made while the view is on, as the load makes it.
        if (inView) view.LevelView?.Apply();
        view.SceneObject.SetActive(false);
        _count++;
        if (inView && _inView.TryAdd(cell, (key, view))) return true;
        if (!_made.TryGetValue(key, out var stack)) _made[key] = stack = new Stack<BuildingView>();
        stack.Push(view);
        return true;
    }

    // Stood where the load puts it: whether the main camera, as it stands now, will see it.
    private bool InViewAtStart(BuildingView view, Vector2Int cell)
    {
        if (_world?.MainCamera is not { } camera || _grid == null || view.LevelView is not { Models: not null }) return false;
        view.SceneObject.Transform.Position = _grid.Value.GridPositionToWorldPosition(cell, true);
        return view.Near(camera.Frustum, BuildingSight.MakeMargin);
    }

    /// <summary>
    /// A view made ahead for a building of this type and level, switched on; null when none is left. A
    /// building at work takes one with its scaffolding standing by when one is left, else a plain one
    /// (its site is then made as it is put down); an idle one takes only a plain one. The view made for the
    /// building of <paramref name="cell"/> with its model comes first.
    /// </summary>
    public BuildingView? Take(EBuildingType type, int level, bool atWork = false, Vector2Int? cell = null)
    {
        if (_count == 0) return null;
        if (!TryTakeInView(cell, (type, level, atWork), out var view)
            && !TryPop((type, level, atWork), out view) && !(atWork && TryPop((type, level, false), out view))) return null;
        _count--;
        view.SceneObject.SetActive(true);
        return view;
    }

    private bool TryTakeInView(Vector2Int? cell, (EBuildingType Type, int Level, bool AtWork) key, out BuildingView view)
    {
        view = null!;
        if (cell is not { } at || !_inView.TryGetValue(at, out var made)) return false;
        if (made.Key != key && !(key.AtWork && made.Key == (key.Type, key.Level, false))) return false;
        _inView.Remove(at);
        view = made.View;
        return true;
    }

    private bool TryPop((EBuildingType, int, bool) key, out BuildingView view)
    {
        view = null!;
        return _made.TryGetValue(key, out var stack) && stack.TryPop(out view!);
    }

    /// <summary>The load is over by the scene's first frame: what it did not take goes.</summary>
    public void Tick()
    {
        // Nothing more is made once the scene runs.
        _left ??= new Queue<((EBuildingType, int, bool), Vector2Int)>();
        _left.Clear();
        if (_count == 0) return;
        foreach (var stack in _made.Values)
            while (stack.TryPop(out var view))
                view.SceneObject.Destroy();
        foreach (var (_, view) in _inView.Values) view.SceneObject.Destroy();
        _inView.Clear();
        _count = 0;
    }

    // A view for each building the load will place with one: those on the map, of a type the table knows.
    private Queue<((EBuildingType, int, bool), Vector2Int)> BuildingsReadAhead()
    {
        var left = new Queue<((EBuildingType, int, bool), Vector2Int)>();
        var records = _storage?.RecordReadAhead()?.BuildingVo;
        if (records == null) return left;
        foreach (var vo in records)
        {
            if (vo == null || vo.IsInStorage || !_buildings.HasBuilding(vo.Type)) continue;
            // The load mends a negative level to 0 before it makes the view.
            left.Enqueue(((vo.Type, Math.Max(0, vo.Level), AtWork(vo.IsBuildProcess, vo.IsUpgradeProcess, vo.IsDemolitionProcess)), vo.GridPosition));
        }

        return left;
    }

    /// <summary>Whether a building shows its scaffolding as the load puts it down (unless its work has no time left).</summary>
    public static bool AtWork(bool building, bool upgrading, bool demolishing) => building || upgrading || demolishing;
}
