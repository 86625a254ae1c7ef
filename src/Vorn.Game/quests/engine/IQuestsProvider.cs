using R3;
using Vorn.Game.Quests.Engine.Save;

namespace Vorn.Game.Quests.Engine;

/// <summary>The registry of quests and their saved states.</summary>
public interface IQuestsProvider
{
    /// <summary>The provider's own reused list of states.</summary>
    List<QuestStateVo> GetQuestsStateForSave();

    void SetLoadedData(List<QuestStateVo> states);

    /// <summary>Sent once the quests hold their loaded states.</summary>
    Observable<Unit> OnSetLoadedData { get; }

    /// <summary>The quest or task of the type, or null when there is none.</summary>
    IQuest? GetQuestByType(EQuestType type);
}

/// <summary>The story packs and their saved states.</summary>
public interface IQuestPackProvider
{
    /// <summary>The provider's own reused list of states.</summary>
    List<QuestPackStateVo> GetQuestPacksStateForSave();

    void SetLoadedData(List<QuestPackStateVo> states);
}

/// <summary>The quest controller; told once quests and packs hold their loaded states.</summary>
public interface IQuestsController
{
    void SetLoadedData();

    Observable<IQuest> OnQuestStart { get; }

    Observable<IQuest> OnTaskStart { get; }
}
