/*
 * Plays the story-pack window from its opening signal to the collected reward on a headless run of
 * the game scene. PackWindow owns the host and the scene, resolves the controllers from the
 * scene's container and turns taps, drags and wheel turns into input frames for the app. A test
 * usually reshapes the pack's data, calls Open, starts the pack with its button and then reads the
 * view. Animations move only as frames are run, so the frame counts between steps decide whether a
 * check falls during a fade, turn or scroll, or after it. List entries are usually fetched again
 * after a step that rebuilds the window.
 */
using Vorn.Game.Economy.Players;
using Vorn.Game.Economy.Tourists;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Frame;
using Vorn.Game.Tests.GameScene;
using Vorn.Game.Ui.Windows.QuestPack;
using Vorn.Game.Ui.Windows.Hints;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Items;
using Vorn.Game.Ports.Icons;
using Vorn.Game.Quests.Tasks;
using Vorn.Platform.Host;
using Vorn.Platform.Signals;
using Vorn.Platform.Ui.Tree;
using System.Numerics;

namespace Vorn.Game.Tests.Storyline;

/// <summary>The story-pack window on the real game scene, driven by pointer taps, over the ice pack.</summary>
[Collection(LogCollection.Name)]
public sealed class QuestPackWindowTests
{
    private sealed class PackWindow : IDisposable
    {
        public PackWindow()
        {
            // Property initializers run before the constructor body, so Host already exists here.
            Run = new GameSceneRun(Host);
            Run.Frames(3);
            Window = Run.Container.Resolve<UiQuestPackViewController>();
            Quests = Run.Container.Resolve<IQuestsController>();
            Player = Run.Container.Resolve<IPlayer>();
            Quests.QuestPackProvider.GetQuestPackByType(EQuestPackType.Icepack, out var pack);
            Pack = pack!;
        }

        public HeadlessHost Host { get; } = new();
        public GameSceneRun Run { get; }
        public UiQuestPackViewController Window { get; }
        public IQuestsController Quests { get; }
        public IPlayer Player { get; }
        public IQuestPack Pack { get; }
        public UiQuestTasksView Tasks => Window.View.UiQuestTasksView;

        public void Open()
        {
            // Opening by signal takes the window through its own subscription instead of calling
            // it directly.
            Run.Container.Resolve<SignalBus>().Fire(new SignalQuestPackOpen(EQuestPackType.Icepack));
            // At 60 frames a second this is about 0.67 seconds, which lets the opening fade finish
            // before a test taps anything.
            Run.Frames(40);
        }

        // A mouse press and release on the middle of the rect, as the head reports them, a frame each.
        public void Tap(RectTransform rect, bool thenWait = true)
        {
            // The bounds are only as fresh as the last layout; without this a tap after a rebuild
            // could land where the rect used to be.
            Run.App.UiRoot.ForceLayout();
            var at = Run.App.UiRoot.ScreenToWindow(rect.WorldBounds.Center);
            // The first frame only moves the pointer onto the target, so the press starts there
            // and not on the way from its last position.
            foreach (var down in new[] { false, true, false })
                Run.App.Update(1 / 60.0, new InputFrame { PointerX = at.X, PointerY = at.Y, PrimaryDown = down });
            // The two extra frames let the window react. Pass false when the next step must fall
            // inside the animation the tap started.
            if (thenWait) Run.Frames(2);
        }

        // Down on the point, moved by the offset in window pixels over a few frames, then up.
        public void Drag(Vector2 from, Vector2 by, bool release = true)
        {
            Run.App.UiRoot.ForceLayout();
            var at = Run.App.UiRoot.ScreenToWindow(from);
            Run.App.Update(1 / 60.0, new InputFrame { PointerX = at.X, PointerY = at.Y });
            // The pass with i = 0 presses without moving, then eight equal steps follow: an offset
            // of 120 pixels moves 15 a frame.
            for (var i = 0; i <= 8; i++)
                Run.App.Update(1 / 60.0, new InputFrame { PointerX = at.X + by.X * i / 8f, PointerY = at.Y + by.Y * i / 8f, PrimaryDown = true });
            // World y grows upward and window y downward, hence the sign change: an offset of (0,
            // -120) ends 120 above the start in world terms.
            if (release) Release(from + new Vector2(by.X, -by.Y));
        }

        /// <summary>
        /// Takes a world point and moves the pointer there in the same frame as it lets go, so
        /// after a held drag pass the point where the drag ended.
        /// </summary>
        public void Release(Vector2 over)
        {
            var at = Run.App.UiRoot.ScreenToWindow(over);
            Run.App.Update(1 / 60.0, new InputFrame { PointerX = at.X, PointerY = at.Y });
        }

        public void Wheel(Vector2 over, float notches)
        {
            // The pointer gets a frame over the target before the notches arrive, so that the
            // wheel goes to what lies under it.
            var at = Run.App.UiRoot.ScreenToWindow(over);
            Run.App.Update(1 / 60.0, new InputFrame { PointerX = at.X, PointerY = at.Y });
            Run.App.Update(1 / 60.0, new InputFrame { PointerX = at.X, PointerY = at.Y, WheelDelta = notches });
        }

        /// <summary>The first sub-stage lists every task of the pack: more than its list shows at once.</summary>
        public IReadOnlyList<EQuestType> LongFirstSubStage()
        {
            // ToList must run before Clear: a lazy query would read the first sub-stage only after
            // it was emptied and lose its tasks. The sub-stage's own tasks stay at the front. Call
            // this before Open, as the window builds its list from this data.
            var every = Pack.Data!.Stages.SelectMany(s => s.Substage).SelectMany(s => s.Tasks).Distinct().ToList();
            var first = Pack.Data.Stages[0].Substage[0].Tasks;
            first.Clear();
            first.AddRange(every);
            return every;
        }

        /// <summary>The first two sub-stages share every task of the pack between them: both lists are longer than their view.</summary>
        public void TwoLongSubStages()
        {
            // The copy is taken before either list is cleared, for the same reason as in
            // LongFirstSubStage. Distinct and the split at half keep a task from appearing in both
            // lists; nine tasks would divide into four and five.
            var every = Pack.Data!.Stages.SelectMany(s => s.Substage).SelectMany(s => s.Tasks).Distinct().ToList();
            var (first, second) = (Pack.Data.Stages[0].Substage[0].Tasks, Pack.Data.Stages[0].Substage[1].Tasks);
            first.Clear();
            first.AddRange(every.Take(every.Count / 2));
            second.Clear();
            second.AddRange(every.Skip(every.Count / 2));
        }

        /// <summary>
        /// Throws with the task's name, so a wrong type is reported here and not as a null further
        /// on.
        /// </summary>
        public IQuest Task(EQuestType type) => Quests.QuestsProvider.GetQuestByType(type, out var task) ? task! : throw new InvalidOperationException(type.ToString());

        /// <summary>The list's visible rect on screen.</summary>
        public UiRect ListBounds
        {
            get
            {
                // Layout is brought up to date first, so the rect can be compared with entries
                // that have just moved.
                Run.App.UiRoot.ForceLayout();
                return Tasks.ScrollRect.ViewRect.WorldBounds;
            }
        }

        /// <summary>Finishes every task of the current sub-stage, as their events would.</summary>
        public void FinishSubStage()
        {
            // Asks the engine for the current position each time, so repeated calls work through
            // the pack only if the pick-up button is tapped in between.
            Quests.HasNextIncompleteStages(Pack, out var stage, out var subStage);
            foreach (var type in Pack.Data!.Stages[stage].Substage[subStage].Tasks)
                if (Quests.QuestsProvider.GetQuestByType(type, out var task)) task!.ForceComplete();
            // Gives the window time to rebuild and show its pick-up button.
            Run.Frames(2);
        }

        public void Dispose()
        {
            // The scene was built on the host, so it has to go first.
            Run.Dispose();
            Host.Dispose();
        }
    }

    [Fact]
    public void An_auto_start_pack_opens_on_its_first_sub_stage_whose_tasks_follow_their_progress_and_the_tourists_hide_meanwhile()
    {
        using var w = new PackWindow();
        // Must be set before Open. Without it the pack opens on its description, and the start
        // button has to be tapped to reach the tasks.
        w.Pack.Data!.AutoStart = true;
        var tourists = w.Run.Container.Resolve<ITouristSpawnSystem>();

        w.Open();

        Assert.True(w.Window.IsShow);
        Assert.True(w.Pack.IsActive);
        Assert.True(w.Tasks.Owner.ActiveSelf);
        // The description and the task list take turns: one is hidden while the other shows.
        Assert.False(w.Window.View.UiQuestPackDescriptionView.Owner.ActiveSelf);
        Assert.Equal("Scouts report thick ice upstream.", w.Tasks.TextTaskDescription.Value);
        var items = w.Tasks.CollectionTaskQuestItems.GetItems();
        Assert.Equal(3, items.Count);
        Assert.All(items, i => Assert.True(i.Quest!.IsActive));
        Assert.False(tourists.IsShowTourists);
        Assert.False(w.Tasks.ButtonPickUp.Owner.ActiveSelf);

        // The buy-out price falls with progress: 5 Hard at 0 of 5, 3 at 2 of 5.
        var first = items[0];
        var price = first.UiCurrencyView;
        Assert.Equal(("Buy for", "5"), (price.TextCurrencyPrefix.Value, price.TextCurrencyAmount.Value));
        Assert.NotNull(price.ImageCurrencyIcon.Sprite);
        first.Quest!.State.AmountComplete = 2;
        first.Quest.ForceComplete(); // completes: the window rebuilds through the engine's stream
        w.Run.Frames(2);
        // The entries are fetched again because completing the task rebuilt the window; the one
        // held in first may no longer be on screen.
        Assert.True(w.Tasks.CollectionTaskQuestItems.GetItems()[0].ImageComplete.ActiveSelf);
        Assert.False(w.Tasks.CollectionTaskQuestItems.GetItems()[0].ButtonBay.Owner.ActiveSelf);

        w.Tap(w.Window.View.ButtonClose.Rect);
        // Half a second for the fade-out; the window counts as shown until that ends, and the
        // tourists return with its closing.
        w.Run.Frames(30);
        Assert.False(w.Window.IsShow);
        Assert.True(tourists.IsShowTourists);
    }

    [Fact]
    public void A_buy_out_charges_the_falling_price_once_and_a_short_player_keeps_the_task()
    {
        using var w = new PackWindow();
        w.Open();
        // This pack does not start by itself here, so the task entries exist only after this tap.
        w.Tap(w.Window.View.ButtonStartExecution.Rect);
        var item = w.Tasks.CollectionTaskQuestItems.GetItems()[1];
        var task = item.Quest!;
        task.State.AmountComplete = 4; // 4 of 5 at 5 Hard: 1 left to pay
        // Three Hard are enough for the single one owed whatever the player started with. The
        // balance is read after the gift, so the gift does not enter the comparison.
        w.Run.Container.Resolve<IPlayerService>().AddCurrencies([new Vorn.Game.Economy.Currencies.CurrencyVo(Vorn.Game.Economy.Currencies.ECurrencyType.Hard, 3)], false, false, false);
        var hard = w.Player.Cash.CurrentValue;

        w.Tap(item.ButtonBay.Rect);

        Assert.True(task.State.Complete);
        // A drop of exactly one shows that the progress already made was deducted; the full price
        // would have taken five.
        Assert.Equal(hard - 1, w.Player.Cash.CurrentValue);
    }

    [Fact]
    public void The_last_sub_stage_picked_up_shows_collect_and_a_double_click_grants_once_with_the_bonus_only_inside_its_time()
    {
        // Each pass plays the whole pack in a scene of its own, first inside the bonus time and
        // then one second past it.
        foreach (var late in new[] { false, true })
        {
            using var w = new PackWindow();
            w.Open();
            w.Tap(w.Window.View.ButtonStartExecution.Rect);
            // Counts sub-stages over all stages, because each turn of the loop below finishes and
            // picks up just one.
            var subStages = w.Pack.Data!.Stages.Sum(s => s.Substage.Count);
            for (var i = 0; i < subStages; i++)
            {
                w.FinishSubStage();
                Assert.True(w.Tasks.ButtonPickUp.Owner.ActiveSelf);
                w.Tap(w.Tasks.ButtonPickUp.Rect);
            }

            var collect = w.Window.View.ButtonCollectPackReward;
            Assert.True(collect.Owner.ActiveSelf);
            Assert.True(w.Window.View.UiQuestPackDescriptionView.Owner.ActiveSelf);
            Assert.Equal("The river flows again. Thank you, the plant is safe!", w.Window.View.UiQuestPackDescriptionView.TextCharacterCaption.Value);
            // The clock jumps only after the last pick-up, so the collecting alone is late.
            if (late) w.Host.Clock.Advance(TimeSpan.FromSeconds(w.Pack.Data.DurationTimeSeconds + 1));
            w.Run.Frames(2);
            // Read just before collecting, so anything gained while playing the tasks stays out of
            // the sum.
            var hard = w.Player.Cash.CurrentValue;

            // Not waiting puts the second tap inside the fade-out, while the button is still there
            // to be hit.
            w.Tap(collect.Rect, thenWait: false);
            w.Tap(collect.Rect); // during the fade-out
            w.Run.Frames(60);

            var main = w.Pack.Data.Rewards.Currencies.Where(c => c.Type == Vorn.Game.Economy.Currencies.ECurrencyType.Hard).Sum(c => c.Amount);
            var bonus = w.Pack.Data.BonusRewards.Currencies.Where(c => c.Type == Vorn.Game.Economy.Currencies.ECurrencyType.Hard).Sum(c => c.Amount);
            // If the main reward held 10 Hard and the bonus 5, the player would gain 15 in time
            // and 10 when late. A double grant would give 30 or 20 and fail here.
            Assert.Equal(hard + main + (late ? 0 : bonus), w.Player.Cash.CurrentValue);
            Assert.True(w.Pack.State.Complete);
            Assert.False(w.Window.IsShow);
        }
    }

    [Fact]
    public void A_reward_card_turns_at_a_tap_ignores_taps_while_turning_and_turns_back_by_itself_or_at_the_next_tap()
    {
        using var w = new PackWindow();
        w.Open();
        var panel = w.Window.View.UiQuestPackDescriptionView;
        Assert.True(panel.Owner.ActiveSelf);
        // Both cards go through the same steps in turn, in one window, so each must be back on its
        // front before the next begins.
        foreach (var (button, card) in new[] { (panel.ButtonReward, panel.FlipRootRewardButton), (panel.ButtonRewardBonus, panel.FlipRootRewardBonusButton) })
        {
            Assert.True(button.Owner.ActiveSelf);
            Assert.True(card.RootFront.Owner.ActiveSelf);
            Assert.False(card.RootBack.Owner.ActiveSelf);

            // A tap starts the turn; a second tap while it runs changes nothing.
            w.Tap(button.Rect, thenWait: false);
            Assert.True(card.IsInFlipAnimationProcess);
            // Had this tap counted, the card would have turned back and the front would be showing
            // half a second later.
            w.Tap(button.Rect, thenWait: false);
            w.Run.Frames(30);
            Assert.False(card.IsInFlipAnimationProcess);
            Assert.True(card.RootBack.Owner.ActiveSelf);
            Assert.False(card.RootFront.Owner.ActiveSelf);

            // Left alone, the back shows for its while and the card turns to its front again.
            w.Run.Frames(60 * 3 + 30);
            // The 210 frames above are 3.5 seconds: longer than the back stays up, with time left
            // for the turn itself.
            Assert.True(card.RootFront.Owner.ActiveSelf);
            Assert.False(card.RootBack.Owner.ActiveSelf);
            // The turn works on the vertical scale, so a value of 1 shows that the card was not
            // left partly flattened.
            Assert.Equal(1f, card.RootFront.LocalScale.Y, 3);

            // A tap while the back shows turns it at once, long before the timer.
            w.Tap(button.Rect);
            w.Run.Frames(30);
            Assert.True(card.RootBack.Owner.ActiveSelf);
            w.Tap(button.Rect);
            w.Run.Frames(30);
            Assert.True(card.RootFront.Owner.ActiveSelf);
            Assert.False(card.IsFlipBackAnimationFlag);

            // The timer of the turn cut short is not left over: the next back shows its full while.
            w.Tap(button.Rect);
            w.Run.Frames(30 + 120); // past the moment the earlier timer was due
            Assert.True(card.RootBack.Owner.ActiveSelf);
            // Brings the wait to 210 frames, the same as for the untouched card above, so the
            // front is due again.
            w.Run.Frames(60);
            Assert.True(card.RootFront.Owner.ActiveSelf);
        }

        // A rebuild of the panel in the middle of a turn lays the card at rest on its front, for good.
        w.Tap(panel.ButtonReward.Rect, thenWait: false);
        // Choosing the pack's menu entry is what rebuilds the panel. The tap takes only three
        // frames, so it falls well inside the turn that has just begun.
        w.Tap(w.Window.View.CollectionQuestMenuItems.GetItems()[0].ButtonSelect.Rect, thenWait: false);
        Assert.False(panel.FlipRootRewardButton.IsInFlipAnimationProcess);
        // The checks fall one and five seconds after the rebuild; the later one would catch a
        // flip-back timer that had outlived the interrupted turn.
        foreach (var seconds in new[] { 1, 4 })
        {
            w.Run.Frames(60 * seconds);
            Assert.True(panel.FlipRootRewardButton.RootFront.Owner.ActiveSelf);
            Assert.False(panel.FlipRootRewardButton.RootBack.Owner.ActiveSelf);
            Assert.Equal(1f, panel.FlipRootRewardButton.RootFront.LocalScale.Y, 3);
        }
    }

    [Fact]
    public void A_building_reward_shows_only_its_card_and_a_finished_pack_lays_its_cards_open_without_taps()
    {
        using var w = new PackWindow();
        // The sides must differ so that swapping them would show: a building of 2 by 3 has to read
        // "2/3".
        var building = w.Run.Container.Resolve<Vorn.Game.Buildings.Data.IBuildingsBase>().Buildings
            .First(b => b.Type != Vorn.Game.Buildings.Catalogues.EBuildingType.None && b.GridSize.X != b.GridSize.Y);
        w.Pack.Data!.Rewards.Building = building.Type;
        w.Open();
        var panel = w.Window.View.UiQuestPackDescriptionView;
        Assert.True(panel.RewardBuilding.Owner.ActiveSelf);
        Assert.Equal($"{building.GridSize.X}/{building.GridSize.Y}", panel.RewardBuilding.TextCells.Value);
        // The building takes the place of the currencies on the main card only; the bonus data was
        // left alone, so its card still lists them.
        Assert.Empty(panel.CollectionCurrencyItemReward.GetItems());
        Assert.False(panel.RewardBuildingBonus.Owner.ActiveSelf);
        Assert.NotEmpty(panel.CollectionCurrencyItemRewardBonus.GetItems());
        Assert.Equal("Tap to see details", panel.TextRewardMainHelper.Value);

        // Once every sub-stage is picked up, both cards lie open and take no taps.
        w.Tap(w.Window.View.ButtonStartExecution.Rect);
        // The cards open up only after the last pick-up, so the whole pack is played through
        // first.
        var subStages = w.Pack.Data.Stages.Sum(s => s.Substage.Count);
        for (var i = 0; i < subStages; i++)
        {
            w.FinishSubStage();
            w.Tap(w.Tasks.ButtonPickUp.Rect);
        }

        Assert.True(panel.Owner.ActiveSelf);
        foreach (var (button, card) in new[] { (panel.ButtonReward, panel.FlipRootRewardButton), (panel.ButtonRewardBonus, panel.FlipRootRewardBonusButton) })
        {
            Assert.False(button.Interactable);
            Assert.True(card.RootBack.Owner.ActiveSelf);
            Assert.False(card.RootFront.Owner.ActiveSelf);
            w.Tap(button.Rect);
            // Four seconds outlast the time a back normally stays up, so a running flip-back timer
            // would have turned the card by now.
            w.Run.Frames(60 * 4);
            Assert.True(card.RootBack.Owner.ActiveSelf);
            Assert.False(card.IsInFlipAnimationProcess);
        }
    }

    [Fact]
    public void A_long_task_list_is_clipped_to_its_view_and_scrolls_under_a_drag_and_the_wheel_but_not_past_its_ends()
    {
        using var w = new PackWindow();
        var every = w.LongFirstSubStage();
        w.Open();
        w.Tap(w.Window.View.ButtonStartExecution.Rect);
        var scroll = w.Tasks.ScrollRect;
        var items = w.Tasks.CollectionTaskQuestItems.GetItems();
        // An entry is built for each task, including those outside the view; hiding them is left
        // to clipping.
        Assert.Equal(every.Count, items.Count);
        Assert.Same(items[0], w.Window.CurrentTask);
        // The position runs from 1 at the top of the list down to 0 at its end.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        var view = w.ListBounds;
        var last = items[^1];
        // World y grows upward, so a top edge under the view's bottom edge means that the entry is
        // wholly out of sight.
        Assert.True(last.Rect.WorldBounds.YMax < view.YMin, "the last task starts below the list's view");

        // A tap where the hidden last task's go button lies does not reach it: the window stays open.
        var hiddenGo = last.ButtonGoOver.Rect.WorldBounds.Center;
        // The check makes sense only while the point lies over the window's body; farther down,
        // the tap would not test the list's clipping.
        if (w.Window.View.Body.WorldBounds.Contains(hiddenGo))
        {
            var at = w.Run.App.UiRoot.ScreenToWindow(hiddenGo);
            foreach (var down in new[] { false, true, false })
                w.Run.App.Update(1 / 60.0, new InputFrame { PointerX = at.X, PointerY = at.Y, PrimaryDown = down });
            w.Run.Frames(30);
            Assert.True(w.Window.IsShow);
        }

        // A drag upward moves the entries with the pointer; let go, they glide on a little.
        var before = last.Rect.WorldBounds.Center.Y;
        // The button stays down so that the list can be measured before any glide sets in.
        w.Drag(view.Center, new Vector2(0f, -120f), release: false);
        w.Run.App.UiRoot.ForceLayout();
        // An offset of -120 window pixels is 120 upward in the world, and the entry must follow
        // the pointer by that amount, compared in whole units.
        Assert.Equal(before + 120f, last.Rect.WorldBounds.Center.Y, 0);
        var held = scroll.VerticalNormalizedPosition;
        w.Release(view.Center + new Vector2(0f, 120f));
        w.Run.Frames(30);
        var dragged = scroll.VerticalNormalizedPosition;
        // Further down means a smaller value, so the glide may only lower it. The lower bound
        // makes sure there is still list left for the wheel to scroll.
        Assert.InRange(dragged, 0.01f, held);

        // The wheel turned toward the player scrolls on down the list.
        scroll.StopMovement();
        // The glide was stopped first, so any further movement comes from the wheel.
        w.Wheel(view.Center, -1f);
        w.Run.Frames(1);
        Assert.True(scroll.VerticalNormalizedPosition < dragged - 0.01f);

        // Pulled far past its end, the list springs back to its last entry and no further.
        w.Drag(view.Center, new Vector2(0f, -2000f));
        // One and a half seconds for the list to spring back after being pulled too far.
        w.Run.Frames(90);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 2);
        Assert.True(last.Rect.WorldBounds.YMin >= view.YMin - 1f, "the last task is in view at the list's end");
    }

    [Fact]
    public void The_first_unfinished_task_comes_into_view_once_the_opening_ends_and_a_refresh_that_keeps_it_first_keeps_the_scroll()
    {
        {
            // The enclosing block disposes this scene before the second one is created below.
            using var w = new PackWindow();
            var every = w.LongFirstSubStage();
            w.Open();
            // Starting the pack and closing the window again lets the tasks be finished out of
            // sight, so the reopened window has to find its place by itself.
            w.Tap(w.Window.View.ButtonStartExecution.Rect);
            w.Tap(w.Window.View.ButtonClose.Rect);
            w.Run.Frames(30);
            Assert.False(w.Window.IsShow);
            // With entries 0 to 3 finished, every[4] is the first unfinished task and must become
            // the current one.
            foreach (var type in every.Take(4)) w.Task(type).ForceComplete();

            w.Run.Container.Resolve<SignalBus>().Fire(new SignalQuestPackOpen(EQuestPackType.Icepack));
            // Only three frames, so the checks that follow fall inside the fade-in.
            w.Run.Frames(3);
            var scroll = w.Tasks.ScrollRect;
            var current = w.Window.CurrentTask;
            Assert.NotNull(current);
            Assert.Same(w.Task(every[4]), current!.Quest);
            // While the window fades in the list stays at its top.
            Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
            // Shows that the task starts outside the view; otherwise the later check would pass
            // without any scrolling.
            Assert.False(w.ListBounds.Contains(current.Rect.WorldBounds.Center));

            // One second covers the rest of the fade and the scroll to the task.
            w.Run.Frames(60);
            Assert.True(scroll.VerticalNormalizedPosition < 1f);
            Assert.True(w.ListBounds.Contains(current.Rect.WorldBounds.Center), "the current task is in the list's view");
        }

        // With nothing done the first task is current: a refresh of the same sub-stage leaves the list where the player dragged it.
        using var fresh = new PackWindow();
        var tasks = fresh.LongFirstSubStage();
        fresh.Open();
        fresh.Tap(fresh.Window.View.ButtonStartExecution.Rect);
        fresh.Run.Frames(40);
        Assert.Same(fresh.Tasks.CollectionTaskQuestItems.GetItems()[0], fresh.Window.CurrentTask);
        Assert.Equal(1f, fresh.Tasks.ScrollRect.VerticalNormalizedPosition, 3);
        fresh.Drag(fresh.ListBounds.Center, new Vector2(0f, -100f));
        fresh.Run.Frames(60);
        fresh.Tasks.ScrollRect.StopMovement(); // the last of the glide
        var kept = fresh.Tasks.ScrollRect.VerticalNormalizedPosition;
        // Proves that the drag moved the list; if it had stayed at the top, the final comparison
        // would hold for nothing.
        Assert.True(kept < 0.99f);
        // The last task is chosen because finishing it leaves the first one current. Finishing the
        // first would make another task current and could move the list.
        fresh.Task(tasks[^1]).ForceComplete(); // the engine's stream rebuilds the window
        fresh.Run.Frames(2);
        Assert.Equal(kept, fresh.Tasks.ScrollRect.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_new_sub_stage_opens_at_the_top_of_its_list_even_while_the_last_one_was_still_scrolling()
    {
        using var w = new PackWindow();
        w.TwoLongSubStages();
        w.Open();
        w.Tap(w.Window.View.ButtonStartExecution.Rect);
        w.FinishSubStage(); // each completion moves the list on toward the next unfinished task
        Assert.True(w.Tasks.ScrollRect.VerticalNormalizedPosition < 1f);

        // No wait, so that the new sub-stage arrives before the scroll started by the completions
        // has settled.
        w.Tap(w.Tasks.ButtonPickUp.Rect, thenWait: false);
        w.Run.Frames(60);

        Assert.Equal(w.Pack.Data!.Stages[0].Substage[1].Tasks[0], w.Tasks.CollectionTaskQuestItems.GetItems()[0].Quest!.Type);
        Assert.Same(w.Tasks.CollectionTaskQuestItems.GetItems()[0], w.Window.CurrentTask);
        // A scroll carried over from the previous sub-stage would have pulled the new list away
        // from 1 during that second.
        Assert.Equal(1f, w.Tasks.ScrollRect.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_hand_in_tasks_go_button_keeps_the_window_open_under_the_hand_in_panel_which_counts_what_is_handed_in()
    {
        using var w = new PackWindow();
        // Inserted before Open and at the front, so that it becomes entry 0 of the list.
        w.Pack.Data!.Stages[0].Substage[0].Tasks.Insert(0, EQuestType.Billy9); // hand in 30 energy
        w.Open();
        w.Tap(w.Window.View.ButtonStartExecution.Rect);
        var item = w.Tasks.CollectionTaskQuestItems.GetItems()[0];
        var task = item.Quest!;
        Assert.True(task.IsSpend);
        Assert.Equal("Spend", item.TextGoOver.Value);
        var playerService = w.Run.Container.Resolve<IPlayerService>();
        var energy = playerService.GetAmountByType(ECurrencyType.Energy);
        // Makes sure there is something to offer: a player with 5 energy gets 7 more, one with 12
        // or above gets none.
        if (energy < 12) playerService.AddCurrencies([new CurrencyVo(ECurrencyType.Energy, 12 - energy)], false, false, false);
        energy = playerService.GetAmountByType(ECurrencyType.Energy);
        // The panel offers no more than the task needs or the player owns: 12 energy offers 12,
        // and 50 offers 30.
        var offered = Math.Min(30, energy);

        w.Tap(item.ButtonGoOver.Rect);
        w.Run.Frames(40);

        Assert.True(w.Window.IsShow);
        var hints = w.Run.Container.Resolve<UiHintViewController>();
        var panel = hints.View.UiHintSubmitResource;
        Assert.True(panel.Owner.ActiveInHierarchy);
        Assert.Equal(offered, panel.SliderResources.MaxValue);
        Assert.Equal($"0/{offered}", panel.UiCurrencyItemView.TextAmount.Value);

        // The slider pressed at its right end offers everything; the spend button hands it in.
        w.Run.App.UiRoot.ForceLayout();
        // One unit inside the right edge keeps the press on the bar while still choosing the
        // highest value.
        var bar = panel.SliderResources.Rect.WorldBounds;
        var end = w.Run.App.UiRoot.ScreenToWindow(new Vector2(bar.XMax - 1f, bar.Center.Y));
        foreach (var down in new[] { false, true, false })
            w.Run.App.Update(1 / 60.0, new InputFrame { PointerX = end.X, PointerY = end.Y, PrimaryDown = down });
        Assert.Equal(offered, panel.SliderResources.Value);
        w.Tap(panel.ButtonToSpend.Rect);
        w.Run.Frames(40);

        Assert.Equal(offered, task.State.AmountComplete);
        Assert.Equal(energy - offered, playerService.GetAmountByType(ECurrencyType.Energy));
        Assert.True(w.Window.IsShow);
        // The entry is fetched anew and must show the progress just made: 12 handed in reads
        // "12/30".
        Assert.Equal($"{offered}/30", w.Tasks.CollectionTaskQuestItems.GetItems()[0].TextTaskAmount.Value);
    }

    [Fact]
    public void A_task_that_takes_collectible_items_opens_the_hand_in_panel_on_them_and_counts_only_the_items_spent()
    {
        using var w = new PackWindow();
        // The task is built by hand and joins no pack, so the panel is tested without the
        // story-pack window being opened.
        var row = new QuestTaskRow
        {
            Type = EQuestType.Billy9, Kind = ETaskKind.SubmitResourceTask,
            Guidance = new TaskGuidance { Operation = "OpenSubmitResourceCurrency", Args = ["WaterTesters", "task"] },
        };
        var task = new SubmitResourceTask(row, w.Run.Container.Resolve<QuestTaskServices>());
        task.Initialize(new QuestVo { Type = EQuestType.Billy9, Amount = 5 }, null);
        task.Activate();
        var items = w.Run.Container.Resolve<ICollectibleItemController>();
        // Adds the difference to three, so the expected numbers do not depend on what the scene
        // starts with: holding one item adds two.
        items.AddItems(ECollectibleItem.WaterTesters, 3 - items.GetCollectibleItemsCount(ECollectibleItem.WaterTesters));

        task.PlayerAction(); // what its go button runs
        w.Run.Frames(40);

        var panel = w.Run.Container.Resolve<UiHintViewController>().View.UiHintSubmitResource;
        Assert.True(panel.Owner.ActiveInHierarchy);
        // The task asks for five, but the player holds three, and the smaller number limits the
        // slider.
        Assert.Equal(3f, panel.SliderResources.MaxValue);
        Assert.Same(w.Run.Container.Resolve<IconSettings>().GetCollectibleItemsIcon(ECollectibleItem.WaterTesters)!.UiSprite,
            panel.UiCurrencyItemView.ImageIcon.Sprite);
        // Set directly, without the pointer. Two of three leaves one item over, so a panel that
        // took everything would be noticed.
        panel.SliderResources.Value = 2;
        w.Tap(panel.ButtonToSpend.Rect);
        w.Run.Frames(40);

        Assert.Equal(2, task.State.AmountComplete);
        Assert.Equal(1, items.GetCollectibleItemsCount(ECollectibleItem.WaterTesters));

        // Closed with its cross, the panel hands nothing in.
        task.PlayerAction();
        w.Run.Frames(40);
        // Three are still needed but a single item is left, so the limit was worked out again for
        // this opening.
        Assert.Equal(1f, panel.SliderResources.MaxValue);
        w.Tap(panel.ButtonClose.Rect);
        w.Run.Frames(40);
        Assert.Equal(2, task.State.AmountComplete);
        Assert.Equal(1, items.GetCollectibleItemsCount(ECollectibleItem.WaterTesters));
    }
}
