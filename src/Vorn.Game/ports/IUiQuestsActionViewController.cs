using Vorn.Game.Quests.Engine.Save;

namespace Vorn.Game.Ports;

/// <summary>The quest column, as the map's controllers press it.</summary>
public interface IUiQuestsActionViewController
{
    /// <summary>Presses the column's entry for the quest as if the player had tapped it; nothing when none lists it.</summary>
    void ClickOnQuest(EQuestType questType);
}
