using Vorn.Game.Quests.Engine;

namespace Vorn.Game.Quests.Tasks;

/// <summary>
/// What the pack tasks ask of the quest guidance: the call of a task's go button, as its row writes it,
/// and the conditions that complete a task at once. The quest guidance service answers both.
/// </summary>
public interface IQuestTaskGuidance
{
    void Guide(IQuest task, TaskGuidance guidance);

    bool ConditionHolds(ETaskCondition condition, QuestTaskRow row);
}
