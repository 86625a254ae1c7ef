using Vorn.Platform.Logging;

namespace Vorn.Platform.Ui.Tree;

/// <summary>
/// A list of listeners raised by a widget (a click, a value change). Listeners live in a
/// copy-on-write array, so raising allocates nothing and a listener may add or remove others
/// while the event is being raised. A throwing listener is logged and the rest still run.
/// </summary>
public sealed class UiEvent
{
    private Action[] _listeners = Array.Empty<Action>();

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener) => _listeners = [.. _listeners, listener];

    public void RemoveListener(Action listener) => _listeners = UiEventListeners.Without(_listeners, listener);

    public void RemoveAllListeners() => _listeners = Array.Empty<Action>();

    /// <summary>Adds the listener and returns the handle that removes it, for disposable bags.</summary>
    public IDisposable Subscribe(Action listener)
    {
        AddListener(listener);
        return new Subscription(() => RemoveListener(listener));
    }

    public void Invoke()
    {
        foreach (var listener in _listeners)
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Log.Exception("[UiEvent] Invoke: a listener failed.", e);
            }
        }
    }

    internal sealed class Subscription(Action dispose) : IDisposable
    {
        private Action? _dispose = dispose;

        public void Dispose()
        {
            _dispose?.Invoke();
            _dispose = null;
        }
    }
}

/// <summary>A <see cref="UiEvent"/> that carries a value (the new toggle state, the slider value).</summary>
public sealed class UiEvent<T>
{
    private Action<T>[] _listeners = Array.Empty<Action<T>>();

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener) => _listeners = [.. _listeners, listener];

    public void RemoveListener(Action<T> listener) => _listeners = UiEventListeners.Without(_listeners, listener);

    public void RemoveAllListeners() => _listeners = Array.Empty<Action<T>>();

    /// <summary>Adds the listener and returns the handle that removes it, for disposable bags.</summary>
    public IDisposable Subscribe(Action<T> listener)
    {
        AddListener(listener);
        return new UiEvent.Subscription(() => RemoveListener(listener));
    }

    public void Invoke(T value)
    {
        foreach (var listener in _listeners)
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                Log.Exception("[UiEvent] Invoke: a listener failed.", e);
            }
        }
    }
}

internal static class UiEventListeners
{
    // The array without the listener, copied once (not sliced and joined); the same array when it is not there.
    public static TListener[] Without<TListener>(TListener[] listeners, TListener listener) where TListener : Delegate
    {
        var i = Array.IndexOf(listeners, listener);
        if (i < 0) return listeners;
        if (listeners.Length == 1) return Array.Empty<TListener>();
        var rest = new TListener[listeners.Length - 1];
        Array.Copy(listeners, rest, i);
        Array.Copy(listeners, i + 1, rest, i, rest.Length - i);
        return rest;
    }
}
