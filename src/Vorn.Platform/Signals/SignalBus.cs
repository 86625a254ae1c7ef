using R3;
using Vorn.Platform.Logging;

namespace Vorn.Platform.Signals;

/// <summary>
/// The signal bus. The project context installs the one bus of the run; every scene context sees it
/// through a child bus of its own, which holds the scene's declarations and remembers the
/// subscriptions made through it, so the scene's signals, their queued records and every
/// subscription a scene service made (to scene or project signals) vanish with the scene.
/// Next-tick records wait in one queue of the project's bus, in firing order; the project context
/// ticks its bus first in each frame, so a record fired in frame N arrives at the start of N + 1
/// and a record fired while a context starts arrives after all of its initialize hooks.
/// Firing a signal that nobody subscribed to does nothing.
/// </summary>
public sealed class SignalBus : IDisposable
{
    private readonly SignalBus? _parent;
    private readonly SignalBusSettings _settings;
    private readonly Dictionary<Type, SignalDeclaration> _declarations = new();
    private readonly List<Subscriber> _subscriptions = new();
    private readonly string _name;
    private List<(SignalDeclaration Declaration, object Record)> _queue = new();
    private List<(SignalDeclaration Declaration, object Record)> _delivering = new();

    /// <summary>A root bus (the project's).</summary>
    public SignalBus(SignalBusSettings? settings = null, string name = "Project")
    {
        _settings = settings ?? new SignalBusSettings();
        _name = name;
    }

    private SignalBus(SignalBus parent, string name)
    {
        _parent = parent;
        _settings = parent._settings;
        _name = name;
    }

    private SignalBus Root => _parent?.Root ?? this;

    public bool IsDisposed { get; private set; }

    /// <summary>Next-tick records waiting in the whole bus.</summary>
    public int QueuedCount => Root._queue.Count;

    /// <summary>A view of this bus for a child context.</summary>
    public SignalBus CreateChild(string name) => new(this, name);

    /// <summary>Declares a signal in this bus; declaring one type twice along the chain is an error.</summary>
    public void Declare<TSignal>(SignalDelivery delivery = SignalDelivery.BusDefault) => Declare(typeof(TSignal), delivery);

    /// <inheritdoc cref="Declare{TSignal}"/>
    public void Declare(Type signal, SignalDelivery delivery)
    {
        if (Find(signal) != null) throw new InvalidOperationException("Signal " + signal.Name + " is already declared");
        var mode = delivery == SignalDelivery.BusDefault ? _settings.DefaultDelivery : delivery;
        if (mode == SignalDelivery.BusDefault) mode = SignalDelivery.Synchronous;
        _declarations[signal] = new SignalDeclaration(signal, mode, this);
    }

    /// <summary>True when the signal is declared here or in a parent.</summary>
    public bool IsDeclared<TSignal>() => Find(typeof(TSignal)) != null;

    /// <summary>Delivers the record now or at the next tick, by its declared mode.</summary>
    public void Fire<TSignal>(TSignal signal) where TSignal : notnull
    {
        var declaration = FindOrComplain(signal.GetType(), "fired");
        if (declaration == null) return;
        if (declaration.Delivery == SignalDelivery.NextTick) Root._queue.Add((declaration, signal));
        else declaration.Deliver(signal);
    }

    /// <summary>The signal's records as a stream; the subscription ends at the latest with this bus's context.</summary>
    public Observable<TSignal> GetStream<TSignal>()
    {
        var declaration = FindOrComplain(typeof(TSignal), "subscribed");
        if (declaration == null) return Observable.Never<TSignal>();
        return Observable.Create<TSignal>(observer =>
        {
            if (IsDisposed || !declaration.IsAlive) return Disposable.Empty;
            var subscriber = new Subscriber(declaration, this, record => observer.OnNext((TSignal)record));
            declaration.Add(subscriber);
            _subscriptions.Add(subscriber);
            return subscriber;
        });
    }

    /// <summary>Subscribes a handler; shorthand for <c>GetStream().Subscribe(handler)</c>.</summary>
    public IDisposable Subscribe<TSignal>(Action<TSignal> handler) => GetStream<TSignal>().Subscribe(handler);

    /// <summary>Delivers the records queued before this tick, in firing order (the project bus only; a child does nothing).</summary>
    public void Tick()
    {
        if (_parent != null || IsDisposed || _queue.Count == 0) return;
        (_queue, _delivering) = (_delivering, _queue);
        foreach (var (declaration, record) in _delivering)
        {
            if (declaration.IsAlive) declaration.Deliver(record);
        }

        _delivering.Clear();
    }

    /// <summary>Ends this bus's declarations, their queued records and every subscription made through it.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        foreach (var subscriber in _subscriptions.ToArray()) subscriber.Dispose();
        _subscriptions.Clear();
        foreach (var declaration in _declarations.Values) declaration.End();
        Root._queue.RemoveAll(q => !q.Declaration.IsAlive);
        _declarations.Clear();
    }

    internal void Forget(Subscriber subscriber) => _subscriptions.Remove(subscriber);

    private SignalDeclaration? Find(Type signal)
    {
        for (var bus = this; bus != null; bus = bus._parent)
        {
            if (bus._declarations.TryGetValue(signal, out var declaration)) return declaration;
        }

        return null;
    }

    private SignalDeclaration? FindOrComplain(Type signal, string what)
    {
        if (IsDisposed)
        {
            Log.Warning($"[SignalBus {_name}] {signal.Name} {what} after its context ended");
            return null;
        }

        var declaration = Find(signal);
        if (declaration != null) return declaration;
        var message = "[SignalBus " + _name + "] " + signal.Name + " " + what + " but not declared in this context";
        if (_settings.RequireDeclaration) throw new InvalidOperationException(message);
        Log.Warning(message);
        return null;
    }
}
