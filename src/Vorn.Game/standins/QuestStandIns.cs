using Vorn.Game.Persistence.Controller;

namespace Vorn.Game.StandIns;

// The parts of the quest engine still to come: the guidance the quests' action buttons call, and the lost
// tourist's story.

public sealed class QuestServiceStandIn
{
    public QuestServiceStandIn() => StandInLog.Created("QuestService");
}

/// <summary>Tells no story, but sees every load as the real one must.</summary>
public sealed class LostTouristQuestStoryControllerStandIn : DataLoadedListenerStandIn
{
    public LostTouristQuestStoryControllerStandIn(IGameDataController gameDataController)
        : base(gameDataController, "LostTouristQuestStoryController")
    {
    }
}
