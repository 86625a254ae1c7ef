using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Save;

namespace Vorn.Game.Buildings;

/// <summary>The crafting of buildings; so far the slots a new building starts with.</summary>
public interface IBuildingCraftService
{
    /// <summary>Three new slots, each locked with nothing in production, then slot 0 unlocked.</summary>
    List<SlotData> GetDefaultSlotsData();
}

public sealed class BuildingCraftService : IBuildingCraftService
{
    public List<SlotData> GetDefaultSlotsData()
    {
        var slots = new List<SlotData>(3);
        for (var i = 0; i < 3; i++) slots.Add(new SlotData { isLocked = true, CraftInProduction = ECraftType.None });
        slots[0].isLocked = false;
        return slots;
    }
}
