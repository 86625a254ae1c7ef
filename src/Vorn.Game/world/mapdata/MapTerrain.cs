using Vorn.Game.World.Grid;

namespace Vorn.Game.World.MapData;

/// <summary>The ground of one cell, as the navigation grid needs it.</summary>
public enum ETerrain
{
    /// <summary>No tile: off the grid.</summary>
    None = 0,
    Land = 1,
    Water = 2,
    /// <summary>Rock and cliffs: neither walkable nor water.</summary>
    Rock = 3,
}

/// <summary>
/// The terrain rows of the map layout, one string per row: row i is y = i, character j is x = j;
/// '.' land, '~' water, '#' rock. A missing or unknown character reads as land (the layout
/// check reports it).
/// </summary>
public sealed class MapTerrain
{
    public const char LandChar = '.';
    public const char WaterChar = '~';
    public const char RockChar = '#';

    private readonly ETerrain[,] _cells;

    public MapTerrain(IReadOnlyList<string> rows, int width, int height)
    {
        Width = Math.Max(0, width);
        Height = Math.Max(0, height);
        _cells = new ETerrain[Width, Height];
        for (var y = 0; y < Height; y++)
        {
            var row = y < rows.Count ? rows[y] ?? string.Empty : string.Empty;
            for (var x = 0; x < Width; x++)
                _cells[x, y] = x < row.Length ? FromChar(row[x]) ?? ETerrain.Land : ETerrain.Land;
        }
    }

    public int Width { get; }

    public int Height { get; }

    public ETerrain Get(Vector2Int cell) =>
        cell.X >= 0 && cell.X < Width && cell.Y >= 0 && cell.Y < Height ? _cells[cell.X, cell.Y] : ETerrain.None;

    /// <summary>Tourists may walk here: land and water (the water area is part of the walkable ground).</summary>
    public bool IsWalkable(Vector2Int cell) => Get(cell) is ETerrain.Land or ETerrain.Water;

    public bool IsWater(Vector2Int cell) => Get(cell) == ETerrain.Water;

    public static ETerrain? FromChar(char c) => c switch
    {
        LandChar => ETerrain.Land,
        WaterChar => ETerrain.Water,
        RockChar => ETerrain.Rock,
        _ => null,
    };
}
