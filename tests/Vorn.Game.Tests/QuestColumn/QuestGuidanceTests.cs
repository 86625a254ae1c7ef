/*
 * Follows quest guidance from the column's go button to its result in the game scene, and checks
 * the submit window that pays resources into a task. GuidedQuest stands in for a quest class and
 * hands its player action to a delegate, so a test can choose the guidance call while the entry
 * and its buttons stay real. Calls on IQuestService start camera flights and windows that need
 * stepped frames to finish, hence the waits before each look or tap.
 */
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Views;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Quests.Guidance;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Frame;
using Vorn.Game.Tests.GameScene;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.Ui.Windows.Hints;
using Vorn.Game.World.Cameras;

namespace Vorn.Game.Tests.QuestColumn;

// The game scene's world is one shared object, so game scenes never run side by side.
[Collection(LogCollection.Name)]
public sealed class QuestGuidanceTests
{
    /// <summary>A quest whose guidance is one call of the guidance service, as the quest classes make it.</summary>
    private sealed class GuidedQuest(EQuestType type, Action guidance) : Quest(type)
    {
        /// <summary>
        /// Runs the guidance given at construction, so the type passed to the base need not match
        /// what the guidance does.
        /// </summary>
        public override void PlayerAction() => guidance();
    }

    [Fact]
    public void The_go_button_of_a_quest_flies_the_camera_to_its_building_selects_it_and_pulses_its_upgrade_button()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        var game = new TapDriver(run);
        run.Frames(5);
        var plant = game.FirstWithProfit();
        game.BuildAndWaitForProfit(plant);
        var type = plant.buildingType.value;
        var service = run.Container.Resolve<IQuestService>();
        Assert.IsType<QuestService>(service);
        var listed = run.Start(EQuestType.MDQuest1);
        // The plant is at level 1 after being built, so a target of 2 leaves an upgrade to point
        // at.
        var quest = new GuidedQuest(EQuestType.MDQuest1, () => service.EffectSelectBuildingForUpgrade(type, 2, false));
        quest.Initialize(listed.Data, null);
        var entry = run.Entry(EQuestType.MDQuest1);
        // Swaps the quest behind the listed entry. It shares the started quest's data, so the
        // entry can describe it, but the go button now runs the delegate.
        entry.Quest = quest;

        run.Tap(entry.ButtonAction.Rect);
        Assert.True(entry.QuestDescription.ActiveSelf);
        run.Frames(30);
        run.Tap(entry.ButtonDetail.Rect);
        run.Frames(120);

        var view = (BuildingView)plant.view.Value;
        // The view's centre is dropped to ground height before projection, so the building's
        // height does not shift the point compared with the screen middle.
        var screen = run.Container.Resolve<ICameraProvider>().GetScreenPosition(view.GetCenter() with { Y = 0f });
        var middle = run.App.UiRoot.ScreenSize / 2f;
        Assert.True((screen - middle).Length() < 60f, $"building at {screen}, screen middle {middle}");
        var bar = run.Container.Resolve<UiBuildingSelectViewController>();
        Assert.True(bar.IsShow);
        Assert.Same(plant, bar.LastSelectBuilding);
        var upgrade = bar.View.CollectionButtonAction.GetItems().First(b => b.IsUpgradeButton && b.Owner.ActiveSelf);
        var grew = false;
        // 120 frames have already gone by, so the flight is over and 30 more need only catch the
        // pulse at a moment above its resting scale.
        for (var i = 0; i < 30 && !grew; i++)
        {
            run.Frames(1);
            grew = upgrade.Button.Rect.LocalScale.X > 1.01f;
        }

        Assert.True(grew, "the upgrade button pulses");
        // Pressing go closes the description but keeps the entry object alive.
        Assert.False(entry.Owner.IsDestroyed || entry.QuestDescription.ActiveSelf);
    }

    [Fact]
    public void Collect_profit_guidance_on_a_type_only_in_storage_opens_the_shop_on_its_card()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        run.Frames(5);
        var buildings = run.Container.Resolve<IBuildingsProvider>();
        // A building of the shop's first tab given into storage: the player owns one, the map has none.
        const EBuildingType type = EBuildingType.EnergyTechnologiesInstitute;
        run.Container.Resolve<IBuildingFactory>().CreateGiftBuilding(type);
        run.Frames(2);
        // Both halves matter: none on the map, yet one owned. Otherwise the guidance could select
        // a building or treat the type as not owned.
        Assert.Null(buildings.GetBuildingOnMapByType(type));
        Assert.NotEmpty(run.Container.Resolve<IBuildingsDataServices>().GetBuildingsByType(type));

        run.Container.Resolve<IQuestService>().EffectSelectBuildingForCollectProfit(type);
        run.Frames(90);

        var shop = run.Container.Resolve<UiBuildingsShopViewController>();
        Assert.True(shop.IsOpen);
        // Single also requires that the shop shows exactly one active card for this type.
        var card = shop.View.CollectionBuildingItems.GetItems().Single(c => c.Owner.ActiveSelf && c.BuildingData?.Type == type);
        Assert.True(card.ForefingerHandShopAnim.ActiveSelf);
    }

    [Fact]
    public void The_submit_window_takes_only_what_the_task_still_needs_and_counts_only_what_was_paid()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        run.Frames(2);
        var player = run.Container.Resolve<IPlayer>();
        var playerService = run.Container.Resolve<IPlayerService>();
        // Adds the difference to reach exactly 100 coins; a player with 250 would get -150.
        playerService.AddCurrencies([new CurrencyVo(ECurrencyType.Soft, 100 - player.Coins.CurrentValue)], false, false, false);
        Assert.Equal(100, player.Coins.CurrentValue);
        var listed = run.Start(EQuestType.MDQuest1);
        var task = new GuidedQuest(EQuestType.MDQuest1, () => { });
        // The task gets its own amount of 40, below the 100 coins held, so the slider's limit must
        // come from the task and not from the purse.
        task.Initialize(new QuestVo { Type = EQuestType.MDQuest1, Amount = 40 }, null);
        task.Activate();
        var service = run.Container.Resolve<IQuestService>();
        var hints = run.Container.Resolve<UiHintViewController>();

        service.OpenSubmitResourceCurrency(ECurrencyType.Soft, task);
        var window = hints.View.UiHintSubmitResource;
        Assert.Equal(40f, window.SliderResources.MaxValue);
        Submit(run, window, 25);
        Assert.Equal(25, task.State.AmountComplete);
        Assert.Equal(75, player.Coins.CurrentValue);

        service.OpenSubmitResourceCurrency(ECurrencyType.Soft, task);
        // 40 needed less 25 paid leaves 15, although 75 coins remain.
        Assert.Equal(15f, window.SliderResources.MaxValue);
        Submit(run, window, 15);
        Assert.True(task.State.Complete);
        Assert.Equal(60, player.Coins.CurrentValue);
        // The listed quest has the same type but is another object, so the payment must count only
        // for the task passed in.
        Assert.False(listed.State.Complete);
    }

    /// <summary>
    /// Waits for the window to open, sets the amount on the slider directly, then taps to pay and
    /// lets the window close before it is opened again.
    /// </summary>
    private static void Submit(GameSceneRun run, UiHintSubmitResource window, int value)
    {
        run.Frames(40);
        window.SliderResources.Value = value;
        run.Tap(window.ButtonToSpend.Rect);
        run.Frames(40);
    }
}
