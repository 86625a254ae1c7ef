namespace Vorn.Game.Economy.Tourists;

/// <summary>The tourists' settings asset.</summary>
public interface ITouristsSettings
{
}
