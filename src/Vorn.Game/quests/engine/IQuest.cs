using Vorn.Game.Quests.Engine.Save;

namespace Vorn.Game.Quests.Engine;

/// <summary>A quest or task as other services see it: its key, its saved state and whether it listens now.</summary>
public interface IQuest
{
    EQuestType Type { get; }

    QuestStateVo State { get; }

    bool IsActive { get; }
}
