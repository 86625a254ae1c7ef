using System.Numerics;
using Vorn.Game.Ecs;
using Vorn.Game.World.Grid;

namespace Vorn.Game.World.Tiles;

/// <summary>Makes tile and pit entities.</summary>
public interface ITileFactory
{
    /// <summary>A new tile of the cell: free, centred on the cell at the grid's height.</summary>
    GameEntity Tile(Vector2Int cell, bool isWalkable, bool isWater);

    /// <summary>Gives a tile a marker view under the grid root (a developer aid; the game makes none).</summary>
    void AddViewToTileEntity(GameEntity entity);

    /// <summary>A new pit entity at the point with its view; the view moves there with the next position event.</summary>
    GameEntity Pit(Vector3 point);
}
