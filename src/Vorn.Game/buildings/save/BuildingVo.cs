using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Persistence.Json;
using Vorn.Game.World.Grid;

namespace Vorn.Game.Buildings.Save;

/// <summary>
/// One building in the save. Times are game-clock UTC times; one never set holds the smallest
/// date-time. The lists are the building's own component lists while a save is written, so a
/// record is serialized at once and never kept.
/// </summary>
public sealed class BuildingVo : ISaveJson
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

    public void WriteJson(SaveJsonWriter json)
    {
        json.StartObject();
        json.Member("Type"u8, Type);
        json.Name("GridPosition"u8);
        GridPosition.WriteJson(json);
        json.Member("Direction"u8, Direction);
        json.Member("Level"u8, Level);
        json.Member("Guid"u8, Guid);
        json.Member("BoosterProfit"u8, BoosterProfit);
        json.Member("IsInStorage"u8, IsInStorage);
        json.Member("IsGift"u8, IsGift);
        json.Member("IsBlocked"u8, IsBlocked);
        json.Member("StartUpgradeTime"u8, StartUpgradeTime);
        json.Member("IsUpgradeProcess"u8, IsUpgradeProcess);
        json.Member("StartBuildTime"u8, StartBuildTime);
        json.Member("IsBuildProcess"u8, IsBuildProcess);
        json.Member("IsProfitGenerationProcess"u8, IsProfitGenerationProcess);
        json.Member("IsRepairProcess"u8, IsRepairProcess);
        json.Member("IsCraftProcess"u8, IsCraftProcess);
        json.Member("StartProfitCollectTime"u8, StartProfitCollectTime);
        json.Member("PauseProfitTime"u8, PauseProfitTime);
        json.Member("ProfitCollectCountBeforeRepair"u8, ProfitCollectCountBeforeRepair);
        json.Member("StartRepairTime"u8, StartRepairTime);
        json.Member("StartDemolitionTime"u8, StartDemolitionTime);
        json.Member("IsDemolitionProcess"u8, IsDemolitionProcess);
        json.List("SlotsData"u8, SlotsData);
        json.Member("StartCraftTime"u8, StartCraftTime);
        json.Member("PauseCraftTime"u8, PauseCraftTime);
        json.Member("CraftPauseAccumulatedTime"u8, CraftPauseAccumulatedTime);
        json.Member("ProfitPauseAccumulatedTime"u8, ProfitPauseAccumulatedTime);
        json.List("CraftAccumulatedRewards"u8, CraftAccumulatedRewards);
        json.List("ProfitAccumulatedRewards"u8, ProfitAccumulatedRewards);
        json.EnumList("CraftRewardTypes"u8, CraftRewardTypes);
        json.EndObject();
    }

    public override string ToString() =>
        string.Format("{0}: {1}, {2}: {3}, {4}: {5}, {6}: {7}", "Type", Type, "GridPosition", GridPosition,
            "Direction", Direction, "Level", Level);
}
