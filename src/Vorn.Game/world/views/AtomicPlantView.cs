namespace Vorn.Game.World.Views;

/// <summary>The atomic plant's scenery: a scene object the scene hands out as is.</summary>
public sealed class AtomicPlantView
{
}
