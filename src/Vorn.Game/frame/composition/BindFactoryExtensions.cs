/*
 * Builds the IFactory contract from the type arguments and hands it, with the factory class, to
 * the container's BindFactory, whose builder goes back to the caller; the overloads differ only in
 * taking one to four creation parameters.
 */
using Vorn.Platform.Composition;

namespace Vorn.Game.Frame.Composition;

/// <summary>Binds a factory interface for a product and its creation parameters to a factory class, as a single.</summary>
public static class BindFactoryExtensions
{
    /// <summary>
    /// Nothing here can be inferred from the container, so callers spell out the full list:
    /// parameters, product, factory. Its length picks the overload: three type arguments mean one
    /// creation parameter.
    /// </summary>
    public static BindingBuilder BindFactoryInterface<TParam1, TValue, TFactory>(this DiContainer container)
        where TFactory : IFactory<TParam1, TValue> =>
        container.BindFactory<IFactory<TParam1, TValue>, TFactory>();

    /// <summary>
    /// The constraint makes the compiler reject a factory that does not implement the contract with
    /// its parameters in this order.
    /// </summary>
    public static BindingBuilder BindFactoryInterface<TParam1, TParam2, TValue, TFactory>(this DiContainer container)
        where TFactory : IFactory<TParam1, TParam2, TValue> =>
        container.BindFactory<IFactory<TParam1, TParam2, TValue>, TFactory>();

    public static BindingBuilder BindFactoryInterface<TParam1, TParam2, TParam3, TValue, TFactory>(this DiContainer container)
        where TFactory : IFactory<TParam1, TParam2, TParam3, TValue> =>
        container.BindFactory<IFactory<TParam1, TParam2, TParam3, TValue>, TFactory>();

    /// <summary>
    /// Chosen by six type arguments: four parameters, then the product fifth and the factory last.
    /// </summary>
    public static BindingBuilder BindFactoryInterface<TParam1, TParam2, TParam3, TParam4, TValue, TFactory>(this DiContainer container)
        where TFactory : IFactory<TParam1, TParam2, TParam3, TParam4, TValue> =>
        container.BindFactory<IFactory<TParam1, TParam2, TParam3, TParam4, TValue>, TFactory>();
}
