using Vorn.Game.Buildings.Entities;
using Vorn.Game.Persistence;
using Vorn.Game.World;
using Vorn.Game.World.Grid;
using Vorn.Game.World.MapData;
using Vorn.Game.World.Save;

namespace Vorn.Game.StandIns;

/// <summary>
/// Stand-in for the map service's part of the save: it keeps the cleared rubbish and the unlocked sectors
/// of the loaded game as they were, so a save written now carries them on unchanged.
/// </summary>
public sealed class MapServiceStandIn : IMapService, ISectorLockQuery
{
    private readonly MapLayout _layout;
    private readonly List<RubbishVo> _hiddenRubbish = new();
    private readonly List<SectorVo> _hiddenSectors = new();

    public MapServiceStandIn(MapLayout layout)
    {
        _layout = layout;
        StandInLog.Created("MapService");
    }

    /// <summary>A sector is locked until the save lists it among the unlocked ones.</summary>
    public bool TryGetSectorAt(Vector2Int cell, out bool isLocked)
    {
        isLocked = false;
        var sector = _layout.GetSectorAt(cell);
        if (sector == null) return false;
        isLocked = !_hiddenSectors.Exists(s => s.Guid == sector.Guid);
        return true;
    }

    public void Reset()
    {
        _hiddenRubbish.Clear();
        _hiddenSectors.Clear();
    }

    public void SetLoadedData(GameDataVo gameData)
    {
        _hiddenRubbish.AddRange(gameData.ClearedRubbish);
        _hiddenSectors.AddRange(gameData.SectorData);
    }

    public void CheckRestoreRubbish()
    {
    }

    public List<RubbishVo> GetHiddenRubbish() => _hiddenRubbish;

    public List<SectorVo> GetHiddenSectors() => _hiddenSectors;
}
