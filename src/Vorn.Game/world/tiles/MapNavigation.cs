using System.Numerics;
using Vorn.Game.World.Grid;
using Vorn.Game.World.MapData;
using Vorn.Platform.Logging;
using Vorn.Platform.Navigation;

namespace Vorn.Game.World.Tiles;

/// <summary>The walkable ground of the map as a navigation grid, one navigation cell per tile.</summary>
public static class MapNavigation
{
    /// <summary>
    /// A grid of the map's size and tile size at the world origin: water cells in the "Water" area,
    /// walkable ones in the walkable area, the rest blocked. Cells the terrain does not cover are blocked.
    /// </summary>
    public static NavigationGrid Build(MapTerrain terrain, MapSettingVo mapSetting)
    {
        var width = Math.Max(1, mapSetting.TileXCount);
        var height = Math.Max(1, mapSetting.TileZCount);
        var tileSize = mapSetting.TileSize > 0 ? mapSetting.TileSize : 1f;
        if (terrain.Width != mapSetting.TileXCount || terrain.Height != mapSetting.TileZCount)
        {
            Log.Error($"[MapNavigation] terrain {terrain.Width}x{terrain.Height} differs from the map {mapSetting.TileXCount}x{mapSetting.TileZCount}; cells without terrain are blocked");
        }

        var grid = new NavigationGrid(width, height, tileSize, Vector3.Zero);
        var water = grid.GetAreaFromName(GridInitializeSystem.WaterAreaName);
        var columns = Math.Min(width, terrain.Width);
        var rows = Math.Min(height, terrain.Height);
        for (var z = 0; z < rows; z++)
        {
            for (var x = 0; x < columns; x++)
            {
                var cell = new Vector2Int(x, z);
                if (terrain.IsWater(cell)) grid.SetCell(x, z, true, water);
                else if (terrain.IsWalkable(cell)) grid.SetCell(x, z, true, NavigationGrid.WalkableArea);
            }
        }

        return grid;
    }
}
