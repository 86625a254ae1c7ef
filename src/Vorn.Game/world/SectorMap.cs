using Vorn.Game.World.Views;

namespace Vorn.Game.World;

/// <summary>A sector of the map under its clouds.</summary>
public class SectorMap : ALinkableView
{
}
