using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Quests.Engine;
using Vorn.Game.Quests.Engine.Save;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Frame;
using Vorn.Game.Tests.GameScene;
using Vorn.Game.Ui.Windows.QuestPack;
using Xunit.Abstractions;

namespace Vorn.Game.Tests.QuestTasks;

/// <summary>
/// A scripted player on the real game scene with a fake clock plays a story pack from its launcher to its
/// collection through the pack window's own buttons: it starts the pack, lets a minute of game time pass
/// before it presses each task's go button, buys out with Hard only what is still open, picks up each
/// sub-stage and collects the pack. The Hard it spends is what it was handed for the buy-outs.
/// </summary>
[Collection(LogCollection.Name)]
public sealed class PackRunTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(EQuestType.PackQuestIcepack, EQuestPackType.Icepack)]
    [InlineData(EQuestType.PackDrone, EQuestPackType.DronePack)]
    [InlineData(EQuestType.PackEnergyCrisis, EQuestPackType.EnergyCrisisPack)]
    [InlineData(EQuestType.PackFeelHome, EQuestPackType.FeelHomePack)]
    [InlineData(EQuestType.PackQuestGuests, EQuestPackType.GuestsPack)]
    [InlineData(EQuestType.PackQuestHotelBusiness, EQuestPackType.HotelBusinessPack)]
    [InlineData(EQuestType.PackInventor, EQuestPackType.InventorPack)]
    [InlineData(EQuestType.PackLandingSite, EQuestPackType.LandingSitePack)]
    [InlineData(EQuestType.PackMysteriousWreck, EQuestPackType.MysteriousWreckPack)]
    public void A_scripted_player_plays_the_pack_from_its_launcher_to_its_collection(EQuestType launcherType, EQuestPackType packType)
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        run.Frames(2);
        var quests = run.Container.Resolve<IQuestsProvider>();
        var window = run.Container.Resolve<UiQuestPackViewController>();
        var player = run.Container.Resolve<IPlayerService>();
        Assert.True(quests.GetQuestByType(launcherType, out var launcher));
        Assert.True(run.Container.Resolve<IQuestPackProvider>().GetQuestPackByType(packType, out var pack));
        var handedHard = 0;
        var boughtOut = 0;
        var played = 0;
        var elapsed = TimeSpan.Zero;
        void Pass(int seconds)
        {
            run.Frames(seconds, 1.0);
            elapsed += TimeSpan.FromSeconds(seconds);
        }

        launcher!.Activate();
        launcher.PlayerAction();
        Pass(1);
        Assert.True(window.IsShow, $"{launcherType} did not open its pack window");
        window.View.ButtonStartExecution.Click();
        Assert.True(pack!.IsActive);

        for (var guard = 0; guard < 200 && window.View.UiQuestTasksView.Owner.ActiveSelf; guard++)
        {
            foreach (var item in window.View.UiQuestTasksView.CollectionTaskQuestItems.GetItems().ToList())
            {
                var task = item.Quest!;
                if (task.State.Complete) continue;
                var before = task.State.AmountComplete;
                // A minute of the colony's work, then the go button, which collects what is ready where it guides.
                Pass(60);
                FreshItem(window, task).ButtonGoOver.Click();
                Pass(5);
                if (!window.IsShow) launcher.PlayerAction();
                Pass(1);
                if (task.State.Complete || task.State.AmountComplete > before) played++;
                if (task.State.Complete) continue;

                var price = QuestBuyOut.GetPriceBay(task);
                Assert.Equal(ECurrencyType.Hard, price.Type);
                player.Player.AddCurrency(price, false, false, false);
                handedHard += price.Amount;
                var hard = player.Player.Cash.CurrentValue;
                FreshItem(window, task).ButtonBay.Click();
                Assert.True(task.State.Complete, $"{task.Type} was not bought out");
                Assert.Equal(hard - price.Amount, player.Player.Cash.CurrentValue);
                boughtOut++;
            }

            Pass(1);
            window.View.UiQuestTasksView.ButtonPickUp.Click();
            Pass(1);
        }

        Assert.True(window.View.ButtonCollectPackReward.Owner.ActiveSelf, $"{packType} has stages left");
        window.View.ButtonCollectPackReward.Click();
        Pass(2);
        Assert.True(pack.State.Complete, $"{packType} was not collected");
        output.WriteLine($"{packType}: {elapsed} of game time, {played} tasks moved by play, {boughtOut} bought out for {handedHard} Hard");
    }

    // The window rebuilds its rows as tasks move on; the row shown now for the task.
    private static TaskQuestItem FreshItem(UiQuestPackViewController window, IQuest task) =>
        window.View.UiQuestTasksView.CollectionTaskQuestItems.GetItems().Single(i => i.Quest == task);
}
