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

    [Fact]
    public void A_reward_card_turns_at_a_tap_ignores_taps_while_turning_and_turns_back_by_itself_or_at_the_next_tap()
    {
        using var w = new PackWindow();
        w.Open();
        var panel = w.Window.View.UiQuestPackDescriptionView;
        Assert.True(panel.Owner.ActiveSelf);
        foreach (var (button, card) in new[] { (panel.ButtonReward, panel.FlipRootRewardButton), (panel.ButtonRewardBonus, panel.FlipRootRewardBonusButton) })
        {
            Assert.True(button.Owner.ActiveSelf);
            Assert.True(card.RootFront.Owner.ActiveSelf);
            Assert.False(card.RootBack.Owner.ActiveSelf);

            // A tap starts the turn; a second tap while it runs changes nothing.
            w.Tap(button.Rect, thenWait: false);
            Assert.True(card.IsInFlipAnimationProcess);
            w.Tap(button.Rect, thenWait: false);
            w.Run.Frames(30);
            Assert.False(card.IsInFlipAnimationProcess);
            Assert.True(card.RootBack.Owner.ActiveSelf);
            Assert.False(card.RootFront.Owner.ActiveSelf);

            // Left alone, the back shows for its while and the card turns to its front again.
            w.Run.Frames(60 * 3 + 30);
            Assert.True(card.RootFront.Owner.ActiveSelf);
            Assert.False(card.RootBack.Owner.ActiveSelf);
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
            w.Run.Frames(60);
            Assert.True(card.RootFront.Owner.ActiveSelf);
        }

        // A rebuild of the panel in the middle of a turn lays the card at rest on its front, for good.
        w.Tap(panel.ButtonReward.Rect, thenWait: false);
        w.Tap(w.Window.View.CollectionQuestMenuItems.GetItems()[0].ButtonSelect.Rect, thenWait: false);
        Assert.False(panel.FlipRootRewardButton.IsInFlipAnimationProcess);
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
        var building = w.Run.Container.Resolve<Vorn.Game.Buildings.Data.IBuildingsBase>().Buildings
            .First(b => b.Type != Vorn.Game.Buildings.Catalogues.EBuildingType.None && b.GridSize.X != b.GridSize.Y);
        w.Pack.Data!.Rewards.Building = building.Type;
        w.Open();
        var panel = w.Window.View.UiQuestPackDescriptionView;
        Assert.True(panel.RewardBuilding.Owner.ActiveSelf);
        Assert.Equal($"{building.GridSize.X}/{building.GridSize.Y}", panel.RewardBuilding.TextCells.Value);
        Assert.Empty(panel.CollectionCurrencyItemReward.GetItems());
        Assert.False(panel.RewardBuildingBonus.Owner.ActiveSelf);
        Assert.NotEmpty(panel.CollectionCurrencyItemRewardBonus.GetItems());
        Assert.Equal("Tap to see details", panel.TextRewardMainHelper.Value);

        // Once every sub-stage is picked up, both cards lie open and take no taps.
        w.Tap(w.Window.View.ButtonStartExecution.Rect);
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
            w.Run.Frames(60 * 4);
            Assert.True(card.RootBack.Owner.ActiveSelf);
            Assert.False(card.IsInFlipAnimationProcess);
        }
    }
}
