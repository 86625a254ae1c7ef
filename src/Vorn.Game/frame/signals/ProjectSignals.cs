using System.Numerics;
using Vorn.Game.Frame.Settings;
using Vorn.Game.Frame.Sound;
using Vorn.Game.Ui.Framework.Windows;
using Vorn.Platform.Composition;
using Vorn.Platform.Signals;

namespace Vorn.Game.Frame.Signals;

/// <summary>A window control was clicked; carries the control's UI node.</summary>
public sealed record SignalButtonClick(object RectTransform);

/// <summary>A window was just shown.</summary>
public sealed record SignalShowView(UiView View);

/// <summary>Play a 2D effect.</summary>
public sealed record SignalPlaySoundFx(ESoundFxType Type);

/// <summary>Play a 3D effect at a world position.</summary>
public sealed record SignalPlaySoundFxInPosition(ESoundFxType Type, Vector3 Position);

public sealed record SignalTutorialStepCompleteEvent(string StepName);

public sealed record SignalSetPlayerLevelEvent(int Level);

public sealed record SignalRateAppEvent(int Rating);

public sealed record SignalRemoteConfigApply(ConfigResponse ConfigResponse);

public sealed record SignalAnalyticsEvent(string EventName, IReadOnlyDictionary<string, object> EventData);

/// <summary>The signals of the project context, usable in every scene.</summary>
public static class ProjectSignals
{
    /// <summary>Declares them, in this order, with their delivery modes.</summary>
    public static void Declare(DiContainer container)
    {
        container.DeclareSignal<SignalButtonClick>(SignalDelivery.Synchronous);
        container.DeclareSignal<SignalShowView>(SignalDelivery.Synchronous);
        container.DeclareSignal<SignalPlaySoundFx>(SignalDelivery.Synchronous);
        container.DeclareSignal<SignalPlaySoundFxInPosition>(SignalDelivery.Synchronous);
        container.DeclareSignal<SignalTutorialStepCompleteEvent>(SignalDelivery.NextTick);
        container.DeclareSignal<SignalSetPlayerLevelEvent>(SignalDelivery.NextTick);
        container.DeclareSignal<SignalRateAppEvent>(SignalDelivery.NextTick);
        container.DeclareSignal<SignalRemoteConfigApply>(SignalDelivery.NextTick);
        container.DeclareSignal<SignalAnalyticsEvent>(SignalDelivery.NextTick);
    }
}
