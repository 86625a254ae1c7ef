namespace Vorn.Game.Quests.Engine.Save;

/// <summary>
/// Quest and task identifiers, stored as numbers in saves. Only the types other services name are
/// declared here; the quest catalogue brings the rest. A save keeps any number it holds, declared or not.
/// </summary>
public enum EQuestType
{
    None = 0,

    /// <summary>The story quest that opens the colony to tourists.</summary>
    MDQuest4 = 15,

    /// <summary>The ice pack's task that clears the river and starts the atomic plant.</summary>
    Icepack_quest10 = 37,
}
