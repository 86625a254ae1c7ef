/*
 * Runs the quest column inside a headless game scene and checks entry order, marks, rewards, the
 * intro window, layout and the column's behaviour beside the shop. Each test builds its own host
 * and run and steps a few frames before touching the scene. Quests are started and completed on
 * their quest objects, while taps and wheel turns go in as pointer input at the middle of a rect
 * and so depend on the current layout. Effects advance with stepped frames: assertions right after
 * an action see an effect begin, those after a longer wait see it over.
 */
using Vorn.Game.Economy.Players;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Frame;
using Vorn.Game.Tests.GameScene;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.Ui.Windows.Hud;
using Vorn.Game.Ui.Windows.Quests;
using Vorn.Game.World.Cameras;

namespace Vorn.Game.Tests.QuestColumn;

// The game scene's world is one shared object, so game scenes never run side by side.
[Collection(LogCollection.Name)]
public sealed class QuestColumnTests
{
    /// <summary>
    /// The starts run almost opposite to the expected order: the launcher goes first and Quest1Show
    /// last. A list kept in start order would therefore fail, and so would one that showed
    /// Icepack_quest1, which is started like the others but must be absent.
    /// </summary>
    [Fact]
    public void The_column_lists_active_quests_in_group_order_with_their_marks_and_gives_pack_tasks_no_entry()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        run.Frames(2);
        run.Start(EQuestType.PackQuestIcepack);
        run.Start(EQuestType.MDQuest4);
        run.Start(EQuestType.Icepack_quest1);
        run.Start(EQuestType.MAAnomaly1_1);
        run.Start(EQuestType.Quest1Show);

        Assert.Equal([EQuestType.Quest1Show, EQuestType.MAAnomaly1_1, EQuestType.MDQuest4, EQuestType.PackQuestIcepack], run.Listed());
        // The launcher was started first, so later starts have already ended its "New" blink and
        // its new mark is visible without any wait.
        var launcher = run.Entry(EQuestType.PackQuestIcepack);
        Assert.Equal(EQuestPackType.Icepack, launcher.Pack);
        Assert.True(launcher.ImageHintNew.Owner.ActiveSelf);
        Assert.False(launcher.ImageComplete.Owner.ActiveSelf);

        // The newest start blinks "New" for two seconds, its new mark hidden meanwhile.
        var newest = run.Entry(EQuestType.Quest1Show);
        Assert.True(newest.ProgressArrow.ActiveSelf);
        Assert.Equal("New", newest.TextProgress.Value);
        Assert.False(newest.ImageHintNew.Owner.ActiveSelf);
        // At the 1/60 second step that Tap uses, 130 frames come to about 2.17 seconds, just past
        // the two-second blink.
        run.Frames(130);
        Assert.False(newest.ProgressArrow.ActiveSelf);
        Assert.True(newest.ImageHintNew.Owner.ActiveSelf);

        // A completion rebuilds the list: the quest is marked done and blinks "Done".
        run.Quest(EQuestType.MDQuest4).ForceComplete();
        // No frame is stepped after the completion, so the entry has to be marked within the
        // ForceComplete call itself.
        var done = run.Entry(EQuestType.MDQuest4);
        Assert.True(done.ImageComplete.Owner.ActiveSelf);
        Assert.Equal("Done", done.TextProgress.Value);
        Assert.True(done.ProgressArrow.ActiveSelf);
    }

    /// <summary>
    /// Collection has a stretch in which the button is already dead but the reward is not yet
    /// applied. The test interferes during that stretch, then checks exact totals, so a second
    /// credit would show as 200 coins and 40 XP instead of 100 and 20.
    /// </summary>
    [Fact]
    public void Collecting_a_done_quest_credits_its_rewards_once_with_its_reward_applied_even_when_the_list_is_rebuilt_meanwhile()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        run.Frames(2);
        var player = run.Container.Resolve<IPlayer>();
        var quest = run.Start(EQuestType.Quest1Show);
        quest.ForceComplete();
        run.Frames(2);
        // The baselines are read after the completion has settled, so the differences below come
        // from collecting alone.
        var coins = player.Coins.CurrentValue;
        var xp = player.Xp.CurrentValue;

        run.Tap(run.Entry(EQuestType.Quest1Show).ButtonAction.Rect);
        // The entry is looked up again after the tap, so the check holds for whichever object the
        // list shows for this quest now.
        var collecting = run.Entry(EQuestType.Quest1Show);
        Assert.False(collecting.ButtonAction.Interactable);
        Assert.False(quest.State.HasApplyReward);

        // Another quest starts during the pop: the entry stays as it is, and a tap on it collects nothing more.
        run.Start(EQuestType.MDQuest1);
        Assert.Contains(EQuestType.Quest1Show, run.Listed());
        // Both calls go straight to the controller and so get round the disabled button: the
        // controller itself has to refuse a second collection while the first is running.
        run.Column().ClickOnQuest(EQuestType.Quest1Show);
        run.Column().ShowReward(quest);
        // Lets the collecting effect run out; the reward, the deactivation and the entry's removal
        // are expected only after it.
        run.Frames(90);

        Assert.True(quest.State.HasApplyReward);
        Assert.False(quest.IsActive);
        Assert.Equal(coins + 100, player.Coins.CurrentValue);
        Assert.Equal(xp + 20, player.Xp.CurrentValue);
        Assert.DoesNotContain(EQuestType.Quest1Show, run.Listed());
        // Its reward started the next storyline quest.
        Assert.Contains(EQuestType.Quest2Show, run.Listed());
    }

    /// <summary>
    /// Entry objects are pooled: a rebuild must keep each object with its quest, and an object set
    /// free must be reset before it shows another quest. The test follows two objects by reference
    /// through a start, a completion, a removal and a reuse.
    /// </summary>
    [Fact]
    public void A_start_or_a_completion_keeps_every_entry_object_and_an_entry_of_a_quest_gone_serves_the_next()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        run.Frames(2);
        run.Start(EQuestType.MDQuest1);
        run.Start(EQuestType.MDQuest4);
        // Waits out the "New" blink of both entries; otherwise the later checks that an arrow is
        // off could not tell an old blink from a restarted one.
        run.Frames(130);
        var first = run.Entry(EQuestType.MDQuest1);
        var second = run.Entry(EQuestType.MDQuest4);
        var content = run.Column().View.VerticalLayoutGroup.Owner;

        // A start comes in its group's place; the entries there are the same objects, shown afresh.
        run.Start(EQuestType.Quest1Show);
        Assert.Equal([EQuestType.Quest1Show, EQuestType.MDQuest1, EQuestType.MDQuest4], run.Listed());
        // Compares the order of the scene objects with the order of the list. Hidden children are
        // left out because freed entries stay under the same parent.
        Assert.Equal(run.Listed(), content.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<QuestActionItem>()!.Quest.Type));
        Assert.Same(first, run.Entry(EQuestType.MDQuest1));
        Assert.Same(second, run.Entry(EQuestType.MDQuest4));
        // The start rebuilt the list, yet this older entry must not blink again.
        Assert.False(second.ProgressArrow.ActiveSelf);

        // A completion marks its entry done and blinks "Done" there alone.
        run.Quest(EQuestType.MDQuest4).ForceComplete();
        Assert.Same(second, run.Entry(EQuestType.MDQuest4));
        Assert.True(second.ImageComplete.Owner.ActiveSelf);
        Assert.Equal("Done", second.TextProgress.Value);
        Assert.True(second.ProgressArrow.ActiveSelf);
        Assert.False(first.ProgressArrow.ActiveSelf);

        // A quest no longer active leaves its entry hidden and kept: the next quest to start shows in it, as new.
        var copies = content.ChildCount;
        // Deactivating the quest is followed by an explicit ShowQuests, which rebuilds the list
        // without it and frees its entry.
        run.Quest(EQuestType.MDQuest4).ActivateQuest(false);
        run.Column().ShowQuests();
        Assert.DoesNotContain(EQuestType.MDQuest4, run.Listed());
        Assert.False(second.IsShow);
        run.Start(EQuestType.MAAnomaly1_1);
        var reused = run.Entry(EQuestType.MAAnomaly1_1);
        Assert.Same(second, reused);
        // The child count was taken before the entry was freed, so an equal count means the new
        // quest got the freed object and no further copy was made.
        Assert.Equal(copies, content.ChildCount);
        Assert.Equal(run.Listed().Count, content.Children.Count(c => c.ActiveSelf));
        // This object last showed a completed quest, so a leftover done mark, dead button or
        // "Done" text would surface here.
        Assert.False(reused.ImageComplete.Owner.ActiveSelf);
        Assert.True(reused.ButtonAction.Interactable);
        Assert.Equal("New", reused.TextProgress.Value);
        run.Frames(130);
        Assert.False(reused.ProgressArrow.ActiveSelf);
        Assert.True(reused.ImageHintNew.Owner.ActiveSelf);
    }

    /// <summary>
    /// The first tap clears the quest's new state and opens the intro in place of the description;
    /// confirming the intro opens the description. Later taps find the quest no longer new and only
    /// toggle the description.
    /// </summary>
    [Fact]
    public void The_first_tap_on_a_new_quest_with_a_caption_opens_only_its_intro_and_closing_it_opens_the_description()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        run.Frames(2);
        var quest = run.Start(EQuestType.Quest1Show);
        var intro = run.Container.Resolve<UiQuestStartViewController>();
        run.Frames(130);

        run.Tap(run.Entry(EQuestType.Quest1Show).ButtonAction.Rect);
        Assert.False(quest.State.IsNew);
        Assert.True(intro.IsShow);
        Assert.True(intro.View.ImageCharacterMan.Owner.ActiveSelf);
        Assert.False(intro.View.ImageCharacterRobot.Owner.ActiveSelf);
        Assert.Equal("Show me", intro.View.TextButton.Value);
        Assert.StartsWith("Welcome to the colony!", intro.View.TextCaption.Value);
        var entry = run.Entry(EQuestType.Quest1Show);
        Assert.False(entry.QuestDescription.ActiveSelf);

        // Gives the intro time to finish opening before its button is tapped.
        run.Frames(40);
        run.Tap(intro.View.ButtonOk.Rect);
        // The description is open right after the tap, while the intro is given 20 more frames
        // before it must be hidden.
        Assert.True(entry.QuestDescription.ActiveSelf);
        Assert.Equal("Find the oxygen plant: 0/1", entry.TextDescription.Value);
        // These are the amounts that the collecting test sees credited as coins and XP.
        Assert.Equal(["100", "20"], entry.CollectionProfitItemView.GetItems().Select(l => l.TextProfitValue.Value));
        run.Frames(20);
        Assert.False(intro.IsShow);

        // No longer new: a tap toggles the description, no intro again.
        run.Tap(entry.ButtonAction.Rect);
        Assert.False(entry.QuestDescription.ActiveSelf);
        Assert.False(intro.IsShow);
    }

    /// <summary>
    /// HasStartDescription decides the path: false with a null caption means the intro is skipped,
    /// so the first tap behaves as later taps do on a quest with a caption.
    /// </summary>
    [Fact]
    public void A_quest_without_a_caption_opens_its_description_at_once_and_the_button_label_falls_back_to_ok()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        run.Frames(2);
        var quest = run.Start(EQuestType.MDQuest1);
        var intro = run.Container.Resolve<UiQuestStartViewController>();
        Assert.False(intro.HasStartDescription(quest, out var caption));
        Assert.Null(caption);
        Assert.Equal("Ok", intro.GetButtonText(quest));

        run.Tap(run.Entry(EQuestType.MDQuest1).ButtonAction.Rect);
        Assert.False(intro.IsShow);
        Assert.True(run.Entry(EQuestType.MDQuest1).QuestDescription.ActiveSelf);
    }

    [Fact]
    public void The_column_sits_left_below_the_hud_clear_of_the_bottom_bar_and_the_wheel_over_it_scrolls_it_not_the_map()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        run.Frames(2);
        foreach (var type in new[]
                 {
                     EQuestType.Quest1Show, EQuestType.MAAnomaly1_1, EQuestType.MAAnomaly1_2, EQuestType.MDQuest1, EQuestType.MDQuest2,
                     EQuestType.MDQuest3, EQuestType.MDQuest5, EQuestType.MDQuest6, EQuestType.MAQuest1,
                 })
            run.Start(type);
        run.Frames(90);
        var column = run.Column();
        // World bounds are read next, so the layout has to be up to date first.
        run.App.UiRoot.ForceLayout();

        var body = column.View.Body.WorldBounds;
        var top = run.Container.Resolve<UiTopLeftViewController>().View.Body.WorldBounds;
        var bottom = run.Container.Resolve<UiDownLeftViewController>().View.Body.WorldBounds;
        var bar = run.Container.Resolve<UiBuildingSelectViewController>().View.Body.WorldBounds;
        Assert.True(body.XMin <= 1f);
        // Y grows upwards here: the column's YMax is its top edge and the HUD's YMin its lower
        // edge. Half a unit of overlap is tolerated.
        Assert.True(body.YMax <= top.YMin + 0.5f, $"column top {body.YMax} under the top HUD {top.YMin}");
        Assert.True(body.YMin >= bottom.YMax, $"column bottom {body.YMin} over the bottom HUD {bottom.YMax}");
        // The column may reach lower than the building bar's top as long as the two share no
        // width.
        Assert.True(body.YMin >= bar.YMax || column.View.Body.WorldBounds.Intersect(bar).Width == 0f);

        // Nine entries do not fit: the newest was scrolled to; at the top the arrow below shows, the one above not.
        Assert.True(column.View.Scrollbar.Owner.ActiveSelf);
        Assert.True(column.View.ScrollUp.ActiveSelf);
        // Position 1 is the top of the list and smaller values lie further down, which is why a
        // negative wheel delta must lower it.
        column.View.ScrollRect.VerticalNormalizedPosition = 1f;
        run.Frames(2);
        Assert.False(column.View.ScrollUp.ActiveSelf);
        Assert.True(column.View.ScrollDown.ActiveSelf);

        var camera = run.Container.Resolve<ICameraProvider>().MainCamera;
        // The starts above may fly the camera; it settles first.
        for (var i = 0; i < 60; i++)
        {
            // Compares the zoom across ten frames and stops once it holds still, after 600 frames
            // at the latest. A camera still moving would make the zoom check after the wheel turn
            // meaningless.
            var was = camera.OrthographicSize;
            run.Frames(10);
            if (was == camera.OrthographicSize) break;
        }

        var size = camera.OrthographicSize;
        var before = column.View.ScrollRect.VerticalNormalizedPosition;
        run.Wheel(run.Entry(EQuestType.MAAnomaly1_2).ButtonAction.Rect, -3f);
        run.Frames(5);
        Assert.Equal(size, camera.OrthographicSize);
        var down = column.View.ScrollRect.VerticalNormalizedPosition;
        Assert.True(down < before);
        Assert.True(column.View.ScrollUp.ActiveSelf);
        run.Wheel(run.Entry(EQuestType.MAAnomaly1_2).ButtonAction.Rect, 3f);
        run.Frames(5);
        Assert.True(column.View.ScrollRect.VerticalNormalizedPosition > down, $"{down} then {column.View.ScrollRect.VerticalNormalizedPosition}");

        // An end entry's open description taller than the authored one pads the list to stay inside it.
        var description = run.Entry(EQuestType.MDQuest2).QuestDescription.Rect;
        // The pairs fit 10 + (height - 240) / 2 as whole numbers: 300 gives 10 + 30 = 40, while
        // 241 gives 10.5 and 301 gives 40.5, expected as 10 and 40.
        foreach (var (height, padding) in new[] { (240f, 10), (241f, 10), (300f, 40), (301f, 40) })
        {
            description.SizeDelta = description.SizeDelta with { Y = height };
            Assert.Equal(padding, column.GetNeedPadding(run.Entry(EQuestType.MDQuest2)));
        }
    }

    [Fact]
    public void The_column_hides_while_the_shop_is_open_and_draws_under_it()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        run.Frames(2);
        run.Start(EQuestType.Quest1Show);
        var column = run.Column();
        var shop = run.Container.Resolve<UiBuildingsShopViewController>();
        Assert.True(column.IsShow);
        // Siblings draw in index order, so the lower index puts the column beneath the shop.
        Assert.True(column.View.Owner.GetSiblingIndex() < shop.View.Owner.GetSiblingIndex());

        run.Tap(run.Container.Resolve<UiDownLeftViewController>().View.ButtonShop.Rect);
        run.Frames(2);
        Assert.True(shop.IsOpen);
        Assert.False(column.IsShow);
        // The column hides within two frames, but the shop gets 60 to settle before its close
        // button is tapped, and 60 more to close.
        run.Frames(60);
        run.Tap(shop.View.ButtonClose.Rect);
        run.Frames(60);
        Assert.True(column.IsShow);
    }
}
