using Vorn.Game.Quests.Engine.Save;

namespace Vorn.Game.Quests.Engine;

/// <summary>The quests' settings asset: a record for every quest and pack. Lookups take the first entry of a type.</summary>
public interface IQuestsSettings
{
    IReadOnlyList<QuestVo> Quests { get; }

    IReadOnlyList<QuestPackVo> QuestPacks { get; }

    /// <summary>The first record of the type; null when the asset has none.</summary>
    QuestVo? GetQuestByType(EQuestType type);

    /// <summary>The group of the type's record as a number; 0 for a type without a record.</summary>
    int GetGroupOrder(EQuestType type);

    /// <summary>The first record of the pack; null when the asset has none.</summary>
    QuestPackVo? GetQuestPackByType(EQuestPackType type);

    /// <summary>The first pack, in list order, one of whose sub-stages lists the task; null when none does.</summary>
    QuestPackVo? GetQuestPackByTaskType(EQuestType type);
}
