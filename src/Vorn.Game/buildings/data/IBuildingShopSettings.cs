namespace Vorn.Game.Buildings.Data;

/// <summary>The building shop's settings asset.</summary>
public interface IBuildingShopSettings
{
}
