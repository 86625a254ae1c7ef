/*
 * Holds a grid cell as an immutable value compared by its two components, so separately built
 * cells with the same numbers are equal and the default value is the cell (0, 0). JSON is written
 * on two paths, Newtonsoft through the attributes and the save writer through WriteJson.
 */
using Newtonsoft.Json;
using Vorn.Game.Persistence.Json;

namespace Vorn.Game.World.Grid;

/// <summary>
/// A grid cell: two 32-bit integers. Y runs along the world z axis. Saves and authored data
/// write it as {"x":…,"y":…}.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public readonly struct Vector2Int : IEquatable<Vector2Int>, ISaveJson
{
    [JsonConstructor]
    public Vector2Int(int x, int y)
    {
        X = x;
        Y = y;
    }

    [JsonProperty("x", Order = 0)]
    public int X { get; }

    [JsonProperty("y", Order = 1)]
    public int Y { get; }

    public static Vector2Int Zero => default;

    public static Vector2Int operator +(Vector2Int a, Vector2Int b) => new(a.X + b.X, a.Y + b.Y);

    public static Vector2Int operator -(Vector2Int a, Vector2Int b) => new(a.X - b.X, a.Y - b.Y);

    public static bool operator ==(Vector2Int a, Vector2Int b) => a.Equals(b);

    public static bool operator !=(Vector2Int a, Vector2Int b) => !a.Equals(b);

    public bool Equals(Vector2Int other) => X == other.X && Y == other.Y;

    public override bool Equals(object? obj) => obj is Vector2Int other && Equals(other);

    /// <summary>
    /// Built from the same two components as Equals, so equal cells also match as dictionary keys.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(X, Y);

    /// <summary>
    /// Names and order must stay the same as in the JsonProperty attributes; the cell (3, 5)
    /// becomes {"x":3,"y":5}.
    /// </summary>
    public void WriteJson(SaveJsonWriter json)
    {
        json.StartObject();
        json.Member("x"u8, X);
        json.Member("y"u8, Y);
        json.EndObject();
    }

    public override string ToString() => "(" + X + ", " + Y + ")";
}
