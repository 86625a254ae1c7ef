using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Ecs;
using Vorn.Game.Economy.Catalogues;

namespace Vorn.Game.Ports;

/// <summary>
/// What the quest guidance asks of the windows it points into beside the building windows: the craft window's
/// recipes, slots and speed-up, the rubbish popup's clear button, a booster of the inventory, and the pointing
/// hand on a building's repair marker. Each pulse is five pulses of its control.
/// </summary>
public interface IQuestGuidanceWindows
{
    /// <summary>The first slot's speed-up and booster buttons, at once.</summary>
    void ShowPulsatingFirstSlotSpeedUp();

    /// <summary>The first recipe, on the next frame.</summary>
    void ShowPulsatingFirstCraftRecipe();

    /// <summary>The recipe of the craft when the window lists it, on the next frame; otherwise nothing.</summary>
    void ShowPulsatingCraftRecipe(ECraftType craftType);

    /// <summary>The first locked slot, when there is one, on the next frame.</summary>
    void ShowPulsatingBuyingCell();

    /// <summary>The clear button of the open rubbish popup.</summary>
    void ShowPulsatingRubbishClearButton();

    /// <summary>The inventory's list scrolls to the booster and its item pulses.</summary>
    void SelectAndPulsatingBooster(EBoosterType boosterType);

    /// <summary>A pointing hand on the building's repair marker until the marker is tapped or the scene is panned.</summary>
    void ShowFingerOnRepairIndicatorAndHideOnClick(GameEntity building);
}
