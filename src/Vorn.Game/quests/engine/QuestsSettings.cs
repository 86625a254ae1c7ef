using System.Runtime.Serialization;
using Newtonsoft.Json;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Platform.Logging;

namespace Vorn.Game.Quests.Engine;

/// <summary>
/// The quest settings asset, read from "Settings/Game/Quests/QuestsSettings": a <see cref="QuestVo"/> per quest
/// type and a <see cref="QuestPackVo"/> per pack. Lookups answer the first entry of a type from an index made
/// once, so the quest engine's dependency walks do not search the list again and again.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class QuestsSettings : IQuestsSettings
{
    public const string ResourcePath = "Settings/Game/Quests/QuestsSettings";

    [JsonProperty("_quests")]
    private List<QuestVo> _quests = new();

    [JsonProperty("_questPacks")]
    private List<QuestPackVo> _questPacks = new();

    private readonly List<string> _cache = new();
    private Dictionary<EQuestType, QuestVo> _questIndex = new();
    private Dictionary<EQuestPackType, QuestPackVo> _packIndex = new();
    private Dictionary<EQuestType, QuestPackVo> _packByTask = new();

    [JsonConstructor]
    private QuestsSettings()
    {
    }

    public QuestsSettings(IEnumerable<QuestVo> quests, IEnumerable<QuestPackVo> packs)
    {
        _quests = quests.ToList();
        _questPacks = packs.ToList();
        Index();
    }

    /// <summary>Settings with no quest and no pack: nothing registers, nothing runs.</summary>
    public static QuestsSettings Empty() => new(Array.Empty<QuestVo>(), Array.Empty<QuestPackVo>());

    public IReadOnlyList<QuestVo> Quests => _quests;

    public IReadOnlyList<QuestPackVo> QuestPacks => _questPacks;

    public QuestVo? GetQuestByType(EQuestType type) => _questIndex.GetValueOrDefault(type);

    public int GetGroupOrder(EQuestType type) => (int)(GetQuestByType(type)?.Group ?? EQuestGroup.None);

    public QuestPackVo? GetQuestPackByType(EQuestPackType type) => _packIndex.GetValueOrDefault(type);

    public QuestPackVo? GetQuestPackByTaskType(EQuestType type) => _packByTask.GetValueOrDefault(type);

    /// <summary>An authoring check: logs every quest or pack type that has more than one entry, once each.</summary>
    public void CheckDouble()
    {
        LogDoubles(_quests, q => q.Type.ToString());
        LogDoubles(_questPacks, p => p.Type.ToString());
        _cache.Clear();
    }

    private void LogDoubles<T>(List<T> entries, Func<T, string> name)
    {
        _cache.Clear();
        foreach (var entry in entries)
        {
            var type = name(entry);
            if (_cache.Contains(type) || entries.Count(e => name(e) == type) < 2) continue;
            Log.Error("found multiple definitions " + type);
            _cache.Add(type);
        }
    }

    // The first entry of a type wins every lookup, as a search of the list in order would answer.
    private void Index()
    {
        _questIndex = new Dictionary<EQuestType, QuestVo>(_quests.Count);
        foreach (var quest in _quests) _questIndex.TryAdd(quest.Type, quest);
        _packIndex = new Dictionary<EQuestPackType, QuestPackVo>(_questPacks.Count);
        _packByTask = new Dictionary<EQuestType, QuestPackVo>();
        foreach (var pack in _questPacks)
        {
            _packIndex.TryAdd(pack.Type, pack);
            foreach (var stage in pack.Stages)
            foreach (var subStage in stage.Substage)
            foreach (var task in subStage.Tasks)
                _packByTask.TryAdd(task, pack);
        }
    }

    // An entry the file leaves out or half-writes reads as empty lists, never as missing ones.
    [OnDeserialized]
    private void OnDeserialized(StreamingContext context)
    {
        _quests = (_quests ?? new()).Where(q => q != null).ToList();
        _questPacks = (_questPacks ?? new()).Where(p => p != null).ToList();
        foreach (var quest in _quests)
        {
            quest.QuestRewards = Mend(quest.QuestRewards);
            quest.StartConditionOtherComplete ??= new();
            quest.PriceComplete = (quest.PriceComplete ?? new()).Where(c => c != null).ToList();
        }

        foreach (var pack in _questPacks)
        {
            pack.Rewards = Mend(pack.Rewards);
            pack.BonusRewards = Mend(pack.BonusRewards);
            pack.Stages = (pack.Stages ?? new()).Where(s => s != null).ToList();
            foreach (var stage in pack.Stages)
            {
                stage.Substage = (stage.Substage ?? new()).Where(s => s != null).ToList();
                foreach (var subStage in stage.Substage)
                {
                    subStage.Tasks ??= new();
                    subStage.Rewards = Mend(subStage.Rewards);
                }
            }
        }

        Index();
    }

    private static QuestRewardVo Mend(QuestRewardVo? reward)
    {
        reward ??= new QuestRewardVo();
        reward.Currencies = (reward.Currencies ?? new()).Where(c => c != null).ToList();
        reward.Boosters = (reward.Boosters ?? new()).Where(b => b != null).ToList();
        return reward;
    }
}
