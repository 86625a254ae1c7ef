// Stand-ins for what the map's views and input need from work that has not landed yet: the
// footprint cell view of building placement, and the building view and provider. Each sits in the
// namespace its owner uses and keeps only the members used here; delete a stand-in when the real
// type arrives.

using System.Numerics;
using Vorn.Game.Ecs;

namespace Vorn.Game.World
{
    public class GridMatrixView : ALinkableView
    {
    }
}

namespace Vorn.Game.Buildings
{
    public class BuildingView : Vorn.Game.World.AMapObjectView
    {
        public BuildingView(Vorn.Platform.Tweening.ITweenEngine tweens)
            : base(tweens)
        {
        }

        public Vector3 GetCenter() => Transform.Position;
    }

    public interface IBuildingsProvider
    {
        GameEntity? GetBuildingOnMapByType(EBuildingType type);
    }
}
