/*
 * Tests which notifications are scheduled when the game loses focus, and how the desktop manager
 * delivers them. The constructor starts a controller over a building world, with a fake clock at
 * 09:00 local time and a manager that only records. Most tests then set up some game state, change
 * focus through the fake application and read the recorded list, which holds what is still
 * pending. The desktop centre test leaves that controller aside and drives a real manager with its
 * own clock and a recording notifier.
 */
using Microsoft.Extensions.Time.Testing;
using R3;
using Vorn.Game.Economy.Currencies;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.State;
using Vorn.Game.Frame.Time;
using Vorn.Game.Persistence;
using Vorn.Game.Persistence.Controller;
using Vorn.Game.Services.Notifications;
using Vorn.Game.Tests.Buildings;
using Vorn.Game.Tests.Economy;
using Vorn.Game.Tests.Fakes;
using Vorn.Platform.Frame;
using Vorn.Platform.Host;
using Vorn.Platform.Signals;

namespace Vorn.Game.Tests.Services;

[Collection(LogCollection.Name)]
public sealed class NotificationTests : IDisposable
{
    /// <summary>
    /// A custom zone with a fixed offset of three hours keeps the expected local times independent
    /// of the machine's zone and of daylight saving: 06:00 UTC is 09:00 here.
    /// </summary>
    private static readonly TimeZoneInfo _colonyZone = TimeZoneInfo.CreateCustomTimeZone("Vorn+3", TimeSpan.FromHours(3), "Vorn+3", "Vorn+3");

    private readonly BuildingWorld _world = new();
    /// <summary>
    /// Drives the controller's idea of now. Building timers run on the separate _world.Clock, so
    /// advancing one does not move the other.
    /// </summary>
    private readonly FakeTimeProvider _clock = new();
    private readonly FakeApplicationState _app = new();
    private readonly RecordingManager _manager = new();
    private readonly MobileNotificationsControllerDesktop _controller;

    public NotificationTests()
    {
        _clock.SetLocalTimeZone(_colonyZone);
        _world.Signals.Declare<SignalMobileNotificationsAuthorization>(SignalDelivery.NextTick);
        // 09:00 local.
        _clock.SetUtcNow(new DateTimeOffset(2030, 5, 1, 6, 0, 0, TimeSpan.Zero));
        // The fixed seed makes random choices repeat from run to run, and NoGameData never emits,
        // so no data load or reset interferes with what the tests trigger.
        _controller = new MobileNotificationsControllerDesktop(_manager, _app, new NoGameData(), _world.GameState, _world.Actions,
            _world.Crafts, new FakeLocalization(), new GameTimeProvider(_clock, new FrameLoop()), _world.Signals, new FrameLoop(),
            _world.Contexts.game, new Random(3));
        _controller.Initialize();
    }

    public void Dispose()
    {
        // The controller goes first because it was built on the application state and the world
        // disposed after it.
        _controller.Dispose();
        _app.Dispose();
        _world.Dispose();
    }

    /// <summary>
    /// Wall-clock time in the test zone without an offset, the form in which delivery times are
    /// compared.
    /// </summary>
    private DateTime LocalNow => _clock.GetLocalNow().DateTime;

    [Fact]
    public void Losing_focus_at_nine_puts_the_daily_reward_at_noon_on_the_next_three_days_and_numbers_the_fifteen_badges_by_time()
    {
        _app.Focus(false);

        var scheduled = _manager.Scheduled;
        // Fifteen is 3 daily rewards, 11 long-absence reminders and 1 reminder after 600 seconds.
        Assert.Equal(15, scheduled.Count);
        Assert.Equal(Enumerable.Range(1, 15), scheduled.Select(n => n.BadgeNumber!.Value));
        // The line above shows the list runs in badge order; this one shows that sorting by
        // delivery time leaves that order unchanged, so badge 1 is the earliest.
        Assert.Equal(scheduled.OrderBy(n => n.DeliveryTime).Select(n => n.BadgeNumber), scheduled.Select(n => n.BadgeNumber));
        var daily = scheduled.Where(n => n.Title.StartsWith("NotificationType6_", StringComparison.Ordinal)).ToList();
        Assert.Equal(new[] { "NotificationType6_title1", "NotificationType6_title2", "NotificationType6_title3" }, daily.Select(n => n.Title));
        // The first reward falls on 2 May although noon on 1 May is still three hours ahead: the
        // day focus is lost is skipped.
        Assert.Equal(new[] { 2, 3, 4 }.Select(d => new DateTime(2030, 5, d, 12, 0, 0)), daily.Select(n => n.DeliveryTime!.Value));
        Assert.All(scheduled, n => Assert.Equal("iconsmall", n.SmallIcon));

        var absence = scheduled.Where(n => n.Title.StartsWith("NotificationType7_", StringComparison.Ordinal)).ToList();
        // Reads the last character of each title as a digit. The eleven reminders cycle through
        // three texts, so the last one carries text 2.
        Assert.Equal(new[] { 1, 2, 3, 1, 2, 3, 1, 2, 3, 1, 2 }, absence.Select(n => n.Title[^1] - '0'));
        Assert.Equal(LocalNow.AddHours(12), absence[0].DeliveryTime);
        Assert.Equal(LocalNow.AddDays(10), absence[^1].DeliveryTime);
        Assert.Single(scheduled, n => n.Title.StartsWith("NotificationType2_", StringComparison.Ordinal) && n.DeliveryTime == LocalNow.AddSeconds(600));
    }

    [Fact]
    public void A_second_loss_of_focus_adds_nothing_and_a_gain_cancels_and_takes_down_everything()
    {
        _app.Focus(false);
        // The set is already scheduled, so a repeated loss must neither duplicate it nor rebuild
        // it.
        _app.Focus(false);
        Assert.Equal(15, _manager.Scheduled.Count);

        _app.Focus(true);
        Assert.Empty(_manager.Scheduled);
        // One cancel and one dismissal come from the single focus gain; start-up and the two
        // losses caused none.
        Assert.Equal((1, 1), (_manager.Cancels, _manager.Dismissals));

        // The gain also ended the scheduled state, so this loss builds a full set again.
        _app.Focus(false);
        Assert.Equal(15, _manager.Scheduled.Count);
    }

    [Fact]
    public void During_the_tutorial_only_the_reminder_to_come_back_and_the_long_absence_ones_are_scheduled()
    {
        _world.GameState.State = EGameState.Tutorial;

        _app.Focus(false);

        // Twelve is 1 reminder to come back and 11 long-absence ones; the daily rewards are left
        // out.
        Assert.Equal(12, _manager.Scheduled.Count);
        // Index 0 is the earliest entry, ten minutes after focus is lost.
        Assert.Equal(("NotificationType1_title1", LocalNow.AddSeconds(600)), (_manager.Scheduled[0].Title, _manager.Scheduled[0].DeliveryTime!.Value));
        Assert.Equal(11, _manager.Scheduled.Count(n => n.Title.StartsWith("NotificationType7_", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_running_upgrade_is_announced_when_the_longest_one_ends()
    {
        var shorter = _world.Idle(x: 0);
        var longer = _world.Idle(x: 4);
        // A price of 0 keeps the player's balance out of the test, and asserting the result makes
        // sure an upgrade is really running.
        Assert.True(_world.Actions.StartUpgrade(shorter, new CurrencyVo(ECurrencyType.Soft, 0), null, null));
        // Staggers the two upgrades. When focus is lost the first has UpgradeSeconds minus 100
        // left and the second the full UpgradeSeconds, so the expected time can only come from the
        // later one.
        _world.Clock.Advance(100);
        Assert.True(_world.Actions.StartUpgrade(longer, new CurrencyVo(ECurrencyType.Soft, 0), null, null));

        _app.Focus(false);

        var upgrade = Assert.Single(_manager.Scheduled, n => n.Title.StartsWith("NotificationType4_", StringComparison.Ordinal));
        Assert.Equal(LocalNow.AddSeconds(BuildingWorld.UpgradeSeconds), upgrade.DeliveryTime);
        Assert.DoesNotContain(_manager.Scheduled, n => n.Title.StartsWith("NotificationType3_", StringComparison.Ordinal));
        // The usual fifteen plus one: two running upgrades share a single notification.
        Assert.Equal(16, _manager.Scheduled.Count);
    }

    [Fact]
    public void A_failure_while_building_the_set_abandons_it_until_the_next_loss_of_focus()
    {
        using var log = new LogCapture();
        // Makes the first CreateNotification call throw, so the set fails while it is being built.
        _manager.FailNext = true;
        _app.Focus(false);
        Assert.False(_controller.IsScheduled);
        Assert.Single(log.Errors);

        // No focus gain is needed in between. The failed attempt left IsScheduled false, and
        // FailNext has cleared itself, so this loss succeeds.
        _app.Focus(false);
        Assert.True(_controller.IsScheduled);
    }

    [Fact]
    public void The_desktop_centre_shows_what_is_due_while_the_game_is_away_and_nothing_after_the_player_is_back()
    {
        var notifier = new RecordingNotifier();
        var clock = new FakeTimeProvider(new DateTimeOffset(2030, 5, 1, 6, 0, 0, TimeSpan.Zero));
        using var app = new FakeApplicationState();
        using var manager = new MobileNotificationsManagerDesktop(app, notifier, clock);
        // Initialize must come before any other use, and may be called just once; a second call
        // throws as well.
        Assert.Throws<InvalidOperationException>(() => manager.CreateNotification());
        manager.Initialize();
        Assert.Throws<InvalidOperationException>(manager.Initialize);

        var soon = manager.CreateNotification()!;
        soon.Title = "soon";
        soon.DeliveryTime = clock.GetLocalNow().DateTime.AddMinutes(10);
        var later = manager.CreateNotification()!;
        later.Title = "later";
        later.DeliveryTime = clock.GetLocalNow().DateTime.AddHours(12);
        manager.ScheduleNotification(soon);
        manager.ScheduleNotification(later);
        Assert.True(soon.Scheduled);

        // Eleven minutes passes the ten-minute delivery but not the twelve-hour one, so one
        // notification is shown and the other stays pending.
        clock.Advance(TimeSpan.FromMinutes(11));
        Assert.Equal(new[] { "soon" }, notifier.Shown);

        // Cancelling drops what is pending, while dismissing closes what is already on screen. The
        // extra day passes the twelve-hour mark, which shows that the cancelled one stays silent.
        manager.CancelAllNotifications();
        manager.DismissAllNotifications();
        clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(new[] { "soon" }, notifier.Shown);
        // The notifier numbers from 1, so this is the id it returned for "soon".
        Assert.Equal(new[] { 1u }, notifier.Closed);
        Assert.Null(manager.ScheduleNotification(null));
    }

    private sealed class RecordingManager : IMobileNotificationsManager
    {
        public List<IGameNotification> Scheduled { get; } = new();
        public int Cancels { get; private set; }
        public int Dismissals { get; private set; }
        public bool FailNext { get; set; }

        public IGameNotification CreateNotification()
        {
            if (!FailNext) return new GameNotification("ANDROID_CHANNEL_DEFAULT");
            // Cleared before the throw so that only one call fails and the next attempt can go
            // through.
            FailNext = false;
            throw new InvalidOperationException("Must call Initialize() first.");
        }

        public PendingNotification ScheduleNotification(IGameNotification? notification)
        {
            Scheduled.Add(notification!);
            return new PendingNotification(notification!);
        }

        public void CancelAllNotifications()
        {
            Cancels++;
            // Emptying the list keeps Scheduled equal to what is pending, not to everything ever
            // scheduled.
            Scheduled.Clear();
        }

        public void DismissAllNotifications() => Dismissals++;

        public void RequestAuthorization()
        {
        }
    }

    private sealed class RecordingNotifier : ISystemNotifications
    {
        private uint _next = 1;

        public List<string> Shown { get; } = new();
        public List<uint> Closed { get; } = new();

        public uint Show(string title, string body, string iconName)
        {
            Shown.Add(title);
            return _next++;
        }

        public void Close(uint id) => Closed.Add(id);
    }

    /// <summary>
    /// Satisfies the controller's constructor without taking part: its streams never emit and its
    /// methods do nothing.
    /// </summary>
    private sealed class NoGameData : IGameDataController
    {
        public Observable<DataLoaded> OnDataLoaded => Observable.Never<DataLoaded>();
        public Observable<Unit> OnReset => Observable.Never<Unit>();

        public void Save()
        {
        }

        public void LoadLocalData(Action<bool>? result)
        {
        }

        public void LoadCloudData(Action<int>? result)
        {
        }

        public void ShowErrorLoadLocalData()
        {
        }
    }
}
