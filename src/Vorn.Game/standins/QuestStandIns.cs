using Vorn.Game.Persistence.Controller;

namespace Vorn.Game.StandIns;

// The part of the quest engine still to come: the lost tourist's story.

/// <summary>Tells no story, but sees every load as the real one must.</summary>
public sealed class LostTouristQuestStoryControllerStandIn : DataLoadedListenerStandIn
{
    public LostTouristQuestStoryControllerStandIn(IGameDataController gameDataController)
        : base(gameDataController, "LostTouristQuestStoryController")
    {
    }
}

/// <summary>
/// The go buttons and the at-once conditions of the pack tasks until the quest guidance service answers
/// them: a go button only says where it would lead, and no condition holds, so a task completes by its count.
/// </summary>
public sealed class QuestTaskGuidanceStandIn : Quests.Tasks.IQuestTaskGuidance
{
    public QuestTaskGuidanceStandIn() => StandInLog.Created("QuestTaskGuidance");

    public void Guide(Quests.Engine.IQuest task, Quests.Tasks.TaskGuidance guidance) =>
        Vorn.Platform.Logging.Log.Info($"quest {task.Type} guides to {guidance}");

    public bool ConditionHolds(Quests.Tasks.ETaskCondition condition, Quests.Tasks.QuestTaskRow row) => false;
}
