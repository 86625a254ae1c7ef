using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Ecs;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Ports;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.Ui.Windows.Crafts;
using Vorn.Game.Ui.Windows.Inventory;
using Vorn.Game.Ui.Windows.Rubbish;
using Vorn.Game.World.Input;

namespace Vorn.Game.Ui.Windows;

/// <summary>The quest guidance's pulses and pointing hands in the craft window, the rubbish popup, the inventory and the repair markers.</summary>
public sealed class QuestGuidanceWindows(UiBuildingCraftViewController craft, UiRubbishSelectViewController rubbish,
    UiInventoryViewController inventory, UiBuildingIndicatorViewController indicators, IInputController input) : IQuestGuidanceWindows
{
    // The hand of the last training: a new one, a tap on the marker (it selects the building) or a pan takes it away.
    private IDisposable? _repairFinger;

    public void ShowPulsatingFirstSlotSpeedUp() => craft.ShowPulsatingFirstSlotSpeedUp();

    public void ShowPulsatingFirstCraftRecipe() => craft.ShowPulsatingFirstCraftRecipe();

    public void ShowPulsatingCraftRecipe(ECraftType craftType) => craft.ShowPulsatingCraftRecipe(craftType);

    public void ShowPulsatingBuyingCell() => craft.ShowPulsatingBuyingCell();

    public void ShowPulsatingRubbishClearButton() => rubbish.ShowPulsatingButton();

    public void SelectAndPulsatingBooster(EBoosterType boosterType) => inventory.SelectAndPulsatingBooster(boosterType);

    public void ShowFingerOnRepairIndicatorAndHideOnClick(GameEntity building)
    {
        _repairFinger?.Dispose();
        indicators.ShowFingerOnRepairIndicator(building, true);
        _repairFinger = Observable.Merge(input.OnSelectBuilding.Select(_ => Unit.Default),
                input.OnSelectBlockedBuilding.Select(_ => Unit.Default), input.OnScenePan)
            .Take(1)
            .Subscribe(_ =>
            {
                _repairFinger = null;
                indicators.HideFingerOnRepairIndicator(building);
            });
    }
}
