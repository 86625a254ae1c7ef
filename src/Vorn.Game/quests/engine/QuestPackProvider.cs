using Vorn.Game.Quests.Engine.Save;

namespace Vorn.Game.Quests.Engine;

/// <summary>
/// The story packs in registration order and their saved states. A saved state of a pack without an object
/// is kept as read and written again, as the quests' are; a pack the save does not name starts idle.
/// </summary>
public sealed class QuestPackProvider : IQuestPackProvider
{
    private readonly IReadOnlyList<IQuestPack> _questPacks;
    private readonly List<QuestPackStateVo> _activeQuestPacks;
    private readonly List<QuestPackStateVo> _unknown = new();

    public QuestPackProvider(IQuestObjects objects)
    {
        _questPacks = objects.Packs;
        _activeQuestPacks = new List<QuestPackStateVo>(_questPacks.Count);
    }

    public IReadOnlyList<IQuestPack> GetQuestPacks() => _questPacks;

    public bool GetQuestPackByType(EQuestPackType type, out IQuestPack? questPack)
    {
        foreach (var pack in _questPacks)
        {
            if (pack.Type != type) continue;
            questPack = pack;
            return true;
        }

        questPack = null;
        return false;
    }

    /// <summary>A new list of the packs that are complete or active.</summary>
    public List<IQuestPack> GetCompleteOrActiveQuestPacks() => _questPacks.Where(p => p.State.Complete || p.IsActive).ToList();

    public List<QuestPackStateVo> GetQuestPacksStateForSave() =>
        SavedStates.Gather(_activeQuestPacks, _questPacks, static p => p.State.Complete || p.IsActive ? p.State : null, _unknown);

    public void SetLoadedData(List<QuestPackStateVo> states)
    {
        foreach (var pack in _questPacks)
            if (pack.IsActive || pack.State.Complete) pack.SetState(QuestPack.NewState(pack.Type));
        SavedStates.Apply(states, _unknown, "[QuestPackProvider] SetLoadedData no pack takes the saved ", state =>
        {
            if (!GetQuestPackByType(state.Type, out var pack)) return false;
            pack!.SetState(state);
            return true;
        });
    }
}
