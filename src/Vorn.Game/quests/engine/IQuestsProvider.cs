using R3;
using Vorn.Game.Quests.Engine.Save;

namespace Vorn.Game.Quests.Engine;

/// <summary>Every quest and pack object of the scene, in registration order (the registry makes them).</summary>
public interface IQuestObjects
{
    IReadOnlyList<IQuest> Quests { get; }

    IReadOnlyList<IQuestPack> Packs { get; }
}

/// <summary>The registered quests (those with a record) and their saved states.</summary>
public interface IQuestsProvider
{
    /// <summary>Sent once the quests hold their loaded states.</summary>
    Observable<Unit> OnSetLoadedData { get; }

    /// <summary>The registered quests in registration order; the list itself, never to be changed.</summary>
    IReadOnlyList<IQuest> GetQuests();

    /// <summary>A new list of the active registered quests, in order.</summary>
    List<IQuest> GetActiveQuests();

    void SetLoadedData(List<QuestStateVo> states);

    /// <summary>True with the registered quest of the type; false with none when none is registered.</summary>
    bool GetQuestByType(EQuestType type, out IQuest? quest);

    int QuestCount { get; }

    /// <summary>The states to save: the provider's own reused list, refilled by each call.</summary>
    List<QuestStateVo> GetQuestsStateForSave();

    /// <summary>A new list of the registered quests that are complete or active.</summary>
    List<IQuest> GetCompleteOrActiveQuests();

    /// <summary>A new list of the registered quests that are active and not complete.</summary>
    List<IQuest> GetUnCompleteAndActiveQuests();
}

/// <summary>The story packs and their saved states.</summary>
public interface IQuestPackProvider
{
    /// <summary>The packs in registration order; the list itself.</summary>
    IReadOnlyList<IQuestPack> GetQuestPacks();

    bool GetQuestPackByType(EQuestPackType type, out IQuestPack? questPack);

    /// <summary>The pack states to save: the provider's own reused list, refilled by each call.</summary>
    List<QuestPackStateVo> GetQuestPacksStateForSave();

    void SetLoadedData(List<QuestPackStateVo> states);
}
