namespace Vorn.Game.Buildings.Data;

/// <summary>The crafting recipes' settings asset.</summary>
public interface ICraftSettings
{
}
