using System.Numerics;
using Newtonsoft.Json;

namespace Vorn.Game.World.Grid;

/// <summary>
/// An unrotated box in world units: what a box collider of the map (a sector, a rubbish piece,
/// the map bound, the tourist area) stands for when it is authored as data.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public readonly record struct BoxArea(
    [property: JsonProperty("Center")] Vector3 Center,
    [property: JsonProperty("Size")] Vector3 Size)
{
    public Vector3 Min => Center - Size / 2f;

    public Vector3 Max => Center + Size / 2f;
}

/// <summary>A rectangle of cells: X, Y its lowest cell, W by H cells. Authored as {"x","y","w","h"}.</summary>
[JsonObject(MemberSerialization.OptIn)]
public readonly record struct CellRect(
    [property: JsonProperty("x")] int X,
    [property: JsonProperty("y")] int Y,
    [property: JsonProperty("w")] int W,
    [property: JsonProperty("h")] int H)
{
    /// <summary>The cell after the last one along each axis.</summary>
    public int XEnd => X + W;

    public int YEnd => Y + H;

    public Vector2Int Origin => new(X, Y);

    public bool IsEmpty => W <= 0 || H <= 0;

    public bool Contains(Vector2Int cell) => cell.X >= X && cell.X < XEnd && cell.Y >= Y && cell.Y < YEnd;

    public bool Intersects(CellRect other) =>
        !IsEmpty && !other.IsEmpty && X < other.XEnd && other.X < XEnd && Y < other.YEnd && other.Y < YEnd;

    /// <summary>Whether the rectangles share an edge of at least one cell (not only a corner).</summary>
    public bool Touches(CellRect other)
    {
        var sharesX = X < other.XEnd && other.X < XEnd;
        var sharesY = Y < other.YEnd && other.Y < YEnd;
        return (sharesY && (XEnd == other.X || other.XEnd == X)) || (sharesX && (YEnd == other.Y || other.YEnd == Y));
    }

    /// <summary>Cells row by row, y outer.</summary>
    public IEnumerable<Vector2Int> Cells()
    {
        for (var y = Y; y < YEnd; y++)
        for (var x = X; x < XEnd; x++)
            yield return new Vector2Int(x, y);
    }

    public override string ToString() => "[" + X + ", " + Y + " " + W + "x" + H + "]";
}
