using Vorn.Game.World.Views;

namespace Vorn.Game.World;

/// <summary>The footprint cells shown under a building being placed.</summary>
public class GridMatrixView : ALinkableView
{
}
