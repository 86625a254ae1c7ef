using Vorn.Game.Frame;
using Vorn.Game.Persistence;

namespace Vorn.Game.World;

/// <summary>
/// Stand-in for the map service's part of the save: it keeps the cleared rubbish and the unlocked sectors
/// of the loaded game as they were, so a save written now carries them on unchanged.
/// </summary>
public sealed class MapService : IMapSaveData
{
    private readonly List<RubbishVo> _hiddenRubbish = new();
    private readonly List<SectorVo> _hiddenSectors = new();

    public MapService() => StandInLog.Created(nameof(MapService));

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
