/*
 * Tests when the save controller writes, what it loads and in which order the models are told. The
 * fakes share the game's call log, and a fake clock replaces real time, so the one-minute rule can
 * be checked to the second. Tests fire a trigger or call the controller directly and then read the
 * write count or the log. Two tests build a second controller, one with a dialog and a cloud, one
 * with the real storage on a temporary folder.
 */
using Microsoft.Extensions.Time.Testing;
using R3;
using Vorn.Game.Persistence;
using Vorn.Game.Persistence.Controller;
using Vorn.Game.Persistence.Json;
using Vorn.Game.Persistence.Storage;
using Vorn.Game.Tests.Fakes;

namespace Vorn.Game.Tests.Persistence;

public sealed class GameDataControllerTests : IDisposable
{
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2025, 3, 1, 10, 0, 0, TimeSpan.Zero));
    private readonly FakeGame _game = new();
    private readonly FakeLocalStorage _storage;
    private readonly FakeTriggers _triggers;
    private readonly GameDataController _controller;

    public GameDataControllerTests()
    {
        _storage = new FakeLocalStorage(_game.Calls);
        _triggers = new FakeTriggers(_game.Calls);
        _controller = Create(_storage);
        _controller.Initialize();
        // A game without buildings is not written, so the tests that count writes need at least
        // one.
        _game.AddBuilding();
    }

    public void Dispose() => _controller.Dispose();

    private GameDataController Create(ILocalStorageDao<GameDataVo> storage, ILoadErrorDialog? dialog = null,
        ICloudGameDataSync? cloud = null) =>
        new(_triggers, storage, _clock, "1.2.3", _game.Participants, cloud, dialog);

    // The fake clock moves to the end of an advance before it fires the timers due on the way, so time
    // moves a second at a time for the timer to see the minute it was due at.
    private void Wait(int seconds)
    {
        for (var i = 0; i < seconds; i++)
            _clock.Advance(TimeSpan.FromSeconds(1));
    }

    // Saves at 45 s, off the timer's whole minutes, so the requests below are judged on their own.
    private void SaveAtFortyFiveSeconds()
    {
        Wait(45);
        // Going to the background saves whatever the age of the last save, which gives a known
        // last save time of 45 s.
        _triggers.PauseSubject.OnNext(true);
        Assert.Equal(1, _storage.Writes);
    }

    /// <summary>
    /// The count includes the save at 45 s. A request 60 s later meets a save exactly a minute old
    /// and is refused; at 61 s it is written. The timer's minute at 60 s passes in between without
    /// a write, as the save is then 15 s old.
    /// </summary>
    [Theory]
    [InlineData(30, 1)]
    [InlineData(60, 1)]
    [InlineData(61, 2)]
    public void A_save_request_writes_only_when_the_last_save_is_more_than_a_minute_old(int seconds, int writes)
    {
        SaveAtFortyFiveSeconds();

        Wait(seconds);
        _triggers.SaveGameSubject.OnNext(Unit.Default);

        Assert.Equal(writes, _storage.Writes);
    }

    [Fact]
    public void Many_requests_after_a_minute_write_once_and_player_changes_count_as_requests()
    {
        SaveAtFortyFiveSeconds();

        Wait(61);
        // This request writes and so renews the last save time; the two that follow at the same
        // moment find a save that is 0 s old.
        _triggers.SaveGameSubject.OnNext(Unit.Default);
        _triggers.PlayerChangedSubject.OnNext(Unit.Default);
        _triggers.SaveGameSubject.OnNext(Unit.Default);
        Assert.Equal(2, _storage.Writes);

        Wait(61);
        _triggers.PlayerChangedSubject.OnNext(Unit.Default);
        Assert.Equal(3, _storage.Writes);
    }

    [Fact]
    public void Going_to_the_background_writes_at_once_but_never_an_empty_map()
    {
        Wait(1);
        // The trigger also fires when the game comes back, with false, and that must not write.
        _triggers.PauseSubject.OnNext(false);
        _triggers.PauseSubject.OnNext(true);
        Assert.Equal(1, _storage.Writes);

        _game.Buildings.Clear();
        // The earlier pause wrote without any waiting, so the missing write here is due to the
        // empty building list and not to time.
        _triggers.PauseSubject.OnNext(true);
        Assert.Equal(1, _storage.Writes);
    }

    [Fact]
    public void A_failed_write_keeps_the_last_save_time_so_the_next_request_tries_again()
    {
        SaveAtFortyFiveSeconds();
        _storage.WriteSucceeds = false;
        // The request at 106 s is attempt two and fails. One second later attempt three succeeds,
        // because the last save time still stands at 45 s; the request right after it is refused,
        // as that success moved the time.
        Wait(61);
        _triggers.SaveGameSubject.OnNext(Unit.Default);

        _storage.WriteSucceeds = true;
        Wait(1);
        _triggers.SaveGameSubject.OnNext(Unit.Default);
        _triggers.SaveGameSubject.OnNext(Unit.Default);

        Assert.Equal(3, _storage.Writes);
    }

    [Fact]
    public void The_timer_alone_writes_once_a_minute()
    {
        // No trigger is fired in these 180 seconds, so the three writes come from the timer.
        for (var minute = 0; minute < 3; minute++)
            Wait(60);

        Assert.Equal(3, _storage.Writes);
    }

    [Fact]
    public void A_first_start_without_a_save_applies_default_data_in_the_model_order_and_reports_it()
    {
        var loaded = new List<DataLoaded>();
        using var subscription = _controller.OnDataLoaded.Subscribe(value =>
        {
            loaded.Add(value);
            _game.Calls.Add("on data loaded");
        });
        bool? result = null;

        _controller.LoadLocalData(ok => result = ok);

        Assert.True(result);
        // The order differs from the one in which the fakes are listed. The map is reset before
        // the buildings but checks its rubbish only once they are loaded, and the observers hear
        // of the data before the signal goes out.
        Assert.Equal(new[]
        {
            "player", "tutorial ShuttleAnim True", "quests", "quest packs", "quest controller", "map reset",
            "buildings reset", "map load", "buildings load True", "rubbish check", "boosters reset",
            "boosters load True", "daily rewards", "advert", "on data loaded", "signal data loaded True",
        }, _game.Calls);
        var value = Assert.Single(loaded);
        Assert.True(value.IsDefaultData);
        Assert.Equal("new player", value.GameDataVo.PlayerVo!.Name);
        Assert.NotNull(value.GameDataVo.DailyRewardsData);
        Assert.Empty(value.GameDataVo.CollectibleItem);
    }

    [Fact]
    public void A_failed_local_read_applies_nothing_and_reports_false()
    {
        _storage.LoadAnswer = (false, null, LocalStorageCodes.ReadFailed);
        bool? result = null;

        _controller.LoadLocalData(ok => result = ok);

        Assert.False(result);
        // Nothing may be reset or signalled either, so the running game is left as it was.
        Assert.Empty(_game.Calls);
    }

    [Fact]
    public void A_failed_reload_from_the_debug_menu_shows_the_error_box_whose_confirm_starts_the_cloud_load()
    {
        var dialog = new RecordingDialog();
        var cloud = new RecordingCloud();
        // Both controllers hear the load trigger, but the one from the constructor was given no
        // dialog, so what is recorded comes from this one.
        using var controller = Create(_storage, dialog, cloud);
        controller.Initialize();
        _storage.LoadAnswer = (false, null, LocalStorageCodes.ReadFailed);

        _triggers.LoadGameSubject.OnNext(Unit.Default);

        Assert.Equal(("LoadLocalData Error", "local data is not available, an attempt will be made to download data from the cloud"),
            (dialog.Label, dialog.Description));
        // Showing the box must not start the cloud load; that waits for the player's confirm.
        Assert.Equal(0, cloud.Loads);
        dialog.Confirm!();
        Assert.Equal(1, cloud.Loads);
    }

    [Fact]
    public void A_reset_applies_default_data_writes_it_then_raises_on_reset()
    {
        // Emptied so that the write proves the order: the default load adds a building first, and
        // without it the empty map would not be written.
        _game.Buildings.Clear();
        using var subscription = _controller.OnReset.Subscribe(_ => _game.Calls.Add("on reset"));

        _triggers.ResetGameSubject.OnNext(Unit.Default);

        Assert.Equal(new[] { "signal data loaded True", "write", "on reset" },
            _game.Calls.Where(c => c is "signal data loaded True" or "write" or "on reset"));
    }

    [Fact]
    public void The_gathered_record_holds_the_players_live_record_and_the_gather_time()
    {
        var record = _controller.GetCurrentGameData();
        // Changed after gathering on purpose: the record points at the live player object, so
        // later changes show in it.
        _game.DataVo.Coins = 77;

        Assert.Same(_game.DataVo, record.PlayerVo);
        Assert.Equal(77, record.PlayerVo!.Coins);
        Assert.Equal(("1.2.3", _clock.GetUtcNow().UtcDateTime), (record.ApplicationVersion, record.UtcTime));
        // Gathering again returns the same record object, so a caller who needs a fixed state must
        // not rely on holding on to it.
        Assert.Same(_controller.GetCurrentGameData(), record);
    }

    [Fact]
    public void A_game_written_by_the_real_storage_loads_back_into_the_models()
    {
        var folder = Path.Combine(Path.GetTempPath(), "vorn-save-" + Guid.NewGuid().ToString("N"));
        try
        {
            var storage = new LocalStorageDao<GameDataVo>(folder, "/gamedata", SaveJsonSettings.Create(), new InMemoryPreferences(),
                _clock, new GameDataCheck());
            using var controller = Create(storage);
            _game.DataVo.Coins = 123;
            controller.Save();

            // The live player is replaced with an empty one, so the 123 coins below can only come
            // from the stored save.
            _game.DataVo = new();
            DataLoaded? loaded = null;
            using var subscription = controller.OnDataLoaded.Subscribe(value => loaded = value);
            controller.LoadLocalData(null);

            Assert.False(loaded!.IsDefaultData);
            Assert.Equal(123, _game.DataVo.Coins);
            // The one building is the one added in the constructor; its presence also means that
            // the save was not refused as empty.
            Assert.Single(loaded.GameDataVo.BuildingVo);
        }
        finally
        {
            // The folder may be missing if the test failed before the first write, and deleting it
            // then would hide the real failure.
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    private sealed class RecordingDialog : ILoadErrorDialog
    {
        public string? Label;
        public string? Description;
        public Action? Confirm;

        /// <summary>
        /// Keeps the confirm action instead of running it, so the test decides when the player
        /// agrees.
        /// </summary>
        public void Show(string label, string description, Action onConfirm) =>
            (Label, Description, Confirm) = (label, description, onConfirm);
    }

    private sealed class RecordingCloud : ICloudGameDataSync
    {
        public int Loads;
        /// <summary>
        /// Counts the call and never answers through the result callback.
        /// </summary>
        public void LoadCloudData(ICloudSaveHost game, Action<int>? result) => Loads++;
    }
}
