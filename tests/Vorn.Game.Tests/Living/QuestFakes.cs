using R3;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;

namespace Vorn.Game.Tests.Living;

/// <summary>A quest whose state a test sets by hand; counts the taps on the building it gates.</summary>
internal sealed class FakeQuest(EQuestType type) : IQuest
{
    public EQuestType Type => type;
    public bool IsActive => State.IsActive;
    public QuestStateVo State { get; } = new() { Type = type };
    public int BuildingActions { get; private set; }

    public void BuildingQuestAction() => BuildingActions++;
}

internal sealed class FakeQuestPack(EQuestPackType type) : IQuestPack
{
    public EQuestPackType Type => type;
    public bool IsActive => State.IsActive;
    public QuestPackStateVo State { get; } = new() { Type = type };
}

/// <summary>A registry of the quests a test adds, their packs, and the quest streams the test fires.</summary>
internal sealed class FakeQuests : IQuestsController, IQuestsProvider, IDisposable
{
    private readonly Dictionary<IQuest, IQuestPack> _packs = new();

    public List<IQuest> Quests { get; } = new();
    public Subject<IQuest> QuestStart { get; } = new();
    public Subject<IQuest> TaskStart { get; } = new();
    public Subject<IQuest> QuestComplete { get; } = new();
    public Subject<IQuest> TaskComplete { get; } = new();
    public Subject<IQuest> ResetQuest { get; } = new();

    public IQuestsProvider QuestsProvider => this;
    public Observable<IQuest> OnQuestStart => QuestStart;
    public Observable<IQuest> OnTaskStart => TaskStart;
    public Observable<Unit> OnSetLoadedData => Observable.Never<Unit>();
    public Observable<IQuest> OnQuestComplete => QuestComplete;
    public Observable<IQuest> OnTaskComplete => TaskComplete;
    public Observable<IQuest> OnResetQuest => ResetQuest;

    public FakeQuest Add(EQuestType type, FakeQuestPack? pack = null)
    {
        var quest = new FakeQuest(type);
        Quests.Add(quest);
        if (pack != null) _packs[quest] = pack;
        return quest;
    }

    public IQuestPack? GetQuestPackByTask(IQuest quest) => _packs.GetValueOrDefault(quest);

    public bool GetQuestByType(EQuestType type, out IQuest? quest)
    {
        quest = Quests.FirstOrDefault(q => q.Type == type);
        return quest != null;
    }

    public void SetLoadedData()
    {
    }

    public List<QuestStateVo> GetQuestsStateForSave() => Quests.Select(q => q.State).ToList();

    public void SetLoadedData(List<QuestStateVo> states)
    {
    }

    public void Dispose()
    {
        QuestStart.Dispose();
        TaskStart.Dispose();
        QuestComplete.Dispose();
        TaskComplete.Dispose();
        ResetQuest.Dispose();
    }
}
