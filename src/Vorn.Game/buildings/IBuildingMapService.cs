using Vorn.Game.Ecs;

namespace Vorn.Game.Buildings;

/// <summary>Placement on the map: tiles, drag state and the scaffolding of restored processes.</summary>
public interface IBuildingMapService
{
    bool IsBuildingStartDragFromUi(GameEntity entity);

    /// <summary>The types that can never be moved: the landing platform, the anomaly and the bunker.</summary>
    bool IsBlockedMove(GameEntity entity);

    void PlaceBuildingOnMap(GameEntity entity, bool saveGame);

    void RemoveBuildingOnMap(GameEntity entity);
}
