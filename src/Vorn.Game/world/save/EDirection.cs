namespace Vorn.Game.World;

/// <summary>Which way a building faces. Stored as numbers in saves.</summary>
public enum EDirection
{
    North = 0,
    South = 1,
    West = 2,
    East = 3,
}
