/*
 * Drives the HUD's corner controllers through taps, signals and currency credits, and checks their
 * texts, the signals they send and whether their bodies are shown. xUnit makes a new instance for
 * each test, so each one starts from its own HudFixture and a player with zero coins. Animated
 * results are read after Ui.Run or Ui.Frame has moved time on, and the close signals arrive after
 * Bus.Tick.
 */
using R3;
using Vorn.Game.Buildings.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.State;
using Vorn.Game.Tests.Buildings;
using Vorn.Game.Tests.Economy;
using Vorn.Game.Ui.Windows.Hud;

namespace Vorn.Game.Tests.Windows;

/// <summary>
/// Tests in one xUnit collection don't run in parallel with each other, so the economy tests take
/// turns.
/// </summary>
[Collection(EconomyCollection.Name)]
public sealed class HudCornerTests : IDisposable
{
    private readonly HudFixture _hud = new();

    /// <summary>
    /// The balance is loaded before a test makes a corner, so the counter's first text is "0".
    /// </summary>
    public HudCornerTests() => _hud.Economy.Load(_hud.Economy.Record(coins: 0));

    public void Dispose() => _hud.Dispose();

    private void Credit(int soft) => _hud.Economy.Service.AddCurrencies([new CurrencyVo(ECurrencyType.Soft, soft)], false, false, false);

    // The texts a counter shows, frame by frame, for the given time.
    private List<string> Watch(UiTopRightViewController corner, double seconds)
    {
        // Holds a text only when it differs from the one before, so its count is the number of
        // steps seen, not of frames. The first entry is read after one frame, not at the moment of
        // the call.
        var shown = new List<string>();
        for (var t = 0.0; t < seconds; t += 1 / 60.0)
        {
            _hud.Ui.Frame();
            if (shown.Count == 0 || shown[^1] != corner.View.TextCoinsAmount.Value) shown.Add(corner.View.TextCoinsAmount.Value);
        }

        return shown;
    }

    [Fact]
    public void The_first_soft_value_jumps_and_a_later_one_counts_up_from_the_last_shown()
    {
        var corner = _hud.TopRight();
        Assert.Equal("0", corner.View.TextCoinsAmount.Value);

        // No frame runs between the credit and the check, so the first value has to be set at once
        // and not by the animation.
        Credit(150);
        Assert.Equal("150", corner.View.TextCoinsAmount.Value);

        Credit(20);
        var shown = Watch(corner, 1.5);
        Assert.Equal("170", shown[^1]);
        // More than five different texts prove a gradual count, and the comparison with the sorted
        // list proves that it never steps back on the way from 150 to 170.
        Assert.True(shown.Count > 5, string.Join(",", shown));
        Assert.Equal(shown.Select(int.Parse).Order(), shown.Select(int.Parse));
    }

    [Fact]
    public void A_new_balance_while_a_count_runs_starts_again_from_the_last_value_and_the_counter_ends_on_the_newest()
    {
        var corner = _hud.TopRight();
        Credit(170);
        Credit(100);
        // Half a second leaves the count from 170 to 270 unfinished when the next change arrives.
        Watch(corner, 0.5);

        // A short count that ends before the long one must not be overwritten by it.
        Credit(-98);
        // The balance is now 170 + 100 - 98 = 172. The new count starts at 170, the last settled
        // value, and not at the number that was on screen halfway to 270.
        var shown = Watch(corner, 2.0);
        Assert.Equal("170", shown[0]);
        Assert.Equal("172", shown[^1]);
    }

    /// <summary>
    /// 30 of 100 fills 0.3 of the bar. A bound of 0 and a difference past the bound both give a
    /// full bar, and the text then shows the difference without the bound.
    /// </summary>
    [Theory]
    [InlineData(30, 100, "30/100", 0.3f)]
    [InlineData(0, 0, "0", 1f)]
    [InlineData(150, 100, "150", 1f)]
    public void The_experience_bar_shows_the_progress_in_the_level_and_is_full_when_the_level_is_complete(int difference, int bound,
        string text, float fill)
    {
        var service = new FakePlayerService();
        var corner = _hud.TopLeft(service);

        service.XpUpdates.OnNext(new OnXpUpdateData(difference, bound));
        // The fill is read after the animation has had its time, and compared to three decimals.
        _hud.Ui.Run(1.1);

        Assert.Equal(text, corner.View.TextXpProgress.Value);
        Assert.Equal(fill, corner.View.ImageSliderXpFill.FillAmount, 3);
    }

    [Fact]
    public void The_shop_button_opens_the_shop_once_and_the_bottom_and_level_corners_slide_away_until_it_closes()
    {
        var (topLeft, topRight, shop, inventory) = (_hud.TopLeft(), _hud.TopRight(), _hud.DownLeft(), _hud.DownRight());
        var clicks = 0;
        using var _ = shop.OnClick.Subscribe(_ => clicks++);

        _hud.Ui.Tap(shop.View.ButtonShop.Rect);
        _hud.Ui.Run(0.6);

        Assert.Equal(new[] { "shop None False" }, _hud.Signals);
        Assert.Equal(1, clicks);
        Assert.Equal((false, true, false, false), (topLeft.IsBodyShown, topRight.IsBodyShown, shop.IsBodyShown, inventory.IsBodyShown));

        // The close signal is declared for the next tick, so without Bus.Tick the corners would
        // not hear of it before the run.
        _hud.Bus.Fire(new SignalBuildingShopClose());
        _hud.Bus.Tick();
        _hud.Ui.Run(0.6);
        Assert.Equal((true, true, true, true), (topLeft.IsBodyShown, topRight.IsBodyShown, shop.IsBodyShown, inventory.IsBodyShown));
        // The slide back has to end exactly at the resting position, or the corner would drift
        // with each opening.
        Assert.Equal(System.Numerics.Vector2.Zero, shop.View.Body.AnchoredPosition);
    }

    [Fact]
    public void The_inventory_button_opens_the_last_tab_and_the_add_button_the_soft_shop()
    {
        var (topRight, inventory) = (_hud.TopRight(), _hud.DownRight());

        _hud.Ui.Tap(inventory.View.ButtonInventory.Rect);
        _hud.Ui.Run(0.6);
        Assert.False(topRight.IsBodyShown);
        _hud.Bus.Fire(new SignalInventoryClose());
        _hud.Bus.Tick();
        _hud.Ui.Run(0.6);
        _hud.Ui.Tap(topRight.View.ButtonAdd.Rect);

        Assert.Equal(new[] { "inventory Boosters", "resource shop Soft" }, _hud.Signals);
        Assert.True(topRight.IsBodyShown);
    }

    [Fact]
    public void A_shop_that_closes_while_the_bottom_corner_slides_out_brings_it_back()
    {
        var shop = _hud.DownLeft();
        // The open signal is delivered synchronously, so the slide out starts here and is still
        // under way after 0.1 seconds.
        _hud.Bus.Fire(new SignalBuildingShopOpen(EBuildingFilter.None, false));
        _hud.Ui.Run(0.1);

        // Open and Close on this controller move the corner itself, not the shop: Open brings the
        // body back.
        shop.Open();
        _hud.Ui.Run(0.6);
        Assert.True(shop.IsBodyShown);
    }

    [Theory]
    [InlineData(EGameState.Tutorial)]
    [InlineData(EGameState.SelectBuildingForConfirm)]
    public void While_the_tutorial_runs_or_a_building_is_chosen_the_bottom_corners_stay_as_they_are(EGameState state)
    {
        var shop = _hud.DownLeft();
        // The corner is closed before the state changes, since the state under test is expected to
        // block the moves that follow.
        shop.Close();
        _hud.Ui.Run(0.6);
        _hud.GameState.State = state;

        shop.Open();
        _hud.Ui.Run(0.6);
        Assert.False(shop.IsBodyShown);

        // The tutorial blocks both directions, so its case goes on to check that Close is ignored
        // too. The other state is checked for Open only.
        if (state != EGameState.Tutorial) return;
        _hud.GameState.State = EGameState.Normal;
        shop.Open();
        _hud.Ui.Run(0.6);
        _hud.GameState.State = EGameState.Tutorial;
        shop.Close();
        _hud.Ui.Run(0.6);
        Assert.True(shop.IsBodyShown);
    }
}
