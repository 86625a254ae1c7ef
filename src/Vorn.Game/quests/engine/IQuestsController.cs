using R3;
using Vorn.Game.Quests.Engine.Save;

namespace Vorn.Game.Quests.Engine;

/// <summary>
/// The quest controller: the streams of quests starting, counting, completing and being reset (ordinary
/// quests on the quest streams, pack tasks on the task streams), the dependency starts, the packs' staging,
/// and the repair of a loaded save.
/// </summary>
public interface IQuestsController
{
    IQuestsSettings QuestsSettings { get; }

    IQuestsProvider QuestsProvider { get; }

    IQuestPackProvider QuestPackProvider { get; }

    Observable<IQuest> OnQuestStart { get; }

    Observable<IQuest> OnTaskStart { get; }

    Observable<IQuest> OnQuestComplete { get; }

    Observable<IQuest> OnTaskComplete { get; }

    Observable<IQuest> OnAmountChange { get; }

    Observable<IQuest> OnAmountTaskChange { get; }

    /// <summary>Every quest was reset.</summary>
    Observable<Unit> OnResetQuests { get; }

    /// <summary>A quest whose state was cleared and that was deactivated.</summary>
    Observable<IQuest> OnResetQuest { get; }

    Observable<IQuestPack> OnResetQuestPack { get; }

    Observable<IQuestPack> OnCompleteQuestPack { get; }

    /// <summary>Finishes applying a loaded save, once the providers hold its states.</summary>
    void SetLoadedData();

    void ResetQuests();

    void ResetQuest(IQuest quest, bool applyState);

    void ResetQuestPack(EQuestPackType type);

    /// <summary>True with the first sub-stage that still has a task whose reward is not collected; -1 and -1 otherwise.</summary>
    bool HasNextIncompleteStages(IQuestPack pack, out int incompleteStageIndex, out int incompleteSubStageIndex);

    /// <summary>Starts the tasks of the next unfinished sub-stage; nothing when there is none.</summary>
    void ActivateNextSubStage(IQuestPack pack);

    /// <summary>Whether collecting the pack now still gives its bonus rewards.</summary>
    bool IsBonusTime(IQuestPack pack);

    /// <summary>
    /// Collects a running pack whose sub-stages are all picked up: adds the rewards it gives now (its rewards,
    /// and its bonus rewards while the bonus time runs) to <paramref name="rewards"/> and completes it, which
    /// completes its launcher. False, and nothing given, for a pack not running or with work left.
    /// </summary>
    bool CollectQuestPack(IQuestPack pack, List<QuestRewardVo> rewards);

    /// <summary>A debug tool: completes and rewards every task of the pack, then starts it again.</summary>
    void CompleteAllQuestsInPack(EQuestPackType questPackType);

    /// <summary>The launcher quest of the pack.</summary>
    bool HasQuestByQuestPack(EQuestPackType type, out IQuest? quest);

    /// <summary>The pack whose stages list the task; null for none, also for a quest that is no pack task.</summary>
    IQuestPack? GetQuestPackByTask(IQuest quest);
}
