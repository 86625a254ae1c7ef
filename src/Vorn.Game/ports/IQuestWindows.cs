using System.Numerics;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Ecs;
using Vorn.Game.Ports.Icons;

namespace Vorn.Game.Ports;

/// <summary>
/// The building windows, the hints, the shop and the information dialog the quest guidance opens or pulses: the
/// reward marker, the info panel's speed-up, the action bar's buttons, the shop on a building, the submit window.
/// </summary>
public interface IQuestWindows
{
    /// <summary>The reward marker over the building pulses.</summary>
    void ShowPulsatingOnRewardIndicator(GameEntity building);

    /// <summary>The info panel's speed-up button pulses.</summary>
    void ShowPulsatingSpeedUp();

    void ShowPulsatingUpgradeButtons();

    void ShowPulsatingSpeedUpButton();

    void ShowPulsatingRepairButton();

    void ShowPulsatingMoveButton();

    void ShowPulsatingCancelButton();

    void ShowPulsatingDemolition();

    /// <summary>The shop opened on all its buildings with the type's card selected.</summary>
    void OpenShopOn(EBuildingType type);

    /// <summary>The attention hint, closed by a tap.</summary>
    void OpenHintAttention(Action? close);

    /// <summary>A note that fades in and out by itself; the zero position is its home place.</summary>
    void OpenSimpleHint(string description, Vector3 position, Action? complete);

    /// <summary>The submit window up to the amount; <paramref name="close"/> gets the amount chosen and where it was pressed.</summary>
    void OpenSubmitResource(int maxAmount, IconSprite? icon, Action<int, Vector3> close);

    /// <summary>The one-button information dialog.</summary>
    void InfoConfirm(string caption, string description);
}
