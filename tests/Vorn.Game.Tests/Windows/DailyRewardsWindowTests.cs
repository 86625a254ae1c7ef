/*
 * Checks when the daily rewards window opens, what it grants and how its weeks are paged, with the
 * device clock and the server's answer both under the test's control. A typical test sets the
 * clock with At, loads a past claim with ClaimedAt, moves the clock on and calls FocusBack, which
 * triggers the check that may open the window. That order matters, because loading a claim
 * triggers a check too and the helper closes whatever it opened. The calendar, the window and
 * ClockServer all read the time of one EconomyWorld, and a test can shift the server's time away
 * from it. Build can be called again to swap in another reward table.
 */
using Vorn.Game.Economy.Catalogues;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.DailyRewards;
using Vorn.Game.Frame.State;
using Vorn.Game.Services.Server;
using Vorn.Game.Tests.Buildings;
using Vorn.Game.Tests.Economy;
using Vorn.Game.Tests.Fakes;
using Vorn.Game.Ui.Windows.DailyRewards;
using Vorn.Game.Buildings.Catalogues;
using System.Numerics;

namespace Vorn.Game.Tests.Windows;

/// <summary>
/// The daily rewards window over the real calendar and player, in UTC, with a server whose clock is the
/// test's: each check runs a frame after a load or a regained focus, as in the game.
/// </summary>
[Collection(EconomyCollection.Name)]
public sealed class DailyRewardsWindowTests : IDisposable
{
    /// <summary>
    /// The HUD fixture owns the economy world made here, and the Economy property below reaches it
    /// through this field.
    /// </summary>
    private readonly HudFixture _hud = new(new EconomyWorld());
    private readonly BuildingWorld _buildings = new();
    private readonly ClockServer _server;
    /// <summary>
    /// Neither field is readonly, because Build assigns both and one test calls it a second time.
    /// </summary>
    private DailyRewardsController _calendar = null!;
    private UiDailyRewardsViewController _window = null!;

    public DailyRewardsWindowTests()
    {
        // The new game is loaded before the calendar and window are built on top of its services.
        Economy.LoadNewGame();
        _server = new ClockServer(Economy);
        // Day i gives 10 * (i + 1) soft currency, so day 1 gives 20 and day 2 gives 30. Eight days
        // make one full week and one day over.
        var days = Enumerable.Range(0, 8).Select(i => Soft(10 * (i + 1))).ToArray();
        // Day 6 is the super set and is filled beyond its four places: 50 and 20 soft merge into
        // 70, then come 5 hard, two boosters and two equal collectibles. The building would be a
        // fifth entry.
        days[6] = new DailyRewardsDataVo
        {
            RewardCurrenies = [new CurrencyVo(ECurrencyType.Soft, 50), new CurrencyVo(ECurrencyType.Soft, 20), new CurrencyVo(ECurrencyType.Hard, 5)],
            RewardBoosters = { new BoosterAmountVo(EBoosterType.Profit10, 2) },
            RewardCollectibleItems = { ECollectibleItem.WaterTesters, ECollectibleItem.WaterTesters },
            RewardBuildings = { EBuildingType.HotelBox },
        };
        Build(days);
    }

    // The calendar and its window over that table.
    private void Build(DailyRewardsDataVo[] days)
    {
        // Calendar and window must share one settings object, or the days shown and the days
        // granted would come from different tables.
        var settings = new DailyRewardsSettings(days);
        _calendar = new DailyRewardsController(Economy.Bus, settings, Economy.Service, new RecordingFx(), Economy.Items, _buildings.Factory,
            Economy.Clock, TimeZoneInfo.Utc);
        // The view is instantiated under the HUD's canvas, and both objects get UTC, so midnight
        // in these tests is midnight on the test clock.
        _window = new UiDailyRewardsViewController(new UiDailyRewardsViewTemplate(_hud.Ui.Setter, _hud.Bus).Instantiate(_hud.Canvas.Owner),
            _hud.Ui.Localization, _hud.Ui.Setter, _hud.Bus, settings, _calendar, _hud.Icons, _hud.GameState, _hud.Application, _server,
            Economy.Clock, _hud.Ui.Tweens, _hud.Ui.Loop, TimeZoneInfo.Utc);
        _window.Initialize();
    }

    private EconomyWorld Economy => _hud.Economy;
    private DailyRewardsVo Record => _calendar.DailyRewardsData;

    public void Dispose()
    {
        // The window goes first, while the loop, bus and economy it was built on still exist.
        // After a second Build this field holds the newer window; the test that rebuilds disposes
        // the older one itself.
        _window.Dispose();
        _buildings.Dispose();
        Economy.Dispose();
        _hud.Dispose();
    }

    private static DailyRewardsDataVo Soft(int amount) => new() { RewardCurrenies = [new CurrencyVo(ECurrencyType.Soft, amount)] };

    /// <summary>
    /// The day is an offset from a fixed start, not a day of the month: At(2, 0, 1) is one minute
    /// past midnight, two days after that start.
    /// </summary>
    private void At(int day, int hour, int minute) =>
        Economy.UtcClock.SetUtcNow(new DateTimeOffset(2025, 3, 10 + day, hour, minute, 0, TimeSpan.Zero));

    /// <summary>The calendar claimed last at that moment, day index next; then a focus comes back.</summary>
    private void ClaimedAt(int day, int hour, int minute, int next)
    {
        // Only the calendar's record is set here. The clock is not touched, so the caller sets it
        // with At before and after.
        _calendar.SetLoadedData(new DailyRewardsVo { ClaimDateTime = new DateTime(2025, 3, 10 + day, hour, minute, 0), ClaimDay = next });
        _hud.Ui.Frame();
        // The frame above lets the check that follows a load run. Should it have opened the
        // window, closing it and waiting 0.6 s gives the test a hidden window to start from.
        _window.Close();
        _hud.Ui.Run(0.6);
    }

    private void FocusBack()
    {
        // The regained focus only asks for a check. The frame lets it run, and the half second
        // lets an opening window settle.
        _hud.Application.Focus(true);
        _hud.Ui.Frame();
        _hud.Ui.Run(0.5);
    }

    [Fact]
    public void The_first_check_only_records_the_start_and_the_first_reward_comes_after_the_next_midnight()
    {
        // Loading null stands for a player with no record. The check then stores the present
        // moment as the last claim and opens nothing.
        _hud.GameState.State = EGameState.Tutorial;
        _calendar.SetLoadedData(null);
        _hud.Ui.Frame();

        Assert.True(_calendar.IsSetUp);
        Assert.Equal(Economy.UtcNow, Record.ClaimDateTime);
        Assert.False(_window.IsShow);

        // The game is back in its normal state and the clock is past a midnight, so the window may
        // now open. The day is still 0, since setting up the record did not use up a reward.
        _hud.GameState.State = EGameState.Normal;
        At(2, 0, 1);
        FocusBack();
        Assert.True(_window.IsShow);
        Assert.Equal(0, _window.GetCurrentDay());
    }

    /// <summary>
    /// Nine minutes after the claim it is still the same day, and eleven minutes after it a new one
    /// has begun. The calendar day decides, not the time elapsed.
    /// </summary>
    [Theory]
    [InlineData(1, 23, 59, false)]
    [InlineData(2, 0, 1, true)]
    public void A_claim_at_23_50_is_followed_by_the_next_day_only_after_midnight(int day, int hour, int minute, bool opens)
    {
        At(1, 23, 50);
        ClaimedAt(1, 23, 50, next: 1);
        // The count is taken after the claim is loaded, so questions asked by that load are left
        // out.
        var asked = _server.Asked;

        At(day, hour, minute);
        FocusBack();

        Assert.Equal(opens, _window.IsShow);
        // Before midnight the local clock alone says no: the server is not even asked.
        Assert.Equal(opens ? asked + 1 : asked, _server.Asked);
    }

    [Fact]
    public void Take_grants_the_day_once_and_a_clock_set_back_or_a_second_tap_grants_nothing_more()
    {
        At(1, 12, 0);
        ClaimedAt(1, 9, 0, next: 1);
        // Only 23 hours have passed since the claim, but midnight lies between, so the reward is
        // due.
        At(2, 8, 0);
        FocusBack();
        var coins = Economy.Player.Coins.CurrentValue;

        // The two taps follow each other with no frame between them, so the second arrives before
        // the closing window has gone.
        _hud.Ui.Tap(_window.View.ButtonTakeReward.Rect);
        _hud.Ui.Tap(_window.View.ButtonTakeReward.Rect);
        Economy.Bus.Tick();
        _hud.Ui.Run(0.6);

        // Day 1 is worth 20, and a second grant would show as a larger sum or as a claim day of 3.
        Assert.Equal(coins + 20, Economy.Player.Coins.CurrentValue);
        Assert.Equal(2, Record.ClaimDay);
        Assert.False(_window.IsShow);

        // A server clock set back to the day before: the device's day has passed, the server's has not.
        At(3, 1, 0);
        // The device stands at 01:00 on day 3. With 27 hours taken off, the server says 22:00 on
        // day 1, which is before the claim made on day 2, so the window stays shut.
        _server.Shift = TimeSpan.FromHours(-27);
        FocusBack();
        Assert.False(_window.IsShow);
        Assert.Equal(2, Record.ClaimDay);
    }

    [Fact]
    public void Missed_days_give_only_the_next_reward_and_past_the_last_day_the_table_starts_again()
    {
        At(1, 9, 0);
        ClaimedAt(1, 9, 0, next: 3);
        // Four days have passed, yet the due day is still 3 and the claim moves it only to 4: days
        // away neither pile up nor skip rewards.
        At(5, 9, 0);
        FocusBack();
        Assert.Equal(3, _window.GetCurrentDay());
        _window.TakeReward();
        Assert.Equal(4, Record.ClaimDay);

        // The table ends at index 7, so a next day of 8 lies just past it and wraps round to day
        // 0. Taking that reward stores 1, not 9.
        ClaimedAt(5, 9, 0, next: 8);
        At(6, 9, 0);
        FocusBack();
        Assert.True(_window.IsShow);
        Assert.Equal(0, _window.GetCurrentDay());
        _window.TakeReward();
        Assert.Equal(1, Record.ClaimDay);
    }

    [Fact]
    public void The_week_shows_six_day_cards_and_the_super_set_with_at_most_four_grouped_entries()
    {
        At(1, 9, 0);
        ClaimedAt(1, 9, 0, next: 2);
        At(2, 10, 0);
        FocusBack();

        var cards = _window.View.CollectionDays.GetItems();
        // Day 6, the last of the week, has no card here because the super set shows it.
        Assert.Equal([0, 1, 2, 3, 4, 5], cards.Select(c => c.Day));
        // With day 2 due, days 0 and 1 carry the claimed mark and day 2 does not.
        Assert.Equal([true, true, false], cards.Take(3).Select(c => c.ImageClaimed.ActiveSelf));
        Assert.Equal("30", cards[2].TextAmount.Value);
        var entries = _window.View.SuperSet.CollectionEntries.GetItems();
        // Equal entries are merged before the limit applies, which is why the two soft amounts
        // take one place. The building is left out as the fifth.
        Assert.Equal(["70", "5", "x2", "x2"], entries.Select(e => e.TextAmount.Value));
        // One whole week and a day: two pages.
        Assert.Equal(2, _window.WeekCount);
    }

    // A drag on the week from its middle, by dx window pixels, over a few frames.
    private void Drag(float dx, bool release = true)
    {
        // Bounds are only valid after a layout pass, and the pointer expects window pixels, so the
        // centre is converted before use.
        _hud.Ui.Root.ForceLayout();
        var start = _hud.Ui.Root.ScreenToWindow(_window.View.WeekRoot.WorldBounds.Center);
        _hud.Ui.Pointer.Process(new Vorn.Platform.Host.InputFrame { PointerX = start.X, PointerY = start.Y }, 1 / 60f);
        // The first step presses at the start point itself and the last reaches the full distance:
        // for -200 the offsets run 0, -33.3, and so on to -200.
        for (var i = 0; i <= 6; i++)
        {
            _hud.Ui.Pointer.Process(new Vorn.Platform.Host.InputFrame { PointerX = start.X + dx * i / 6f, PointerY = start.Y, PrimaryDown = true }, 1 / 60f);
            _hud.Ui.Frame();
        }

        // Without a release the button stays down, and the caller must send the frame that lets
        // go.
        if (!release) return;
        _hud.Ui.Pointer.Process(new Vorn.Platform.Host.InputFrame { PointerX = start.X + dx, PointerY = start.Y }, 1 / 60f);
        _hud.Ui.Frame();
    }

    [Fact]
    public void Dragging_the_week_pages_one_week_at_a_time_between_the_week_of_today_and_the_last_with_its_marker_lit()
    {
        // The eight-day window is disposed before the field is overwritten by one with 28 days,
        // which is four weeks numbered 0 to 3.
        _window.Dispose();
        Build(Enumerable.Range(0, 28).Select(i => Soft(i + 1)).ToArray());
        At(1, 9, 0);
        ClaimedAt(1, 9, 0, next: 10);
        At(2, 10, 0);
        FocusBack();
        Assert.True(_window.IsShow);

        // Day 10 is due: weeks 1 to 3 can be shown, the first in view, and its marker alone is lit.
        Assert.Equal((1, 3), (_window.WeekInView, _window.WeekCount));
        Assert.Equal([1, 2, 3], _window.View.CollectionScrollbarsItem.GetItems().Select(m => m.Num));
        // Gives one character for each marker in order, so a single comparison checks both the lit
        // one and the dark ones.
        string Lit() => string.Concat(_window.View.CollectionScrollbarsItem.GetItems().Select(m => m.Active.ActiveSelf ? "x" : "."));
        Assert.Equal("x..", Lit());
        Assert.Equal([7, 8, 9, 10, 11, 12], _window.View.CollectionDays.GetItems().Select(c => c.Day));

        // Short of the threshold the week only shrinks, and springs back when let go.
        var threshold = _hud.Ui.Root.ScreenToWindow(new Vector2(_window.View.WeekRoot.WorldBounds.Width * 0.05f * 2f / 3f, 0f)).X
                        - _hud.Ui.Root.ScreenToWindow(Vector2.Zero).X;
        // The threshold is two thirds of 5% of the week's width. Converting a point and
        // subtracting the converted zero turns that length into window pixels without the screen's
        // offset. Four fifths of it must not turn the page.
        Drag(-threshold * 0.8f, release: false);
        Assert.Equal(1, _window.WeekInView);
        Assert.InRange(_window.View.WeekRoot.LocalScale.X, 0.9f, 0.95f);
        // A frame without the button ends the drag, with the pointer now off the window. The page
        // must not turn, and the scale must return to exactly 1.
        _hud.Ui.Pointer.Process(new Vorn.Platform.Host.InputFrame { PointerX = -10f, PointerY = -10f }, 1 / 60f);
        _hud.Ui.Frame();
        Assert.Equal(1, _window.WeekInView);
        Assert.Equal(1f, _window.View.WeekRoot.LocalScale.X);

        // Back from the first week: nothing; on twice, one week a drag, to the last.
        Drag(200f);
        _hud.Ui.Run(0.6);
        Assert.Equal(1, _window.WeekInView);
        Drag(-200f);
        _hud.Ui.Run(0.6);
        Assert.Equal(2, _window.WeekInView);
        // Picks out the second marker alone, the one for week 2.
        Assert.Equal("x", Lit()[1..2]);
        Assert.Equal([14, 15, 16, 17, 18, 19], _window.View.CollectionDays.GetItems().Select(c => c.Day));
        // Week 2 starts at day 14, so its seventh day is 2 * 7 + 6 = 20.
        Assert.Equal(20, _window.View.SuperSet.Day);
        Assert.All(_window.View.CollectionDays.GetItems(), c => Assert.False(c.ImageClaimed.ActiveSelf));
        Drag(-200f);
        _hud.Ui.Run(0.6);
        // Week 3 is already in view, so this further drag must change nothing.
        Drag(-200f);
        _hud.Ui.Run(0.6);
        Assert.Equal(3, _window.WeekInView);
        Assert.Equal("..x", Lit());
        Assert.Equal(Vector2.One, _window.View.WeekRoot.LocalScale);

        Drag(200f);
        _hud.Ui.Run(0.6);
        Assert.Equal(2, _window.WeekInView);
        Assert.Equal(".x.", Lit());

        // Taking the reward still grants the day due, whatever week is in view; the next opening starts at today's week.
        _hud.Ui.Tap(_window.View.ButtonTakeReward.Rect);
        Economy.Bus.Tick();
        _hud.Ui.Run(0.6);
        // The stored day is 10 + 1, although the week in view began at day 14.
        Assert.Equal(11, Record.ClaimDay);
    }
}

/// <summary>The game server's time as the test's clock tells it; counts the questions.</summary>
internal sealed class ClockServer(EconomyWorld economy) : IServerApi
{
    public int Asked { get; private set; }
    /// <summary>
    /// Added to the economy's time in each answer; a negative value puts the server behind the
    /// device.
    /// </summary>
    public TimeSpan Shift { get; set; }
    public bool IsConfigured => true;
    public bool IsLoopbackOnly => true;
    public bool SetServerUserDataProcess { get; set; }

    public void GetServerTime(Action<bool, DateTime>? response)
    {
        // The question is counted even when no callback is given. The answer comes within the call
        // itself, so a test need not wait for it.
        Asked++;
        response?.Invoke(true, economy.UtcNow + Shift);
    }

    /// <summary>
    /// The calls that store, fetch and merge user data all report failure at once, so no saved
    /// state can reach a test through the server.
    /// </summary>
    public void SetServerUserData(string data, string? googleId, string? appleId, string? fbId, Action<bool, int>? response) =>
        response?.Invoke(false, 0);

    public void GetServerUserData(string? googleId, string? appleId, string? fbId, Action<bool, string?, int, DateTime>? response) =>
        response?.Invoke(false, null, 0, DateTime.MinValue);

    public void MergeServerUserData(string data, string? googleId, string? appleId, string? fbId, bool useFacebookData,
        Action<bool, string?>? response) => response?.Invoke(false, null);

    public string GetUserId(string? googleId, string? appleId, string? fbId) => string.Empty;
    public void SendError(ErrorRequestData requestData, Action<bool, int>? response) => response?.Invoke(false, 0);
}
