using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Persistence;
using Vorn.Game.Persistence.Storage;
using Vorn.Game.World.Views;
using Vorn.Platform.Composition;

namespace Vorn.Game.Buildings.Entities;

/// <summary>
/// While the game scene waits to start, makes the views of the buildings the colony read ahead holds, one
/// a step: each from its type's template, showing its level's model, then switched off. The load then takes
/// a made view of the same type and level for each building it places (<see cref="Take"/>) instead of
/// building one, so the opening after the start scene's wait only places them. A view is the same
/// whichever building takes it: it is placed, turned and linked as it is taken. A building saved at work
/// (a build, an upgrade or a demolition running) shows its scaffolding as the load puts it down: its view
/// is made with the site and its pieces standing by, hidden, and goes to a building at work. Views no
/// building took (a record the load leaves out, a load that failed) are dropped at the scene's first frame.
/// </summary>
public sealed class BuildingViewsAhead : IMakesAhead, ITickable
{
    private readonly IBuildingsBase _buildings;
    // Asked for only when a view is made: the scene's objects are made in the order they always were.
    private readonly Lazy<IViewTemplateFactory> _templates;
    private readonly ILocalStorageDao<GameDataVo>? _storage;
    private readonly Dictionary<(EBuildingType Type, int Level, bool AtWork), Stack<BuildingView>> _made = new();
    private Queue<(EBuildingType Type, int Level, bool AtWork)>? _left;
    private int _count;

    public BuildingViewsAhead(IBuildingsBase buildings, Lazy<IViewTemplateFactory> templates, ILocalStorageDao<GameDataVo>? storage = null)
    {
        _buildings = buildings;
        _templates = templates;
        _storage = storage;
    }

    /// <summary>Views made ahead and not taken yet.</summary>
    public int Count => _count;

    public bool MakeAheadStep()
    {
        _left ??= BuildingsReadAhead();
        if (!_left.TryDequeue(out var key)) return false;
        var data = _buildings.GetBuildingByType(key.Type);
        var view = _templates.Value.CreateBuilding(key.Type);
        // Its level is noted; the model is made as the load puts it down, and only where the view may see it.
        view.SetLevel(key.Level, data.UpgradeData.Count);
        if (key.AtWork) view.AssembleSite();
        view.SceneObject.SetActive(false);
        if (!_made.TryGetValue(key, out var stack)) _made[key] = stack = new Stack<BuildingView>();
        stack.Push(view);
        _count++;
        return true;
    }

    /// <summary>
    /// A view made ahead for a building of this type and level, switched on; null when none is left. A
    /// building at work takes one with its scaffolding standing by when one is left, else a plain one
    /// (its site is then made as it is put down); an idle one takes only a plain one.
    /// </summary>
    public BuildingView? Take(EBuildingType type, int level, bool atWork = false)
    {
        if (_count == 0) return null;
        if (!TryPop((type, level, atWork), out var view) && !(atWork && TryPop((type, level, false), out view))) return null;
        _count--;
        view.SceneObject.SetActive(true);
        return view;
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
        _left ??= new Queue<(EBuildingType, int, bool)>();
        _left.Clear();
        if (_count == 0) return;
        foreach (var stack in _made.Values)
            while (stack.TryPop(out var view))
                view.SceneObject.Destroy();
        _count = 0;
    }

    // A view for each building the load will place with one: those on the map, of a type the table knows.
    private Queue<(EBuildingType, int, bool)> BuildingsReadAhead()
    {
        var left = new Queue<(EBuildingType, int, bool)>();
        var records = _storage?.RecordReadAhead()?.BuildingVo;
        if (records == null) return left;
        foreach (var vo in records)
        {
            if (vo == null || vo.IsInStorage || !_buildings.HasBuilding(vo.Type)) continue;
            // The load mends a negative level to 0 before it makes the view.
            left.Enqueue((vo.Type, Math.Max(0, vo.Level), AtWork(vo.IsBuildProcess, vo.IsUpgradeProcess, vo.IsDemolitionProcess)));
        }

        return left;
    }

    /// <summary>Whether a building shows its scaffolding as the load puts it down (unless its work has no time left).</summary>
    public static bool AtWork(bool building, bool upgrading, bool demolishing) => building || upgrading || demolishing;
}
