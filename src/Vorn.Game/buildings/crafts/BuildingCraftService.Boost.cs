/*
 * Speeds up a craft by moving its start time into the past, so IsCraftProcess sees less time left
 * and BuildingCraftExecuteSystem completes the recipe once none remains. The flash-all boosters
 * run the completion cycle at once instead, until the queue is empty. Both kinds check the slot
 * and the running state before a booster is taken, and publish on OnBoost and request a save after
 * the change. The browsing methods rebuild their list from the entity group at each call, so a
 * building's position can shift between calls.
 */
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Boosters;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Ecs;
using Vorn.Platform.Logging;

namespace Vorn.Game.Buildings.Crafts;

// Boosters and the rewarded advertisement, interrupting, and the list the craft window pages through.
public sealed partial class BuildingCraftService
{
    /// <summary>
    /// The slot index only has to name a filled slot and labels the event; the time comes off the
    /// recipe in slot 0 whichever slot was chosen.
    /// </summary>
    public bool Boost(GameEntity entity, BoosterVo booster, int slotIndex)
    {
        if (booster.Type == EBoosterType.AdvertBooster) return AdvertBoost(entity, slotIndex);
        if (!HasCraftInSlot(entity, slotIndex, out var craft)) return false;

        var isFlashAll = booster.Type is EBoosterType.CraftProductionFlashAll or EBoosterType.CraftHotelFlashAll;
        var isRunning = IsCraftProcess(entity, out var leftTime);
        // A held booster is only spent on a recipe it can speed up: never on an idle or paused slot.
        if (isFlashAll ? !entity.isCraftProcessFlag : !isRunning)
        {
            Log.Info("BuildingCraftService Boost refused: nothing runs at " + entity.buildingType.value + "; the booster is kept");
            return false;
        }

        if (!_processes.TakeBooster(booster.Type)) return false;
        if (isFlashAll)
        {
            // The goods of the finished recipes join the accumulated rewards and still wait to be
            // collected.
            CompleteAllCrafts(entity);
        }
        else
        {
            var boost = booster.Amount == 0 ? leftTime : _boostersService.GetBoostTime(booster.Type, 0);
            // Capped so the start moves back no further than the recipe needs: with 300 seconds
            // left, a boost of 600 counts as 300. The surplus would otherwise look like an
            // overrun, and CheckQueue would pass it on to the next recipe.
            if (boost > leftTime) boost = leftTime;
            entity.ReplaceCraftStartTime(entity.craftStartTime.DateTime - boost);
        }

        // The left time sent here was read before the boost was applied.
        _onBoost.OnNext(new ApplyBoostCraftData(entity, booster.Type, craft, slotIndex, leftTime));
        SaveGame();
        return true;
    }

    public bool AdvertBoost(GameEntity entity, int slotIndex)
    {
        if (!IsCraftProcess(entity, out var leftTime) || !HasCraftInSlot(entity, slotIndex, out var craft)) return false;
        // The time comes off the running recipe, so its length sets the advertisement's share.
        var duration = GetDurationTime(Slots(entity)[0].CraftInProduction);
        _processes.TakeBooster(EBoosterType.AdvertBooster);
        var boost = _boostersService.GetBoostTime(EBoosterType.AdvertBooster, duration);
        if (boost > leftTime) boost = leftTime;
        entity.ReplaceCraftStartTime(entity.craftStartTime.DateTime - boost);
        _onBoost.OnNext(new ApplyBoostCraftData(entity, EBoosterType.AdvertBooster, craft, slotIndex, leftTime));
        SaveGame();
        return true;
    }

    public List<GameEntity> GetCraftBuildings()
    {
        var buildings = new List<GameEntity>();
        foreach (var entity in _groupBuildings.GetEntities())
        {
            if (entity.buildingLevel.Value == 0 || entity.isBlocked) continue;
            if (_actionServices.IsInBuildProcess(entity, out _) || _actionServices.IsNeedsRepair(entity) ||
                _actionServices.IsInRepairProcess(entity, out _)) continue;
            if (IsCraftBuilding(entity)) buildings.Add(entity);
        }

        return buildings;
    }

    public GameEntity? GetNextCraftBuilding(GameEntity? currentCraftBuilding) => Neighbour(currentCraftBuilding, 1);

    public GameEntity? GetPrevCraftBuilding(GameEntity? currentCraftBuilding) => Neighbour(currentCraftBuilding, -1);

    // A building that dropped out of the list counts as index -1: next gives the first, previous the last.
    private GameEntity? Neighbour(GameEntity? current, int step)
    {
        var buildings = GetCraftBuildings();
        if (buildings.Count == 0) return null;
        var index = current == null ? -1 : buildings.IndexOf(current);
        if (index < 0) return step > 0 ? buildings[0] : buildings[^1];
        // Adding the count keeps the remainder from going negative: among three buildings,
        // previous from index 0 gives (0 - 1 + 3) % 3 = 2. A lone building is its own neighbour.
        return buildings[(index + step + buildings.Count) % buildings.Count];
    }

    private bool HasCraftInSlot(GameEntity entity, int slotIndex, out ECraftType craft)
    {
        craft = ECraftType.None;
        if (slotIndex is < 0 or >= SlotCount)
        {
            Log.Error("BuildingCraftService no craft slot " + slotIndex + " at " + entity.buildingType.value);
            return false;
        }

        craft = Slots(entity)[slotIndex].CraftInProduction;
        if (craft != ECraftType.None) return true;
        Log.Info("BuildingCraftService slot " + slotIndex + " of " + entity.buildingType.value + " holds no craft");
        return false;
    }
}
