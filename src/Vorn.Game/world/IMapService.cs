using Vorn.Game.Persistence;
using Vorn.Game.World.Save;

namespace Vorn.Game.World;

/// <summary>The map's cleared rubbish and unlocked sectors, and what it gives to the save and takes from it.</summary>
public interface IMapService
{
    void Reset();

    void SetLoadedData(GameDataVo gameData);

    /// <summary>Starts rubbish regrowth; called once the buildings hold their tiles.</summary>
    void CheckRestoreRubbish();

    /// <summary>The cleared rubbish, the service's own reused list.</summary>
    List<RubbishVo> GetHiddenRubbish();

    /// <summary>The unlocked sectors, the service's own reused list.</summary>
    List<SectorVo> GetHiddenSectors();
}
