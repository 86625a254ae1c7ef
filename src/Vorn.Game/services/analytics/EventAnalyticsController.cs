/*
 * Subscribes to the signal bus when initialized and passes each signal's values to
 * IAnalyticsService under an event name, until it is disposed. Level, tutorial and rating signals
 * get fixed names and a single parameter, while SignalAnalyticsEvent brings its own name and data.
 */
using R3;
using Vorn.Game.Frame.Signals;
using Vorn.Platform.Composition;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;

namespace Vorn.Game.Services.Analytics;

/// <summary>Turns four game signals into analytics events.</summary>
public sealed class EventAnalyticsController : IInitializable, IDisposable
{
    private const string FirstTutorialStep = "Way1";

    private readonly SignalBus _signalBus;
    private readonly IAnalyticsService _analytics;
    /// <summary>
    /// Holds the subscriptions made in Initialize. Once disposed it cannot be refilled, so the
    /// controller cannot be started again.
    /// </summary>
    private readonly CompositeDisposable _disposables = new();

    public EventAnalyticsController(SignalBus signalBus, IAnalyticsService analytics)
    {
        _signalBus = signalBus;
        _analytics = analytics;
    }

    public void Initialize()
    {
        // Call Initialize once: a second call would subscribe again and record each event twice.
        _signalBus.GetStream<SignalSetPlayerLevelEvent>().Subscribe(s => LogEventSetPlayerLevel(s.Level)).AddTo(_disposables);
        _signalBus.GetStream<SignalTutorialStepCompleteEvent>().Subscribe(s => LogEventTutorialStepComplete(s.StepName)).AddTo(_disposables);
        _signalBus.GetStream<SignalRateAppEvent>().Subscribe(s => LogEventRateApp(s.Rating)).AddTo(_disposables);
        _signalBus.GetStream<SignalAnalyticsEvent>().Subscribe(s => LogEvent(s.EventName, s.EventData)).AddTo(_disposables);
    }

    public void Dispose() => _disposables.Dispose();

    public void LogEventSetPlayerLevel(int level) =>
        _analytics.LogEvent("SetPlayerLevel", new Dictionary<string, object> { ["Level"] = level });

    public void LogEventTutorialStepComplete(string stepName)
    {
        // "Way1" gives two events in this order, Tutorial with Step "Way1" and SetPlayerLevel with
        // Level 1; "way1" would give only the first, as the match is case-sensitive.
        _analytics.LogEvent("Tutorial", new Dictionary<string, object> { ["Step"] = stepName });
        // The first step of the tour is where a new player reaches level 1.
        if (stepName == FirstTutorialStep) LogEventSetPlayerLevel(1);
    }

    public void LogEventRateApp(int rating) =>
        _analytics.LogEvent("RateApp", new Dictionary<string, object> { ["Rating"] = rating });

    public void LogEvent(string eventName, IReadOnlyDictionary<string, object> eventData)
    {
        _analytics.LogEvent(eventName, eventData);
        // Shows that the event was handed over, not that it was stored: JsonLinesAnalyticsSink
        // returns silently while analytics is off.
        Log.Info($"Analytics event --> {eventName}");
    }
}
