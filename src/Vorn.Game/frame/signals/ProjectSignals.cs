using System.Numerics;
using Vorn.Game.Frame.Settings;
using Vorn.Game.Frame.Sound;

namespace Vorn.Game.Frame.Signals;

// The project's signals, usable in every scene; each feature declares its own (its feature installer).

/// <summary>A window control was clicked; carries the control's UI node.</summary>
public sealed record SignalButtonClick(object RectTransform);

/// <summary>Play a 2D effect.</summary>
public sealed record SignalPlaySoundFx(ESoundFxType Type);

/// <summary>Play a 3D effect at a world position.</summary>
public sealed record SignalPlaySoundFxInPosition(ESoundFxType Type, Vector3 Position);

public sealed record SignalTutorialStepCompleteEvent(string StepName);

public sealed record SignalSetPlayerLevelEvent(int Level);

public sealed record SignalRateAppEvent(int Rating);

public sealed record SignalRemoteConfigApply(ConfigResponse ConfigResponse);

public sealed record SignalAnalyticsEvent(string EventName, IReadOnlyDictionary<string, object> EventData);
