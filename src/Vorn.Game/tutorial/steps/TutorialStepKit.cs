using Vorn.Game.Buildings.Processes;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Ecs;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.Sound;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Ui.Framework.Widgets;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Platform.Signals;

namespace Vorn.Game.Tutorial.Steps;

/// <summary>The moves several steps share.</summary>
public static class TutorialStepKit
{
    public const int CleanTaps = 1;
    public const int CleanEnergy = 5;
    public const int StepXp = 15;

    public static BuildingView? ViewOf(GameEntity? entity) => entity is { hasView: true } ? entity.view.Value as BuildingView : null;

    /// <summary>
    /// The one-tap clean of a buried building: the tap-count view takes the energy and gives the Xp itself;
    /// then the building grows, goes one level up as if an upgrade had ended, the backdrop fades and, once
    /// the building's effect has played, <paramref name="complete"/> runs.
    /// </summary>
    public static void ShowTapClean(GameEntity building, UiBuildingQuestViewController taskView, IconSprite? slider, IconSprite? tool,
        IBuildingActionServices actions, UiBackgroundCircleViewController backdrop, SignalBus signalBus, Func<bool> alive, Action complete)
    {
        taskView.ShowCountTask(CleanTaps, new CurrencyVo(ECurrencyType.Energy, CleanEnergy), new CurrencyVo(ECurrencyType.Xp, StepXp), slider, tool, () =>
        {
            if (!alive()) return;
            var view = ViewOf(building);
            view?.ScaleUpAnimation(null);
            var level = building.buildingLevel.Value + 1;
            building.ReplaceBuildingLevel(level);
            actions.SetBuildingLevel(building, level);
            actions.ForceOnUpgradeComplete(building);
            backdrop.HideWithAnimation(null);
            signalBus.Fire(new SignalPlaySoundFx(ESoundFxType.BuildingFx));
            if (view != null) view.PlayFx(() => { if (alive()) complete(); });
            else complete();
        });
    }

    /// <summary>
    /// A construction watched in its progress panel: the energy shown and held, the camera on the building and the
    /// building selected, the map locked, the panel open without its speed-up, the top HUD locked, the bottom one hidden.
    /// </summary>
    public static void WatchConstruction(TutorialStepServices ui, UiBuildingInfoViewController progress, GameEntity building, BuildingView view)
    {
        ui.Resources.UpdateResourceInfo(ECurrencyType.Energy, true);
        ui.Resources.BlockAutoUpdate(true);
        ui.Input.MoveCameraToBuilding(view, null);
        ui.Input.SelectBuilding(view, false);
        ui.Input.SetBlocked(true);
        progress.Open(building);
        progress.BlockSpeedUpButton(true);
        ui.SchemeTop.Lock();
        ui.SchemeDown.Hide(false);
    }

}
