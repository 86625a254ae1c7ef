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
}
