using Vorn.Game.Quests.Engine.Save;

namespace Vorn.Game.Quests.Engine;

/// <summary>One quest or pack task as the rest of the game sees it.</summary>
public interface IQuest
{
    EQuestType Type { get; }

    /// <summary>Listening for its goal, or completed with the reward still pending.</summary>
    bool IsActive { get; }

    /// <summary>The live state; after a load it is the loaded record itself.</summary>
    QuestStateVo State { get; }

    /// <summary>What a tap on the building the quest gates does; nothing for most quests.</summary>
    void BuildingQuestAction();
}

/// <summary>One story pack as the rest of the game sees it.</summary>
public interface IQuestPack
{
    EQuestPackType Type { get; }

    bool IsActive { get; }

    /// <summary>The live state; <see cref="QuestPackStateVo.Complete"/> tells a finished pack.</summary>
    QuestPackStateVo State { get; }
}
