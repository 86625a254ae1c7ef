using R3;
using Vorn.Game.Buildings.Entities;
using Vorn.Game.Buildings.Processes;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Tests.Frame;
using Vorn.Game.Ui.Windows.Buildings;
using Vorn.Game.Ui.Windows.LevelUp;
using Xunit.Abstractions;

namespace Vorn.Game.Tests.GameScene;

/// <summary>
/// A simple player on the real game scene with a fake clock: every ten seconds it taps each building
/// through the action bar's tap handling, so ready profit is collected, and when the bar opens it takes
/// the first upgrade it can pay in Soft. It never pays Hard. The shop and placement are not in the game
/// yet, so it grows the colony by building and upgrading the buildings that stand on the map.
/// </summary>
[Collection(LogCollection.Name)]
public sealed class ScriptedPlayerTests(ITestOutputHelper output)
{
    [Fact]
    public void A_simple_player_reaches_level_five_within_the_first_hour_without_paying_hard()
    {
        using var host = new HeadlessHost();
        using var run = new GameSceneRun(host);
        var game = new TapDriver(run);
        run.Frames(5);
        var actions = game.Get<IBuildingActionServices>();
        var buildings = game.Get<IBuildingsProvider>();
        var player = game.Get<IPlayer>();
        var bar = game.Get<UiBuildingSelectViewController>();
        var levelUp = game.Get<UiLevelUpViewController>();
        var input = game.Get<Vorn.Game.World.Input.IInputController>();
        var hard = player.Cash.CurrentValue;
        var hardGranted = 0;
        game.Get<IPlayerService>().OnLevelUp.Subscribe(level =>
            hardGranted += game.Get<IPlayerService>().GetPlayerSetting().GetXpLevelReward(level).Where(c => c.Type == ECurrencyType.Hard).Sum(c => c.Amount));

        var elapsed = TimeSpan.Zero;
        var step = TimeSpan.FromSeconds(10);
        while (elapsed < TimeSpan.FromHours(1))
        {
            foreach (var entity in buildings.GetBuildingsOnMap().Where(e => !e.isBlocked).ToList())
            {
                if (levelUp.IsShow) levelUp.View.ButtonOk.Click();
                if (entity.view.Value is not Vorn.Game.Buildings.Views.BuildingView view) continue;
                // The tap as the map reports it: collect what is ready, else the bar opens.
                input.SelectBuilding(view, true);
                // The bar opens once the camera has glided to the building.
                run.Frames(30);
                if (!bar.IsShow) continue;
                var upgrade = bar.ActionButtons.FirstOrDefault(b => b.IsUpgradeButton && Price(actions, entity, bar.ActionButtons.ToList().IndexOf(b)) is
                    { Type: ECurrencyType.Soft } price && price.Amount <= player.Coins.CurrentValue);
                upgrade?.Button.Click();
                bar.Close();
                run.Frames(2);
            }

            game.Wait(step);
            elapsed += step;
        }

        var level = player.Level.CurrentValue;
        output.WriteLine("Level after one simulated hour: " + level + " (xp " + player.DataVo.Xp + ", soft " + player.Coins.CurrentValue + ")");
        Assert.Equal(hard + hardGranted, player.Cash.CurrentValue);
        Assert.True(level >= 5, "level " + level);
    }

    private static CurrencyVo? Price(IBuildingActionServices actions, Vorn.Game.Ecs.GameEntity entity, int index)
    {
        var prices = actions.GetPriceUpgradeStartByCurrencies(entity);
        return index >= 0 && index < prices.Count ? prices[index] : null;
    }
}
