namespace Vorn.Game.World.Views;

/// <summary>A view of something placed on the map: it can be lifted to move and shows its footprint.</summary>
public interface IMapObjectView
{
    GridMatrixView[,]? Matrix { get; }

    /// <summary>True once <see cref="CreateGridMatrix"/> gave it a footprint (its cells may not be made yet).</summary>
    bool HasFootprint { get; }

    void PlaceOnMap();

    void SelectToMove();

    void DragStartFromMap();

    void CreateGridMatrix(Buildings.Data.GridSize gridSize, Func<GridMatrixView> createCell, float tileSize);

    void ShowMatrix(bool show);

    /// <summary>
    /// The footprint's cells, second index outer: each cell's world point and its view, which only
    /// <paramref name="makeCells"/> makes (a placement check needs the points, not the cell objects);
    /// none before <see cref="CreateGridMatrix"/>.
    /// </summary>
    IEnumerable<(System.Numerics.Vector3 Point, GridMatrixView? Cell)> FootprintCells(bool makeCells);
}
