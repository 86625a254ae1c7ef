using R3;
using Vorn.Game.Persistence.Controller;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;

namespace Vorn.Game.StandIns;

// The quest engine of the game scene until it lands. The registry holds no quest and no pack; the saved
// quest and pack states are kept as loaded, so a save written now loses none of them.

/// <summary>Starts no quest: nothing of the storyline runs yet.</summary>
public sealed class QuestsControllerStandIn : IQuestsController, IDisposable
{
    private readonly Subject<IQuest> _onQuestStart = new();
    private readonly Subject<IQuest> _onTaskStart = new();

    public QuestsControllerStandIn() => StandInLog.Created("QuestsController");

    public Observable<IQuest> OnQuestStart => _onQuestStart;

    public Observable<IQuest> OnTaskStart => _onTaskStart;

    public void SetLoadedData()
    {
    }

    public void Dispose()
    {
        _onQuestStart.Dispose();
        _onTaskStart.Dispose();
    }
}

/// <summary>
/// Answers a quest with its saved state. With no storyline to start quests, a quest the save does not
/// hold is answered as active, so what the story gates (the tourists' arrival) opens at once.
/// </summary>
public sealed class QuestsProviderStandIn : IQuestsProvider, IDisposable
{
    private readonly List<QuestStateVo> _states = new();
    private readonly Subject<Unit> _onSetLoadedData = new();

    public QuestsProviderStandIn() => StandInLog.Created("QuestsProvider");

    public Observable<Unit> OnSetLoadedData => _onSetLoadedData;

    public List<QuestStateVo> GetQuestsStateForSave() => _states;

    public void SetLoadedData(List<QuestStateVo> states)
    {
        _states.Clear();
        _states.AddRange(states);
        _onSetLoadedData.OnNext(Unit.Default);
    }

    public IQuest? GetQuestByType(EQuestType type)
    {
        foreach (var state in _states)
            if (state != null && state.Type == type)
                return new QuestStandIn(state);
        return new QuestStandIn(new QuestStateVo { Type = type, IsActive = true });
    }

    public void Dispose() => _onSetLoadedData.Dispose();

    private sealed record QuestStandIn(QuestStateVo State) : IQuest
    {
        public EQuestType Type => State.Type;

        public bool IsActive => State.IsActive && !State.Complete;
    }
}

public sealed class QuestServiceStandIn
{
    public QuestServiceStandIn() => StandInLog.Created("QuestService");
}

public sealed class QuestPackProviderStandIn : IQuestPackProvider
{
    private readonly List<QuestPackStateVo> _states = new();

    public QuestPackProviderStandIn() => StandInLog.Created("QuestPackProvider");

    public List<QuestPackStateVo> GetQuestPacksStateForSave() => _states;

    public void SetLoadedData(List<QuestPackStateVo> states)
    {
        _states.Clear();
        _states.AddRange(states);
    }
}

/// <summary>Tells no story, but sees every load as the real one must.</summary>
public sealed class LostTouristQuestStoryControllerStandIn : DataLoadedListenerStandIn
{
    public LostTouristQuestStoryControllerStandIn(IGameDataController gameDataController)
        : base(gameDataController, "LostTouristQuestStoryController")
    {
    }
}
