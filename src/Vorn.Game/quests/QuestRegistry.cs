using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Quests.Launchers;
using Vorn.Game.Quests.Tasks;
using Vorn.Game.Quests.Story;
using Vorn.Platform.Signals;

namespace Vorn.Game.Quests;

/// <summary>
/// Makes every quest, task and pack object of the game scene, once and eagerly, in the fixed registration
/// order (<see cref="QuestRegistryOrder"/>), and hands each its record and the signal bus. The objects are
/// made here with plain constructors rather than one container binding each: some nine hundred bindings
/// would cost the scene's start far more than the objects themselves. The main storyline's quests come from
/// <see cref="MainStoryline"/> with the services their tasks listen to; a pack task with a row in the task
/// table is the class of its kind, its parameters read from that row; a quest whose class is not written
/// yet is a <see cref="PendingContentQuest"/>; the launchers are their own family.
/// </summary>
public sealed class QuestRegistry : IQuestObjects, IDisposable
{
    private readonly IQuest[] _quests;
    private readonly IQuestPack[] _packs;

    public QuestRegistry(IQuestsSettings settings, SignalBus signalBus, IBuildingsProvider buildingsProvider,
        IBuildingActionServices actionServices, QuestTasksTable tasks, QuestTaskServices taskServices, StoryServices? story = null)
    {
        var order = QuestRegistryOrder.Quests;
        var launchers = QuestRegistryOrder.Launchers;
        var contentCount = order.Count - launchers.Count;
        _quests = new IQuest[order.Count];
        for (var i = 0; i < contentCount; i++)
        {
            var row = tasks.GetRow(order[i]);
            Quest quest = (story == null ? null : MainStoryline.Make(order[i], story))
                ?? (row == null ? null : PackTaskFactory.Make(row, taskServices))
                ?? (Quest)new PendingContentQuest(order[i]);
            _quests[i] = Made(quest, settings, signalBus);
        }
        for (var i = 0; i < launchers.Count; i++)
        {
            var (type, pack) = launchers[i];
            Quest launcher = type == EQuestType.PackQuestUniverseHotel
                ? new PackQuestUniverseHotel(signalBus, buildingsProvider, actionServices)
                : new PackLauncherQuest(type, pack, signalBus);
            _quests[contentCount + i] = Made(launcher, settings, signalBus);
        }

        var packs = QuestRegistryOrder.Packs;
        _packs = new IQuestPack[packs.Count];
        for (var i = 0; i < packs.Count; i++) _packs[i] = new QuestPack(packs[i], settings.GetQuestPackByType(packs[i]));
    }

    public IReadOnlyList<IQuest> Quests => _quests;

    public IReadOnlyList<IQuestPack> Packs => _packs;

    public void Dispose()
    {
        foreach (var quest in _quests) quest.Dispose();
        foreach (var pack in _packs) pack.Dispose();
    }

    private static Quest Made(Quest quest, IQuestsSettings settings, SignalBus signalBus)
    {
        quest.Initialize(settings.GetQuestByType(quest.Type), signalBus);
        return quest;
    }
}
