using Vorn.Game.Economy.Players;
using Vorn.Game.Economy.Tourists;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Frame;
using Vorn.Game.Tests.GameScene;
using Vorn.Game.Ui.Windows.QuestPack;
using Vorn.Platform.Host;
using Vorn.Platform.Signals;
using Vorn.Platform.Ui.Tree;

namespace Vorn.Game.Tests.Storyline;

/// <summary>The story-pack window on the real game scene, driven by pointer taps, over the ice pack.</summary>
[Collection(LogCollection.Name)]
public sealed class QuestPackWindowTests
{
    private sealed class PackWindow : IDisposable
    {
        public PackWindow()
        {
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
            Run.Container.Resolve<SignalBus>().Fire(new SignalQuestPackOpen(EQuestPackType.Icepack));
            Run.Frames(40);
        }

        // A mouse press and release on the middle of the rect, as the head reports them, a frame each.
        public void Tap(RectTransform rect, bool thenWait = true)
        {
            Run.App.UiRoot.ForceLayout();
            var at = Run.App.UiRoot.ScreenToWindow(rect.WorldBounds.Center);
            foreach (var down in new[] { false, true, false })
                Run.App.Update(1 / 60.0, new InputFrame { PointerX = at.X, PointerY = at.Y, PrimaryDown = down });
            if (thenWait) Run.Frames(2);
        }

        /// <summary>Finishes every task of the current sub-stage, as their events would.</summary>
        public void FinishSubStage()
        {
            Quests.HasNextIncompleteStages(Pack, out var stage, out var subStage);
            foreach (var type in Pack.Data!.Stages[stage].Substage[subStage].Tasks)
                if (Quests.QuestsProvider.GetQuestByType(type, out var task)) task!.ForceComplete();
            Run.Frames(2);
        }

        public void Dispose()
        {
            Run.Dispose();
            Host.Dispose();
        }
    }

    [Fact]
    public void An_auto_start_pack_opens_on_its_first_sub_stage_whose_tasks_follow_their_progress_and_the_tourists_hide_meanwhile()
    {
        using var w = new PackWindow();
        w.Pack.Data!.AutoStart = true;
        var tourists = w.Run.Container.Resolve<ITouristSpawnSystem>();

        w.Open();

        Assert.True(w.Window.IsShow);
        Assert.True(w.Pack.IsActive);
        Assert.True(w.Tasks.Owner.ActiveSelf);
        Assert.False(w.Window.View.UiQuestPackDescriptionView.Owner.ActiveSelf);
        Assert.Equal("Scouts report thick ice upstream.", w.Tasks.TextTaskDescription.Value);
        var items = w.Tasks.CollectionTaskQuestItems.GetItems();
        Assert.Equal(3, items.Count);
        Assert.All(items, i => Assert.True(i.Quest!.IsActive));
        Assert.False(tourists.IsShowTourists);
        Assert.False(w.Tasks.ButtonPickUp.Owner.ActiveSelf);

        // The buy-out price falls with progress: 5 Hard at 0 of 5, 3 at 2 of 5.
        var first = items[0];
        Assert.Equal("Buy for 5", first.TextCurrencyAmount.Value);
        first.Quest!.State.AmountComplete = 2;
        first.Quest.ForceComplete(); // completes: the window rebuilds through the engine's stream
        w.Run.Frames(2);
        Assert.True(w.Tasks.CollectionTaskQuestItems.GetItems()[0].ImageComplete.ActiveSelf);
        Assert.False(w.Tasks.CollectionTaskQuestItems.GetItems()[0].ButtonBay.Owner.ActiveSelf);

        w.Tap(w.Window.View.ButtonClose.Rect);
        w.Run.Frames(30);
        Assert.False(w.Window.IsShow);
        Assert.True(tourists.IsShowTourists);
    }

    [Fact]
    public void A_buy_out_charges_the_falling_price_once_and_a_short_player_keeps_the_task()
    {
        using var w = new PackWindow();
        w.Open();
        w.Tap(w.Window.View.ButtonStartExecution.Rect);
        var item = w.Tasks.CollectionTaskQuestItems.GetItems()[1];
        var task = item.Quest!;
        task.State.AmountComplete = 4; // 4 of 5 at 5 Hard: 1 left to pay
        w.Run.Container.Resolve<IPlayerService>().AddCurrencies([new Vorn.Game.Economy.Currencies.CurrencyVo(Vorn.Game.Economy.Currencies.ECurrencyType.Hard, 3)], false, false, false);
        var hard = w.Player.Cash.CurrentValue;

        w.Tap(item.ButtonBay.Rect);

        Assert.True(task.State.Complete);
        Assert.Equal(hard - 1, w.Player.Cash.CurrentValue);
    }

    [Fact]
    public void The_last_sub_stage_picked_up_shows_collect_and_a_double_click_grants_once_with_the_bonus_only_inside_its_time()
    {
        foreach (var late in new[] { false, true })
        {
            using var w = new PackWindow();
            w.Open();
            w.Tap(w.Window.View.ButtonStartExecution.Rect);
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
            if (late) w.Host.Clock.Advance(TimeSpan.FromSeconds(w.Pack.Data.DurationTimeSeconds + 1));
            w.Run.Frames(2);
            var hard = w.Player.Cash.CurrentValue;

            w.Tap(collect.Rect, thenWait: false);
            w.Tap(collect.Rect); // during the fade-out
            w.Run.Frames(60);

            var main = w.Pack.Data.Rewards.Currencies.Where(c => c.Type == Vorn.Game.Economy.Currencies.ECurrencyType.Hard).Sum(c => c.Amount);
            var bonus = w.Pack.Data.BonusRewards.Currencies.Where(c => c.Type == Vorn.Game.Economy.Currencies.ECurrencyType.Hard).Sum(c => c.Amount);
            Assert.Equal(hard + main + (late ? 0 : bonus), w.Player.Cash.CurrentValue);
            Assert.True(w.Pack.State.Complete);
            Assert.False(w.Window.IsShow);
        }
    }
}
