/*
 * Runs the tutorial's cleaning lessons: a solar panel cleaned by upgrading it, and two buildings
 * that are shown by the camera and cleared with one tap. Activate calls Begin, which checks the
 * map, limits the input, moves the camera and leaves event handlers or callbacks to call Complete.
 * Complete runs Undo before it publishes the step. BuildingShowTutorialStep and
 * BuildingTapCleanTutorialStep hold the common flow, and their sealed children only pick the
 * building and a flag. The views behind Ui and the quest view's hand are shared objects, so a
 * setting left on them outlives the step.
 */
using System.Numerics;
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Platform.Frame;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;

namespace Vorn.Game.Tutorial.Steps;

/// <summary>
/// The solar panel is cleaned by a real upgrade: only the panel can be selected, its action bar keeps only the
/// action buttons under a hand, and the step ends 1.6 seconds after the upgrade (3 seconds in the tutorial) with 15 Xp.
/// </summary>
public sealed class SolarPanelCleanTutorialStep(string name, string nextStep, TutorialStepServices ui, IPlayerService playerService,
    IBuildingsProvider buildingsProvider, UiBuildingQuestViewController taskView, UiBuildingSelectViewController actionBar,
    UiBuildingSelectView actionBarView, IBuildingActionServices actions, FrameLoop loop) : GuidedTutorialStep(name, nextStep, ui)
{
    public const EBuildingType TargetBuilding = EBuildingType.SolarPowerPlant_1;
    public const float AfterUpgradeSeconds = 1.6f;

    protected override void Begin()
    {
        Ui.SchemeTop.Lock();
        Ui.SchemeDown.Hide(false);
        var panel = buildingsProvider.GetBuildingOnMapByType(TargetBuilding);
        var view = TutorialStepKit.ViewOf(panel);
        // Level 0 means still dirty. A panel at level 1, as in a save resumed after the upgrade,
        // ends the step here, before any handler is subscribed or input opened.
        if (panel == null || view == null || panel.buildingLevel.Value > 0)
        {
            Log.Error(panel == null ? "SolarPanelCleanTutorialStep: no " + TargetBuilding + " on the map" : "SolarPanelCleanTutorialStep already completed");
            Complete();
            return;
        }

        // The handlers are subscribed before the input is opened, so a quick tap on the panel
        // cannot come before its listener.
        var input = Ui.Input;
        input.OnSelectBuilding.Subscribe(_ => Selected()).AddTo(Disposable);
        actions.OnUpgradeStart.Subscribe(_ => UpgradeStarted()).AddTo(Disposable);
        actions.OnUpgradeComplete.Subscribe(_ => UpgradeCompleted(view)).AddTo(Disposable);
        input.SetBlocked(false);
        input.SetBlockedSelectBuilding(false);
        // Selection is opened for this one view, while rubbish and panning stay blocked, so the
        // player can neither pick something else nor move the panel out of sight.
        input.SetAllowedBuildingsForSelection([view]);
        input.SetBlockedSelectRubbish(true);
        input.SetBlockedPan(true);
        input.MoveCameraToBuilding(view, () =>
        {
            // The camera callback is not held by Disposable, so disposing the step does not cancel
            // it; this check stops a late arrival from opening views.
            if (!IsAlive) return;
            Ui.Backdrop.Open(Vector2.Zero, null);
            Ui.Resources.UpdateResourceInfo(ECurrencyType.Energy, false);
            taskView.ShowFinger();
            Ui.Say(Name, EDialogueDirection.DownRight, EDialogueCharacter.Man);
        });
    }

    /// <summary>
    /// Map input closes as soon as the panel is selected, which leaves the action bar as the way
    /// forward. Its buttons are changed one frame later, after the handlers that run with the
    /// selection itself, so that these settings come last.
    /// </summary>
    private void Selected()
    {
        Ui.Dialogue.HideWithAnimation(null);
        taskView.HideWithAnimation(null);
        Ui.Backdrop.Hide();
        Ui.Input.SetBlocked(true);
        Observable.NextFrame(loop.FrameProvider).Subscribe(_ =>
        {
            actionBarView.ButtonInfo.Owner.SetActive(false);
            actionBarView.ButtonMove.Owner.SetActive(false);
            actionBarView.ButtonCancel.Owner.SetActive(false);
            actionBarView.ImageForefingerHand.SetActive(true);
        }).AddTo(Disposable);
    }

    private void UpgradeStarted()
    {
        Ui.Input.SetBlockedSelectBuilding(true);
        actionBarView.ImageForefingerHand.SetActive(false);
        // The panel is refreshed with EnergyElement first and only then frozen by BlockAutoUpdate;
        // UpgradeCompleted's timer lifts the freeze.
        Ui.Resources.UpdateResourceInfo(ECurrencyType.EnergyElement, false);
        Ui.Resources.BlockAutoUpdate(true);
        // Only the bar's body is hidden while the upgrade runs. UpgradeCompleted closes the bar
        // first and then switches the body back on, so the next opening finds it visible.
        actionBarView.Body.Owner.SetActive(false);
    }

    /// <summary>
    /// The Xp is given from the panel's profit position at once, but the step waits for the timer
    /// before it ends. The timer uses the scaled time provider, so it follows the game's time
    /// scale, and Disposable cancels it if the scene goes away first.
    /// </summary>
    private void UpgradeCompleted(BuildingView view)
    {
        Ui.Input.SetBlockedSelectBuilding(true);
        actionBarView.ImageForefingerHand.SetActive(false);
        actionBar.Close();
        actionBarView.Body.Owner.SetActive(true);
        Ui.Input.UnSelectBuilding(view);
        playerService.AddCurrencyWithAnimation([new CurrencyVo(ECurrencyType.Xp, TutorialStepKit.StepXp)], view.GetCollectProfitPositionForCamera(), true, false);
        Observable.Timer(TimeSpan.FromSeconds(AfterUpgradeSeconds), loop.ScaledTimeProvider).Subscribe(_ =>
        {
            Ui.Resources.BlockAutoUpdate(false);
            Complete();
        }).AddTo(Disposable);
    }

    /// <summary>
    /// Also runs when Begin leaves early and after UpgradeCompleted has already closed the bar, so
    /// these calls must be harmless when nothing was shown. The three buttons are restored because
    /// the same action bar view serves later selections.
    /// </summary>
    protected override void Undo()
    {
        taskView.Hide();
        Ui.Dialogue.Hide();
        actionBarView.ButtonInfo.Owner.SetActive(true);
        actionBarView.ButtonMove.Owner.SetActive(true);
        actionBarView.ButtonCancel.Owner.SetActive(true);
        actionBarView.CollectionButtonAction.CollectionRoot.SetActive(true);
        actionBarView.ImageForefingerHand.SetActive(false);
        actionBar.Close();
        Ui.Backdrop.Hide();
    }
}

/// <summary>The camera shows a buried building under the tap-count view's hand; a tap on the bubble goes on.</summary>
public abstract class BuildingShowTutorialStep(string name, string nextStep, EBuildingType target, bool lockTopFirst, TutorialStepServices ui,
    UiBuildingQuestViewController taskView) : GuidedTutorialStep(name, nextStep, ui)
{
    protected override void Begin()
    {
        Ui.Input.SetBlocked(true);
        Ui.SchemeDown.Hide(false);
        // With lockTopFirst the top HUD is locked and Energy is shown before the camera sets off.
        // Without it the lock is left as the previous step had it and Energy appears on arrival,
        // so either way the refresh happens once per activation.
        if (lockTopFirst)
        {
            Ui.SchemeTop.Lock();
            Ui.Resources.UpdateResourceInfo(ECurrencyType.Energy, false);
        }

        Ui.Input.MoveCameraToBuilding(target, false, () =>
        {
            if (!lockTopFirst) Ui.Resources.UpdateResourceInfo(ECurrencyType.Energy, false);
            // Complete is passed as the tap action, which runs after the bubble's fade-out, so
            // Undo's immediate Hide does not cut the fade short.
            Ui.SayUntilTap(Name, EDialogueDirection.DownLeft, Complete, EDialogueCharacter.Man);
            taskView.ShowFinger();
        });
    }

    protected override void Undo()
    {
        taskView.Hide();
        Ui.Dialogue.Hide();
    }
}

/// <summary>
/// Passes true for lockTopFirst: this step locks the top HUD itself instead of relying on an
/// earlier step.
/// </summary>
public sealed class RobotServiceStationShowTutorialStep(string name, string nextStep, TutorialStepServices ui, UiBuildingQuestViewController taskView)
    : BuildingShowTutorialStep(name, nextStep, EBuildingType.DronesServiceStation, true, ui, taskView);

/// <summary>
/// Passes false for lockTopFirst, so Energy is refreshed only when the camera has reached the
/// factory.
/// </summary>
public sealed class RobotPlantShowTutorialStep(string name, string nextStep, TutorialStepServices ui, UiBuildingQuestViewController taskView)
    : BuildingShowTutorialStep(name, nextStep, EBuildingType.RobotFactory, false, ui, taskView);

/// <summary>What the tap-clean steps are made with beside the shared ones.</summary>
public sealed class TapCleanServices(SignalBus signalBus, IconSettings icons, UiBuildingQuestViewController taskView, IBuildingsProvider buildingsProvider,
    IBuildingActionServices actions)
{
    public SignalBus SignalBus { get; } = signalBus;
    public IconSettings Icons { get; } = icons;
    public UiBuildingQuestViewController TaskView { get; } = taskView;
    public IBuildingsProvider BuildingsProvider { get; } = buildingsProvider;
    public IBuildingActionServices Actions { get; } = actions;
}

/// <summary>One tap clears a buried building: 5 energy for 15 Xp and a level; a building already cleared moves on at once.</summary>
public abstract class BuildingTapCleanTutorialStep(string name, string nextStep, EBuildingType target, bool showEnergy, TutorialStepServices ui,
    TapCleanServices clean) : GuidedTutorialStep(name, nextStep, ui)
{
    protected override void Begin()
    {
        var building = clean.BuildingsProvider.GetBuildingOnMapByType(target);
        // Already cleared (a resumed save): the level is not raised again and no energy is charged twice.
        if (building == null || building.buildingLevel.Value != 0)
        {
            if (building == null) Log.Error(GetType().Name + ": no " + target + " on the map");
            Complete();
            return;
        }

        // The lock comes after the level check, so a building that was already cleared ends the
        // step without touching the HUD or the map input.
        Ui.Lock();
        if (showEnergy) Ui.Resources.UpdateResourceInfo(ECurrencyType.Energy, false);
        Ui.Input.MoveCameraToBuilding(target, false, () =>
        {
            if (!IsAlive) return;
            Ui.Backdrop.Open(Vector2.Zero, null);
            // IsAlive is passed as a function, not as a value, so it can be asked again later when
            // the tap is handled. Complete is handed over as well, because this class has no
            // handler of its own that ends the step after a tap.
            TutorialStepKit.ShowTapClean(building, clean.TaskView, clean.Icons.QuestActionIce, clean.Icons.ToolMiner, clean.Actions, Ui.Backdrop,
                clean.SignalBus, () => IsAlive, Complete);
        });
    }

    protected override void Undo()
    {
        Ui.Dialogue.Hide();
        clean.TaskView.Hide();
        Ui.Backdrop.Hide();
    }
}

/// <summary>
/// Leaves showEnergy false, so Begin does not refresh the resource panel with Energy here.
/// </summary>
public sealed class RobotServiceStationCleanTutorialStep(string name, string nextStep, TutorialStepServices ui, TapCleanServices clean)
    : BuildingTapCleanTutorialStep(name, nextStep, TargetBuilding, false, ui, clean)
{
    public const EBuildingType TargetBuilding = EBuildingType.DronesServiceStation;
}

/// <summary>
/// Sets showEnergy to true, so the Energy amount is on screen before the camera moves and the
/// player can see the cost being taken.
/// </summary>
public sealed class RobotPlantCleanTutorialStep(string name, string nextStep, TutorialStepServices ui, TapCleanServices clean)
    : BuildingTapCleanTutorialStep(name, nextStep, TargetBuilding, true, ui, clean)
{
    public const EBuildingType TargetBuilding = EBuildingType.RobotFactory;
}
