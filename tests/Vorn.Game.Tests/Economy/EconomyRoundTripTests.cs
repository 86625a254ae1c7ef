/*
 * Runs currencies, energy, boosters and items through one session, writes the player record and
 * item map to JSON, and loads them into a second world. Only the text and the time of saving cross
 * from one world to the other, so whatever matches afterwards was carried by the saved data. The
 * steps build on each other: the final figures depend on each earlier gain, spending and second
 * passed.
 */
using System.Numerics;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Items;
using Vorn.Game.Frame.Settings;
using Vorn.Game.Persistence;
using Vorn.Game.Persistence.Json;
using Vorn.Game.Persistence.Storage;
using Vorn.Game.Quests.Engine.Save;

namespace Vorn.Game.Tests.Economy;

/// <summary>Plays a short session from a new profile, saves it as the game does, and restores it in a fresh world.</summary>
[Collection(EconomyCollection.Name)]
public sealed class EconomyRoundTripTests
{
    /// <summary>
    /// A recipe with a 100 percent chance, so its drop doesn't depend on the draw.
    /// </summary>
    private sealed class Recipe : ICraftCollectibleDrop
    {
        public ECollectibleItem CollectibleItem => ECollectibleItem.SushiColIt;
        public int ProbabilityPercentCollectibleItem => 100;
    }

    [Fact]
    public void A_session_saved_to_the_player_record_and_the_item_map_restores_in_a_fresh_game()
    {
        string saved;
        DateTime savedAt;
        using (var world = new EconomyWorld(new[]
               {
                   new StartBooster { Type = EBoosterType.Building5Minutes, Count = 1 }, new StartBooster { Type = EBoosterType.Discount5, Count = 1 },
               }))
        {
            world.LoadNewGame();
            var player = world.Player;

            // Currencies: a collection with experience that levels up; its reward arrives the next frame.
            world.Service.AddCurrencyWithAnimation(new[] { new CurrencyVo(ECurrencyType.Soft, 40), new CurrencyVo(ECurrencyType.Xp, 120) },
                Vector3.Zero, convertWorldToScreenPoint: true, isDailyReward: false);
            Assert.True(world.Service.RemoveCurrency(new CurrencyVo(ECurrencyType.Hard, 4)));
            Assert.False(world.Service.RemoveCurrency(new CurrencyVo(ECurrencyType.Hard, 100)));
            world.Pass(0.02);
            // Coins are 100 + 40 + 50: the 120 experience passes the threshold of 100, and level 2
            // pays 50 soft. Cash is 10 - 4, as the refused removal of 100 took nothing.
            Assert.Equal((2, 120, 190, 6), (player.Level.CurrentValue, player.Xp.CurrentValue, player.Coins.CurrentValue, player.Cash.CurrentValue));

            // Energy: spend from the full meter, then let it regenerate over the fake clock.
            Assert.True(world.Service.RemoveCurrency(new CurrencyVo(ECurrencyType.Energy, 6)));
            // Steps of one second move the clock and the frame loop together, as the shown energy
            // is refreshed from the loop. From 10 - 6 = 4, 150 seconds at one unit a minute add
            // 2.5, which leaves 30 seconds to the next unit.
            for (var second = 0; second < 150; second++) world.Pass(1);
            Assert.Equal(6.5f, player.Energy.CurrentValue);
            Assert.Equal(30, player.GetEnergyRecoverTimeLeft());

            // Boosters: one spent on a building, the discount activated then used up, one more held.
            Assert.True(world.Boosters.ApplyBooster(EBoosterType.Building5Minutes));
            Assert.True(world.Boosters.ApplyBooster(EBoosterType.Discount5));
            Assert.True(world.Boosters.UseActiveBooster(EBoosterType.Discount5));
            world.Boosters.AddBoosters(new[] { EBoosterType.Profit10, EBoosterType.Discount10 });
            Assert.True(world.Boosters.ApplyBooster(EBoosterType.Discount10));

            // Items: a sure drop, a quest drop that fails its roll, an exchange credit and a spending.
            world.Items.AddCollectibleQuestData(new CollectibleQuestData((ECraftType)4, (EQuestType)9, ECollectibleItem.IceColIt, 30));
            // A draw equal to the chance of 30 fails, so no ice item may show up in the restored
            // map.
            world.Random.Draws.Enqueue(30);
            Assert.False(world.Items.HasCollectibleCraftQuestReward((ECraftType)4, out _));
            Assert.True(world.Items.HasCollectibleCraftReward(new Recipe(), out var dropped));
            Assert.Equal(ECollectibleItem.SushiColIt, dropped);
            world.Items.AddItems(ECollectibleItem.WaterTesters, 3);
            Assert.True(world.Items.SpendItem(ECollectibleItem.WaterTesters, 1));

            // Live objects of the first world go into the root, so it has to be serialized before
            // that world is disposed.
            var root = new GameDataVo { PlayerVo = player.DataVo, CollectibleItem = world.Items.CollectibleItems };
            saved = new SaveJsonCodec(SaveJsonSettings.Create()).SerializeToString(root);
            savedAt = world.UtcNow;
        }

        using var restored = new EconomyWorld();
        // A new world starts at the fixed start time, so its clock must be moved before the load.
        // Otherwise the energy stamp would lie in the future.
        restored.UtcClock.SetUtcNow(new DateTimeOffset(savedAt.AddSeconds(90), TimeSpan.Zero));
        var data = new SaveJsonCodec(SaveJsonSettings.Create()).Deserialize<GameDataVo>(saved)!;
        restored.Load(data.PlayerVo!, items: data.CollectibleItem);

        var back = restored.Player;
        Assert.Equal((2, 120, 190, 6), (back.Level.CurrentValue, back.Xp.CurrentValue, back.Coins.CurrentValue, back.Cash.CurrentValue));
        // Regeneration goes on while the game is closed: 4 stored plus 240 seconds, 150 played and
        // 90 away, gives 8.
        Assert.Equal(8f, back.Energy.CurrentValue);
        // The two start boosters were used up and must not return; Profit10 is still held and
        // Discount10 is still active.
        Assert.Equal(new[] { EBoosterType.Profit10 }, back.Boosters.Select(b => b.Type));
        Assert.Equal(new[] { EBoosterType.Discount10 }, back.ActiveBoosters.Select(b => b.Type));
        Assert.Equal(new Dictionary<ECollectibleItem, int> { [ECollectibleItem.SushiColIt] = 1, [ECollectibleItem.WaterTesters] = 2 },
            restored.Items.CollectibleItems);
        // The record is at level 2, but restoring a level must not announce it as a new one.
        Assert.Empty(restored.LevelEvents);
    }
}
