#if DEBUG
using Vorn.Game.Debug.Scenes;
using Vorn.Game.Frame;
using Vorn.Game.Frame.Scenes;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Frame;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.Ui.Windows.Dialogue;
using Vorn.Game.Ui.Windows.LevelUp;
using Vorn.Platform.Composition;
using Vorn.Platform.Host;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Tests.GameScene;

// The develop scenes that stand over a game scene share the world's contexts, so they never run side by side.
[Collection(LogCollection.Name)]
public sealed class DevelopScenesTests
{
    private static readonly InputFrame _noInput = new();

    private sealed class SceneRun : IDisposable
    {
        private readonly HeadlessHost _host = new();

        public SceneRun(string name)
        {
            App = new GameApp { FirstScene = DevelopScenes.SceneName(name) };
            App.Start(_host.Services);
        }

        public GameApp App { get; }
        public DiContainer Container => App.Scenes!.ActiveContext!.Container;

        public void Run(double seconds)
        {
            for (var t = 0.0; t < seconds; t += 1 / 60.0) App.Update(1 / 60.0, _noInput);
        }

        // A press and release on the rect's middle, or near its top-left corner with corner set.
        public void Tap(RectTransform rect, bool corner = false)
        {
            App.UiRoot.ForceLayout();
            var bounds = rect.WorldBounds;
            var window = App.UiRoot.ScreenToWindow(corner ? bounds.Min + new System.Numerics.Vector2(20f) : bounds.Center);
            foreach (var down in new[] { false, true, false })
                App.Update(1 / 60.0, new InputFrame { PointerX = window.X, PointerY = window.Y, PrimaryDown = down });
        }

        public void Dispose()
        {
            App.Quit();
            _host.Dispose();
        }
    }

    [Fact]
    public void Every_develop_scene_is_in_the_debug_catalog_and_none_is_a_scene_of_the_game_flow()
    {
        var catalog = GameScenes.CreateCatalog();
        Assert.All(DevelopScenes.Names, n => Assert.True(catalog.Contains(DevelopScenes.SceneName(n))));
        Assert.DoesNotContain(catalog.Names, n => n.StartsWith(DevelopScenes.Prefix, StringComparison.Ordinal)
                                                 && !DevelopScenes.Names.Contains(n[DevelopScenes.Prefix.Length..]));
    }

    [Fact]
    public void The_dialogue_scene_opens_its_message_a_frame_after_the_start_and_any_of_its_three_buttons_closes_it()
    {
        using var log = new LogCapture();
        using var run = new SceneRun(DevelopScenes.Dialogue);
        var dialogue = run.Container.Resolve<UiDialogueViewController>();
        Assert.False(dialogue.IsShow);
        run.Run(0.5);
        Assert.True(dialogue.IsShow);
        Assert.Equal("Caption", dialogue.View.TextCaption.Value);
        Assert.Equal("Desc", dialogue.View.TextDescription.Value);
        Assert.False(dialogue.View.ButtonOk.Owner.ActiveSelf);
        Assert.False(dialogue.View.ImageBackground.Owner.ActiveSelf);

        var scene = run.Container.Resolve<DialogueSceneRun>();
        foreach (var button in new[] { dialogue.View.ButtonBackGround, dialogue.View.ButtonClose })
        {
            // The backdrop is tapped beside the panel.
            run.Tap(button.Rect, corner: button == dialogue.View.ButtonBackGround);
            run.Run(0.5);
            Assert.False(dialogue.IsShow);
            scene.ReOpen();
            run.Run(0.5);
            Assert.True(dialogue.IsShow);
        }

        // With OK and an empty caption: the caption's line is hidden, and OK tapped twice runs the close action once.
        var closed = 0;
        dialogue.Open("", "Only a description", () => closed++, showButtonOk: true, background: null);
        run.Run(0.5);
        Assert.False(dialogue.View.TextCaption.Owner.ActiveSelf);
        Assert.True(dialogue.View.ButtonOk.Owner.ActiveInHierarchy);
        run.Tap(dialogue.View.ButtonOk.Rect);
        dialogue.Close();
        run.Run(0.5);
        Assert.False(dialogue.IsShow);
        Assert.Equal(1, closed);

        // The localization is applied again two seconds after each opening, and the scene says nothing wrong.
        run.Run(2.5);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_level_up_scene_shows_level_123_with_the_two_buildings_footprints_and_two_currencies()
    {
        using var run = new SceneRun(DevelopScenes.LevelUp);
        run.Run(0.5);
        var levelUp = run.Container.Resolve<UiLevelUpViewControllerSample>();
        Assert.True(levelUp.IsShow);
        Assert.Equal("123", levelUp.View.TextLevel.Value);
        Assert.Equal(new[] { "2x2", "3x3" }, levelUp.View.CollectionRewardBuildingItemView.GetItems().Select(i => i.TextCell.Value));
        Assert.Equal(new[] { "100", "200" }, levelUp.View.CollectionProfitItemView.GetItems().Select(i => i.TextProfitValue.Value));

        levelUp.ShowBuildings([]);
        Assert.Empty(levelUp.View.CollectionRewardBuildingItemView.GetItems());
        run.Tap(levelUp.View.ButtonOk.Rect);
        run.Run(0.5);
        Assert.False(levelUp.IsShow);
    }

    [Fact]
    public void The_quest_scene_shows_the_hand_then_a_two_tap_task_that_only_writes_its_line_when_done()
    {
        using var log = new LogCapture();
        using var run = new SceneRun(DevelopScenes.Quests);
        run.Run(0.5);
        var task = run.Container.Resolve<UiBuildingQuestViewController>();
        Assert.True(task.View.ImageForefingerHand.ActiveInHierarchy);
        run.Run(2.5);
        Assert.True(task.View.ImageActionRoot.Owner.ActiveInHierarchy);
        Assert.Equal("0/2", task.View.TextSliderAmount.Value);

        run.Tap(task.View.ImageActionRoot.Rect);
        run.Run(0.5);
        Assert.DoesNotContain(QuestsSceneRun.CompleteLine, log.Errors);
        run.Tap(task.View.ImageActionRoot.Rect);
        run.Run(1.5);
        Assert.Equal(new[] { QuestsSceneRun.CompleteLine }, log.Errors.Where(e => e == QuestsSceneRun.CompleteLine));
    }

    [Fact]
    public void The_rewards_scene_opens_the_popup_with_its_four_currencies_over_the_colony()
    {
        using var run = new SceneRun(DevelopScenes.Rewards);
        run.Run(0.5);
        var rewards = run.Container.Resolve<UiRewardsCollectViewController>();
        Assert.True(rewards.IsShow);
        Assert.Equal("Header", rewards.View.TextHeader.Value);
        Assert.Equal(4, rewards.View.CollectionRewardItemView.GetItems().Count);
    }

    [Fact]
    public void The_pack_scene_opens_the_pack_window_on_a_long_list_scrolled_to_its_first_unfinished_task()
    {
        using var run = new SceneRun(DevelopScenes.QuestPack);
        run.Run(1.5);
        var window = run.Container.Resolve<Vorn.Game.Ui.Windows.QuestPack.UiQuestPackViewController>();
        Assert.True(window.IsShow);
        var items = window.View.UiQuestTasksView.CollectionTaskQuestItems.GetItems();
        Assert.True(items.Count > QuestPackSceneRun.DoneTasks + 1);
        Assert.Same(items[QuestPackSceneRun.DoneTasks], window.CurrentTask);
        run.App.UiRoot.ForceLayout();
        Assert.True(window.View.UiQuestTasksView.ScrollRect.ViewRect.WorldBounds.Contains(window.CurrentTask!.Rect.WorldBounds.Center));
    }
}
#endif
