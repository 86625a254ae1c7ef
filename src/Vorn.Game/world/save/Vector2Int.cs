/*
 * Holds an immutable pair of cell coordinates compared by value; equality, the operators and the
 * hash all rest on both X and Y.
 */
using Newtonsoft.Json;

namespace Vorn.Game.World;

/// <summary>A grid cell. Saved as {"x":…,"y":…}, the shape older saves already hold.</summary>
public readonly struct Vector2Int : IEquatable<Vector2Int>
{
    /// <summary>
    /// X and Y have no setters, so Json.NET must pass both values through this constructor,
    /// matching them by name.
    /// </summary>
    [JsonConstructor]
    public Vector2Int(int x, int y)
    {
        X = x;
        Y = y;
    }

    [JsonProperty("x")]
    public int X { get; }

    [JsonProperty("y")]
    public int Y { get; }

    public bool Equals(Vector2Int other) => X == other.X && Y == other.Y;
    public override bool Equals(object? obj) => obj is Vector2Int other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(X, Y);
    public static bool operator ==(Vector2Int a, Vector2Int b) => a.Equals(b);
    public static bool operator !=(Vector2Int a, Vector2Int b) => !a.Equals(b);

    public override string ToString() => string.Format("({0}, {1})", X, Y);
}
