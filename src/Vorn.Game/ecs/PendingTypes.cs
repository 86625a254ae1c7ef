// Stand-ins for field types of the entity schema whose owning subsystems have not landed yet.
// Each sits in the namespace its owner will use; delete a stand-in when the real type arrives.
// The enumerations carry their final values, since saves and the schema depend on them.

namespace Vorn.Game.World
{
    /// <summary>A grid cell (x, y); y runs along the world z axis.</summary>
    public readonly record struct Cell(int X, int Y)
    {
        public override string ToString() => "(" + X + ", " + Y + ")";
    }

    /// <summary>Facing of a building.</summary>
    public enum EDirection
    {
        North = 0,
        South = 1,
        West = 2,
        East = 3,
    }

    public enum ERubbishGroup
    {
        None = 0,
        RiverBlock = 1,
        Island = 2,
    }

    public enum ERubbishType
    {
        Tree = 0,
        Stone = 1,
    }

    /// <summary>A scene view bound to an entity.</summary>
    public interface IView
    {
    }

    /// <summary>A view that an entity's Link component points at.</summary>
    public interface ILinkable
    {
    }

    public class PitView
    {
    }

    public class SectorMap
    {
    }

    public class CloudsView
    {
    }

    public class RubbishMap
    {
    }
}

namespace Vorn.Game.Buildings
{
    /// <summary>One craft slot of a building.</summary>
    public class SlotData
    {
    }
}

namespace Vorn.Game.Economy
{
    /// <summary>A tourist's walking state.</summary>
    public enum EFsmStates
    {
        SelectTarget = 0,
        Move = 1,
    }

    public class TouristView
    {
    }
}

namespace Vorn.Platform.Navigation
{
    /// <summary>A path of corners across the navigation grid.</summary>
    public class NavMeshPath
    {
    }
}
