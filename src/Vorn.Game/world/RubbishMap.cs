using Vorn.Game.World.Views;

namespace Vorn.Game.World;

/// <summary>A rubbish pile on the map.</summary>
public class RubbishMap : ALinkableView
{
    /// <summary>World centre of the pile, where camera moves and effects aim.</summary>
    public System.Numerics.Vector3 Center => Transform.Position;
}
