using R3;
using Vorn.Game.Persistence.Controller;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.World.MapData;
using Vorn.Game.World.Rubbish;
using Vorn.Game.World.Views;
using Vorn.Platform.Composition;
using Vorn.Platform.Logging;

namespace Vorn.Game.World.Atomic;

/// <summary>
/// Keeps the atomic plant's scenery and the stones that dam its river in step with the ice pack's river task:
/// frozen with the stones shown and blocked; the stones tappable once the task starts; the plant running,
/// and the stones still standing taken off the screen, once it completes. Nothing is saved: the state is
/// derived from the quests on every load and reset.
/// </summary>
public sealed class AtomicPlantController : IInitializable, IDisposable
{
    public const EQuestType TargetTask = EQuestType.Icepack_quest10;
    public const ERubbishGroup TargetRubbishGroup = ERubbishGroup.RiverBlock;

    private readonly AtomicPlantView _view;
    private readonly IQuestsController _questsController;
    private readonly IRubbishProvider _rubbishProvider;
    private readonly IGameDataController _gameDataController;
    private readonly CompositeDisposable _disposable = new();

    public AtomicPlantController(AtomicPlantView view, IQuestsController questsController, IRubbishProvider rubbishProvider,
        IGameDataController gameDataController)
    {
        _view = view;
        _questsController = questsController;
        _rubbishProvider = rubbishProvider;
        _gameDataController = gameDataController;
    }

    public void Initialize()
    {
        Log.Info("[AtomicPlantController] Initialize");
        _gameDataController.OnReset.Subscribe(_ => StartState()).AddTo(_disposable);
        _gameDataController.OnDataLoaded.Subscribe(loaded =>
        {
            Log.Info($"[AtomicPlantController] OnDataLoaded IsDefaultData = {loaded.IsDefaultData}");
            DataLoaded();
        }).AddTo(_disposable);
        _questsController.OnTaskStart.Where(IsTarget).Subscribe(_ => BlockedRiverBlock(false)).AddTo(_disposable);
        _questsController.OnTaskComplete.Where(IsTarget).Subscribe(_ => ActivateAtomicPlant(true)).AddTo(_disposable);
        _questsController.OnResetQuest.Where(IsTarget).Subscribe(_ => StartState()).AddTo(_disposable);
    }

    public void Dispose() => _disposable.Dispose();

    private void DataLoaded()
    {
        if (!_questsController.QuestsProvider.GetQuestByType(TargetTask, out var task) || task == null)
        {
            ActivateAtomicPlant(true);
            return;
        }

        var pack = _questsController.GetQuestPackByTask(task);
        if (pack is { State.Complete: true })
        {
            ActivateAtomicPlant(true);
            return;
        }

        if (pack is { IsActive: true })
        {
            ActivateAtomicPlant(task.State.Complete);
            BlockedRiverBlock(!task.IsActive);
            return;
        }

        StartState();
    }

    private void StartState()
    {
        ActivateAtomicPlant(false);
        BlockedRiverBlock(true);
    }

    private void ActivateAtomicPlant(bool value)
    {
        Log.Info($"[AtomicPlantController] ActivateAtomicPlant {value}");
        _view.Activate(value);

        // A stone still standing leaves the screen but keeps its tiles and its uncleared state.
        foreach (var entity in _rubbishProvider.GetAllRubbishByGroup(TargetRubbishGroup))
        {
            if (!entity.isHide && entity.hasRubbishMap) entity.rubbishMap.Value.SceneObject.SetActive(!value);
        }
    }

    private void BlockedRiverBlock(bool value)
    {
        foreach (var entity in _rubbishProvider.GetAllRubbishByGroup(TargetRubbishGroup)) entity.isBlocked = value;
    }

    private static bool IsTarget(IQuest quest) => quest.Type == TargetTask;
}
