namespace Vorn.Platform.Signals;

/// <summary>One declared signal type in one bus: its mode and its subscribers in subscription order.</summary>
internal sealed class SignalDeclaration
{
    // Copied on write, so a handler may subscribe or unsubscribe while the signal is being delivered.
    private Subscriber[] _subscribers = Array.Empty<Subscriber>();

    public SignalDeclaration(Type type, SignalDelivery delivery, SignalBus owner)
    {
        Type = type;
        Delivery = delivery;
        Owner = owner;
    }

    public Type Type { get; }
    public SignalDelivery Delivery { get; }
    public SignalBus Owner { get; }
    public bool IsAlive { get; private set; } = true;
    public int SubscriberCount => _subscribers.Length;

    public void Add(Subscriber subscriber) => _subscribers = _subscribers.Append(subscriber).ToArray();

    public void Remove(Subscriber subscriber) => _subscribers = _subscribers.Where(s => s != subscriber).ToArray();

    public void Deliver(object record)
    {
        foreach (var subscriber in _subscribers)
        {
            if (!IsAlive) return;
            if (subscriber.IsActive) subscriber.Handler(record);
        }
    }

    public void End()
    {
        IsAlive = false;
        foreach (var subscriber in _subscribers) subscriber.Deactivate();
        _subscribers = Array.Empty<Subscriber>();
    }
}

/// <summary>One subscription, remembered by the bus it was made through so that bus can end it.</summary>
internal sealed class Subscriber : IDisposable
{
    public Subscriber(SignalDeclaration declaration, SignalBus through, Action<object> handler)
    {
        Declaration = declaration;
        Through = through;
        Handler = handler;
    }

    public SignalDeclaration Declaration { get; }
    public SignalBus Through { get; }
    public Action<object> Handler { get; }
    public bool IsActive { get; private set; } = true;

    public void Deactivate() => IsActive = false;

    public void Dispose()
    {
        if (!IsActive) return;
        IsActive = false;
        Declaration.Remove(this);
        Through.Forget(this);
    }
}
