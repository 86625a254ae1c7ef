using Vorn.Game.Persistence.Controller;
using Vorn.Game.Quests.Engine.Save;

namespace Vorn.Game.Frame.Game.StandIns;

// Stand-ins for the quest engine of the game scene until it lands. The registry holds no quest and no
// pack; the saved quest and pack states are kept as loaded, so a save written now loses none of them.
// Delete a class here when its real one arrives.

public sealed class QuestsController : IQuestsControllerSaveData
{
    public QuestsController() => StandInLog.Created(nameof(QuestsController));

    public void SetLoadedData()
    {
    }
}

public sealed class QuestsProvider : IQuestsSaveData
{
    private readonly List<QuestStateVo> _states = new();

    public QuestsProvider() => StandInLog.Created(nameof(QuestsProvider));

    public List<QuestStateVo> GetQuestsStateForSave() => _states;

    public void SetLoadedData(List<QuestStateVo> states)
    {
        _states.Clear();
        _states.AddRange(states);
    }
}

public sealed class QuestService
{
    public QuestService() => StandInLog.Created(nameof(QuestService));
}

public sealed class QuestPackProvider : IQuestPacksSaveData
{
    private readonly List<QuestPackStateVo> _states = new();

    public QuestPackProvider() => StandInLog.Created(nameof(QuestPackProvider));

    public List<QuestPackStateVo> GetQuestPacksStateForSave() => _states;

    public void SetLoadedData(List<QuestPackStateVo> states)
    {
        _states.Clear();
        _states.AddRange(states);
    }
}

/// <summary>Stand-in: tells no story, but sees every load as the real one must.</summary>
public sealed class LostTouristQuestStoryController : DataLoadedListener
{
    public LostTouristQuestStoryController(IGameDataController gameDataController)
        : base(gameDataController, nameof(LostTouristQuestStoryController))
    {
    }
}
