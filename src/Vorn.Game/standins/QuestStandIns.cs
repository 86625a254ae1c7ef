using R3;
using Vorn.Game.Persistence.Controller;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;

namespace Vorn.Game.StandIns;

// The quest engine of the game scene until it lands. The registry holds no quest and no pack; the saved
// quest and pack states are kept as loaded, so a save written now loses none of them.

public sealed class QuestsControllerStandIn : IQuestsController
{
    public QuestsControllerStandIn(IQuestsProvider questsProvider)
    {
        QuestsProvider = questsProvider;
        StandInLog.Created("QuestsController");
    }

    public IQuestsProvider QuestsProvider { get; }

    // No quest starts, completes or resets while the registry is empty.
    public Observable<IQuest> OnQuestStart => Observable.Never<IQuest>();
    public Observable<IQuest> OnTaskStart => Observable.Never<IQuest>();
    public Observable<IQuest> OnQuestComplete => Observable.Never<IQuest>();
    public Observable<IQuest> OnTaskComplete => Observable.Never<IQuest>();
    public Observable<IQuest> OnResetQuest => Observable.Never<IQuest>();

    public void SetLoadedData()
    {
    }

    public IQuestPack? GetQuestPackByTask(IQuest quest) => null;
}

/// <summary>
/// Keeps the saved states. It registers one quest only: the story quest that opens the colony to tourists,
/// answered with its saved state, or as active when the save holds none, since no storyline can start it yet.
/// </summary>
public sealed class QuestsProviderStandIn : IQuestsProvider, IDisposable
{
    private readonly List<QuestStateVo> _states = new();
    private readonly Subject<Unit> _onSetLoadedData = new();

    public QuestsProviderStandIn() => StandInLog.Created("QuestsProvider");

    public List<QuestStateVo> GetQuestsStateForSave() => _states;

    public void SetLoadedData(List<QuestStateVo> states)
    {
        _states.Clear();
        _states.AddRange(states);
        _onSetLoadedData.OnNext(Unit.Default);
    }

    public Observable<Unit> OnSetLoadedData => _onSetLoadedData;

    public bool GetQuestByType(EQuestType type, out IQuest? quest)
    {
        quest = null;
        if (type != EQuestType.MDQuest4) return false;
        var state = _states.FirstOrDefault(s => s != null && s.Type == type) ?? new QuestStateVo { Type = type, IsActive = true };
        quest = new TouristGateQuest(state);
        return true;
    }

    public void Dispose() => _onSetLoadedData.Dispose();

    private sealed record TouristGateQuest(QuestStateVo State) : IQuest
    {
        public EQuestType Type => State.Type;

        public bool IsActive => State.IsActive && !State.Complete;

        public void BuildingQuestAction()
        {
        }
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
