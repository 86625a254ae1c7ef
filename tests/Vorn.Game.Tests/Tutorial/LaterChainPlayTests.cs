/*
 * Plays the later half of the tutorial in one long run by tapping and dragging in the real
 * windows. The test first builds the state the opening steps would leave, then has ChainRunner
 * resume the controller at a named step. From there each stretch asserts the active step, waits
 * for its animations and makes the move that ends it, with private helpers for moves that recur.
 * The order is fixed, since a stretch starts from the levels, buildings and quests the one before
 * it left. ChainRunner also lists the completions, which are checked at the end.
 */
using System.Numerics;
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Frame.State;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tutorial;
using Vorn.Game.Ui.Framework.Hud;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.Ui.Windows.Hints;
using Vorn.Game.Ui.Windows.Inventory;
using Vorn.Game.Ui.Windows.LevelUp;
using Vorn.Game.Ui.Windows.Quests;
using Vorn.Game.Ui.Windows.Rubbish;
using Vorn.Game.World.Map;
using Vorn.Platform.Host;
using Vorn.Platform.Ui.Tree;
using Xunit.Abstractions;

namespace Vorn.Game.Tests.Tutorial;

/// <summary>
/// The chain from the new helper to its end played by a player through the real windows, with pointer
/// events only, on a fresh game in the Tutorial state: each step hands over to the next by name as the
/// controller does, and the last one leaves no step active.
/// </summary>
[Collection(LogCollection.Name)]
public sealed class LaterChainPlayTests(ITestOutputHelper output)
{
    [Fact]
    public void A_player_plays_from_the_new_helper_to_the_seventh_quest_s_reward_through_the_windows()
    {
        using var scene = new StepScene();
        var chain = new ChainRunner(scene);
        var dialogue = scene.Get<UiDialogueTutorialViewController>();
        var column = scene.Get<UiQuestsActionViewController>();
        var tutorial = scene.Tutorial;
        // The opening steps leave the science centre, the solar plant, the service station and the factory cleaned.
        var actions = scene.Get<Vorn.Game.Buildings.Processes.IBuildingActionServices>();
        // Only buildings still at level 0 match the pattern, so one that is missing or already
        // cleaned is passed over. The upgrade is paid with the first price on offer.
        foreach (var type in new[] { EBuildingType.ScienceCenter, EBuildingType.SolarPowerPlant_1, EBuildingType.DronesServiceStation, EBuildingType.RobotFactory })
            if (scene.Get<IBuildingsProvider>().GetBuildingOnMapByType(type) is { buildingLevel.Value: 0 } building)
                actions.StartUpgrade(building, actions.GetPriceUpgradeStartByCurrencies(building)[0], null, null);
        // The upgrades run on the game's clock, so it is moved on an hour to end them before the
        // chain starts.
        scene.Driver.Wait(TimeSpan.FromHours(1));
        // The first quest's reward has brought level 2, as the chain's opening leaves the player.
        scene.Get<Vorn.Game.Economy.Players.IPlayerService>().AddCurrencies([new Vorn.Game.Economy.Currencies.CurrencyVo(
            Vorn.Game.Economy.Currencies.ECurrencyType.Xp, 25)], false, false, false);
        scene.Run.Frames(40);
        chain.Start("NewHelper");
        Assert.Equal(EGameState.Tutorial, scene.Get<IGameStateController>().State);

        // NewHelper waits for the level-up window's button, then the bubble; MissDoneOffer: a tap each.
        scene.Run.Frames(120);
        chain.Expect("NewHelper");
        Assert.False(dialogue.IsShow);
        DismissLevelUp(scene);
        scene.Run.Frames(60);
        chain.Expect("NewHelper");
        TapBubble(scene, dialogue);
        chain.Expect("MissDoneOffer");
        TapBubble(scene, dialogue);

        IntroduceQuest(scene, chain, column, "Quest2Show", EQuestType.Quest2Show);

        chain.Expect("Quest2Choose");
        scene.Run.Frames(40);
        scene.TapWorld(scene.TargetRubbish().Center);
        var popup = scene.Get<UiRubbishSelectViewController>();
        Assert.True(popup.IsShow);
        scene.Driver.Tap(popup.View.ButtonAction.Rect);
        scene.Run.Frames(5);

        CollectQuest(scene, chain, column, "Quest2Done", EQuestType.Quest2Show);

        chain.Expect("Quest3Show");
        scene.Run.Frames(40);
        var task = scene.Get<UiBuildingQuestViewController>();
        scene.Driver.Tap(task.View.ImageActionRoot.Rect);
        scene.Run.Frames(120);

        chain.Expect("Quest3Done");
        scene.Run.Frames(40);
        // The reward popup is tapped after a possible level-up window is out of the way, as that
        // one would take the tap.
        DismissLevelUp(scene);
        Assert.True(scene.Get<UiRewardsCollectViewController>().IsShow);
        scene.Driver.Tap(scene.Get<UiRewardsCollectViewController>().View.ButtonPickUp.Rect);
        scene.Run.Frames(20);

        chain.Expect("Quest4Show");
        // 210 frames are 3.5 seconds at 60 a second; the drone and its icon must be there by then,
        // or the next two lines fail on a null.
        scene.Run.Frames(60 + 150);
        var drone = scene.Get<Vorn.Game.Tutorial.Steps.Quest4ShowTutorialStep>().Drone!;
        scene.Driver.Tap(drone.Icon!.GetComponent<UiTouristItemView>()!.ButtonBuild.Rect);
        scene.Run.Frames(40);
        scene.Driver.Tap(scene.Get<UiHintViewController>().View.UiHintExchangeView.ButtonConfirm.Rect);
        scene.Run.Frames(120);

        IntroduceQuest(scene, chain, column, "Quest5Show", EQuestType.Quest5Show);

        chain.Expect("PurchaseHotelBox");
        scene.Run.Frames(60);
        var shop = scene.Get<UiBuildingsShopViewController>();
        Assert.True(shop.IsOpen);
        var card = shop.View.CollectionBuildingItems.GetItems().First(c => c.BuildingData?.Type == tutorial.SecondPlayerBuilding);
        // The drop point, 700 to the right, is not worked out from the tutorial's cell; the checks
        // at the end still expect the building on that cell.
        DragOut(scene, card.Rect, new Vector2(700f, 0f));
        scene.Run.Frames(40);
        PressPlace(scene);

        chain.Expect("AnimHotelBoxBuild");
        // The Tutorial state builds in 3 seconds of the game's clock.
        scene.Driver.Wait(TimeSpan.FromSeconds(4));
        scene.Run.Frames(10);

        IntroduceQuest(scene, chain, column, "HotelInventarQuest1", EQuestType.QuestHotelInventar);

        chain.Expect("HotelInventarQuest3");
        scene.Run.Frames(60);
        DismissLevelUp(scene);
        var inventory = scene.Get<UiInventoryViewController>();
        var item = inventory.View.CollectionBuildingItems.GetItems().First();
        DragOut(scene, item.Rect, new Vector2(-600f, 0f));
        scene.Run.Frames(40);
        PressPlace(scene);
        scene.Run.Frames(90);

        IntroduceQuest(scene, chain, column, "Quest6Show", EQuestType.Quest6Show);

        chain.Expect("Quest6ProfitTourists");
        scene.Run.Frames(60);
        TapRewardMarker(scene, EBuildingType.LandingPlatform);

        CollectQuest(scene, chain, column, "Quest6Done", EQuestType.Quest6Show);
        scene.Run.Frames(30);

        IntroduceQuest(scene, chain, column, "Quest7Show", EQuestType.Quest7Show);

        chain.Expect("Quest7ProfitHotels");
        scene.Run.Frames(60);
        TapRewardMarker(scene, EBuildingType.HotelBox);

        CollectQuest(scene, chain, column, "Quest7Done", EQuestType.Quest7Show);
        scene.Run.Frames(10);

        output.WriteLine(string.Join(" → ", chain.Completed));
        Assert.Equal(string.Empty, chain.ActiveStep);
        Assert.True(chain.Controller.IsTutorialComplete());
        Assert.Equal(EGameState.Normal, scene.Get<IGameStateController>().State);
        // One completion for each step named by an Expect above, so a step that is slipped in,
        // left out or completed twice changes the count.
        Assert.Equal(19, chain.Completed.Count);
        Assert.True(chain.BottomHudShownAtEnd);
        foreach (var type in new[] { EQuestType.Quest2Show, EQuestType.Quest3Show, EQuestType.Quest4Show, EQuestType.Quest5Show,
                     EQuestType.QuestHotelInventar, EQuestType.Quest6Show, EQuestType.Quest7Show })
            Assert.True(scene.Quest(type).State.HasApplyReward, type + " not collected");
        var buildings = scene.Get<IBuildingsProvider>();
        Assert.Equal(tutorial.SecondBuildingPlaceTilePosition, buildings.GetBuildingOnMapByType(tutorial.SecondPlayerBuilding)!.buildingGridPosition.Value);
        Assert.Equal(tutorial.ThirdBuildingPlaceTilePosition, buildings.GetBuildingOnMapByType(tutorial.ThirdPlayerBuilding)!.buildingGridPosition.Value);
        // Quest2Choose put a broken drone on the second cell, where the hotel now stands, so it
        // must be gone by the end.
        Assert.Null(scene.Get<IMapService>().BrokenDrone);
    }

    // A level reached on the way opens its window over everything; the player confirms it.
    private static void DismissLevelUp(StepScene scene)
    {
        // Does nothing when the window is closed, so it can be called wherever a level may have
        // been reached. Left open, the window would cover what the next tap aims at.
        var levelUp = scene.Get<UiLevelUpViewController>();
        if (!levelUp.IsShow) return;
        scene.Driver.Tap(levelUp.View.ButtonOk.Rect);
        scene.Run.Frames(40);
    }

    private static void TapBubble(StepScene scene, UiDialogueTutorialViewController dialogue)
    {
        // The first wait lets the bubble appear before it is asserted; the second lets its closing
        // and the handover to the next step finish, so the caller can check the new step at once.
        scene.Run.Frames(40);
        Assert.True(dialogue.IsShow);
        scene.Driver.Tap(dialogue.View.ButtonBackGround.Rect);
        scene.Run.Frames(40);
    }

    private static void IntroduceQuest(StepScene scene, ChainRunner chain, UiQuestsActionViewController column, string step, EQuestType quest)
    {
        chain.Expect(step);
        scene.Run.Frames(40);
        DismissLevelUp(scene);
        // One item is kept for both taps: the first press brings up the hand on the description,
        // and the second, on the detail button, ends the step.
        var entry = column.GetItem(quest)!;
        Assert.True(entry.ImageForefingerHand.Owner.ActiveSelf);
        scene.Driver.Tap(entry.ButtonAction.Rect);
        scene.Run.Frames(30);
        // A quest's intro popup, when its language has one, is read and closed first.
        var intro = scene.Get<UiQuestStartViewController>();
        if (intro.IsShow)
        {
            scene.Driver.Tap(intro.View.ButtonOk.Rect);
            scene.Run.Frames(30);
        }

        Assert.True(entry.ImageForefingerHandQuestDescription.Owner.ActiveSelf);
        scene.Driver.Tap(entry.ButtonDetail.Rect);
        scene.Run.Frames(30);
    }

    private static void CollectQuest(StepScene scene, ChainRunner chain, UiQuestsActionViewController column, string step, EQuestType quest)
    {
        chain.Expect(step);
        scene.Run.Frames(40);
        DismissLevelUp(scene);
        scene.Driver.Tap(column.GetItem(quest)!.ButtonAction.Rect);
        // The entry's mark pops for a second before the reward is taken.
        scene.Run.Frames(80);
    }

    private static void TapRewardMarker(StepScene scene, EBuildingType type)
    {
        var building = scene.Get<IBuildingsProvider>().GetBuildingOnMapByType(type)!;
        // The marker is looked up by the building itself, so the building must be on the map and
        // already have a marker; a null from either lookup fails the test here.
        var marker = scene.Get<UiBuildingIndicatorViewController>().GetRewardMarker(building)!;
        Assert.True(marker.Owner.ActiveInHierarchy);
        scene.Driver.Tap(marker.ButtonBuild.Rect);
        scene.Run.Frames(10);
    }

    private static void PressPlace(StepScene scene)
    {
        var move = scene.Get<UiBuildingMoveViewController>();
        Assert.True(move.IsShow);
        Assert.False(move.View.ButtonCancel.Interactable);
        scene.Driver.Tap(move.View.ButtonPlace.Rect);
        scene.Run.Frames(10);
    }

    private static void DragOut(StepScene scene, RectTransform from, Vector2 by)
    {
        var root = scene.Run.App.UiRoot;
        // Layout is brought up to date first, because the drag starts at the centre of the item's
        // current bounds.
        root.ForceLayout();
        var start = from.WorldBounds.Center;
        // Each call is one frame of 1/60 second with the pointer at a point of the UI, turned into
        // window coordinates.
        void Pointer(Vector2 screen, bool down) =>
            scene.Run.App.Update(1 / 60.0, new InputFrame { PointerX = root.ScreenToWindow(screen).X, PointerY = root.ScreenToWindow(screen).Y, PrimaryDown = down });
        // The pointer first arrives with the button up, so that the press starts on the item. Then
        // 21 frames hold it down, from i = 0 at the start to i = 20 at the full distance; for 700
        // that is 35 a frame. The release comes at the end point, without a further move.
        Pointer(start, false);
        for (var i = 0; i <= 20; i++) Pointer(start + by * (i / 20f), true);
        Pointer(start + by, false);
    }
}

/// <summary>The tutorial controller resumed at a step, with the steps' completions listed as they come.</summary>
internal sealed class ChainRunner
{
    private readonly StepScene _scene;

    public ChainRunner(StepScene scene)
    {
        _scene = scene;
        // The controller hears a completion first, so the last step's shows the tutorial already ended.
        foreach (var step in scene.Get<IEnumerable<ITutorialStep>>())
            step.OnComplete.Subscribe(s =>
            {
                // Each registered step is watched, so an unexpected one also lands in the list.
                Completed.Add(s.Name);
                // An empty NextStep marks the end of the chain. The HUD is read inside the
                // callback, at the moment of the last completion, so a bar that comes back later
                // would leave this false.
                if (s.NextStep.Length == 0) BottomHudShownAtEnd = scene.Get<UiSchemeDown>().GetControllers().All(c => c.IsShow);
            });
    }

    public bool BottomHudShownAtEnd { get; private set; }

    public ITutorialController Controller => _scene.Get<ITutorialController>();
    public string ActiveStep => Controller.ActiveStep;
    public List<string> Completed { get; } = new();

    /// <summary>As a save naming the step is loaded: the controller activates it on the next frame.</summary>
    public void Start(string name)
    {
        // Nothing of the earlier steps is run, so the scene must already hold what they would have
        // left; two frames give the controller time to activate the step.
        Controller.SetLoadedData(name, false);
        _scene.Run.Frames(2);
    }

    public void Expect(string name) => Assert.Equal(name, ActiveStep);
}
