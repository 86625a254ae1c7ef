using System.Numerics;
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Placement;
using Vorn.Game.Ecs;
using Vorn.Game.World.Grid;

namespace Vorn.Game.Buildings;

/// <summary>
/// Placement on the map: putting a building down on its tiles, lifting it for a move, dragging it with
/// the pointer, turning it, the footprint test and its colours, storage, and the pit and base markers
/// shown while a building is placed.
/// </summary>
public interface IBuildingMapService
{
    /// <summary>A building went from the map into storage.</summary>
    Observable<GameEntity> OnInStorage { get; }

    /// <summary>A stored building was placed on the map.</summary>
    Observable<GameEntity> OnOutStorage { get; }

    /// <summary>A building was put down: new, moved, from storage, cancelled back, or restored by the loader.</summary>
    Observable<GameEntity> OnPlaceBuildingOnMap { get; }

    /// <summary>The start cell of a building dragged in from the shop or storage, which has no cell on the map yet.</summary>
    Vector2Int PositiveInfinityVectorInt2 { get; }

    /// <summary>A new building of the type at the cell, following the pointer.</summary>
    GameEntity DragStartNewBuildingFromUi(Vector2Int gridPosition, EBuildingType buildingType);

    /// <summary>A stored building gets its view at the cell under the screen point and follows the pointer.</summary>
    GameEntity DragStarExistBuildingFromStorage(Vector2 position, GameEntity draggableBuilding);

    /// <summary>Ends a drag a window began: the building is selected and the move mode opens.</summary>
    void DragStopBuildingFromUi(GameEntity draggableBuilding);

    /// <summary>Entity and view go to the entity's cell and facing at once.</summary>
    void SetBuildingOnMap(GameEntity entity);

    void PlaceBuildingOnMap(GameEntity entity, bool saveGame);

    /// <summary>Frees the tiles under the footprint and shows the footprint.</summary>
    void RemoveBuildingOnMap(GameEntity entity);

    /// <summary>True when no footprint cell is blocked; rubbish under it is reported, not refused.</summary>
    bool CanPlaceBuildingOnMap(GameEntity entity, out bool hasRubbish, bool showMatrix);

    /// <summary>The same test, also saying why a refused footprint is refused (<see cref="EPlacementRefusal.None"/> when it is not).</summary>
    /// <remarks>A map that keeps no reasons answers with none.</remarks>
    bool CanPlaceBuildingOnMap(GameEntity entity, out bool hasRubbish, bool showMatrix, out EPlacementRefusal refusal)
    {
        refusal = EPlacementRefusal.None;
        return CanPlaceBuildingOnMap(entity, out hasRubbish, showMatrix);
    }

    void DestroyBuilding(GameEntity entity);

    /// <summary>Turns the building between North and West over a short tween; complete runs when it ends.</summary>
    void RotateBuilding(GameEntity entity, Action? complete);

    /// <summary>Whether a tap at the world point may move the building there.</summary>
    bool CanMove(GameEntity entity, Vector3 position);

    /// <summary>The hologram shows while the footprint is blocked or holds rubbish.</summary>
    void CheckShowHologram(GameEntity entity);

    /// <summary>Clears the sector highlight, the other buildings' base markers and the pit.</summary>
    void CancelPlace(GameEntity entity);

    void ShowOtherBuildingRoundBase(GameEntity entity, bool show);

    void ShowPit(GameEntity entity, bool show);

    /// <summary>The building came from a window (shop or storage) and has no cell on the map yet.</summary>
    bool IsBuildingStartDragFromUi(GameEntity entity);

    /// <summary>Takes the building into storage at the next frame.</summary>
    void MoveInStorage(GameEntity entity);

    /// <summary>The hologram shows on every building on the map for which the condition is false.</summary>
    void ShowHologramIsNotConditionBuildings(Func<GameEntity, bool> condition);

    /// <summary>Every building on the map loses its hologram.</summary>
    void ResetColorBuildings();

    /// <summary>The types that can never be moved: the landing platform, the anomaly and the bunker.</summary>
    bool IsBlockedMove(GameEntity entity);
}
