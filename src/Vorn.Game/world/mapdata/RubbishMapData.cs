using System.Numerics;
using Vorn.Game.World.Grid;

namespace Vorn.Game.World.MapData;

/// <summary>
/// One rubbish piece, as authored: a rectangle of cells from <see cref="GridPosition"/> (its
/// lowest cell), its look, its story group and its energy price.
/// </summary>
public sealed class RubbishMapData
{
    /// <summary>How much of a tile the box leaves free on each side, so it never touches a neighbour's sector box.</summary>
    public const float BoxMarginInTiles = 0.1f;

    /// <summary>The cost of every RiverBlock piece, whatever its size.</summary>
    public const int RiverBlockEnergyCost = 5;

    public Vector2Int GridPosition { get; init; }

    /// <summary>Cells along x and y; 1 × 1 when not authored.</summary>
    public Vector2Int Size { get; init; } = new(1, 1);

    public ERubbishType Type { get; init; }

    public ERubbishGroup Group { get; init; }

    /// <summary>An energy price used when above 0; otherwise the size decides.</summary>
    public int PriceEnergy { get; init; }

    /// <summary>Hidden while a sector's clouds cover it.</summary>
    public bool HideOnFog { get; init; }

    /// <summary>Box height in world units; pieces of 1.2 or more cut the tourists' paths.</summary>
    public float Height { get; init; } = 1f;

    public CellRect Area => new(GridPosition.X, GridPosition.Y, Size.X, Size.Y);

    /// <summary>The cell under the piece's centre, which identifies it in saves.</summary>
    public Vector2Int GetCenterCell() => new(GridPosition.X + Size.X / 2, GridPosition.Y + Size.Y / 2);

    /// <summary>The piece's box in world units: its cells, inset by the margin, standing on the ground.</summary>
    public BoxArea GetBox(float tileSize)
    {
        var margin = BoxMarginInTiles * tileSize;
        var center = new Vector3((GridPosition.X + Size.X / 2f) * tileSize, Height / 2f, (GridPosition.Y + Size.Y / 2f) * tileSize);
        return new BoxArea(center, new Vector3(Size.X * tileSize - 2f * margin, Height, Size.Y * tileSize - 2f * margin));
    }

    /// <summary>
    /// Energy to clear the piece: 5 for RiverBlock, else the authored price when above 0, else
    /// ceil(sx / T) · ceil(sz / T) of its box.
    /// </summary>
    public int GetEnergyCost(float tileSize) => EnergyCostOf(Group, PriceEnergy, new[] { GetBox(tileSize).Size }, tileSize);

    /// <summary>
    /// The energy cost rule of every piece: RiverBlock 5 whatever its size or price; else the authored
    /// price when above 0; else the sum over its boxes of ceil(sx / T) · ceil(sz / T).
    /// </summary>
    public static int EnergyCostOf(ERubbishGroup group, int priceEnergy, IEnumerable<Vector3> boxSizes, float tileSize)
    {
        if (group == ERubbishGroup.RiverBlock) return RiverBlockEnergyCost;
        if (priceEnergy > 0) return priceEnergy;
        if (!(tileSize > 0f)) return 0;
        var cost = 0;
        foreach (var size in boxSizes) cost += (int)(MathF.Ceiling(size.X / tileSize) * MathF.Ceiling(size.Z / tileSize));
        return cost;
    }
}
