namespace Vorn.Platform.Signals;

/// <summary>When a fired signal reaches its subscribers; fixed when the signal is declared.</summary>
public enum SignalDelivery
{
    /// <summary>The bus's configured default (<see cref="SignalBusSettings.DefaultDelivery"/>).</summary>
    BusDefault,

    /// <summary><c>Fire</c> calls every subscriber, in subscription order, before it returns (re-entrant).</summary>
    Synchronous,

    /// <summary><c>Fire</c> queues the record; the bus's next tick delivers queued records in firing order.</summary>
    NextTick,
}

/// <summary>How the project's bus behaves.</summary>
public sealed class SignalBusSettings
{
    /// <summary>The mode of signals declared with <see cref="SignalDelivery.BusDefault"/>. Synchronous unless set.</summary>
    public SignalDelivery DefaultDelivery { get; init; } = SignalDelivery.Synchronous;

    /// <summary>
    /// True (debug builds): firing or subscribing a signal not declared in the context or its parents
    /// throws. False (release builds): it writes a warning and is ignored.
    /// </summary>
    public bool RequireDeclaration { get; init; } = true;
}
