using R3;
using Vorn.Game.Quests.Engine.Save;

namespace Vorn.Game.Quests.Engine;

/// <summary>The registry of quests and their saved states.</summary>
public interface IQuestsProvider
{
    /// <summary>The provider's own reused list of states.</summary>
    List<QuestStateVo> GetQuestsStateForSave();

    void SetLoadedData(List<QuestStateVo> states);

    /// <summary>True with the first registered quest of the type; false with none when none is registered.</summary>
    bool GetQuestByType(EQuestType type, out IQuest? quest);

    /// <summary>Sent once the quests hold their loaded states.</summary>
    Observable<Unit> OnSetLoadedData { get; }
}

/// <summary>The story packs and their saved states.</summary>
public interface IQuestPackProvider
{
    /// <summary>The provider's own reused list of states.</summary>
    List<QuestPackStateVo> GetQuestPacksStateForSave();

    void SetLoadedData(List<QuestPackStateVo> states);
}

/// <summary>
/// The quest controller: told once quests and packs hold their loaded states, and the streams of quests
/// starting, completing and being reset. Ordinary quests come on the quest streams, the tasks of packs on
/// the task streams.
/// </summary>
public interface IQuestsController
{
    IQuestsProvider QuestsProvider { get; }

    Observable<IQuest> OnQuestStart { get; }

    Observable<IQuest> OnTaskStart { get; }

    Observable<IQuest> OnQuestComplete { get; }

    Observable<IQuest> OnTaskComplete { get; }

    /// <summary>A quest whose state was cleared and that was deactivated.</summary>
    Observable<IQuest> OnResetQuest { get; }

    void SetLoadedData();

    /// <summary>The pack whose stages list the task; null for none, also for a quest that is no pack task.</summary>
    IQuestPack? GetQuestPackByTask(IQuest quest);
}
