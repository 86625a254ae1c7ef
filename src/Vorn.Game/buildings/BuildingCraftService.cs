using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Save;
using Vorn.Game.Ecs;

namespace Vorn.Game.Buildings;

/// <summary>The crafting of buildings; so far the slots a new building starts with, and no building that crafts.</summary>
public interface IBuildingCraftService
{
    /// <summary>Three new slots, each locked with nothing in production, then slot 0 unlocked.</summary>
    List<SlotData> GetDefaultSlotsData();

    /// <summary>The building's type lists at least one recipe.</summary>
    bool IsCraftBuilding(GameEntity entity);

    /// <summary>A craft runs; leftTime is what remains of it plus every queued slot.</summary>
    bool IsCraftProcessFullTime(GameEntity entity, out TimeSpan leftTime);

    /// <summary>The craft in the first slot runs; leftTime is what remains of it.</summary>
    bool IsCraftProcess(GameEntity entity, out TimeSpan leftTime);

    /// <summary>Crafting is not paused and finished crafts wait to be collected.</summary>
    bool CanCollectAccumulatedCraft(GameEntity entity);

    /// <summary>The first slot that is unlocked, not queued and holds no craft; null when none.</summary>
    SlotData? GetEmptySlot(GameEntity entity);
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

    // No recipe exists until crafting lands, so no building crafts yet.
    public bool IsCraftBuilding(GameEntity entity) => false;

    public bool IsCraftProcessFullTime(GameEntity entity, out TimeSpan leftTime)
    {
        leftTime = TimeSpan.Zero;
        return false;
    }

    public bool IsCraftProcess(GameEntity entity, out TimeSpan leftTime)
    {
        leftTime = TimeSpan.Zero;
        return false;
    }

    public bool CanCollectAccumulatedCraft(GameEntity entity) => false;

    public SlotData? GetEmptySlot(GameEntity entity) => null;
}
