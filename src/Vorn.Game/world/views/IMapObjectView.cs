namespace Vorn.Game.World.Views;

/// <summary>A view of something placed on the map: it can be lifted to move and shows its footprint.</summary>
public interface IMapObjectView
{
    GridMatrixView[,]? Matrix { get; }

    void PlaceOnMap();

    void SelectToMove();

    void DragStartFromMap();

    void CreateGridMatrix(Buildings.Data.GridSize gridSize, Func<GridMatrixView> createCell, float tileSize);

    void ShowMatrix(bool show);
}
