using System.Numerics;
using R3;
using Vorn.Game.Ecs;

namespace Vorn.Game.Buildings;

/// <summary>Placement on the map: tiles, drag state and the scaffolding of restored processes.</summary>
public interface IBuildingMapService
{
    /// <summary>A building went into storage.</summary>
    Observable<GameEntity> OnInStorage { get; }

    /// <summary>A building came out of storage onto the map.</summary>
    Observable<GameEntity> OnOutStorage { get; }

    bool IsBuildingStartDragFromUi(GameEntity entity);

    /// <summary>The types that can never be moved: the landing platform, the anomaly and the bunker.</summary>
    bool IsBlockedMove(GameEntity entity);

    void PlaceBuildingOnMap(GameEntity entity, bool saveGame);

    void RemoveBuildingOnMap(GameEntity entity);

    /// <summary>A building was put down on the map.</summary>
    Observable<GameEntity> OnPlaceBuildingOnMap { get; }

    /// <summary>A stored building gets its view at the cell under the screen point and follows the pointer.</summary>
    GameEntity DragStarExistBuildingFromStorage(Vector2 position, GameEntity draggableBuilding);

    /// <summary>Ends a drag a window began: the building is selected and the move mode opens.</summary>
    void DragStopBuildingFromUi(GameEntity draggableBuilding);

    /// <summary>Entity and view go to the entity's cell and facing at once.</summary>
    void SetBuildingOnMap(GameEntity entity);

    /// <summary>The hologram shows on every building on the map for which the condition is false.</summary>
    void ShowHologramIsNotConditionBuildings(Func<GameEntity, bool> condition);

    /// <summary>Every building on the map loses its hologram.</summary>
    void ResetColorBuildings();
}
