using Vorn.Game.Ecs;
using Vorn.Platform.Ecs;
using Vorn.Platform.Scene;

namespace Vorn.Game.World.Views;

/// <summary>Something that can be bound to an entity of a context.</summary>
public interface ILinkable
{
    /// <summary>Binds to the entity; the binding lasts until the entity or the view goes.</summary>
    void Link(GameEntity entity, IContext context);
}

/// <summary>A scene view bound to one game entity (a building, tile, pit, tourist, sector, rubbish).</summary>
public interface IView : ILinkable
{
    /// <summary>The scene object that carries the view.</summary>
    SceneObject ViewObject { get; }

    /// <summary>The bound entity; null before the first link.</summary>
    GameEntity? Entity { get; }
}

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
