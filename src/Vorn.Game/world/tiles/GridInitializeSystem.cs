using Vorn.Game.World.Grid;
using Vorn.Platform.Composition;
using Vorn.Platform.Ecs;
using Vorn.Platform.Logging;
using Vorn.Platform.Navigation;

namespace Vorn.Game.World.Tiles;

/// <summary>
/// Makes one tile per cell of the map when the world starts, before the save loads, marking each
/// walkable and water as the navigation data says; while the game scene is made ahead, a row a step.
/// </summary>
public sealed class GridInitializeSystem : IInitializeSystem, IMakesAhead
{
    /// <summary>The navigation area water cells are built in.</summary>
    public const string WaterAreaName = "Water";

    private readonly ITileFactory _tileFactory;
    private readonly IGridService _gridService;
    private readonly INavigationQueries _navigation;
    private readonly MapSettingVo _mapSetting;
    private readonly int _waterMask;
    private int _nextCell;

    public GridInitializeSystem(ITileFactory tileFactory, IGridService gridService, IMapSettingsBase mapSettingsBase, INavigationQueries navigation)
    {
        _tileFactory = tileFactory;
        _gridService = gridService;
        _navigation = navigation;
        _mapSetting = mapSettingsBase.MapSettings;
        var waterArea = navigation.GetAreaFromName(WaterAreaName);
        if (waterArea < 0) Log.Error($"[GridInitializeSystem] the navigation has no area named {WaterAreaName}; no tile is water");
        _waterMask = waterArea >= 0 ? 1 << waterArea : 0;
    }

    public void Initialize()
    {
        // Whatever was not made ahead of the start (all of it after a reset of the world) is made now.
        while (_nextCell < CellCount) MakeTile(_nextCell);
        _nextCell = 0;
        _gridService.ShowGrid(false, false);
    }

    /// <summary>
    /// While the game scene waits to start, its tiles are made a row of the map a step, so its opening has
    /// only the rest to make: the navigation is the authored map's from the scene's making on.
    /// </summary>
    public bool MakeAheadStep()
    {
        if (_nextCell >= CellCount) return false;
        var rowEnd = Math.Min(CellCount, _nextCell + Math.Max(1, _mapSetting.TileZCount));
        while (_nextCell < rowEnd) MakeTile(_nextCell);
        return true;
    }

    private int CellCount => Math.Max(0, _mapSetting.TileXCount) * Math.Max(0, _mapSetting.TileZCount);

    // Cells in the order the map's columns run: x outer, y inner. The cursor moves past a cell only once its tile is made.
    private void MakeTile(int index)
    {
        var cell = new Vector2Int(index / _mapSetting.TileZCount, index % _mapSetting.TileZCount);

        // The navigation is built cell for cell from the authored map, so the cell's own
        // centre, sampled with no search radius, reads exactly what was authored there.
        var centre = _gridService.GridPositionToWorldPosition(cell, true);
        var isWalkable = _navigation.SamplePosition(centre, 0f, NavigationGrid.AllAreas, out var hit);
        var isWater = isWalkable && _waterMask != 0 && hit.Mask == _waterMask;
        _tileFactory.Tile(cell, isWalkable, isWater);
        _nextCell = index + 1;
    }
}
