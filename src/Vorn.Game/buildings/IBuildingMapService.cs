using R3;
using Vorn.Game.Ecs;

namespace Vorn.Game.Buildings;

/// <summary>Placement on the map: tiles, drag state and the scaffolding of restored processes.</summary>
public interface IBuildingMapService
{
    bool IsBuildingStartDragFromUi(GameEntity entity);

    void PlaceBuildingOnMap(GameEntity entity, bool saveGame);

    void RemoveBuildingOnMap(GameEntity entity);

    /// <summary>A building was put down on the map.</summary>
    Observable<GameEntity> OnPlaceBuildingOnMap { get; }
}
