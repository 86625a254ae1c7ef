using Vorn.Game.World.Views;

// Stand-ins for field types of the entity schema whose owning subsystems have not landed yet.
// Each sits in the namespace its owner will use; delete a stand-in when the real type arrives.
// The enumerations carry their final values, since saves and the schema depend on them.

namespace Vorn.Game.Economy
{
    /// <summary>A tourist's walking state.</summary>
    public enum EFsmStates
    {
        SelectTarget = 0,
        Move = 1,
    }

    public class TouristView : ALinkableView
    {
    }
}
