using Vorn.Game.World.Grid;
using Vorn.Platform.Ecs;
using Vorn.Platform.Logging;
using Vorn.Platform.Navigation;

namespace Vorn.Game.World.Tiles;

/// <summary>
/// Makes one tile per cell of the map when the world starts, before the save loads, marking each
/// walkable and water as the navigation data says.
/// </summary>
public sealed class GridInitializeSystem : IInitializeSystem
{
    /// <summary>The navigation area water cells are built in.</summary>
    public const string WaterAreaName = "Water";

    private readonly ITileFactory _tileFactory;
    private readonly IGridService _gridService;
    private readonly INavigationQueries _navigation;
    private readonly MapSettingVo _mapSetting;
    private readonly int _waterMask;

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
        for (var x = 0; x < _mapSetting.TileXCount; x++)
        {
            for (var y = 0; y < _mapSetting.TileZCount; y++)
            {
                var cell = new Vector2Int(x, y);

                // The navigation is built cell for cell from the authored map, so the cell's own
                // centre, sampled with no search radius, reads exactly what was authored there.
                var centre = _gridService.GridPositionToWorldPosition(cell, true);
                var isWalkable = _navigation.SamplePosition(centre, 0f, NavigationGrid.AllAreas, out var hit);
                var isWater = isWalkable && _waterMask != 0 && hit.Mask == _waterMask;
                _tileFactory.Tile(cell, isWalkable, isWater);
            }
        }

        _gridService.ShowGrid(false, false);
    }
}
