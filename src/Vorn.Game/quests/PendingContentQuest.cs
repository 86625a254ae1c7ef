using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Platform.Logging;

namespace Vorn.Game.Quests;

/// <summary>
/// The one task class of every quest and pack task whose own class has not been written yet (the main
/// storyline, the story packs' tasks). It runs the base's state machine as any quest does, so it can be
/// started, bought out, completed and collected and its state is saved; it counts nothing by itself and its
/// action only says so. Each quest leaves it when its own class lands.
/// </summary>
public sealed class PendingContentQuest(EQuestType type) : Quest(type)
{
    public override void PlayerAction() => Log.Warning($"Quest {Type} PlayerAction not implement");
}
