using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Ecs;
using Vorn.Game.Buildings.Save;
using Vorn.Game.Persistence;
using Vorn.Platform.Ecs;

namespace Vorn.Game.Buildings.Entities;

/// <summary>Writes the buildings into the save and rebuilds them, marker buildings included, from it.</summary>
public interface IBuildingsDataServices
{
    void Reset();

    void SetLoadedData(GameDataVo gameData, bool useDefaultData);

    /// <summary>The buildings' records for a save, the service's own reused list.</summary>
    List<BuildingVo> GetBuildingsVo();

    /// <summary>The live buildings, map and storage.</summary>
    GameEntity[] GetGroupBuilding();

    /// <summary>A new list of the live buildings of the type, one being dragged in included (owned counts).</summary>
    List<GameEntity> GetBuildingsByType(EBuildingType type);

    /// <summary>True while the saved buildings are being recreated; quests ignore placements meanwhile.</summary>
    bool RestoreBuildingsProcess { get; }
}

/// <summary>The buildings' initialize step of the world; it has nothing to do.</summary>
public sealed class BuildingsInitializeSystem : IInitializeSystem
{
    public void Initialize()
    {
    }
}
