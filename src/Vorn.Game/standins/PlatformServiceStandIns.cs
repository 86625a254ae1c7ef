using R3;
using Vorn.Game.Frame.Signals;
using Vorn.Game.Services;
using Vorn.Platform.Composition;
using Vorn.Platform.Signals;

namespace Vorn.Game.StandIns;

// The project's platform services until they land: sign-in, analytics, remote configuration, the game
// server and the notification manager have nothing to talk to on the desktop yet.

public sealed class FacebookSdkControllerStandIn : IInitializable
{
    public void Initialize() => StandInLog.Initialize("FacebookSdkController");
}

/// <summary>Analytics events go to the log.</summary>
public sealed class EventAnalyticsControllerStandIn : IInitializable, IDisposable
{
    private const string Name = "EventAnalyticsController";

    private readonly SignalBus _signalBus;
    private readonly CompositeDisposable _disposables = new();

    public EventAnalyticsControllerStandIn(SignalBus signalBus) => _signalBus = signalBus;

    public void Initialize()
    {
        StandInLog.Info(Name, "Initialize: events are logged");
        _signalBus.GetStream<SignalSetPlayerLevelEvent>().Subscribe(s => Send("SetPlayerLevel " + s.Level)).AddTo(_disposables);
        _signalBus.GetStream<SignalTutorialStepCompleteEvent>().Subscribe(s => Send("Tutorial " + s.StepName)).AddTo(_disposables);
        _signalBus.GetStream<SignalRateAppEvent>().Subscribe(s => Send("RateApp " + s.Rating)).AddTo(_disposables);
        _signalBus.GetStream<SignalAnalyticsEvent>().Subscribe(s => Send(s.EventName)).AddTo(_disposables);
    }

    public void Dispose() => _disposables.Dispose();

    private static void Send(string analyticsEvent) => StandInLog.Info(Name, "event " + analyticsEvent);
}

public sealed class FirebaseControllerStandIn : IInitializable
{
    public void Initialize() => StandInLog.Initialize("FirebaseController");
}

/// <summary>No server is reached, so no cloud data exists.</summary>
public sealed class ServerApiStandIn : IServerApi, IInitializable
{
    public bool IsAvailable => false;

    public void Initialize() => StandInLog.Info("ServerApi", "Initialize: offline");
}

/// <summary>The player is not signed in with this account kind.</summary>
public sealed class FacebookAuthenticationControllerStandIn
{
    public bool IsAuthenticated => false;
}

public sealed class AuthenticationControllerStandIn : IInitializable
{
    public void Initialize() => StandInLog.Initialize("AuthenticationController");
}

/// <summary>The player is not signed in with this account kind.</summary>
public sealed class GoogleAuthenticationControllerStandIn
{
    public bool IsAuthenticated => false;
}

public sealed class MobileNotificationsManagerAndroidStandIn : IInitializable
{
    public void Initialize() => StandInLog.Initialize("MobileNotificationsManagerAndroid");
}

/// <summary>The defaults hold, nothing is fetched.</summary>
public sealed class RemoteConfigControllerStandIn : IInitializable
{
    public void Initialize() => StandInLog.Info("RemoteConfigController", "Initialize: defaults");
}
