/*
 * Hands each quest request to the window or dialog that owns the control, so what the player sees
 * follows that window's own state. The class keeps nothing between calls and returns nothing;
 * answers come back through the callbacks that the caller passes in. Opening the shop on a
 * building is the one request that takes two steps, a signal and then a direct call.
 */
using System.Numerics;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Ports;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ui.Framework.Dialogs;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.Ui.Windows.Hints;
using Vorn.Platform.Signals;

namespace Vorn.Game.Ui.Windows;

/// <summary>The quest guidance's calls on the building windows, the hints, the shop and the information dialog.</summary>
public sealed class QuestWindows(SignalBus signalBus, UiBuildingIndicatorViewController indicators, UiBuildingInfoViewController info,
    UiBuildingSelectViewController actionBar, UiBuildingsShopViewController shop, UiHintViewController hints, IModalWindowController modal)
    : IQuestWindows
{
    public void ShowPulsatingOnRewardIndicator(GameEntity building) => indicators.ShowPulsatingOnRewardIndicator(building);

    public void ShowPulsatingSpeedUp() => info.ShowPulsatingSpeedUp();

    public void ShowPulsatingUpgradeButtons() => actionBar.ShowPulsatingUpgradeButtons();

    public void ShowPulsatingSpeedUpButton() => actionBar.ShowPulsatingSpeedUpButton();

    public void ShowPulsatingRepairButton() => actionBar.ShowPulsatingRepairButton();

    public void ShowPulsatingMoveButton() => actionBar.ShowPulsatingMoveButton();

    public void ShowPulsatingCancelButton() => actionBar.ShowPulsatingCancelButton();

    public void ShowPulsatingDemolition() => actionBar.ShowPulsatingDemolition();

    public void OpenShopOn(EBuildingType type)
    {
        // Fired with the None filter before the type is asked for, so the selection comes after
        // the request to open and is not made on a shop nobody has asked to open.
        signalBus.Fire(new SignalBuildingShopOpen(EBuildingFilter.None, false));
        shop.OpenAndSelectBuilding(type);
    }

    public void OpenHintAttention(Action? close) => hints.OpenHintAttention(close);

    public void OpenSimpleHint(string description, Vector3 position, Action? complete) => hints.OpenSimpleHint(description, position, complete);

    public void OpenSubmitResource(int maxAmount, IconSprite? icon, Action<int, Vector3> close) => hints.OpenSubmitResource(maxAmount, icon, close);

    /// <summary>
    /// The caller supplies just the two texts and has no callback to pass, so a quest is not told
    /// through this call when the dialog closes.
    /// </summary>
    public void InfoConfirm(string caption, string description) => modal.InfoConfirm(caption, description, null, string.Empty, null);
}
