/*
 * Plays the opening of the tutorial: the shuttle's landing, a greeting, and three steps around the
 * science centre that show it, clear it and point out its scientists. Each Begin sets the locks
 * and starts a glide, bubble, pulse or timer, and a tap or callback from one of these calls
 * Complete. Camera and pulse callbacks are not held by Disposable and can arrive after the step
 * has ended, so several check IsAlive first. The showing step leaves its backdrop open for the
 * clearing step, and both use the same helper for their locks.
 */
using System.Numerics;
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Landing;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.World.Tiles;
using Vorn.Platform.Frame;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;

namespace Vorn.Game.Tutorial.Steps;

/// <summary>The shuttle lands on the platform with the HUD hidden and the map locked; the step ends 5 seconds after it began.</summary>
public sealed class ShuttleAnimTutorialStep(string name, string nextStep, TutorialStepServices ui, IBuildingsProvider buildingsProvider,
    ILandingPlatformController landingPlatformController, FrameLoop loop) : GuidedTutorialStep(name, nextStep, ui)
{
    public const float LandingSeconds = 5f;

    protected override void Begin()
    {
        Ui.Input.OnScenePan.Subscribe(_ =>
        {
            if (Ui.Backdrop.IsShow) Ui.Backdrop.HideWithAnimation(null);
        }).AddTo(Disposable);
        Ui.Input.SetBlockedSelectBuilding(true);
        Ui.Input.SetBlockedSelectRubbish(true);
        Ui.Input.SetBlockedSelectSector(true);
        Ui.Input.SetBlockedPan(true);
        Ui.SchemeTop.Hide(false);
        Ui.SchemeDown.Hide(false);

        var view = TutorialStepKit.ViewOf(buildingsProvider.GetBuildingOnMapByType(EBuildingType.LandingPlatform));
        // Without a platform there is no landing to show, but the timer below stands outside this
        // branch, so the step still ends.
        if (view != null)
        {
            landingPlatformController.PlayAnimation(false);
            Ui.Input.MoveCameraToBuilding(view, () =>
            {
                // If the glide outlasts the step, Undo has already hidden the backdrop, and
                // opening it now would leave it over the next step.
                if (IsAlive) Ui.Backdrop.Open(Vector2.Zero, null);
            });
        }
        else Log.Error("ShuttleAnimTutorialStep: no LandingPlatform on the map");

        // Counted on the loop's scaled clock from the start of Begin, not from the camera's
        // arrival.
        Observable.Timer(TimeSpan.FromSeconds(LandingSeconds), loop.ScaledTimeProvider).Subscribe(_ => Complete()).AddTo(Disposable);
    }

    protected override void Undo()
    {
        Ui.Backdrop.Hide();
        Ui.SchemeTop.Show(false);
    }
}

/// <summary>The greeting: a slow glide to the colony's best view, then a bubble closed by a tap.</summary>
public sealed class HelloVornTutorialStep(string name, string nextStep, TutorialStepServices ui, IGridService gridService, IPlayerSetting playerSetting)
    : GuidedTutorialStep(name, nextStep, ui)
{
    public const float CameraSeconds = 1.2f;

    protected override void Begin()
    {
        Ui.SchemeDown.Hide(false);
        Ui.Input.SetBlockedSelectRubbish(true);
        // The duration is a setting of the shared input controller, so the old value is kept here
        // and put back on arrival. Otherwise later glides would also take 1.2 seconds.
        var duration = Ui.Input.DurationCameraPositioning;
        Ui.Input.SetDurationCamera(CameraSeconds);
        var point = gridService.GridPositionToWorldPosition(playerSetting.GetDefaultTutorialData().OptimalViewPoint, false);
        Ui.Input.MoveCameraTo(point, () =>
        {
            Ui.Input.SetDurationCamera(duration);
            // The bubble opens only after the glide, so a tap cannot end the step while the camera
            // is still moving.
            Ui.SayUntilTap(Name, EDialogueDirection.DownLeft, Complete, EDialogueCharacter.Man);
            Ui.Resources.UpdateResourceInfo(ECurrencyType.Energy, false);
        });
    }

    protected override void Undo() => Ui.Dialogue.HideWithAnimation(null);
}

/// <summary>The camera shows the buried science centre under a pointing hand; a tap on the bubble goes on.</summary>
public sealed class ScientistCenterShowTutorialStep(string name, string nextStep, TutorialStepServices ui, UiBuildingQuestViewController taskView)
    : GuidedTutorialStep(name, nextStep, ui)
{
    protected override void Begin()
    {
        // Opened before the camera sets off, so the player may tap and end the step in mid-glide.
        // The IsAlive check in the callback then keeps the backdrop and the hand from appearing.
        Ui.SayUntilTap(Name, EDialogueDirection.DownLeft, Complete, EDialogueCharacter.Man);
        Ui.Input.MoveCameraToBuilding(EBuildingType.ScienceCenter, false, () =>
        {
            if (!IsAlive) return;
            Ui.Backdrop.Open(Vector2.Zero, null);
            taskView.ShowFinger();
        });
        // Applied at once, not on arrival, so the map takes no input during the glide.
        ShowScientistCenterUi(Ui);
    }

    public override void Skip()
    {
        // Undo leaves the backdrop and the bubble standing, so a skipped step has to take them
        // down itself.
        Undo();
        Ui.Backdrop.HideWithAnimation(null);
        taskView.Hide();
        Ui.Dialogue.Hide();
    }

    protected override void Undo()
    {
        Ui.Resources.ShowForefingerHand(false);
        Ui.Resources.UpdateResourceInfo(ECurrencyType.Energy, false);
        taskView.Close();
    }

    /// <summary>The two science-centre steps' locks: the top HUD shown but locked, the bottom one hidden, no map input.</summary>
    internal static void ShowScientistCenterUi(TutorialStepServices ui)
    {
        ui.SchemeTop.Show(false);
        ui.SchemeDown.Hide(false);
        ui.SchemeTop.Lock();
        ui.Input.SetBlockedSelectRubbish(true);
        ui.Input.SetBlocked(true);
    }
}

/// <summary>One tap clears the sand off the science centre and raises it to level 1.</summary>
public sealed class ScientistCenterCleanTutorialStep(string name, string nextStep, TutorialStepServices ui, SignalBus signalBus,
    IBuildingsProvider buildingsProvider, UiBuildingQuestViewController taskView, IconSettings icons, IBuildingActionServices actions)
    : GuidedTutorialStep(name, nextStep, ui)
{
    public const EBuildingType TargetBuilding = EBuildingType.ScienceCenter;

    protected override void Begin()
    {
        var centre = buildingsProvider.GetBuildingOnMapByType(TargetBuilding);
        if (centre == null)
        {
            Log.Error("ScientistCenterCleanTutorialStep: no " + TargetBuilding + " on the map");
            Complete();
            return;
        }

        // Only level 0 still has sand to clear. A centre at level 1, for example after a reload,
        // ends the step before any lock is set.
        if (centre.buildingLevel.Value != 0)
        {
            Complete();
            return;
        }

        // The backdrop is usually still open from the showing step; when this step starts without
        // it, it is opened here.
        if (!Ui.Backdrop.IsShow) Ui.Backdrop.Open(Vector2.Zero, null);
        ScientistCenterShowTutorialStep.ShowScientistCenterUi(Ui);
        Ui.Input.MoveCameraToBuilding(TargetBuilding, false, () =>
        {
            if (!IsAlive) return;
            Ui.Dialogue.HideWithAnimation(null);
            // The liveness test is passed as a function, so it gives the state at the moment it is
            // called, not the state at the time of this call.
            TutorialStepKit.ShowTapClean(centre, taskView, icons.QuestActionSand, icons.ToolShovel, actions, Ui.Backdrop, signalBus,
                () => IsAlive, Complete);
        });
    }

    protected override void Undo()
    {
        Ui.Resources.Lock(true);
        taskView.Close();
        Ui.Dialogue.HideWithAnimation(null);
    }
}

/// <summary>The resource panel shows the scientists and pulses; the step ends with the pulses.</summary>
public sealed class ScientistCenterResourcesTutorialStep(string name, string nextStep, TutorialStepServices ui) : GuidedTutorialStep(name, nextStep, ui)
{
    protected override void Begin()
    {
        Ui.Lock();
        Ui.Resources.UpdateResourceInfo(ECurrencyType.Scientist, false);
        Ui.Resources.PulsatingPanelStart(() =>
        {
            // The pulses may finish after the step has ended some other way; the check keeps it
            // from completing again.
            if (IsAlive) Complete();
        });
        Ui.Backdrop.Open(Ui.Resources.View.Body.Position, null);
    }

    protected override void Undo() => Ui.Backdrop.HideWithAnimation(null);
}
