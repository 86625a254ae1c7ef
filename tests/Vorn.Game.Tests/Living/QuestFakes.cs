/*
 * Lets a test play the quest engine by hand with a quest, a pack and a registry that run no quest
 * logic. A test adds quests through FakeQuests.Add, sets their State, and pushes them into the
 * public subjects, which the matching observables expose to the code under test. State and events
 * are independent: changing a flag fires nothing and firing an event changes no flag, so a test
 * does both where it needs both.
 */
using R3;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;

namespace Vorn.Game.Tests.Living;

/// <summary>A quest whose state a test sets by hand; counts the taps on the building it gates.</summary>
internal sealed class FakeQuest(EQuestType type) : Quest(type)
{
    public int BuildingActions { get; private set; }

    public override void BuildingQuestAction() => BuildingActions++;
}

/// <summary>A pack with no stages whose state a test sets by hand.</summary>
internal sealed class FakeQuestPack(EQuestPackType type) : IQuestPack
{
    /// <summary>
    /// Never neither emits nor completes, so subscribing works but activating or completing the
    /// pack reaches no listener.
    /// </summary>
    public Observable<IQuestPack> OnStart => Observable.Never<IQuestPack>();
    public Observable<IQuestPack> OnComplete => Observable.Never<IQuestPack>();
    public EQuestPackType Type => type;
    public QuestPackVo? Data => null;
    public bool IsActive => State.IsActive;
    /// <summary>
    /// SetState swaps the whole object, its Type included, while the pack's own Type stays the
    /// constructor's.
    /// </summary>
    public QuestPackStateVo State { get; private set; } = new() { Type = type };

    public void SetState(QuestPackStateVo state) => State = state;
    public void Activate() => State.IsActive = true;
    public void SetActive(bool value) => State.IsActive = value;
    /// <summary>
    /// Leaves IsActive as it was, so a pack can be active and complete at once.
    /// </summary>
    public void ForceComplete() => State.Complete = true;

    public void Dispose()
    {
    }
}

/// <summary>A registry of the quests a test adds, their packs, and the quest streams the test fires.</summary>
internal sealed class FakeQuests : IQuestsController, IQuestsProvider, IDisposable
{
    /// <summary>
    /// Holds only the quests that were added with a pack.
    /// </summary>
    private readonly Dictionary<IQuest, IQuestPack> _packs = new();

    public List<IQuest> Quests { get; } = new();
    public Subject<IQuest> QuestStart { get; } = new();
    public Subject<IQuest> TaskStart { get; } = new();
    public Subject<IQuest> QuestComplete { get; } = new();
    public Subject<IQuest> TaskComplete { get; } = new();
    /// <summary>
    /// Shares its name with the interface's ResetQuest method, which is why that method is
    /// implemented explicitly below.
    /// </summary>
    public Subject<IQuest> ResetQuest { get; } = new();
    public Subject<Unit> Loaded { get; } = new();

    public IQuestsSettings QuestsSettings => Vorn.Game.Quests.Engine.QuestsSettings.Empty();
    /// <summary>
    /// One object serves as controller and provider, so both views share the same quest list.
    /// </summary>
    public IQuestsProvider QuestsProvider => this;
    /// <summary>
    /// Throws instead of returning null, so a test that gets here fails at the call itself.
    /// </summary>
    public IQuestPackProvider QuestPackProvider => throw new NotSupportedException();
    public Observable<IQuest> OnQuestStart => QuestStart;
    public Observable<IQuest> OnTaskStart => TaskStart;
    public Observable<Unit> OnSetLoadedData => Loaded;
    public Observable<IQuest> OnQuestComplete => QuestComplete;
    public Observable<IQuest> OnTaskComplete => TaskComplete;
    public Observable<IQuest> OnAmountChange => Observable.Never<IQuest>();
    public Observable<IQuest> OnAmountTaskChange => Observable.Never<IQuest>();
    public Observable<Unit> OnResetQuests => Observable.Never<Unit>();
    public Observable<IQuest> OnResetQuest => ResetQuest;
    public Observable<IQuestPack> OnResetQuestPack => Observable.Never<IQuestPack>();
    public Observable<IQuestPack> OnCompleteQuestPack => Observable.Never<IQuestPack>();
    public int QuestCount => Quests.Count;

    /// <summary>
    /// Fires no start event and accepts a type twice; GetQuestByType then finds the one added
    /// first.
    /// </summary>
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

    /// <summary>
    /// Hands out the live list, so quests added later show up in it; the filtered queries below
    /// build new lists.
    /// </summary>
    public IReadOnlyList<IQuest> GetQuests() => Quests;
    public List<IQuest> GetActiveQuests() => Quests.Where(q => q.IsActive).ToList();
    public List<IQuest> GetCompleteOrActiveQuests() => Quests.Where(q => q.IsActive || q.State.Complete).ToList();
    /// <summary>
    /// A quest both active and complete is left out here but appears in the two lists above; one
    /// complete and inactive appears only in GetCompleteOrActiveQuests.
    /// </summary>
    public List<IQuest> GetUnCompleteAndActiveQuests() => Quests.Where(q => q.IsActive && !q.State.Complete).ToList();
    public List<QuestStateVo> GetQuestsStateForSave() => Quests.Select(q => q.State).ToList();

    public void SetLoadedData()
    {
    }

    /// <summary>
    /// Ignores the given states and only announces the load; the overload without arguments does
    /// not even announce it.
    /// </summary>
    public void SetLoadedData(List<QuestStateVo> states) => Loaded.OnNext(Unit.Default);

    public void ResetQuests()
    {
    }

    /// <summary>
    /// Emits nothing: a test that wants a reset pushes the quest into the ResetQuest subject.
    /// </summary>
    void IQuestsController.ResetQuest(IQuest quest, bool applyState)
    {
    }

    public void ResetQuestPack(EQuestPackType type)
    {
    }

    public bool HasNextIncompleteStages(IQuestPack pack, out int incompleteStageIndex, out int incompleteSubStageIndex)
    {
        // Both out values must be set; -1 matches no stage, in line with the false result.
        incompleteStageIndex = incompleteSubStageIndex = -1;
        return false;
    }

    public void ActivateNextSubStage(IQuestPack pack)
    {
    }

    public bool IsBonusTime(IQuestPack pack) => false;
    public bool CollectQuestPack(IQuestPack pack, List<QuestRewardVo> rewards) => false;

    public void CompleteAllQuestsInPack(EQuestPackType questPackType)
    {
    }

    /// <summary>
    /// Finds nothing even for a pack registered through Add, as _packs is not consulted.
    /// </summary>
    public bool HasQuestByQuestPack(EQuestPackType type, out IQuest? quest)
    {
        quest = null;
        return false;
    }

    public void Dispose()
    {
        QuestStart.Dispose();
        TaskStart.Dispose();
        QuestComplete.Dispose();
        TaskComplete.Dispose();
        ResetQuest.Dispose();
        Loaded.Dispose();
    }
}
