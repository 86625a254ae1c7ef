using Vorn.Game.Frame;
using Vorn.Game.Persistence;
using Vorn.Game.World;

namespace Vorn.Game.Buildings;

/// <summary>
/// Stand-in for the buildings' part of the save. A loaded game keeps its building records unchanged; a new
/// game finds the map's pre-placed markers as buildings, facing North, at their start level.
/// </summary>
public sealed class BuildingsDataServices : IBuildingsSaveData
{
    private readonly MapLayout _layout;
    private readonly List<BuildingVo> _buildings = new();

    public BuildingsDataServices(MapLayout layout)
    {
        _layout = layout;
        StandInLog.Created(nameof(BuildingsDataServices));
    }

    public void Reset() => _buildings.Clear();

    public void SetLoadedData(GameDataVo gameData, bool useDefaultData)
    {
        if (!useDefaultData)
        {
            _buildings.AddRange(gameData.BuildingVo);
            return;
        }

        foreach (var marker in _layout.Buildings)
            _buildings.Add(new BuildingVo
            {
                Type = marker.Type,
                GridPosition = marker.GridPosition,
                Direction = EDirection.North,
                Level = marker.StartLevel,
                Guid = marker.Guid,
            });
        StandInLog.Info(nameof(BuildingsDataServices), "new game with the map's " + _buildings.Count + " pre-placed buildings");
    }

    public List<BuildingVo> GetBuildingsVo() => _buildings;
}
