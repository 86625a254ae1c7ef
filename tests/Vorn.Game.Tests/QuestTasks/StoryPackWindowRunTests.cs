/*
 * Plays quest packs on a headless game scene by clicking the pack window's own buttons. Both tests
 * build a host and a scene run, resolve what they need from its container and advance frames by
 * hand between an action and the checks that depend on it. The theory asks the quest controller
 * for the next incomplete sub-stage, buys out its tasks, picks it up and repeats until none is
 * left, then collects the pack. The fact only opens a pack and inspects its menu entries.
 */
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Quests.LostTourist;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Frame;
using Vorn.Game.Tests.GameScene;
using Vorn.Game.Ui.Windows.QuestPack;
using Xunit.Abstractions;

namespace Vorn.Game.Tests.QuestTasks;

/// <summary>
/// Each of the packs WaterTerritory to UniverseHotel run to its collection through its pack window on the
/// real game scene: started, every task bought out with Hard from its row, every sub-stage picked up and the
/// pack collected. It proves the stages, records and prices hold together; the tasks' own counting is
/// proved row by row elsewhere.
/// </summary>
[Collection(LogCollection.Name)]
public sealed class StoryPackWindowRunTests(ITestOutputHelper output)
{
    public static TheoryData<EQuestPackType> Packs() => new(
        EQuestPackType.WaterTerritoryPack, EQuestPackType.SelfRulePack, EQuestPackType.QuasihumanPack, EQuestPackType.StrangeObjectPack,
        EQuestPackType.TargetPack, EQuestPackType.XfilesPack, EQuestPackType.TestPack, EQuestPackType.ThreatPack, EQuestPackType.OrderPack,
        EQuestPackType.WeatherStationPack, EQuestPackType.UniverseHotelpack);

    [Theory]
    [MemberData(nameof(Packs))]
    public void A_pack_runs_from_its_window_start_through_its_stages_to_its_collection(EQuestPackType type)
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        run.Frames(2);
        var controller = run.Container.Resolve<IQuestsController>();
        var player = run.Container.Resolve<IPlayerService>();
        var window = run.Container.Resolve<UiQuestPackViewController>();
        var story = run.Container.Resolve<LostTouristQuestStoryController>();
        Assert.True(controller.QuestPackProvider.GetQuestPackByType(type, out var pack));
        // The credit comes before hardBefore is read, so the difference written at the end covers
        // spending only and not this top-up.
        player.AddCurrencies([new CurrencyVo(ECurrencyType.Hard, 100000)], false, false, false);
        var hardBefore = player.Player.Cash.CurrentValue;
        var soft = player.Player.Coins.CurrentValue;

        window.Open(type);
        run.Frames(30);
        window.View.ButtonStartExecution.Click();
        run.Frames(2);
        Assert.True(pack!.IsActive);

        var tasks = 0;
        var droneSeen = false;
        // The controller is asked again after each pick-up, so the loop follows its progress and
        // not a fixed stage list. The guard ends the loop after 100 rounds if a pack stops
        // advancing, and the completion check below then decides.
        for (var guard = 0; controller.HasNextIncompleteStages(pack, out var stage, out var subStage) && guard < 100; guard++)
        {
            foreach (var task in pack.Data!.Stages[stage].Substage[subStage].Tasks)
            {
                Assert.True(controller.QuestsProvider.GetQuestByType(task, out var quest), task.ToString());
                // A task may already be complete when its turn comes; it then needs no purchase
                // and passes here without being active.
                Assert.True(quest!.IsActive || quest.State.Complete, $"{task} did not start with its sub-stage");
                var item = window.View.UiQuestTasksView.CollectionTaskQuestItems.GetItems().FirstOrDefault(i => i.Quest == quest);
                // The row is needed only for an incomplete task. If the window shows none for it,
                // the null item fails the test at this click.
                if (!quest.State.Complete) item!.ButtonBay.Click();
                Assert.True(quest.State.Complete, $"{task} was not bought out");
                tasks++;
                // Sampled after each task because the drone is gone by the end; one sighting is
                // enough to keep the flag set.
                droneSeen |= story.Drone != null;
            }

            run.Frames(2);
            window.View.UiQuestTasksView.ButtonPickUp.Click();
            run.Frames(10);
        }

        window.View.ButtonCollectPackReward.Click();
        run.Frames(40);
        Assert.True(pack.State.Complete);
        Assert.True(player.Player.Coins.CurrentValue > soft);
        // The lost tourist came with the water territory and left with it.
        Assert.Equal(type == EQuestPackType.WaterTerritoryPack, droneSeen);
        Assert.Null(story.Drone);
        output.WriteLine($"{type}: {tasks} tasks through the window, {hardBefore - player.Player.Cash.CurrentValue} Hard for buy-outs");
    }

    [Fact]
    public void A_pack_not_started_shows_a_padlock_picture_on_each_stage()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        run.Frames(2);
        var window = run.Container.Resolve<UiQuestPackViewController>();
        window.Open(EQuestPackType.XfilesPack);
        run.Frames(30);
        // The first entry is the pack's description, each after it a stage.
        var stages = window.View.CollectionQuestMenuItems.GetItems().Skip(1).ToList();
        // The count is checked first, since the loop below would pass on an empty list.
        Assert.Equal(4, stages.Count);
        foreach (var stage in stages)
        {
            Assert.True(stage.ImageLock.ActiveSelf, $"stage {stage.StageNumber} shows no lock");
            // A missing Image component yields null too, so this fails for either a missing
            // component or a missing sprite.
            Assert.NotNull(stage.ImageLock.GetComponent<Vorn.Platform.Ui.Graphics.Image>()?.Sprite);
        }
    }
}
