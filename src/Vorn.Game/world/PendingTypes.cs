using Vorn.Game.World.Views;

// Stand-ins for what the map's views and input need from work that has not landed yet: the
// footprint cell view of building placement. Each sits in the namespace its owner uses and keeps
// only the members used here; delete a stand-in when the real type arrives.

namespace Vorn.Game.World
{
    public class GridMatrixView : ALinkableView
    {
    }
}
