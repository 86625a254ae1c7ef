#if DEBUG
namespace Vorn.Game.Debug.Scenes;

/// <summary>
/// The develop scenes of a debug build: each opens one window with fixed data, for a developer to look
/// at without playing up to it (the head's "--scene NAME"). Nothing in the game's own flow leads to them.
/// The dialogue and the level-up sample stand alone on a canvas of their own; the quest column's tap task,
/// the story-pack window and the rewards popup need the colony's services, so those open over a game scene.
/// </summary>
public static class DevelopScenes
{
    /// <summary>The scenes' names in the catalog start with this; "--scene" takes the part after it.</summary>
    public const string Prefix = "develop-";

    public const string Dialogue = "dialogue";
    public const string Quests = "quests";
    public const string QuestPack = "questpack";
    public const string Rewards = "rewards";
    public const string LevelUp = "levelup";

    /// <summary>The names "--scene" takes, in the order "--help" lists them.</summary>
    public static IReadOnlyList<string> Names { get; } = [Dialogue, LevelUp, Quests, QuestPack, Rewards];

    /// <summary>The catalog's name of a develop scene given by its short name.</summary>
    public static string SceneName(string name) => Prefix + name;
}
#endif
