using Autofac;

namespace Vorn.Platform.Composition;

/// <summary>Binding a value anew from a factory that may decline, with what was bound before as its default.</summary>
public static class BindDefaultValueWithFactoryExtension
{
    /// <summary>
    /// Binds <typeparamref name="T"/> again as a single that <paramref name="factory"/> makes once, when it is
    /// first resolved. When the factory gives nothing, the value bound before is handed out: this context's
    /// earlier binding, else the parent's. With neither, the first resolution fails with a clear message.
    /// </summary>
    public static BindingBuilder RebindValue<T>(this DiContainer container, Func<T?> factory) where T : class
    {
        var earlier = container.TakeOver(typeof(T));
        return container.Bind<T>().FromMethod(c => factory() ?? Earlier<T>(c, earlier)).AsSingle();
    }

    private static T Earlier<T>(DiContainer container, Binding? earlier) where T : class
    {
        if (earlier != null) return (T)container.Scope.ResolveKeyed(earlier.Key, typeof(T));
        if (container.Parent != null && container.Parent.TryResolve<T>(out var inherited)) return inherited;
        throw new InvalidOperationException("RebindValue " + typeof(T).Name + ": the factory gave nothing and nothing was bound before");
    }
}
