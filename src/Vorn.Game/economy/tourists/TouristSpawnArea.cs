using System.Numerics;
using Vorn.Game.World.Grid;

namespace Vorn.Game.Economy.Tourists;

/// <summary>The landing area where tourists arrive, a box on the map in world units.</summary>
public sealed record TouristSpawnArea(BoxArea Box)
{
    /// <summary>The area of a rectangle of map cells, at ground height.</summary>
    public static TouristSpawnArea FromCells(CellRect cells, float tileSize) =>
        new(new BoxArea(new Vector3((cells.X + cells.W / 2f) * tileSize, 0f, (cells.Y + cells.H / 2f) * tileSize),
            new Vector3(cells.W * tileSize, 1f, cells.H * tileSize)));

    /// <summary>A uniformly random point of the area's footprint at its centre's height.</summary>
    public Vector3 RandomPoint(Random random) => GridHelper.GetRandomPositionInArea(Box, random);
}
