using Vorn.Game.Buildings.Save;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.DailyRewards;
using Vorn.Game.Economy.Players;
using Vorn.Game.Persistence.Json;
using Vorn.Game.Persistence.Storage;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.World.Save;

namespace Vorn.Game.Persistence;

/// <summary>
/// The save root: the whole game state in one record, stored on the device and on the server.
/// The lists are the services' reused lists while a save is gathered, so a gathered record is
/// encoded at once and never kept.
/// </summary>
public sealed class GameDataVo : ISaveRecord, ISaveJson
{
    public string? ApplicationVersion;

    /// <summary>Device UTC time of the gather; decides between the two local copies.</summary>
    public DateTime UtcTime;

    public PlayerVo? PlayerVo;

    /// <summary>The active tutorial step; empty once the tutorial is finished.</summary>
    public string? TutorialStep;

    public List<BuildingVo> BuildingVo = new();
    public List<RubbishVo> ClearedRubbish = new();
    public List<SectorVo> SectorData = new();
    public List<QuestStateVo> QuestsState = new();
    public List<QuestPackStateVo> QuestPackState = new();

    /// <summary>Held items and their counts, saved with the items' numbers as member names.</summary>
    public Dictionary<ECollectibleItem, int> CollectibleItem = new();

    /// <summary>Null in a save without it; the daily-reward model then starts a new record.</summary>
    public DailyRewardsVo? DailyRewardsData;

    /// <summary>Null in a save without it; the advert service then starts a new record.</summary>
    public AdvertVo? AdvertData;

    DateTime ISaveRecord.UtcTime => UtcTime;

    /// <summary>The buildings, the big part of a late game's save, keep their texts while they stay unchanged.</summary>
    public void WriteJson(SaveJsonWriter json)
    {
        json.StartObject();
        json.Member("ApplicationVersion"u8, ApplicationVersion);
        json.Member("UtcTime"u8, UtcTime);
        json.Member("PlayerVo"u8, PlayerVo);
        json.Member("TutorialStep"u8, TutorialStep);
        json.CachedList("BuildingVo"u8, BuildingVo);
        json.List("ClearedRubbish"u8, ClearedRubbish);
        json.List("SectorData"u8, SectorData);
        json.List("QuestsState"u8, QuestsState);
        json.List("QuestPackState"u8, QuestPackState);
        json.EnumMap("CollectibleItem"u8, CollectibleItem);
        json.Member("DailyRewardsData"u8, DailyRewardsData);
        json.Member("AdvertData"u8, AdvertData);
        json.EndObject();
    }
}
