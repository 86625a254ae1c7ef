using R3;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Frame.Sound;

namespace Vorn.Game.Tests.Economy;

// XpLevels [0, 100, 150, 200]; reaching level 2 pays Soft 50, level 3 Hard 5, level 4 Soft 7.
[Collection(EconomyCollection.Name)]
public sealed class PlayerServiceLevelTests : IDisposable
{
    private readonly EconomyWorld _world = new();
    private readonly List<int> _levelUps = new();
    private readonly List<OnXpUpdateData> _xpUpdates = new();

    public PlayerServiceLevelTests()
    {
        _world.Service.OnLevelUp.Subscribe(_levelUps.Add);
        _world.Service.OnXpUpdate.Subscribe(_xpUpdates.Add);
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(5, 1, 95, 100, 0, 0)]
    [InlineData(30, 2, 20, 150, 50, 0)]
    [InlineData(170, 3, 10, 200, 50, 5)]
    [InlineData(420, 4, 60, 200, 57, 5)]
    public void A_gain_raises_the_level_and_pays_the_reward_of_every_level_passed_one_frame_later(int gain, int level, int difference,
        int bound, int soft, int hard)
    {
        _world.Load(_world.Record(level: 1, xp: 90, stored: 2));

        _world.Player.AddCurrency(new CurrencyVo(ECurrencyType.Xp, gain), false, false, false);

        Assert.Equal(level, _world.Player.Level.CurrentValue);
        Assert.Equal(new OnXpUpdateData(difference, bound), _xpUpdates[^1]);
        Assert.Equal(level > 1 ? new[] { level } : Array.Empty<int>(), _levelUps);
        Assert.Equal((0, 0), (_world.Player.Coins.CurrentValue, _world.Player.Cash.CurrentValue));

        _world.Pass(0.02);

        Assert.Equal((soft, hard), (_world.Player.Coins.CurrentValue, _world.Player.Cash.CurrentValue));
        if (level == 1) return;
        Assert.Equal(new[] { level }, _world.LevelEvents);
        Assert.Contains(ESoundFxType.NewLevel, _world.Sounds);
        Assert.Equal(10f, _world.Player.Energy.CurrentValue);
    }

    [Fact]
    public void Experience_before_any_record_is_loaded_never_raises_the_level()
    {
        _world.Player.SetXp(500);

        Assert.Equal(0, _world.Player.Level.CurrentValue);
        Assert.Empty(_levelUps);
        Assert.Equal(new OnXpUpdateData(500, 200), _xpUpdates[^1]);
    }

    [Fact]
    public void The_top_level_stays_put_with_the_last_entry_as_its_bound()
    {
        _world.Load(_world.Record(level: 4, xp: 450));

        _world.Player.AddCurrency(new CurrencyVo(ECurrencyType.Xp, 1000), false, false, false);

        Assert.Equal(4, _world.Player.Level.CurrentValue);
        Assert.Empty(_levelUps);
        Assert.Equal(new OnXpUpdateData(1000, 200), _xpUpdates[^1]);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 150)]
    [InlineData(9, 200)]
    public void Experience_by_level_reads_the_table(int level, int expected) =>
        Assert.Equal(expected, _world.Service.GetXpByLevel(level));

    [Fact]
    public void A_level_up_in_the_scene_last_frame_still_pays_its_reward()
    {
        _world.Load(_world.Record(level: 1, xp: 90));
        _world.Player.AddCurrency(new CurrencyVo(ECurrencyType.Xp, 30), false, false, false);

        _world.Service.Dispose();

        Assert.Equal(50, _world.Player.Coins.CurrentValue);
    }
}
