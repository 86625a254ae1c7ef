/*
 * Checks the icons that fly from a point on the screen to the currency counters. The constructor
 * builds the HUD corners first, because the effects controller takes them and finds its landing
 * targets there. A test starts an animation, runs the loop for a set time and reads which pooled
 * items are active and what amounts they show. Those times sit just before or after the expected
 * launches and landings, so changing a duration in the effects means revisiting them.
 */
using System.Numerics;
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Tests.Economy;
using Vorn.Game.Ui.Windows.Hud;

namespace Vorn.Game.Tests.Windows;

[Collection(EconomyCollection.Name)]
public sealed class FlyToCounterTests : IDisposable
{
    private static readonly Vector3 _from = new(900f, 500f, 0f);

    private readonly HudFixture _hud = new();
    private readonly UiTopLeftViewController _topLeft;
    private readonly UiTopRightViewController _topRight;
    private readonly UiFxViewController _fx;

    public FlyToCounterTests()
    {
        _topLeft = _hud.TopLeft();
        _topRight = _hud.TopRight();
        _fx = _hud.Fx(_topLeft, _topRight, _hud.DownRight());
    }

    public void Dispose() => _hud.Dispose();

    /// <summary>
    /// Recharge stands in the middle on purpose, so that leaving it out shows in the timing of the
    /// entry after it.
    /// </summary>
    private static readonly CurrencyVo[] _profit =
        [new(ECurrencyType.Soft, 100), new(ECurrencyType.Recharge, 5), new(ECurrencyType.Xp, 20)];

    // The amounts of the items in flight.
    private string[] Flying() => _fx.View.PoolFxItem.Items.Where(i => i.Owner.ActiveSelf).Select(i => i.TextAmount.Value).ToArray();

    [Fact]
    public void Profit_flies_without_recharge_and_a_plain_collect_flies_every_currency_in_a_stagger()
    {
        _fx.ShowRewardSimpleAnimation(_profit, _from, 3, UiFxViewController.StaggerMs);
        Assert.Equal(new[] { "+100" }, Flying());
        // Recharge is skipped but keeps its turn: nothing new has started after 0.3 s, and the
        // third entry appears only by 0.55 s.
        _hud.Ui.Run(0.3);
        Assert.Equal(new[] { "+100" }, Flying());
        _hud.Ui.Run(0.25);
        Assert.Equal(new[] { "+100", "+20" }, Flying());

        // Three seconds let the first flights end, so their items do not mix with those of the
        // collect below.
        _hud.Ui.Run(3);
        _fx.ShowCollectSimpleAnimation(_profit, _from);
        _hud.Ui.Run(0.27);
        Assert.Equal(new[] { "+100", "+5" }, Flying());
        _hud.Ui.Run(0.25);
        Assert.Equal(new[] { "+100", "+5", "+20" }, Flying());
    }

    [Fact]
    public void Each_currency_lands_on_its_own_counter()
    {
        Assert.Same(_topRight.View.ImageCoins.Rect, _fx.GetTarget(ECurrencyType.Soft));
        Assert.Same(_topRight.View.ImageCash.Rect, _fx.GetTarget(ECurrencyType.Hard));
        Assert.Same(_topLeft.View.ImageIconXp.Rect, _fx.GetTarget(ECurrencyType.Xp));

        _fx.ShowCollectSimpleAnimation([new CurrencyVo(ECurrencyType.Hard, 2)], _from);
        var item = _fx.View.PoolFxItem.Items.Single(i => i.Owner.ActiveSelf);
        Assert.Equal(new Vector2(_from.X, _from.Y), item.Rect.Position);
        // Shortly before the end the icon must be within 20 units of the counter, and 0.2 s later
        // its item is back in the pool.
        _hud.Ui.Run(2.2);
        var target = _topRight.View.ImageCash.Rect.Position;
        Assert.True(Vector2.Distance(target, item.Body.Position) < 20f, item.Body.Position + " vs " + target);
        _hud.Ui.Run(0.2);
        Assert.False(item.Owner.ActiveSelf);
    }

    [Fact]
    public void More_flights_than_the_pool_holds_grow_it_and_every_item_goes_back_when_its_flight_ends()
    {
        Assert.Equal(UiFxView.PoolCapacity, _fx.View.PoolFxItem.Count);
        for (var i = 1; i <= 11; i++) _fx.ShowRewardExchangeCollectibleItem(_from, ECollectibleItem.IceColIt, i);

        // Eleven flights start with no time between them, so all are in the air together and the
        // pool has to add one item.
        Assert.Equal(11, _fx.View.PoolFxItem.Count);
        Assert.Equal(11, Flying().Length);
        _hud.Ui.Run(2.4);
        Assert.Empty(Flying());
        // A null booster starts no flight.
        _fx.ShowRewardBoosterItem(null, _from);
        Assert.Empty(Flying());
    }

    /// <summary>
    /// The count is the amount plus one, capped at 11: 3 gives 4, 25 gives 11 and 0 still gives 1.
    /// For -1 no icon flies, yet the completion must run once all the same.
    /// </summary>
    [Theory]
    [InlineData(3, 4)]
    [InlineData(25, 11)]
    [InlineData(0, 1)]
    [InlineData(-1, 0)]
    public void The_scatter_and_gather_form_flies_one_icon_more_than_the_amount_up_to_eleven_then_completes(int amount, int icons)
    {
        var completed = 0;
        _fx.ShowCollectAdvanceAnimation(new CurrencyVo(ECurrencyType.Soft, amount), _topRight.View.Body, _topRight.View.ImageCoins.Rect,
            () => completed++);
        _hud.Ui.Run(0.8);
        Assert.Equal(icons, Flying().Length);
        _hud.Ui.Run(0.9);
        Assert.Empty(Flying());
        Assert.Equal(1, completed);
    }

    [Fact]
    public void A_spending_of_two_currencies_bursts_twice_a_quarter_second_apart_in_the_warning_colour()
    {
        _fx.ShowSpendingSimpleAnimation([new CurrencyVo(ECurrencyType.Soft, 30), new CurrencyVo(ECurrencyType.Hard, 2)], _from);
        Assert.Equal(new[] { "-30" }, Flying());
        _hud.Ui.Run(0.27);
        Assert.Equal(new[] { "-30", "-2" }, Flying());
        // The first item in the pool carries the first burst, and its text must be strongly red
        // with little green.
        var burst = _fx.View.PoolFxItem.Items[0];
        Assert.True(burst.TextAmount.Color.R > 0.9f && burst.TextAmount.Color.G < 0.6f);
        _hud.Ui.Run(1.5);
        Assert.Empty(Flying());
    }
}
