namespace Vorn.Platform.Composition;

/// <summary>
/// Finishes a binding begun with one of the <c>Bind…</c> calls of <see cref="DiContainer"/>.
/// A binding is a lazy single unless told otherwise.
/// </summary>
public sealed class BindingBuilder
{
    private readonly Binding _binding;

    internal BindingBuilder(Binding binding) => _binding = binding;

    /// <summary>Made as <typeparamref name="T"/> (constructor injection).</summary>
    public BindingBuilder To<T>() => To(typeof(T));

    /// <summary>Made as the given type; an open generic type binds open generic contracts.</summary>
    public BindingBuilder To(Type implementation)
    {
        _binding.ImplementationType = implementation;
        return this;
    }

    /// <summary>Hands out the given object as is. The context does not dispose it unless it is bound under <see cref="IDisposable"/>.</summary>
    public BindingBuilder FromInstance(object instance)
    {
        _binding.Instance = instance;
        _binding.HasInstance = true;
        _binding.ImplementationType = instance.GetType();
        return this;
    }

    /// <summary>Made by the method, given the container of the binding's context.</summary>
    public BindingBuilder FromMethod(Func<DiContainer, object> method)
    {
        _binding.Method = method;
        return this;
    }

    /// <summary>One shared instance per context (the default).</summary>
    public BindingBuilder AsSingle()
    {
        _binding.IsSingle = true;
        return this;
    }

    /// <summary>A new instance for every injection; the receiver owns it.</summary>
    public BindingBuilder AsTransient()
    {
        _binding.IsSingle = false;
        return this;
    }

    /// <summary>Eager: created when the context starts, before the initialize hooks.</summary>
    public BindingBuilder NonLazy()
    {
        _binding.IsNonLazy = true;
        return this;
    }

    /// <summary>
    /// Constructor values the container cannot resolve by type. Each goes to the first parameter, in
    /// declaration order, that it fits and that no earlier argument took.
    /// </summary>
    public BindingBuilder WithArguments(params object[] arguments)
    {
        _binding.Arguments = arguments;
        return this;
    }

    /// <summary>Only injected where a parameter asks for this id with <see cref="IdAttribute"/> (or <c>ResolveId</c>).</summary>
    public BindingBuilder WithId(object id)
    {
        _binding.Id = id;
        return this;
    }

    /// <summary>Only injected into <typeparamref name="T"/> (and classes derived from it).</summary>
    public BindingBuilder WhenInjectedInto<T>() => WhenInjectedInto(typeof(T));

    /// <summary>Only injected into the given class (and classes derived from it).</summary>
    public BindingBuilder WhenInjectedInto(Type target)
    {
        _binding.InjectionTargets.Add(target);
        return this;
    }

    /// <summary>Initialize hooks run by ascending order (default 0), then by binding order.</summary>
    public BindingBuilder WithInitializationOrder(int order)
    {
        _binding.InitializationOrder = order;
        return this;
    }
}
