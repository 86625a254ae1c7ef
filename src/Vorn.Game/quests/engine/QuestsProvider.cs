using R3;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Platform.Frame;

namespace Vorn.Game.Quests.Engine;

/// <summary>
/// The registered quests: every quest object whose type has a record, in registration order. It hands the
/// save the states of the quests that are complete or active, and applies a loaded save's states. A saved
/// state no registered quest takes (a type from another version, a quest whose class is gone) is kept as
/// read and written again with the next save, so no progress is lost to a version that lacks its quest.
/// A load gives every quest the save does not name a fresh state.
/// </summary>
public sealed class QuestsProvider : IQuestsProvider, IDisposable
{
    private readonly List<IQuest> _quests;
    private readonly Dictionary<EQuestType, IQuest> _byType;
    private readonly List<QuestStateVo> _activeQuests;
    private readonly List<QuestStateVo> _unknown = new();
    private readonly Subject<Unit> _onSetLoadedData = new();
    private readonly FrameLoop _loop;
    private IDisposable? _pendingCheck;

    public QuestsProvider(IQuestObjects objects, FrameLoop loop)
    {
        _loop = loop;
        _quests = new List<IQuest>(objects.Quests.Count);
        _byType = new Dictionary<EQuestType, IQuest>(objects.Quests.Count);
        foreach (var quest in objects.Quests)
        {
            if (quest.Data == null) continue;
            _quests.Add(quest);
            _byType.TryAdd(quest.Type, quest);
        }

        _activeQuests = new List<QuestStateVo>(_quests.Count);
    }

    public Observable<Unit> OnSetLoadedData => _onSetLoadedData;

    public int QuestCount => _quests.Count;

    public IReadOnlyList<IQuest> GetQuests() => _quests;

    public List<IQuest> GetActiveQuests() => _quests.Where(q => q.IsActive).ToList();

    public List<IQuest> GetCompleteOrActiveQuests() => _quests.Where(q => q.State.Complete || q.IsActive).ToList();

    public List<IQuest> GetUnCompleteAndActiveQuests() => _quests.Where(q => q.IsActive && !q.State.Complete).ToList();

    public bool GetQuestByType(EQuestType type, out IQuest? quest) => _byType.TryGetValue(type, out quest);

    public List<QuestStateVo> GetQuestsStateForSave() =>
        SavedStates.Gather(_activeQuests, _quests, static q => q.State.Complete || q.IsActive ? q.State : null, _unknown);

    public void SetLoadedData(List<QuestStateVo> states)
    {
        // Nothing from before the load keeps listening, and a quest the save does not name starts it afresh:
        // a running session's quests must not outlive a save applied over it (a cloud save, a reset).
        foreach (var quest in _quests)
        {
            quest.Dispose();
            if (quest.IsActive || quest.State.Complete) quest.SetState(new QuestStateVo { Type = quest.Type }, true);
        }

        SavedStates.Apply(states, _unknown, "[QuestsProvider] SetLoadedData no quest takes the saved ", state =>
        {
            if (!_byType.TryGetValue(state.Type, out var quest)) return false;
            quest.SetState(state, true);
            return true;
        });

        _onSetLoadedData.OnNext(Unit.Default);

        // The map and buildings of the same save are restored after the quests: test completion once they stand.
        _pendingCheck?.Dispose();
        _pendingCheck = Observable.NextFrame(_loop.FrameProvider).Subscribe(_ => CheckLoadedQuests());
    }

    public void Dispose()
    {
        _pendingCheck?.Dispose();
        _onSetLoadedData.Dispose();
    }

    private void CheckLoadedQuests()
    {
        _pendingCheck = null;
        foreach (var quest in _quests)
            if (quest.IsActive && !quest.State.Complete) quest.CheckComplete();
    }
}
