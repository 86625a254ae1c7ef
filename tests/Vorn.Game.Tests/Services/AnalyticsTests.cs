/*
 * Tests how game signals become analytics events and how those events reach a local file. The
 * first test fires signals on a real bus and reads what EventAnalyticsController passed to a
 * recording service. The file tests give JsonLinesAnalyticsSink a folder, a fake clock and
 * in-memory preferences, then look at the file or the log. FirebaseController sits between the
 * two: its dependency check decides whether collection is switched on, and because it can finish
 * after Initialize returns, the tests wait on a condition before asserting.
 */
using Microsoft.Extensions.Time.Testing;
using Newtonsoft.Json.Linq;
using Vorn.Game.Frame.Settings;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Frame.Time;
using Vorn.Game.Services.Analytics;
using Vorn.Game.Tests.Fakes;
using Vorn.Platform.Frame;
using Vorn.Platform.Signals;

namespace Vorn.Game.Tests.Services;

[Collection(LogCollection.Name)]
public sealed class AnalyticsTests
{
    private sealed class RecordingAnalytics : IAnalyticsService
    {
        public List<string> Events { get; } = new();

        /// <summary>
        /// Flattens a call into one string, name first and then key=value pairs joined by commas,
        /// so order and content can be compared in a single assertion. Level 7 gives
        /// "SetPlayerLevel Level=7".
        /// </summary>
        public void LogEvent(string eventName, IReadOnlyDictionary<string, object> parameters) =>
            Events.Add(eventName + " " + string.Join(",", parameters.Select(p => p.Key + "=" + p.Value)));
    }

    [Fact]
    public void Four_signals_become_their_events_and_the_first_tutorial_step_also_sets_level_1()
    {
        using var bus = new SignalBus(new SignalBusSettings());
        // Synchronous delivery means each Fire has run its handlers by the time it returns, so the
        // event list is complete at the assertion without ticking the bus.
        bus.Declare<SignalSetPlayerLevelEvent>(SignalDelivery.Synchronous);
        bus.Declare<SignalTutorialStepCompleteEvent>(SignalDelivery.Synchronous);
        bus.Declare<SignalRateAppEvent>(SignalDelivery.Synchronous);
        bus.Declare<SignalAnalyticsEvent>(SignalDelivery.Synchronous);
        var analytics = new RecordingAnalytics();
        using var controller = new EventAnalyticsController(bus, analytics);
        controller.Initialize();

        bus.Fire(new SignalSetPlayerLevelEvent(7));
        // The first step yields two events, the step itself and then level 1. "Way2" yields only
        // its own, so five fired signals give six entries.
        bus.Fire(new SignalTutorialStepCompleteEvent("Way1"));
        bus.Fire(new SignalTutorialStepCompleteEvent("Way2"));
        bus.Fire(new SignalRateAppEvent(4));
        bus.Fire(new SignalAnalyticsEvent("zQuest_FirstQuest", new Dictionary<string, object> { ["QuestStatus"] = 2 }));

        Assert.Equal(new[]
        {
            "SetPlayerLevel Level=7", "Tutorial Step=Way1", "SetPlayerLevel Level=1", "Tutorial Step=Way2", "RateApp Rating=4",
            "zQuest_FirstQuest QuestStatus=2",
        }, analytics.Events);
    }

    [Fact]
    public void The_file_gets_one_line_per_event_only_while_collection_is_on_and_the_player_allows_it_and_never_an_id()
    {
        var folder = Directory.CreateTempSubdirectory("vorn-analytics-").FullName;
        try
        {
            var preferences = new InMemoryPreferences();
            var clock = new FakeTimeProvider(new DateTimeOffset(2030, 5, 1, 9, 30, 0, TimeSpan.Zero));
            var sink = new JsonLinesAnalyticsSink(preferences, new GameTimeProvider(clock, new FrameLoop()), folder);
            var level = new Dictionary<string, object> { ["Level"] = 3 };

            // Collection is still off here, so this event must leave no line.
            sink.LogEvent("Before", level);
            var firebase = new FirebaseController(sink, new FakeDevice { DeviceUniqueIdentifier = "device-secret" });
            firebase.Initialize();
            // Start-up can complete on another thread. The event below must not be logged before
            // collection is on, hence the wait, capped at five seconds.
            SpinWait.SpinUntil(() => firebase.IsInitialized, TimeSpan.FromSeconds(5));
            sink.LogEvent("SetPlayerLevel", level);
            sink.PlayerAllows = false;
            sink.LogEvent("Refused", level);
            // The refusal is stored as 0. The fallback of 1 makes a missing preference fail the
            // assertion instead of passing for a refusal.
            Assert.Equal(0, preferences.GetInt(PlayerPrefsValues.Analytics, 1));

            var text = File.ReadAllText(Path.Combine(folder, JsonLinesAnalyticsSink.FileName));
            // Three events were logged and one line is expected, which covers both the event
            // before start-up and the refused one.
            var line = JObject.Parse(Assert.Single(text.Split('\n', StringSplitOptions.RemoveEmptyEntries)));
            Assert.Equal("SetPlayerLevel", (string?)line["event"]);
            Assert.Equal(3, (int?)line["parameters"]!["Level"]);
            Assert.Equal(new DateTime(2030, 5, 1, 9, 30, 0, DateTimeKind.Utc), (DateTime?)line["time"]);
            // Searches the raw text rather than one JSON field, so the device id would be found
            // wherever it was written.
            Assert.DoesNotContain("device-secret", text, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_logged_once_and_the_game_goes_on()
    {
        using var log = new LogCapture();
        // The path is only composed and the folder is not created; the GUID keeps it from matching
        // an existing one.
        var missing = Path.Combine(Path.GetTempPath(), "vorn-no-such-folder-" + Guid.NewGuid().ToString("N"));
        var sink = new JsonLinesAnalyticsSink(new InMemoryPreferences(), new GameTimeProvider(new FakeTimeProvider(), new FrameLoop()), missing);
        // Without this the events would be dropped before any write was tried, and no error could
        // appear.
        sink.SetAnalyticsCollectionEnabled(true);

        sink.LogEvent("One", new Dictionary<string, object>());
        sink.LogEvent("Two", new Dictionary<string, object>());

        // Two events fail to be written, yet just one error may carry the sink's tag.
        Assert.Single(log.Errors, e => e.Contains("[JsonLinesAnalyticsSink]", StringComparison.Ordinal));
    }

    [Fact]
    public void An_unavailable_library_keeps_collection_off_with_one_error()
    {
        using var log = new LogCapture();
        var firebase = new FirebaseController(new UnavailableFirebase(), new FakeDevice());

        firebase.Initialize();
        // The error is the only visible sign that the failed check has finished, so the wait is on
        // the log and not on IsInitialized, which stays false.
        SpinWait.SpinUntil(() => log.Errors.Count > 0, TimeSpan.FromSeconds(5));

        Assert.False(firebase.IsInitialized);
        Assert.Equal(new[] { "Could not resolve all Firebase dependencies: UnavailableMissing" }, log.Errors);
    }

    /// <summary>
    /// The check answers at once with a failure. Both setters throw because a failed check must end
    /// start-up before either is reached.
    /// </summary>
    private sealed class UnavailableFirebase : IFirebaseAnalytics
    {
        public Task<EDependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(EDependencyStatus.UnavailableMissing);

        public void SetAnalyticsCollectionEnabled(bool enabled) => throw new InvalidOperationException("must stay off");

        public void SetUserId(string userId) => throw new InvalidOperationException("must stay off");
    }
}
