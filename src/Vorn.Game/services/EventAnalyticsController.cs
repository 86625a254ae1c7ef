/*
 * Listens to four signal streams on the shared bus and writes each signal as one log line.
 * Initialize makes the subscriptions, each handler builds a short text, and Send adds the common
 * prefix. The subscriptions share one disposable, so Dispose ends them together.
 */
using R3;
using Vorn.Game.Frame.Signals;
using Vorn.Platform.Composition;
using Vorn.Platform.Logging;
using Vorn.Platform.Signals;

namespace Vorn.Game.Services;

/// <summary>Stand-in: analytics events go to the log.</summary>
public sealed class EventAnalyticsController : IInitializable, IDisposable
{
    private readonly SignalBus _signalBus;
    private readonly CompositeDisposable _disposables = new();

    public EventAnalyticsController(SignalBus signalBus) => _signalBus = signalBus;

    public void Initialize()
    {
        Log.Info("[EventAnalyticsController] Initialize (stand-in: events are logged)");
        // The payload is appended to a fixed word, so a signal with Level 7 logs "event
        // SetPlayerLevel 7"; SignalAnalyticsEvent passes its own name unchanged.
        _signalBus.GetStream<SignalSetPlayerLevelEvent>().Subscribe(s => Send("SetPlayerLevel " + s.Level)).AddTo(_disposables);
        _signalBus.GetStream<SignalTutorialStepCompleteEvent>().Subscribe(s => Send("Tutorial " + s.StepName)).AddTo(_disposables);
        _signalBus.GetStream<SignalRateAppEvent>().Subscribe(s => Send("RateApp " + s.Rating)).AddTo(_disposables);
        _signalBus.GetStream<SignalAnalyticsEvent>().Subscribe(s => Send(s.EventName)).AddTo(_disposables);
    }

    public void Dispose() => _disposables.Dispose();

    private static void Send(string analyticsEvent) => Log.Info("[EventAnalyticsController] event " + analyticsEvent);
}
