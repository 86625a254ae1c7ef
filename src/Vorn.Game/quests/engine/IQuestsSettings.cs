namespace Vorn.Game.Quests.Engine;

/// <summary>The quests' settings asset.</summary>
public interface IQuestsSettings
{
}
