/*
 * Listens to the streams of the registered quests and packs and turns their steps into game-wide
 * streams and save requests. Initialize makes the subscriptions and has to run before
 * SetLoadedData, which starts quests whose OnStart must reach StartQuest. The handlers run inside
 * the quest's own call: collecting a reward leads to ApplyReward, which walks the dependents, and
 * an Activate in that walk comes back through StartQuest, which may reset a pack. Progress lives
 * in the quest and pack objects; the two dependency walks share the scratch collections.
 */
using R3;
using Vorn.Game.Frame.Settings;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.Time;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.World.Map;
using Vorn.Platform.Composition;
using Vorn.Platform.Frame;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;

namespace Vorn.Game.Quests.Engine;

/// <summary>
/// Ties the quest and pack objects to the game: republishes every step of a registered quest on the quest
/// or the task streams and asks for a save after it, starts the quests whose conditions a collected quest
/// completes, resets a pack when its launcher starts, resets everything on a game reset, and repairs a loaded
/// save: the tasks of collected packs read as rewarded, quests whose conditions hold start, and the story
/// sectors stay locked until their quests run. Everything reacts to the quests' own events; nothing polls.
/// </summary>
public sealed partial class QuestsController : IQuestsController, IInitializable, IDisposable
{
    private readonly Subject<IQuest> _onQuestStart = new();
    private readonly Subject<IQuest> _onTaskStart = new();
    private readonly Subject<IQuest> _onQuestComplete = new();
    private readonly Subject<IQuest> _onTaskComplete = new();
    private readonly Subject<IQuest> _onAmountChange = new();
    private readonly Subject<IQuest> _onAmountTaskChange = new();
    private readonly Subject<Unit> _onResetQuests = new();
    private readonly Subject<IQuest> _onResetQuest = new();
    private readonly Subject<IQuestPack> _onResetQuestPack = new();
    private readonly Subject<IQuestPack> _onCompleteQuestPack = new();
    private readonly SignalBus _signalBus;
    private readonly IQuestsProvider _questsProvider;
    private readonly IQuestPackProvider _questPackProvider;
    private readonly ITimeProvider _timeProvider;
    private readonly IQuestsSettings _questsSettings;
    private readonly IGameSettingsProvider _gameSettingsProvider;
    private readonly IMapService _mapService;
    private readonly FrameLoop _loop;
    /// <summary>
    /// Holds the subscriptions made in Initialize; disposing it ends the controller's reactions to
    /// quests, packs and the reset signal.
    /// </summary>
    private readonly CompositeDisposable _disposable = new();

    // Scratch of the dependency walks, reused so that a collection makes no lists.
    private readonly HashSet<EQuestType> _complete = new();
    /// <summary>
    /// Only one walk may use the list at a time: a reward collected from inside an Activate of the
    /// walk would clear it during enumeration, which throws.
    /// </summary>
    private readonly List<IQuest> _candidates = new();

    public QuestsController(SignalBus signalBus, IQuestsProvider questsProvider, IQuestPackProvider questPackProvider,
        ITimeProvider timeProvider, IQuestsSettings questsSettings, IGameSettingsProvider gameSettingsProvider, IMapService mapService,
        FrameLoop loop)
    {
        _signalBus = signalBus;
        _questsProvider = questsProvider;
        _questPackProvider = questPackProvider;
        _timeProvider = timeProvider;
        _questsSettings = questsSettings;
        _gameSettingsProvider = gameSettingsProvider;
        _mapService = mapService;
        _loop = loop;
    }

    public IQuestsSettings QuestsSettings => _questsSettings;
    public IQuestsProvider QuestsProvider => _questsProvider;
    public IQuestPackProvider QuestPackProvider => _questPackProvider;
    public Observable<IQuest> OnQuestStart => _onQuestStart;
    public Observable<IQuest> OnTaskStart => _onTaskStart;
    public Observable<IQuest> OnQuestComplete => _onQuestComplete;
    public Observable<IQuest> OnTaskComplete => _onTaskComplete;
    public Observable<IQuest> OnAmountChange => _onAmountChange;
    public Observable<IQuest> OnAmountTaskChange => _onAmountTaskChange;
    public Observable<Unit> OnResetQuests => _onResetQuests;
    public Observable<IQuest> OnResetQuest => _onResetQuest;
    public Observable<IQuestPack> OnResetQuestPack => _onResetQuestPack;
    public Observable<IQuestPack> OnCompleteQuestPack => _onCompleteQuestPack;

    public void Initialize()
    {
        _signalBus.GetStream<SignalResetGame>().Subscribe(_ =>
        {
            // Quests first, packs second: the pack pass resets the tasks again with their clean-up
            // hooks, publishes each one and ends with the save request.
            ResetQuests();
            ResetQuestPacks();
        }).AddTo(_disposable);

        foreach (var quest in _questsProvider.GetQuests())
        {
            quest.OnStart.Subscribe(StartQuest).AddTo(_disposable);
            quest.OnComplete.Subscribe(CompleteQuest).AddTo(_disposable);
            quest.OnApplyReward.Subscribe(ApplyReward).AddTo(_disposable);
            // The stream carries only the new count, so the quest is passed along as the
            // subscription's state.
            quest.OnAmountChange.Subscribe(quest, (_, q) => AmountChange(q)).AddTo(_disposable);
        }

        foreach (var pack in _questPackProvider.GetQuestPacks())
        {
            pack.OnStart.Subscribe(StartQuestPack).AddTo(_disposable);
            pack.OnComplete.Subscribe(CompleteQuestPack).AddTo(_disposable);
        }
    }

    public void Dispose() => _disposable.Dispose();

    /// <summary>
    /// Expects the saved states to be in the quest and pack objects already, since it reads and
    /// corrects them there.
    /// </summary>
    public void SetLoadedData()
    {
        // Must come before the dependency walk, which reads the Complete flags: a quest waiting
        // for a task of a collected pack would otherwise not start.
        ResetTasksInUnActiveQuestPack();
        CheckCompleteDependentAtStartGame();

        // The map, restored after the quests, has made its sectors again by the end of this frame.
        _loop.RunAtEndOfFrame(QuestSectorLockControl);
    }

    public void ResetQuests()
    {
        foreach (var quest in _questsProvider.GetQuests()) ResetQuest(quest, false);
        _onResetQuests.OnNext(Unit.Default);
    }

    /// <summary>
    /// With applyState true the quest also drops its subscriptions, runs its clean-up hook if it
    /// was listening, and is published on OnResetQuest. With false only its state object is
    /// replaced.
    /// </summary>
    public void ResetQuest(IQuest quest, bool applyState)
    {
        quest.SetState(new QuestStateVo { Type = quest.Type }, applyState);
        if (!applyState) return;
        quest.ActivateQuest(false);
        _onResetQuest.OnNext(quest);
    }

    /// <summary>
    /// Gives the first quest in the provider's order whose record names the pack. Pass a real pack:
    /// None would match the first quest that launches nothing.
    /// </summary>
    public bool HasQuestByQuestPack(EQuestPackType type, out IQuest? quest)
    {
        foreach (var candidate in _questsProvider.GetQuests())
        {
            if (candidate.Data!.Pack != type) continue;
            quest = candidate;
            return true;
        }

        quest = null;
        return false;
    }

    /// <summary>
    /// Null for a quest without a record, for one outside the Tasks group and for a task no pack
    /// lists; otherwise the first pack that lists it.
    /// </summary>
    public IQuestPack? GetQuestPackByTask(IQuest quest)
    {
        if (quest.Data is not { IsTask: true }) return null;
        foreach (var pack in _questPackProvider.GetQuestPacks())
            if (pack.Data != null && pack.Data.ListsTask(quest.Type)) return pack;
        return null;
    }

    private static bool IsTask(IQuest quest) => quest.Data is { IsTask: true };

    private void Save() => _signalBus.Fire(SignalSaveGame.Request);

    private void StartQuest(IQuest quest)
    {
        if (IsTask(quest))
        {
            Log.Info("Start task " + quest.Type);
            _onTaskStart.OnNext(quest);
        }
        else
        {
            _onQuestStart.OnNext(quest);
        }

        // A registered quest must have its record by now; a missing one throws here.
        var packType = quest.Data!.Pack;
        if (packType != EQuestPackType.None)
        {
            // A launcher whose pack has no object ends here, before the save request.
            if (!_questPackProvider.GetQuestPackByType(packType, out _)) return;
            // Puts the pack back to idle and clears its tasks; the launcher's start does not start
            // the pack itself.
            ResetQuestPack(packType);
        }

        Save();
    }

    /// <summary>
    /// Runs before the quest's own completion hook and before it stops listening, so subscribers
    /// see it both complete and still active. Dependents do not start here but when the reward is
    /// collected.
    /// </summary>
    private void CompleteQuest(IQuest quest)
    {
        (IsTask(quest) ? _onTaskComplete : _onQuestComplete).OnNext(quest);
        Save();
    }

    private void AmountChange(IQuest quest)
    {
        (IsTask(quest) ? _onAmountTaskChange : _onAmountChange).OnNext(quest);
        Save();
    }

    private void ApplyReward(IQuest quest)
    {
        // The quest has set its Complete flag before publishing, so the walk already counts it
        // among the completed types.
        CheckCompleteDependent(quest);
        Save();
    }

    // Starts every quest waiting for the one just collected whose conditions are now all complete. A quest
    // done once (complete, rewarded or not) is not started again: it would be paid a second time.
    private void CheckCompleteDependent(IQuest rewarded)
    {
        TakeCompleteTypes();
        // The candidates are gathered before any quest starts, because an Activate can reset a
        // pack and change the states being tested.
        _candidates.Clear();
        foreach (var quest in _questsProvider.GetQuests())
            if (!quest.IsActive && !quest.State.Complete) _candidates.Add(quest);

        foreach (var quest in _candidates)
        {
            var conditions = quest.Data!.StartConditionOtherComplete;
            // Conditions need only be complete, not collected. For a quest waiting for A and B,
            // collecting A starts it if B is complete; if B is still open, nothing happens until B
            // is collected. The test for the rewarded type leaves quests with unrelated conditions
            // alone.
            if (conditions.Count == 0 || !conditions.Contains(rewarded.Type) || !AllComplete(conditions)) continue;
            quest.Activate();
        }

        _candidates.Clear();
    }

    /// <summary>
    /// Starts quests whose conditions are met in the loaded save, with no collected quest as the
    /// trigger. A condition that is complete but uncollected is enough here. Tasks are left out, as
    /// their sub-stage starts them.
    /// </summary>
    private void CheckCompleteDependentAtStartGame()
    {
        TakeCompleteTypes();
        _candidates.Clear();
        foreach (var quest in _questsProvider.GetQuests())
            if (!quest.IsActive && !quest.State.Complete && !IsTask(quest)) _candidates.Add(quest);

        foreach (var quest in _candidates)
        {
            var conditions = quest.Data!.StartConditionOtherComplete;
            if (conditions.Count == 0 || !AllComplete(conditions)) continue;
            if (quest.Type is not (EQuestType.PackStartDrone or EQuestType.PackTest))
            {
                quest.Activate();
                continue;
            }

            // The two small packs are passed over once the ice pack has begun: the hotel pack takes their turn.
            if (!_questsProvider.GetQuestByType(EQuestType.PackQuestIcepack, out var icepack)) continue;
            if (icepack!.IsActive || icepack.State.Complete)
            {
                // Set directly on the state, so no completion is published and no reward is
                // applied. The set of completed types was taken earlier, so quests waiting for
                // this one do not start in this walk.
                quest.State.Complete = true;
                // If both small packs are passed over, the first starts the hotel quest and the
                // second finds it active, so it is not restarted.
                if (_questsProvider.GetQuestByType(EQuestType.PackQuestUniverseHotel, out var hotel) && !hotel!.IsActive && !hotel.State.Complete)
                    hotel.Activate();
            }
            else
            {
                quest.Activate();
            }
        }

        _candidates.Clear();
    }

    /// <summary>
    /// Takes a snapshot for the walk that follows; rewarded and merely completed quests count
    /// alike.
    /// </summary>
    private void TakeCompleteTypes()
    {
        _complete.Clear();
        foreach (var quest in _questsProvider.GetQuests())
            if (quest.State.Complete) _complete.Add(quest.Type);
    }

    /// <summary>
    /// An empty list gives true, so callers must rule it out first, or quests that never start by
    /// themselves would start. Relies on TakeCompleteTypes having filled the set.
    /// </summary>
    private bool AllComplete(List<EQuestType> conditions)
    {
        foreach (var condition in conditions)
            if (!_complete.Contains(condition)) return false;
        return true;
    }

    /// <summary>
    /// Only ever blocks. A sector is left as it is when its quest is active, complete or not
    /// registered.
    /// </summary>
    private void QuestSectorLockControl()
    {
        foreach (var (questType, guid) in QuestRegistryOrder.LockedSectors)
        {
            if (!_questsProvider.GetQuestByType(questType, out var quest) || quest!.IsActive || quest.State.Complete) continue;
            var sector = _mapService.GetSectorByGuid(guid);
            // The sector may be absent, hidden or without map data; hasSectorMap has to be tested
            // before sectorMap is read.
            if (sector == null || sector.isHide || !sector.hasSectorMap) continue;
            sector.sectorMap.Value.Settings.isBlocked = true;
        }
    }
}
