/*
 * Leads the player from the robot factory's first profit, through the shop, to placing and
 * constructing the first building. Each step prepares the scene in Begin, subscribes to one or two
 * events that mark the player's action, and calls Complete from them, which runs Undo and then
 * publishes the step. Where the map already holds a step's result, or lacks what it needs, Begin
 * completes at once so the chain cannot get stuck. The purchase and construction steps read the
 * same FirstPlayerBuilding setting and find the building on the map by that type, so no reference
 * passes between them.
 */
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Data;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Ecs;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.Ui.Windows.Hud;
using Vorn.Game.World.Grid;
using Vorn.Platform.Frame;
using Vorn.Platform.Logging;

namespace Vorn.Game.Tutorial.Steps;

/// <summary>
/// The robot factory's first profit: the player starts with no robots and recharge for one cycle, the profit is
/// made ready at once under the reward marker's hand, and the step ends two seconds after the first collection.
/// </summary>
public sealed class ProfitRobotPlantTutorialStep(string name, string nextStep, TutorialStepServices ui, IPlayerService playerService,
    IBuildingsProvider buildingsProvider, IBuildingsBase buildingsBase, IBuildingActionServices actions, UiBuildingIndicatorViewController indicators,
    FrameLoop loop) : GuidedTutorialStep(name, nextStep, ui)
{
    public const EBuildingType TargetBuildingType = EBuildingType.RobotFactory;
    public const float AfterCollectSeconds = 2f;

    /// <summary>
    /// Kept in a field so that Undo can take the hand off the same factory; it stays null when the
    /// map has none.
    /// </summary>
    private GameEntity? _factory;

    protected override void Begin()
    {
        _factory = buildingsProvider.GetBuildingOnMapByType(TargetBuildingType);
        if (_factory == null)
        {
            Log.Error("ProfitRobotPlantTutorialStep: no " + TargetBuildingType + " on the map");
            Complete();
            return;
        }

        var factory = _factory;
        // An old profit is cleared before the robots are, so the only robots the player ends up
        // with come from the collection this step teaches.
        if (actions.CanCollectProfit(factory, out _)) actions.ClearProfit(factory);
        playerService.ClearRobots();
        // Adds up only the Robots entries of the profit at the factory's current level. A table
        // with 3 Robots and 10 of another currency gives a cycle of 3, and that is the recharge
        // the player is raised to.
        var cycle = buildingsBase.GetBuildingByType(TargetBuildingType).GetProfitCurrenciesByLevel(factory.buildingLevel.Value)
            .Where(c => c.Type == ECurrencyType.Robots).Sum(c => (int)c.Amount);
        // A table whose factory makes no robots still leaves a profit to collect; the recharge is then left alone.
        if (cycle == 0) Log.Warning("ProfitRobotPlantTutorialStep: the factory's profit gives no Robots");
        playerService.RaiseRechargeTo(cycle);

        Ui.Lock();
        Ui.Resources.UpdateResourceInfo(ECurrencyType.Robots, false);
        Ui.Resources.BlockAutoUpdate(true);

        // Take(1) lets only the first collection start the timer, so a second one during the two
        // seconds neither restarts the wait nor completes the step twice. The inner timer is added
        // to Disposable too, so it goes with the scene.
        actions.OnProfitCollect.Take(1).Subscribe(_ =>
        {
            Observable.Timer(TimeSpan.FromSeconds(AfterCollectSeconds), loop.ScaledTimeProvider).Subscribe(_ => Complete()).AddTo(Disposable);
        }).AddTo(Disposable);

        Ui.Input.MoveCameraToBuilding(TargetBuildingType, false, () =>
        {
            if (!IsAlive) return;
            Ui.Say(Name, EDialogueDirection.DownLeft, EDialogueCharacter.Man);
            // The profit was cleared in Begin, so normally generation is resumed and finished on
            // the spot. A profit that became ready while the camera was moving is kept as it is.
            if (!actions.CanCollectProfit(factory, out _))
            {
                actions.ResumeProfit(factory);
                actions.CompleteProfitGeneration(factory);
            }

            Ui.Input.SetBlockedSelectBuilding(false);
            // The reward marker is made by the markers' next pass over the changed buildings: the hand waits for it.
            Observable.EveryUpdate(loop.FrameProvider).Select(_ => indicators.GetForefingerHandOnRewardIndicator(factory))
                .Where(hand => hand != null).Take(1).Subscribe(hand =>
                {
                    // Reached once: Take(1) stops the per-frame search at the first hand found,
                    // and without it the backdrop would be opened again on every frame.
                    indicators.ShowFingerOnRewardIndicator(factory, true);
                    Ui.Backdrop.Open(hand!.Position, null);
                }).AddTo(Disposable);
        });
    }

    protected override void Undo()
    {
        // The check is needed because Complete runs Undo even when Begin found no factory.
        if (_factory != null) indicators.ShowFingerOnRewardIndicator(_factory, false);
        Ui.Dialogue.Hide();
        Ui.Backdrop.Hide();
    }
}

/// <summary>Only the shop button of the HUD can be pressed, under its hand; pressing it opens the shop and ends the step.</summary>
public sealed class StoreOpenTutorialStep(string name, string nextStep, TutorialStepServices ui, UiDownLeftViewController downLeft)
    : GuidedTutorialStep(name, nextStep, ui)
{
    protected override void Begin()
    {
        Ui.Input.SetBlocked(true);
        Ui.Say(Name, EDialogueDirection.DownRight, EDialogueCharacter.Man);
        Ui.SchemeTop.Lock();
        Ui.SchemeDown.Show(false);
        Ui.SchemeDown.Lock();
        // Must follow SchemeDown.Lock: the whole bottom HUD is locked first and then this one part
        // is released, so the shop button can be pressed.
        downLeft.Lock(false);
        Ui.Backdrop.Open(downLeft.View.ButtonShop.Rect.Position, null);
        downLeft.ShowForefingerHand(true);
        Ui.Resources.UpdateResourceInfo(ECurrencyType.Energy, false);
        downLeft.OnClick.Take(1).Subscribe(_ =>
        {
            downLeft.ShowForefingerHand(false);
            Ui.Backdrop.HideWithAnimation(null);
            Ui.Dialogue.HideWithAnimation(null);
            Complete();
        }).AddTo(Disposable);
    }

    /// <summary>
    /// Skip is overridden here instead of Undo. On a normal press Complete calls the empty base
    /// Undo, and the fade-outs started by the click run to their end; a skip hides everything at
    /// once.
    /// </summary>
    public override void Skip()
    {
        Ui.Dialogue.Hide();
        Ui.Backdrop.Hide();
        downLeft.ShowForefingerHand(false);
    }
}

/// <summary>
/// The first building is bought from the shop with only its card usable; the shop sets it on the tutorial's
/// first cell, where it cannot be dragged, and the move window's place button (its cancel disabled) ends the step.
/// </summary>
public sealed class PurchaseGazPlantTutorialStep(string name, string nextStep, TutorialStepServices ui, UiBuildingsShopViewController shop,
    IBuildingsProvider buildingsProvider, IPlayerService playerService, UiBuildingMoveViewController move, GuidedPlacement placement)
    : GuidedTutorialStep(name, nextStep, ui)
{
    public static readonly Vector2Int PlaceCameraOffset = new(-3, -2);

    /// <summary>
    /// Read when the step is constructed, so the player settings must be loaded by then. The tile
    /// position is read later, in Begin.
    /// </summary>
    private readonly EBuildingType _firstPlayerBuilding = playerService.GetPlayerSetting().GetDefaultTutorialData().FirstPlayerBuilding;

    protected override void Begin()
    {
        // A resumed game may already have the building. The shop is closed before OnClose is
        // subscribed, so ShopClosed does not run on this path.
        if (buildingsProvider.GetBuildingOnMapByType(_firstPlayerBuilding) != null)
        {
            shop.Close();
            Complete();
            return;
        }

        // After the shop button's step the shop is normally open already; when the chain starts
        // here instead, the step opens it and sets up the HUD itself.
        if (!shop.IsOpen)
        {
            shop.Open();
            Ui.SchemeTop.Lock();
            Ui.SchemeDown.Hide(false);
        }

        Ui.Input.SetBlocked(true);
        Ui.Resources.UpdateResourceInfo(ECurrencyType.Energy, true);
        Ui.Resources.BlockAutoUpdate(true);
        shop.ActivateTutorialStepState(_firstPlayerBuilding);
        Ui.Say(Name, EDialogueDirection.DownRight, EDialogueCharacter.Man);

        // The camera beside the cell, then the green footprint where the building will stand.
        placement.Show(_firstPlayerBuilding, playerService.GetPlayerSetting().GetDefaultTutorialData().FirstBuildingPlaceTilePosition, PlaceCameraOffset);

        // Two events carry the step on: closing the shop leads to ShopClosed, which prepares the
        // placing, and the place button ends the step.
        shop.OnClose.Subscribe(_ => ShopClosed()).AddTo(Disposable);
        move.OnPlaceBuilding.Subscribe(_ =>
        {
            // The drag is ended before Complete so the building is let go on the map before the
            // next step takes over.
            Ui.Input.StopDragItem(TutorialStepKit.ViewOf(buildingsProvider.GetBuildingOnMapByType(_firstPlayerBuilding)));
            Complete();
        }).AddTo(Disposable);
    }

    /// <summary>
    /// Expects the shop to have put the building on the map by the time it closes. Cancel is
    /// blocked and the hand shown before that is checked; if the building is missing, Complete runs
    /// Undo, which reverses both.
    /// </summary>
    private void ShopClosed()
    {
        placement.DestroyMatrix();
        shop.DeactivateTutorialStepState();
        Ui.Dialogue.HideWithAnimation(null);
        move.BlockButtonCancel(true);
        move.ShowForefingerHand(true);
        var view = TutorialStepKit.ViewOf(buildingsProvider.GetBuildingOnMapByType(_firstPlayerBuilding));
        if (view == null)
        {
            Log.Error("PurchaseGazPlantTutorialStep error created Building not found " + _firstPlayerBuilding);
            Complete();
            return;
        }

        GuidedPlacement.ShowOnBuilding(view);
        Ui.Input.MoveCameraToBuilding(view, null);
    }

    /// <summary>
    /// Repeats the clean-up of ShopClosed because a skip can come while the shop is still open,
    /// with the footprint and the card restriction in place. The move window serves later
    /// placements too, so its cancel button must be released.
    /// </summary>
    protected override void Undo()
    {
        Ui.Input.SetBlockedSelectRubbish(true);
        Ui.Dialogue.Hide();
        placement.DestroyMatrix();
        shop.DeactivateTutorialStepState();
        Ui.Input.SetBlockBaseItemMove(false);
        move.BlockButtonCancel(false);
        Ui.Resources.BlockAutoUpdate(false);
        move.ShowForefingerHand(false);
    }
}

/// <summary>The first building's construction (3 seconds in the tutorial) is watched with its progress panel; it ends with 15 Xp.</summary>
public sealed class AnimGazPlantBuildTutorialStep(string name, string nextStep, TutorialStepServices ui, IPlayerService playerService,
    IBuildingsProvider buildingsProvider, UiBuildingInfoViewController progress, IBuildingActionServices actions, FrameLoop loop)
    : GuidedTutorialStep(name, nextStep, ui)
{
    private readonly EBuildingType _firstPlayerBuilding = playerService.GetPlayerSetting().GetDefaultTutorialData().FirstPlayerBuilding;

    protected override void Begin()
    {
        // Subscribed before the progress panel is opened, so the end of the construction is not
        // missed.
        actions.OnBuildComplete.Subscribe(BuildComplete).AddTo(Disposable);
        var entity = buildingsProvider.GetBuildingOnMapByType(_firstPlayerBuilding);
        var view = TutorialStepKit.ViewOf(entity);
        // Construction that finished before a save was resumed is no longer in process, and no
        // completion event would follow; the step therefore ends here instead of waiting.
        if (entity == null || view == null || !actions.IsInBuildProcess(entity, out _))
        {
            Log.Error((entity == null ? "AnimGazPlantBuildTutorialStep error Building not found " : "AnimGazPlantBuildTutorialStep error Building not isInBuildingProcess ")
                + _firstPlayerBuilding);
            Complete();
            return;
        }

        TutorialStepKit.WatchConstruction(Ui, progress, entity, view);
    }

    /// <summary>
    /// Works on the entity the event delivers and not on one looked up again. A built entity
    /// without a view skips the Xp animation but still completes the step.
    /// </summary>
    private void BuildComplete(GameEntity built)
    {
        var view = TutorialStepKit.ViewOf(built);
        Ui.Input.UnSelectBuilding(view);
        progress.HideWithAnimation(null);
        // The bubble is shared by the whole chain, so its background button and continue text are
        // made usable again for later steps that wait for a tap.
        Ui.Dialogue.View.ButtonBackGround.Interactable = true;
        Ui.Dialogue.View.ContetntRight.TextPressToContinue.Owner.SetActive(true);
        if (view != null)
            playerService.AddCurrencyWithAnimation([new CurrencyVo(ECurrencyType.Xp, TutorialStepKit.StepXp)], view.GetCollectProfitPositionForCamera(), true, false);
        // The pause waits one frame so that it comes after the handlers that run with the
        // completion event. Complete follows it, so the next step starts with the new building's
        // profit generation already paused.
        Observable.NextFrame(loop.FrameProvider).Subscribe(_ =>
        {
            actions.PauseProfitGeneration(built);
            Complete();
        }).AddTo(Disposable);
    }

    /// <summary>
    /// Reached on completion, on a skip and from the early exit, so the panel may already be
    /// hiding. The speed-up button is released because the same panel serves other buildings.
    /// </summary>
    protected override void Undo()
    {
        progress.BlockSpeedUpButton(false);
        progress.HideWithAnimation(null);
        Ui.SchemeTop.UnLock();
        Ui.Resources.BlockAutoUpdate(false);
    }
}
