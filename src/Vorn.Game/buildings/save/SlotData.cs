using Vorn.Game.Buildings.Catalogues;

namespace Vorn.Game.Buildings.Save;

/// <summary>One craft slot of a building: slot 0 produces, the others queue.</summary>
public sealed class SlotData
{
    public bool isLocked;
    public bool IsInQueue;
    public ECraftType CraftInProduction;
    public ECraftType LastCollectedCraft;
    public DateTime StartTimeInQueue;
}
