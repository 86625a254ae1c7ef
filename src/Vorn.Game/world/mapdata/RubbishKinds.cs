namespace Vorn.Game.World.MapData;

/// <summary>What a rubbish piece looks like. The numbers are stored in authored data, so they never change.</summary>
public enum ERubbishType
{
    Tree = 0,
    Stone = 1,
}

/// <summary>
/// The story group of a rubbish piece. RiverBlock pieces dam the river by the atomic plant and
/// never grow back; Island pieces lie on the islands of the water territory.
/// </summary>
public enum ERubbishGroup
{
    None = 0,
    RiverBlock = 1,
    Island = 2,
}
