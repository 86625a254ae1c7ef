namespace Vorn.Platform.Composition;

/// <summary>
/// Makes objects (views, templates, products of factories) with constructor injection from a
/// context, plus extra arguments. What it makes is not tracked: the caller owns and disposes it.
/// </summary>
public interface IInstantiator
{
    T Instantiate<T>(params object[] arguments);
    object Instantiate(Type type, params object[] arguments);
}

internal sealed class Instantiator : IInstantiator
{
    private readonly DiContainer _container;

    public Instantiator(DiContainer container) => _container = container;

    public T Instantiate<T>(params object[] arguments) => _container.Instantiate<T>(arguments);

    public object Instantiate(Type type, params object[] arguments) => _container.Instantiate(type, arguments);
}

/// <summary>
/// The objects bound in the context that resolves this list, under <typeparamref name="T"/>, in
/// binding order; a parent context's bindings are not in it. Ask for it in a constructor where a
/// scene needs "its own" objects of a kind (resolving <c>IEnumerable</c> would add the parents').
/// </summary>
public sealed class ContextList<T> : IReadOnlyList<T>
{
    private readonly List<T> _items;

    internal ContextList(List<T> items) => _items = items;

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public IEnumerator<T> GetEnumerator() => _items.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
