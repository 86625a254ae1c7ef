/*
 * Leads the player to a craft building and decides, from whether a craft is running there, what
 * pulses once it is selected. An effect asks the map queries for a building; with none it opens
 * the shop or shows a notice, otherwise the camera flies over, the building is selected and a
 * closing action runs a frame later. That action reads the craft state at that moment and not when
 * the effect was called, since the selection may collect finished goods in between. Starts by
 * building type and the slot purchase pass through the busy check first; the other selections go
 * straight to their closing action.
 */
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Ecs;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;

namespace Vorn.Game.Quests.Guidance;

// Crafts: a craft building is selected and its craft window shows what to do next: the recipe to start, the
// running craft's speed-up and booster, or the slot to buy.
public sealed partial class QuestService
{
    public void EffectCraftStart(EBuildingType targetBuilding, ECraftType targetCraft, bool forcePulsatingCraftRecipe)
    {
        // When this is false, building is null despite its non-nullable type, so the method has to
        // return before the lambdas below capture it.
        if (!HasBuildingNotBaseProcessPriority(targetBuilding, out var building))
        {
            OpenShopOn(targetBuilding);
            return;
        }

        // The first hint key is for a needed repair, the second for a demolition under way;
        // swapping them would still compile and show the wrong hint.
        MoveAndSelectBuilding(building, () => BusyCheck(building, "SimpleHintText5", "SimpleHintText2",
            () => ActionCraftStart(building, targetCraft, forcePulsatingCraftRecipe)));
    }

    public void EffectCraftStart()
    {
        var building = _buildingMapService.GetRandomBuildingOnMapByCraftCanStart();
        if (building == null) _notes.ShowWindowNoCraftingBuilding();
        else MoveAndSelectBuilding(building, () => ActionCraftStart(building));
    }

    /// <summary>
    /// Differs from the overload with a craft type only in the closing action: an idle building
    /// pulses its first recipe instead of a named one.
    /// </summary>
    public void EffectCraftStart(EBuildingType targetBuildingType)
    {
        if (!HasBuildingNotBaseProcessPriority(targetBuildingType, out var building))
        {
            OpenShopOn(targetBuildingType);
            return;
        }

        MoveAndSelectBuilding(building, () => BusyCheck(building, "SimpleHintText5", "SimpleHintText2", () => ActionCraftStart(building)));
    }

    public void EffectCraftStart(EBuildingFilter targetBuildingFilter)
    {
        var building = _buildingMapService.GetRandomBuildingOnMapByCraftCanStart(targetBuildingFilter);
        if (building == null) _notes.ShowWindowNoCraftingBuilding(targetBuildingFilter.ToString());
        else MoveAndSelectBuilding(building, () => ActionCraftStart(building));
    }

    /// <summary>Ready craft goods of the currency first (by the collect-profit route); else the first filter with an idle craft building.</summary>
    public void EffectCraftComplete(IReadOnlyList<EBuildingFilter> targetBuildings, ECurrencyType currencyType)
    {
        // Ready goods win over starting a new craft, so an idle building is looked for only when
        // this finds nothing.
        var ready = _buildingMapService.GetBuildingWithRewardCraft(targetBuildings, currencyType);
        if (ready != null)
        {
            EffectSelectBuildingForCollectProfit(ready);
            return;
        }

        // List order is priority: with filters A and B, B is asked only when A has no building
        // that can start a craft, and the first hit ends the search.
        foreach (var filter in targetBuildings)
        {
            var building = _buildingMapService.GetRandomBuildingOnMapByCraftCanStart(filter);
            if (building == null) continue;
            MoveAndSelectBuilding(building, () => ActionCraftStart(building));
            return;
        }

        // Only the first filter is named, even when several were tried. The count check keeps an
        // empty list from being indexed; it then ends without a notice.
        if (targetBuildings.Count > 0) _notes.ShowWindowNoCraftingBuilding(targetBuildings[0].ToString());
    }

    public void EffectCraftBuyingCell(EBuildingType targetBuilding)
    {
        if (!HasBuildingNotBaseProcessPriority(targetBuilding, out var building))
        {
            OpenShopOn(targetBuilding);
            return;
        }

        MoveAndSelectBuilding(building, () => BusyCheck(building, "SimpleHintText9", "SimpleHintText8", _guidanceWindows.ShowPulsatingBuyingCell));
    }

    /// <summary>
    /// The booster is checked before any building is looked for, so a player without it gets one
    /// dialog and no camera flight. An idle building still gets its recipe pulsed, because a craft
    /// must run before it can be boosted.
    /// </summary>
    public void EffectBoosterCraft(EBoosterType targetBooster, ECraftType targetCraft)
    {
        if (!HoldsBooster(targetBooster)) return;
        var building = _buildingMapService.GetBuildingOnMapByCraft(targetCraft);
        if (building == null) _notes.ShowWindowNoCraftingBuilding(targetCraft.ToString());
        else MoveAndSelectBuilding(building, () => ActionCraftStart(building, targetCraft, false));
    }

    /// <summary>
    /// No craft type is known here, so a building whose craft has ended by the time it is selected
    /// gives the no-crafting notice instead of a recipe.
    /// </summary>
    public void EffectBoosterAnyCraft(EBoosterType targetBooster)
    {
        if (!HoldsBooster(targetBooster)) return;
        var building = _buildingMapService.GetRandomBuildingOnMapByCraftInProcessPriority();
        if (building == null) _notes.ShowWindowNoCraftingBuilding();
        else MoveAndSelectBuilding(building, () => ActionCraftStartShowWindowNoCrafting(building));
    }

    public void EffectCraftAnyBooster(ECraftType targetCraft)
    {
        var building = _buildingMapService.GetBuildingOnMapByCraft(targetCraft);
        if (building == null) _notes.ShowWindowNoCraftingBuilding();
        else MoveAndSelectBuilding(building, () => ActionCraftStart(building, targetCraft, false));
    }

    public void EffectSelectBuildingPriorityRunningCraft(EBuildingType targetBuildingType)
    {
        var building = _buildingMapService.GetRandomBuildingOnMapByCraftInProcessPriority(targetBuildingType);
        var crafts = _buildingsBase.GetBuildingByType(targetBuildingType).Crafts;
        // The count check guards crafts[0]: a type without recipes gives the same notice as a
        // missing building. The first listed recipe pulses only if no craft is running after the
        // selection.
        if (building == null || crafts.Count == 0) _notes.ShowWindowNoCraftingBuilding();
        else MoveAndSelectBuilding(building, () => ActionCraftStart(building, crafts[0], false));
    }

    public void EffectSelectBuildingPriorityRunningCraft(EBuildingFilter targetBuildingFilter)
    {
        var building = _buildingMapService.GetBuildingOnMapByCraftInProcessPriority(targetBuildingFilter);
        // The type is known only from the building found, so the recipes are looked up afterwards;
        // the empty list stands in when there is no building.
        var crafts = building == null ? [] : _buildingsBase.GetBuildingByType(building.buildingType.value).Crafts;
        if (building == null || crafts.Count == 0) _notes.ShowWindowNoCraftingBuilding();
        else MoveAndSelectBuilding(building, () => ActionCraftStart(building, crafts[0], false));
    }

    public void EffectSelectBuildingAnyCraft()
    {
        var building = _buildingMapService.GetBuildingOnMapByCraftInProcess();
        if (building == null) _notes.ShowWindowNoCraftingBuilding();
        else MoveAndSelectBuilding(building, () => ActionCraftStartShowWindowNoCrafting(building));
    }

    public void EffectSelectBuildingWithCraft(ECraftType targetCraft)
    {
        var building = _buildingMapService.GetBuildingOnMapByCraft(targetCraft);
        if (building == null) _notes.ShowWindowNoCraftingBuilding();
        else MoveAndSelectBuilding(building, () => ActionCraftStartShowWindowNoCrafting(building));
    }

    private bool Crafting(GameEntity building) => _craftService.IsCraftProcess(building, out _);

    private void ActionCraftStart(GameEntity buildingEntity)
    {
        if (Crafting(buildingEntity)) _guidanceWindows.ShowPulsatingFirstSlotSpeedUp();
        else _guidanceWindows.ShowPulsatingFirstCraftRecipe();
    }

    /// <summary>
    /// A running craft normally takes precedence and pulses its speed-up. With
    /// forcePulsatingCraftRecipe true the running craft is not even looked up and the target recipe
    /// pulses, for example to queue another one.
    /// </summary>
    private void ActionCraftStart(GameEntity buildingEntity, ECraftType targetCraft, bool forcePulsatingCraftRecipe)
    {
        if (!forcePulsatingCraftRecipe && Crafting(buildingEntity)) _guidanceWindows.ShowPulsatingFirstSlotSpeedUp();
        else _guidanceWindows.ShowPulsatingCraftRecipe(targetCraft);
    }

    private void ActionCraftStartShowWindowNoCrafting(GameEntity buildingEntity)
    {
        if (Crafting(buildingEntity)) _guidanceWindows.ShowPulsatingFirstSlotSpeedUp();
        else _notes.ShowWindowNoCrafting();
    }

    /// <summary>The player holds the booster (the inventory's included); else the no-booster dialog.</summary>
    private bool HoldsBooster(EBoosterType targetBooster)
    {
        if (_boostersService.GetPlayerBoostersByType(targetBooster, true).Count > 0) return true;
        _notes.ShowWindowNoBoosterNeeded(targetBooster);
        return false;
    }
}
