namespace Vorn.Game.Economy.Players;

/// <summary>The settings asset of the player's tourist, robot and other resources.</summary>
public interface IPlayerResourcesSetting
{
}
