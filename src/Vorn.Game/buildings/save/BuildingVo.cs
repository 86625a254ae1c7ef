using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.World.Grid;

namespace Vorn.Game.Buildings.Save;

/// <summary>
/// One building in the save. Times are game-clock UTC times; one never set holds the smallest
/// date-time. The lists are the building's own component lists while a save is written, so a
/// record is serialized at once and never kept.
/// </summary>
public sealed class BuildingVo
{
    public EBuildingType Type;
    public Vector2Int GridPosition;
    public EDirection Direction;
    public int Level;

    /// <summary>The scene marker the building came from; null or empty for bought and gift buildings.</summary>
    public string? Guid;

    public EBoosterType BoosterProfit;
    public bool IsInStorage;
    public bool IsGift;
    public bool IsBlocked;
    public DateTime StartUpgradeTime;
    public bool IsUpgradeProcess;
    public DateTime StartBuildTime;
    public bool IsBuildProcess;
    public bool IsProfitGenerationProcess;
    public bool IsRepairProcess;
    public bool IsCraftProcess;
    public DateTime StartProfitCollectTime;
    public DateTime PauseProfitTime;
    public int ProfitCollectCountBeforeRepair;
    public DateTime StartRepairTime;
    public DateTime StartDemolitionTime;
    public bool IsDemolitionProcess;
    public List<SlotData> SlotsData = new();
    public DateTime StartCraftTime;
    public DateTime PauseCraftTime;

    /// <summary>Whole seconds of paused crafting so far.</summary>
    public long CraftPauseAccumulatedTime;

    /// <summary>Whole seconds of pause inside the current profit cycle.</summary>
    public long ProfitPauseAccumulatedTime;

    public List<CurrencyVo> CraftAccumulatedRewards = new();
    public List<CurrencyVo> ProfitAccumulatedRewards = new();
    public List<ECraftType> CraftRewardTypes = new();

    public override string ToString() =>
        string.Format("{0}: {1}, {2}: {3}, {4}: {5}, {6}: {7}", "Type", Type, "GridPosition", GridPosition,
            "Direction", Direction, "Level", Level);
}
