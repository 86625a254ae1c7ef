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
