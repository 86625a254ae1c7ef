namespace Vorn.Game.Quests.Engine;

/// <summary>
/// A quest's group. Tasks marks a task of a story pack, whose start, progress and completion go to the
/// controller's task streams; every other group goes to its quest streams. The quest column orders by it.
/// </summary>
public enum EQuestGroup
{
    None = 0,
    GroupAnomaly = 1,
    GroupMA = 2,
    GroupMD = 3,
    Packs = 4,
    Tasks = 5,
}

/// <summary>The character shown with a quest's intro, a pack, a speech bubble or a reward popup.</summary>
public enum EDialogueCharacter
{
    None = 0,
    Man = 1,
    Woman = 2,
    Robot = 3,
}

/// <summary>The side of the screen a speech bubble stands on.</summary>
public enum EDialogueDirection
{
    DownRight = 0,
    DownLeft = 1,
}
