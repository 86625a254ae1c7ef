using Vorn.Game.World.Tiles;
using Vorn.Platform.Navigation;

namespace Vorn.Game.Economy.Tourists.Navigation;

/// <summary>Which navigation areas tourists walk: every area but water.</summary>
public static class TouristNavigation
{
    /// <summary>The area mask of the tourists' paths and target samples.</summary>
    public static int WalkMask(INavigationQueries navigation)
    {
        var water = navigation.GetAreaFromName(GridInitializeSystem.WaterAreaName);
        return water < 0 ? NavigationGrid.AllAreas : NavigationGrid.AllAreas & ~(1 << water);
    }
}
