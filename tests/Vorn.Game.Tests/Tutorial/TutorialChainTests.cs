/*
 * Plays the opening half of the tutorial from a new game to the new helper, and tests closing and
 * skipping it on the way. The long test goes through the steps in order by taps and drags, leaving
 * two stretches to PlayFirstBuilding and PlayFirstQuest, and compares the recorded step names at
 * the end. A reload test runs two game scenes one after the other on one HeadlessHost, which
 * carries the saved game from the first to the second. A Recorder listens to the signals and must
 * be attached before the frames it is to cover.
 */
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Players;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.State;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Frame;
using Vorn.Game.Tests.GameScene;
using Vorn.Game.Ui.Framework.Hud;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.Ui.Windows.Hud;
using Vorn.Game.Ui.Windows.Quests;
using Vorn.Platform.Signals;

namespace Vorn.Game.Tests.Tutorial;

// The game scene's world is one shared object, so game scenes never run side by side.
[Collection(LogCollection.Name)]
public sealed class TutorialChainTests
{
    private sealed class Recorder
    {
        public readonly List<string> Events = new();
        public int Completions;
        public int Saves;
    }

    private static Recorder Record(GameSceneRun run)
    {
        var recorder = new Recorder();
        var bus = run.Container.Resolve<SignalBus>();
        bus.Subscribe<SignalSaveGame>(_ => recorder.Saves++);
        bus.Subscribe<SignalTutorialStepCompleteEvent>(s => recorder.Events.Add(s.StepName));
        // Completions counts the end of the whole tutorial, not of a step, and so stays 0 while
        // the chain goes on; steps are heard through the bus.
        run.Tutorial.OnComplete.Subscribe(_ => recorder.Completions++);
        return recorder;
    }

    private static void TapBubble(TapDriver game)
    {
        // The bubble must be up within 40 frames. Fifteen more after the tap are enough for the
        // controller to make the next step active, which callers check straight away.
        var bubble = game.Get<UiDialogueTutorialViewController>();
        game.Run.Frames(40);
        Assert.True(bubble.IsShow);
        game.Tap(bubble.View.ButtonBackGround.Rect);
        game.Run.Frames(15);
    }

    /// <summary>The level-up window covers the screen until its OK; then what it hid comes back.</summary>
    private static void ConfirmLevelUp(TapDriver game)
    {
        var levelUp = game.Get<Vorn.Game.Ui.Windows.LevelUp.UiLevelUpViewController>();
        // Without the window this returns at once. Otherwise the first wait lets it finish opening
        // and the last lets it close, which is asserted so that no later tap lands on it.
        if (!levelUp.IsShow) return;
        game.Run.Frames(40);
        game.Tap(levelUp.View.ButtonOk.Rect);
        game.Run.Frames(40);
        Assert.False(levelUp.IsShow);
    }

    private static void TapClean(TapDriver game, EBuildingType type)
    {
        var building = game.Get<IBuildingsProvider>().GetBuildingOnMapByType(type)!;
        var player = game.Get<IPlayer>();
        game.Run.Frames(60);
        ConfirmLevelUp(game);
        // Energy and Xp are read after the level-up window is dealt with and just before the tap,
        // so the differences below belong to this clearing: 5 energy paid and 15 Xp earned.
        var energy = player.Energy.CurrentValue;
        var xp = player.Xp.CurrentValue;
        var task = game.Get<UiBuildingQuestViewController>();
        Assert.True(task.View.ImageActionRoot.Owner.ActiveInHierarchy);
        game.Tap(task.View.ImageActionRoot.Rect);
        game.Run.Frames(120);
        Assert.Equal(1, building.buildingLevel.Value);
        Assert.Equal(energy - 5, player.Energy.CurrentValue, 3);
        Assert.Equal(xp + 15, player.Xp.CurrentValue);
    }

    /// <summary>The factory's first profit, the shop button, the first building bought, placed on its cell and built.</summary>
    private static void PlayFirstBuilding(TapDriver game)
    {
        var run = game.Run;
        var player = game.Get<IPlayer>();
        var buildings = game.Get<IBuildingsProvider>();
        var factory = buildings.GetBuildingOnMapByType(EBuildingType.RobotFactory)!;
        Assert.Equal("ProfitRobotPlant", run.Tutorial.ActiveStep);
        // No robots yet, so a positive count after the tap can be put down to this collection.
        Assert.Equal(0, player.Robots.CurrentValue);
        run.Frames(60);
        var hand = game.Get<UiBuildingIndicatorViewController>().GetForefingerHandOnRewardIndicator(factory);
        Assert.NotNull(hand);
        Assert.True(hand!.Owner.ActiveInHierarchy);
        game.Tap(hand.Owner.Parent!.Rect);
        run.Frames(30);
        Assert.True(player.Robots.CurrentValue > 0);
        // The profit is credited soon after the tap, but the step stays active a while longer:
        // still there after 30 frames, gone after 110 more.
        Assert.Equal("ProfitRobotPlant", run.Tutorial.ActiveStep);
        run.Frames(110);
        Assert.Equal("StoreOpen", run.Tutorial.ActiveStep);

        // Only the shop button can be pressed.
        run.Frames(30);
        var downLeft = game.Get<UiDownLeftViewController>();
        Assert.True(downLeft.View.ImageForefingerHand.ActiveSelf);
        game.Tap(downLeft.View.ButtonShop.Rect);
        run.Frames(40);
        Assert.Equal("PurchaseGazPlant", run.Tutorial.ActiveStep);

        // The card is pulled out onto the map; the shop sets the building on the tutorial's cell whatever the drop point.
        var shop = game.Get<UiBuildingsShopViewController>();
        Assert.True(shop.IsOpen);
        var first = game.Get<IPlayerService>().GetPlayerSetting().GetDefaultTutorialData();
        var card = shop.View.CollectionBuildingItems.GetItems().Single(c => c.BuildingData?.Type == first.FirstPlayerBuilding);
        var mouse = new Vorn.Game.Tests.Placement.MouseDriver(run);
        // The press point is kept, because the drag target is counted from it. The 30 frames
        // before the release and the 30 after it let the drag and the drop settle.
        var press = mouse.Centre(card.Rect);
        mouse.MoveTo(press);
        mouse.Press();
        mouse.DragTo(press + new System.Numerics.Vector2(300, -100));
        mouse.Frames(30);
        mouse.Release();
        mouse.Frames(30);
        // The building is on the map as soon as it is dropped, before the place button is pressed;
        // pressing it must keep the cell and start the construction.
        var plant = buildings.GetBuildingOnMapByType(first.FirstPlayerBuilding)!;
        Assert.NotNull(plant);
        Assert.Equal(first.FirstBuildingPlaceTilePosition, plant.buildingGridPosition.Value);
        var move = game.Get<UiBuildingMoveViewController>();
        Assert.False(move.View.ButtonCancel.Interactable);
        mouse.Tap(move.View.ButtonPlace.Rect);
        run.Frames(10);
        Assert.Equal(first.FirstBuildingPlaceTilePosition, plant.buildingGridPosition.Value);

        // Built in 3 seconds.
        Assert.Equal("AnimGazPlantBuild", run.Tutorial.ActiveStep);
        Assert.True(game.Get<IBuildingActionServices>().IsInBuildProcess(plant, out var left));
        // An upper bound, because some of the three seconds may already have gone in the ten
        // frames since the press.
        Assert.True(left <= TimeSpan.FromSeconds(3), "the tutorial's construction lasts " + left);
        game.Wait(TimeSpan.FromSeconds(4));
        run.Frames(10);
    }

    /// <summary>The first quest's entry and description, the first craft with only the first slot and the recipes usable, the reward.</summary>
    private static void PlayFirstQuest(TapDriver game)
    {
        var run = game.Run;
        Assert.Equal("Quest1Show", run.Tutorial.ActiveStep);
        run.Frames(40);
        var column = game.Get<UiQuestsActionViewController>();
        var entry = column.View.CollectionQuestActionItems.GetItems().First();
        Assert.True(entry.ImageForefingerHand.Owner.ActiveSelf);
        game.Tap(entry.ButtonAction.Rect);
        run.Frames(30);
        Assert.True(entry.ImageForefingerHandQuestDescription.Owner.ActiveSelf);
        // The quest's intro comes first; its button opens the description.
        var intro = game.Get<UiQuestStartViewController>();
        if (intro.IsShow)
        {
            game.Tap(intro.View.ButtonOk.Rect);
            run.Frames(40);
        }

        Assert.True(entry.ButtonDetail.Owner.ActiveInHierarchy);
        game.Tap(entry.ButtonDetail.Rect);
        run.Frames(90);
        Assert.Equal("Quest1CraftGazPlant", run.Tutorial.ActiveStep);

        run.Frames(60);
        var craft = game.Get<Vorn.Game.Ui.Windows.Crafts.UiBuildingCraftViewController>();
        Assert.True(craft.IsShow);
        Assert.True(craft.View.ForefingerHandRecipe.ActiveSelf);
        Assert.All(craft.View.SlotItems.Skip(1), s => Assert.False(s.ButtonAction.Interactable));
        var recipe = craft.View.RecipeItems.First(r => r.Owner.ActiveSelf && r.CraftType == Vorn.Game.Buildings.Catalogues.ECraftType.OxygenPlant1);
        game.Tap(recipe.ButtonAction.Rect);
        run.Frames(5);
        Assert.True(craft.View.ForefingerHandSlot.ActiveSelf);
        // With the recipe chosen the hand goes on to the slot and the same recipe is locked, so a
        // second tap cannot start it twice.
        Assert.False(recipe.ButtonAction.Interactable);
        // The base for the range below, taken before the clock is moved on, since the craft ends
        // within that hour. At least 10 Xp and at most 15 may come, so a lesson reward credited
        // twice, at 20, would fail.
        var xp = game.Get<IPlayer>().Xp.CurrentValue;
        game.Wait(TimeSpan.FromHours(1));
        run.Frames(240);
        // The lesson's 10 Xp, with the recipe's own on top.
        Assert.InRange(game.Get<IPlayer>().Xp.CurrentValue, xp + 10, xp + 15);
        Assert.Equal("Quest1Done", run.Tutorial.ActiveStep);

        run.Frames(60);
        // Level 2 is already reached, but its window has to keep waiting until the new helper.
        Assert.False(game.Get<Vorn.Game.Ui.Windows.LevelUp.UiLevelUpViewController>().IsShow);
        entry = column.View.CollectionQuestActionItems.GetItems().First();
        Assert.True(entry.ImageForefingerHand.Owner.ActiveSelf);
        game.Tap(entry.ButtonAction.Rect);
        run.Frames(120);
    }

    [Fact]
    public void A_new_game_plays_the_opening_steps_through_the_real_interface_up_to_the_new_helper()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host, withTutorial: true);
        var game = new TapDriver(run);
        var recorder = Record(run);
        var state = game.Get<IGameStateController>();
        var player = game.Get<IPlayer>();
        var actions = game.Get<IBuildingActionServices>();
        var centre = game.Get<IBuildingsProvider>().GetBuildingOnMapByType(EBuildingType.ScienceCenter)!;

        Assert.Equal(EGameState.Tutorial, state.State);
        run.Frames(2);
        Assert.Equal("ShuttleAnim", run.Tutorial.ActiveStep);
        Assert.All(game.Get<IBuildingsProvider>().GetBuildingsOnMap(), b => Assert.False(actions.IsInProfitGenerationProcess(b, out _)));
        Assert.False(game.Get<UiSchemeDown>().GetControllers()[0].IsShow);

        // The shuttle's 5 seconds.
        run.Frames(310);
        Assert.Equal("HelloVorn", run.Tutorial.ActiveStep);
        Assert.Equal(new[] { "ShuttleAnim" }, recorder.Events);
        Assert.True(recorder.Saves > 0);

        run.Frames(90);
        TapBubble(game);
        Assert.Equal("ScientistCenterShow", run.Tutorial.ActiveStep);
        TapBubble(game);
        Assert.Equal("ScientistCenterClean", run.Tutorial.ActiveStep);

        run.Frames(40);
        // The same checks as in TapClean, but with no level-up window to confirm: level 2 comes
        // later, with the panel.
        var energy = player.Energy.CurrentValue;
        var xp = player.Xp.CurrentValue;
        var task = game.Get<UiBuildingQuestViewController>();
        Assert.True(task.View.ImageActionRoot.Owner.ActiveInHierarchy);
        game.Tap(task.View.ImageActionRoot.Rect);
        run.Frames(120);
        Assert.Equal(1, centre.buildingLevel.Value);
        Assert.Equal(energy - 5, player.Energy.CurrentValue, 3);
        Assert.Equal(xp + 15, player.Xp.CurrentValue);

        // The scientists' pulses.
        Assert.Equal("ScientistCenterResources", run.Tutorial.ActiveStep);
        run.Frames(120);
        Assert.Equal("SolarPanelClean", run.Tutorial.ActiveStep);

        // Only the solar panel can be selected; its action bar's upgrade cleans it in 3 seconds, the step ends 1.6 s later.
        run.Frames(60);
        var buildings = game.Get<IBuildingsProvider>();
        var panel = buildings.GetBuildingOnMapByType(EBuildingType.SolarPowerPlant_1)!;
        var input = game.Get<Vorn.Game.World.Input.IInputController>();
        // A tap on the wrong building comes first, to show that the selection lock holds before
        // the allowed one is tried.
        game.TapBuilding(buildings.GetBuildingOnMapByType(EBuildingType.RobotFactory)!);
        Assert.Null(input.SelectedBaseItem);
        game.TapBuilding(panel);
        Assert.NotNull(input.SelectedBaseItem);
        run.Frames(30);
        var bar = game.Get<UiBuildingSelectView>();
        Assert.False(bar.ButtonMove.Owner.ActiveSelf);
        var upgrade = bar.CollectionButtonAction.GetItems().First(b => b.IsUpgradeButton && b.Owner.ActiveInHierarchy);
        game.Tap(upgrade.Button.Rect);
        run.Frames(2);
        Assert.True(actions.IsInUpgradeProcess(panel, out var left));
        Assert.True(left <= TimeSpan.FromSeconds(3), "the tutorial's upgrade lasts " + left);
        // Four seconds of game time pass the three of the upgrade. The 30 frames that follow are
        // half a second, short of the 1.6 s delay, so the step is still active; 80 more make 110
        // frames, about 1.8 s, and it has moved on.
        game.Wait(TimeSpan.FromSeconds(4));
        run.Frames(30);
        Assert.Equal(1, panel.buildingLevel.Value);
        Assert.Equal("SolarPanelClean", run.Tutorial.ActiveStep);
        run.Frames(80);
        Assert.Equal("RobotServiceStationShow", run.Tutorial.ActiveStep);
        // The panel's Xp reach level 2; its window waits for the new helper instead of covering the steps.
        var levelUp = game.Get<Vorn.Game.Ui.Windows.LevelUp.UiLevelUpViewController>();
        Assert.Equal(2, player.Level.CurrentValue);
        Assert.False(levelUp.IsShow);
        Assert.True(levelUp.HasDeferredLevelUp);

        run.Frames(40);
        TapBubble(game);

        // The drone station and the robot factory are cleared by one tap each on the tap-count view.
        Assert.Equal("RobotServiceStationClean", run.Tutorial.ActiveStep);
        TapClean(game, EBuildingType.DronesServiceStation);
        Assert.Equal("RobotPlantShow", run.Tutorial.ActiveStep);
        TapBubble(game);
        Assert.Equal("RobotPlantClean", run.Tutorial.ActiveStep);
        TapClean(game, EBuildingType.RobotFactory);

        // The order matters: the first helper asserts that ProfitRobotPlant is active and leaves
        // its building finished, and the second starts at Quest1Show, the step that follows.
        PlayFirstBuilding(game);
        PlayFirstQuest(game);

        // The first quest's reward hands over to the new helper, where the chain's later half goes on: the level
        // reached on the way opens its window now.
        Assert.Equal("NewHelper", run.Tutorial.ActiveStep);
        Assert.True(levelUp.IsShow);
        Assert.False(run.Tutorial.IsTutorialComplete());
        Assert.Equal(EGameState.Tutorial, state.State);
        // The tutorial as a whole has not ended although 17 steps have, so its own completion must
        // not have fired.
        Assert.Equal(0, recorder.Completions);
        Assert.Equal(new[] { "ShuttleAnim", "HelloVorn", "ScientistCenterShow", "ScientistCenterClean", "ScientistCenterResources",
            "SolarPanelClean", "RobotServiceStationShow", "RobotServiceStationClean", "RobotPlantShow", "RobotPlantClean",
            "ProfitRobotPlant", "StoreOpen", "PurchaseGazPlant", "AnimGazPlantBuild",
            "Quest1Show", "Quest1CraftGazPlant", "Quest1Done" }, recorder.Events);
    }

    [Fact]
    public void A_game_closed_during_the_sand_clearing_resumes_there_and_moves_straight_on_when_the_sand_is_gone()
    {
        using var host = new HeadlessHost();
        using (var first = new GameSceneRun(host, withTutorial: true))
        {
            var game = new TapDriver(first);
            // 400 frames cover the shuttle's 5 seconds and the arrival of the first bubble; the
            // two taps then end HelloVorn and ScientistCenterShow.
            first.Frames(400);
            TapBubble(game);
            TapBubble(game);
            Assert.Equal("ScientistCenterClean", first.Tutorial.ActiveStep);
            var centre = game.Get<IBuildingsProvider>().GetBuildingOnMapByType(EBuildingType.ScienceCenter)!;
            // The level is set directly, without the step's own tap, and the game is closed
            // without another frame. The next game thus finds the building cleared though the
            // player never finished the step.
            game.Get<IBuildingActionServices>().SetBuildingLevel(centre, 1);
        }

        using var run = new GameSceneRun(host, withTutorial: true);
        Assert.Equal(EGameState.Tutorial, run.Container.Resolve<IGameStateController>().State);
        run.Frames(2);
        Assert.Equal("ScientistCenterResources", run.Tutorial.ActiveStep);
    }

    [Fact]
    public void A_game_closed_during_the_factory_clearing_resumes_there_and_a_factory_already_cleared_moves_on_without_a_second_charge()
    {
        using var host = new HeadlessHost();
        float energy;
        using (var first = new GameSceneRun(host, withTutorial: true, firstStep: "RobotPlantClean"))
        {
            // firstStep starts the chain here, so the earlier steps need not be played; the 60
            // frames show that the step waits as long as the factory is at level 0.
            first.Frames(60);
            Assert.Equal("RobotPlantClean", first.Tutorial.ActiveStep);
            var factory = first.Container.Resolve<IBuildingsProvider>().GetBuildingOnMapByType(EBuildingType.RobotFactory)!;
            Assert.Equal(0, factory.buildingLevel.Value);
            first.Container.Resolve<IBuildingActionServices>().SetBuildingLevel(factory, 1);
            energy = first.Container.Resolve<IPlayer>().Energy.CurrentValue;
        }

        using var run = new GameSceneRun(host, withTutorial: true);
        // The recorder goes on before the first frame, or the completion that comes right after
        // loading would be lost.
        var recorder = Record(run);
        run.Frames(60);
        Assert.Equal(new[] { "RobotPlantClean" }, recorder.Events);
        var cleared = run.Container.Resolve<IBuildingsProvider>().GetBuildingOnMapByType(EBuildingType.RobotFactory)!;
        Assert.Equal(1, cleared.buildingLevel.Value);
        // Compared to one decimal: a small drift is let through, but the 5 energy of a clearing
        // would show.
        Assert.Equal(energy, run.Container.Resolve<IPlayer>().Energy.CurrentValue, 1);
    }

    [Fact]
    public void A_game_closed_at_the_first_quests_reward_resumes_there_completing_the_quest_it_never_started_and_its_reward_ends_the_chain()
    {
        using var host = new HeadlessHost();
        using (var first = new GameSceneRun(host, withTutorial: true, firstStep: "Quest1Done"))
        {
            // Two frames make the step active and nothing is collected, so the next game resumes
            // at Quest1Done with the quest never begun.
            first.Frames(2);
            Assert.Equal("Quest1Done", first.Tutorial.ActiveStep);
        }

        using var run = new GameSceneRun(host, withTutorial: true);
        var game = new TapDriver(run);
        var recorder = Record(run);
        run.Frames(60);
        Assert.Equal("Quest1Done", run.Tutorial.ActiveStep);
        Assert.True(game.Get<Vorn.Game.Quests.Engine.IQuestsProvider>().GetQuestByType(Vorn.Game.Quests.Engine.Save.EQuestType.Quest1Show, out var quest));
        // On resuming, the step brings the quest to complete by itself. The reward is a separate
        // state, checked at the end, after the tap on the entry.
        Assert.True(quest!.State.Complete);
        var entry = game.Get<UiQuestsActionViewController>().View.CollectionQuestActionItems.GetItems().First();
        Assert.True(entry.ImageForefingerHand.Owner.ActiveSelf);
        game.Tap(entry.ButtonAction.Rect);
        run.Frames(120);
        Assert.Equal(new[] { "Quest1Done" }, recorder.Events);
        Assert.True(quest.State.HasApplyReward);
    }

    [Fact]
    public void A_skip_mid_step_clears_the_step_lifts_the_locks_and_saves_without_completing()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host, withTutorial: true);
        var recorder = Record(run);
        run.Frames(2);
        // Called on the controller two frames in, while the shuttle step is still running and
        // nothing has been completed.
        run.Tutorial.Skip();
        run.Frames(2);
        Assert.Equal(string.Empty, run.Tutorial.ActiveStep);
        Assert.Equal(EGameState.Normal, run.Container.Resolve<IGameStateController>().State);
        // A skip is not a completion: no step name and no tutorial completion may be reported, but
        // the game must be saved all the same.
        Assert.Equal(0, recorder.Completions);
        Assert.Empty(recorder.Events);
        Assert.True(recorder.Saves > 0);
        // 400 frames run past the shuttle's 5 seconds, so a timer left over from the skipped step
        // would have fired and shown up as an active step.
        run.Frames(400);
        Assert.Equal(string.Empty, run.Tutorial.ActiveStep);
    }
}
