using Vorn.Game.World.Views;

namespace Vorn.Game.Economy.Tourists;

/// <summary>A tourist walking on the map.</summary>
public class TouristView : ALinkableView
{
}
