using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Views.Templates;
using Vorn.Game.Persistence;
using Vorn.Game.Persistence.Storage;
using Vorn.Game.World.Views;
using Vorn.Platform.Composition;

namespace Vorn.Game.Buildings.Views;

/// <summary>
/// While the game scene waits to start, builds the level models of every building type the colony read
/// ahead holds, one type a step (<see cref="BuildingViewTemplate.MakeModelsAhead"/>), so the colony's
/// opening makes each building's shown model from meshes already merged instead of building every model
/// of a type at its first building. It looks at the record only: the load itself is left as it is.
/// </summary>
public sealed class BuildingModelsAhead : IMakesAhead
{
    private readonly IBuildingsBase _buildings;
    private readonly Dictionary<string, BuildingViewTemplate> _templates = new(StringComparer.Ordinal);
    private readonly ILocalStorageDao<GameDataVo>? _storage;
    private Queue<BuildingViewTemplate>? _left;

    public BuildingModelsAhead(IBuildingsBase buildings, IEnumerable<ViewTemplate> templates, ILocalStorageDao<GameDataVo>? storage = null)
    {
        _buildings = buildings;
        _storage = storage;
        foreach (var template in templates)
            if (template is BuildingViewTemplate building) _templates.TryAdd(building.Name, building);
    }

    public bool MakeAheadStep()
    {
        _left ??= TypesReadAhead();
        if (!_left.TryDequeue(out var template)) return false;
        template.MakeModelsAhead();
        return true;
    }

    // The templates of the types the colony read ahead holds, each once, in the order the save first names them.
    private Queue<BuildingViewTemplate> TypesReadAhead()
    {
        var left = new Queue<BuildingViewTemplate>();
        var records = _storage?.RecordReadAhead()?.BuildingVo;
        if (records == null) return left;
        var seen = new HashSet<EBuildingType>();
        foreach (var vo in records)
        {
            if (vo == null || !seen.Add(vo.Type) || !_buildings.HasBuilding(vo.Type)) continue;
            if (_buildings.GetBuildingByType(vo.Type) is { } data && _templates.TryGetValue(data.ViewTemplate, out var template)) left.Enqueue(template);
        }

        return left;
    }
}
