/*
 * Tests the later tutorial steps one at a time, with taps on the real windows and checks on
 * player, quest and map. StepScene, which serves other tutorial tests too, starts a headless game
 * scene, resolves services from its container and activates a step, while CountedStep counts the
 * completions that step reports. A test sets the state first, activates the step, runs frames for
 * the camera and windows, then acts and compares. The watch goes on before activation, so a step
 * that ends inside Activate is counted too.
 */
using System.Numerics;
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Ecs;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Frame;
using Vorn.Game.Tests.GameScene;
using Vorn.Game.Tutorial;
using Vorn.Game.Tutorial.Steps;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.Ui.Windows.Hints;
using Vorn.Game.Ui.Windows.LevelUp;
using Vorn.Game.Ui.Windows.Quests;
using Vorn.Game.Ui.Windows.Rubbish;
using Vorn.Game.World.Cameras;
using Vorn.Game.World.Map;
using Vorn.Game.World.Rubbish;
using Vorn.Game.World.Tiles;

namespace Vorn.Game.Tests.Tutorial;

/// <summary>The steps from the new helper on, each activated on a fresh game scene and played through its real windows.</summary>
[Collection(LogCollection.Name)]
public sealed class LaterTutorialStepsTests
{
    public enum LevelUpSeen { FlagAlreadySet, WindowOpen, NoWindow }

    [Theory]
    [InlineData(LevelUpSeen.FlagAlreadySet)]
    [InlineData(LevelUpSeen.WindowOpen)]
    [InlineData(LevelUpSeen.NoWindow)]
    public void The_new_helper_speaks_at_the_best_view_once_the_level_up_was_seen_and_a_tap_ends_the_step(LevelUpSeen seen)
    {
        // The capture opens before the scene and, as usings are disposed in reverse, closes after
        // it.
        using var log = new LogCapture();
        using var scene = new StepScene();
        var levelUp = scene.Get<UiLevelUpViewController>();
        var dialogue = scene.Get<UiDialogueTutorialViewController>();
        if (seen != LevelUpSeen.NoWindow)
        {
            // 25 Xp are enough for a new level, which opens the window; in the third case none are
            // given, so there is no window to wait for.
            scene.Get<IPlayerService>().AddCurrencies([new CurrencyVo(ECurrencyType.Xp, 25)], false, false, false);
            scene.Run.Frames(40);
            Assert.True(levelUp.IsShow);
        }

        if (seen == LevelUpSeen.FlagAlreadySet)
        {
            scene.Driver.Tap(levelUp.View.ButtonOk.Rect);
            scene.Run.Frames(40);
            // The confirmed window leaves this flag behind, and with it set the step speaks
            // without a window to wait for and without the warning checked below.
            Assert.True(levelUp.TutorialLevelUp);
        }

        var step = scene.Activate<NewHelperTutorialStep>();
        if (seen == LevelUpSeen.WindowOpen)
        {
            // It waits for the window's button however long it takes.
            scene.Run.Frames(180);
            Assert.False(dialogue.IsShow);
            scene.Driver.Tap(levelUp.View.ButtonOk.Rect);
        }

        if (seen == LevelUpSeen.NoWindow)
        {
            // Without a window the step does not speak at once: nothing shows in the first 30
            // frames, but the bubble is up within the 90 that follow.
            scene.Run.Frames(30);
            Assert.False(dialogue.IsShow);
        }

        scene.Run.Frames(90);
        Assert.True(dialogue.IsShow);
        // The warning must appear when there is no window and must be absent in the other two
        // cases; one equality checks both.
        Assert.Equal(seen == LevelUpSeen.NoWindow, log.Lines.Contains("Warning NewHelperTutorialStep problem not _uiLevelUpViewController.IsShow() Skip"));
        var optimal = scene.Get<IGridService>().GridPositionToWorldPosition(scene.Tutorial.OptimalViewPoint, false);
        Assert.True(Vector2.Distance(new(optimal.X, optimal.Z), scene.CameraGround()) < 0.5f);
        Assert.Equal(0, step.Completions);

        scene.Driver.Tap(dialogue.View.ButtonBackGround.Rect);
        scene.Run.Frames(40);
        Assert.Equal(1, step.Completions);
        Assert.False(dialogue.IsShow);
    }

    [Fact]
    public void Quest2Choose_lets_only_the_pile_on_the_second_cell_be_tapped_and_its_popup_s_hiding_puts_the_broken_drone_there()
    {
        using var scene = new StepScene();
        var popup = scene.Get<UiRubbishSelectViewController>();
        var step = scene.Activate<Quest2ChooseTutorialStep>();
        scene.Run.Frames(60);
        Assert.True(scene.Get<UiDialogueTutorialViewController>().IsShow);

        var target = scene.TargetRubbish();
        // Among the other visible piles the nearest one is picked, so the lock is tried right
        // beside the allowed pile.
        var other = scene.Get<IRubbishProvider>().GetRubbishOnMap().Select(e => e.view.Value).OfType<RubbishMap>()
            .Where(r => r != target && r.SceneObject.ActiveInHierarchy)
            .OrderBy(r => Vector3.Distance(r.Center, target.Center)).First();
        scene.TapWorld(other.Center);
        Assert.False(popup.IsShow);

        scene.TapWorld(target.Center);
        Assert.True(popup.IsShow);
        Assert.True(popup.View.ForefingerHandClickRoot.Owner.ActiveSelf);
        // The drone is not there while the popup is open: its hiding, caused by the button below,
        // is what places it.
        Assert.Null(scene.Get<IMapService>().BrokenDrone);

        scene.Driver.Tap(popup.View.ButtonAction.Rect);
        scene.Run.Frames(5);
        Assert.False(popup.IsShow);
        Assert.Equal(1, step.Completions);
        var drone = Assert.IsType<Vorn.Game.World.Decor.BrokenDroneView>(scene.Get<IMapService>().BrokenDrone);
        var cell = scene.Get<IGridService>().GridPositionToWorldPosition(scene.Tutorial.SecondBuildingPlaceTilePosition, true);
        Assert.Equal(cell, drone.Transform.Position);
        Assert.False(target.SceneObject.ActiveInHierarchy);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Quest4Show_gives_exactly_the_drone_it_trades_ignores_a_second_press_and_collects_quest_4_once_the_drone_has_left(int drones)
    {
        using var scene = new StepScene();
        var player = scene.Get<IPlayer>();
        // Starting from 0 and from 3 the first press must leave exactly 1, so the step sets the
        // count and does not add to it: 3 would otherwise become 4.
        player.SetDrone(drones);
        var step = scene.Activate<Quest4ShowTutorialStep>();
        var quest = scene.Quest(EQuestType.Quest4Show);
        scene.Run.Frames(60 + 150);
        Assert.True(quest.IsActive);
        var drone = scene.Get<Quest4ShowTutorialStep>().Drone!;
        var icon = Assert.IsType<UiTouristItemView>(drone.Icon!.GetComponent<UiTouristItemView>());

        scene.Driver.Tap(icon.ButtonBuild.Rect);
        scene.Run.Frames(40);
        Assert.Equal(1, player.Drone.CurrentValue);
        var hints = scene.Get<UiHintViewController>();
        Assert.True(hints.IsShow);
        // A second press, on the drone or its marker, is not taken: the count is not set again.
        player.SetDrone(7);
        // A press that was taken again would turn the 7 into 1, so an unchanged 7 shows that both
        // presses were ignored. Afterwards 1 is put back, the count the step itself had set before
        // the trade.
        drone.Tap();
        scene.Driver.Tap(icon.ButtonBuild.Rect);
        Assert.Equal(7, player.Drone.CurrentValue);
        player.SetDrone(1);

        var xp = player.DataVo.Xp;
        scene.Driver.Tap(hints.View.UiHintExchangeView.ButtonConfirm.Rect);
        scene.Run.Frames(90);
        Assert.Equal(0, player.Drone.CurrentValue);
        // A lower bound, as the quest's reward collected in the same stretch may bring Xp of its
        // own.
        Assert.True(player.DataVo.Xp >= xp + Quest4ShowTutorialStep.TradeXp);
        Assert.Equal(1, step.Completions);
        Assert.True(quest.State.HasApplyReward);
        Assert.Null(scene.Get<Quest4ShowTutorialStep>().Drone);
    }

    [Fact]
    public void Quest3Done_credits_quest_3_s_rewards_once_though_the_column_and_the_popup_both_show_them()
    {
        using var scene = new StepScene();
        var quest = scene.Quest(EQuestType.Quest3Show);
        quest.Activate();
        scene.Run.Frames(5);
        var player = scene.Get<IPlayer>();
        // The balance is read after the quest is active and before the step, so the difference is
        // the reward alone. A credit by both the column and the popup would give soft plus twice
        // the reward and fail the exact comparison. Single also demands that the quest pays soft
        // currency in one entry.
        var soft = player.Coins.CurrentValue;
        var reward = quest.Data!.QuestRewards.Currencies.Single(c => c.Type == ECurrencyType.Soft).Amount;
        var step = scene.Activate<Quest3DoneTutorialStep>();
        scene.Run.Frames(40);
        var popup = scene.Get<UiRewardsCollectViewController>();
        Assert.True(popup.IsShow);
        Assert.Equal("Drone repaired!", popup.View.TextHeader.Value);

        scene.Driver.Tap(popup.View.ButtonPickUp.Rect);
        scene.Run.Frames(40);
        Assert.Equal(1, step.Completions);
        Assert.Equal(soft + reward, player.Coins.CurrentValue);
        Assert.True(quest.State.HasApplyReward);
    }

    [Fact]
    public void After_a_reload_with_the_buildings_placed_the_placement_steps_end_at_once_and_the_build_step_still_collects_quest_5()
    {
        using var scene = new StepScene();
        var hotel = scene.PlaceBuilding(scene.Tutorial.SecondPlayerBuilding, scene.Tutorial.SecondBuildingPlaceTilePosition);
        scene.PlaceBuilding(scene.Tutorial.ThirdPlayerBuilding, scene.Tutorial.ThirdBuildingPlaceTilePosition);
        var quest5 = scene.Quest(EQuestType.Quest5Show);
        quest5.Activate();
        scene.Run.Frames(5);
        Assert.False(scene.Get<IBuildingActionServices>().IsInBuildProcess(hotel, out _));

        // Completions is compared as soon as Activate returns, with no frame in between, so the
        // step must end inside its own activation.
        Assert.Equal(1, scene.Activate<PurchaseHotelBoxTutorialStep>().Completions);
        Assert.False(scene.Get<UiBuildingsShopViewController>().IsOpen);
        Assert.Equal(1, scene.Activate<AnimHotelBoxBuildTutorialStep>().Completions);
        // The build step finds nothing to wait for, yet still has to collect quest 5; leaving that
        // out would keep the quest's entry in the column.
        Assert.True(quest5.State.HasApplyReward);
        Assert.Null(scene.Get<UiQuestsActionViewController>().GetItem(EQuestType.Quest5Show));
        Assert.Equal(1, scene.Activate<HotelInventarQuest3TutorialStep>().Completions);
        Assert.Empty(scene.Get<IBuildingsProvider>().GetBuildingsInStorage());
    }

    [Theory]
    [InlineData(EBuildingType.LandingPlatform, true)]
    [InlineData(EBuildingType.HotelBox, true)]
    [InlineData(EBuildingType.LandingPlatform, false)]
    public void The_profit_steps_offer_one_collection_and_end_on_the_first_collection_of_any_building(EBuildingType target, bool collectTarget)
    {
        using var scene = new StepScene();
        var actions = scene.Get<IBuildingActionServices>();
        var building = target == EBuildingType.HotelBox
            ? scene.PlaceBuilding(EBuildingType.HotelBox, scene.Tutorial.SecondBuildingPlaceTilePosition)
            : scene.Get<IBuildingsProvider>().GetBuildingOnMapByType(target)!;
        scene.Driver.BuildAndWaitForProfit(building);
        // Five tourists make the check after activation mean something: for the landing platform
        // the step must bring the count to 0 at once.
        scene.Get<IPlayer>().SetTourists(5);
        Assert.True(actions.CanCollectProfit(building, out _));

        var step = target == EBuildingType.HotelBox
            ? (CountedStep)scene.Activate<Quest7ProfitHotelsTutorialStep>()
            : scene.Activate<Quest6ProfitTouristsTutorialStep>();
        if (target == EBuildingType.LandingPlatform) Assert.Equal(0, scene.Get<IPlayer>().Tourists.CurrentValue);
        scene.Run.Frames(60);
        // The profit that waited was thrown away and one fresh cycle was made ready.
        Assert.True(actions.CanCollectProfit(building, out _));
        var marker = scene.Get<UiBuildingIndicatorViewController>().GetRewardMarker(building)!;
        Assert.True(marker.Owner.ActiveSelf);
        Assert.Equal(0, step.Completions);

        var collected = new List<GameEntity>();
        // Subscribed after the step has settled, so what the step does to the old profit is not in
        // the list and exactly one entry, the player's, may be there.
        using var watch = actions.OnProfitCollect.Subscribe(d => collected.Add(d.Owner));
        if (collectTarget)
        {
            scene.Driver.Tap(marker.ButtonBuild.Rect);
        }
        else
        {
            // The other way to end the step: a different unblocked building is collected through
            // the service, with no tap on the offered marker.
            var other = scene.Get<IBuildingsProvider>().GetBuildingsOnMap().First(e => e != building && !e.isBlocked);
            scene.Driver.BuildAndWaitForProfit(other);
            actions.CollectProfit(other, false, false);
        }

        scene.Run.Frames(5);
        Assert.Equal(1, step.Completions);
        Assert.Single(collected);
        if (target == EBuildingType.HotelBox) Assert.False(actions.CanCollectProfit(building, out _));
    }
}

/// <summary>A step with its completions counted.</summary>
internal class CountedStep
{
    public int Completions { get; set; }
}

internal sealed class CountedStep<T>(T step) : CountedStep where T : ITutorialStep
{
    public T Step { get; } = step;
}

/// <summary>A fresh game scene whose tutorial steps are activated one by one.</summary>
internal sealed class StepScene : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly CompositeDisposable _watches = new();

    public StepScene()
    {
        // The run is built on the host and the driver on the run, so this order is fixed. Five
        // frames let the scene settle before a test touches it.
        Run = new GameSceneRun(_host);
        Driver = new TapDriver(Run);
        Run.Frames(5);
    }

    public GameSceneRun Run { get; }
    public TapDriver Driver { get; }
    public Vorn.Game.Tutorial.Save.TutorialVo Tutorial => Get<IPlayerSetting>().GetDefaultTutorialData();

    public T Get<T>() where T : notnull => Run.Container.Resolve<T>();

    public CountedStep<T> Activate<T>() where T : ITutorialStep
    {
        var step = Get<T>();
        var counted = new CountedStep<T>(step);
        // Subscribed before Activate, or a step that completes at once would be missed. The count
        // does not stop at one, so a double completion shows up as 2.
        step.OnComplete.Subscribe(_ => counted.Completions++).AddTo(_watches);
        step.Activate();
        return counted;
    }

    public IQuest Quest(EQuestType type)
    {
        Assert.True(Get<IQuestsProvider>().GetQuestByType(type, out var quest));
        return quest!;
    }

    public RubbishMap TargetRubbish()
    {
        // The pile is the owner of the tile the hotel will later stand on. This works only while
        // the pile is on that cell: with another kind of owner the cast throws, and with none the
        // null does.
        var tile = Get<IMapService>().GetTileEntityByPosition(Tutorial.SecondBuildingPlaceTilePosition)!;
        return (RubbishMap)tile.tileOwner.Value!.view.Value;
    }

    public Vector2 CameraGround()
    {
        // World X and Z become X and Y of the result, so callers must compare with a point's X and
        // Z.
        var target = Get<ICameraProvider>().Target.Position;
        return new Vector2(target.X, target.Z);
    }

    public void TapWorld(Vector3 world)
    {
        // Goes from world to UI screen to window coordinates with the camera as it stands now, so
        // the camera should be at rest and the point in view. Two frames let the tap be handled.
        var screen = Get<ICameraProvider>().GetScreenPosition(world);
        Driver.TapWindow(Run.App.UiRoot.ScreenToWindow(screen));
        Run.Frames(2);
    }

    /// <summary>A built building of the type on the cell, as a reload after its placement finds it.</summary>
    public GameEntity PlaceBuilding(EBuildingType type, Vorn.Game.World.Grid.Vector2Int cell)
    {
        Get<IMapService>().CheckBrokenDrone(cell, false);
        // The building is created at level 1 and no construction is started, so steps that look
        // for one under way find none.
        var entity = Get<IBuildingFactory>().CreateEntity(new Vorn.Game.Buildings.Save.BuildingVo { Type = type, GridPosition = cell, Level = 1 });
        Get<IBuildingActionServices>().StartProfitGeneration(entity, false, 0);
        Run.Frames(2);
        return entity;
    }

    public void Dispose()
    {
        // The watches go first so that closing the scene cannot raise a count, then the run, then
        // the host it was built on.
        _watches.Dispose();
        Run.Dispose();
        _host.Dispose();
    }
}
