using Vorn.Game.Frame;
using Vorn.Game.Persistence;
using Vorn.Game.World;

namespace Vorn.Game.Buildings;

/// <summary>
/// Stand-in for the buildings' part of the save. A loaded game keeps its building records unchanged. A new
/// game turns the scene's building markers into buildings; without the map's markers yet, it starts with
/// one landing site, so a new game holds a building and can be saved.
/// </summary>
public sealed class BuildingsDataServices : IBuildingsSaveData
{
    public static readonly Vector2Int StartBuildingCell = new(0, 0);

    private readonly List<BuildingVo> _buildings = new();

    public BuildingsDataServices() => StandInLog.Created(nameof(BuildingsDataServices));

    public void Reset() => _buildings.Clear();

    public void SetLoadedData(GameDataVo gameData, bool useDefaultData)
    {
        if (useDefaultData)
        {
            _buildings.Add(new BuildingVo { Type = EBuildingType.LandingSite, GridPosition = StartBuildingCell, Level = 1 });
            StandInLog.Info(nameof(BuildingsDataServices), "new game with one landing site");
            return;
        }

        _buildings.AddRange(gameData.BuildingVo);
    }

    public List<BuildingVo> GetBuildingsVo() => _buildings;
}
