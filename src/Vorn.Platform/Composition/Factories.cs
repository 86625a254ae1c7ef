namespace Vorn.Platform.Composition;

/// <summary>Makes a <typeparamref name="TValue"/>.</summary>
public interface IFactory<out TValue>
{
    TValue Create();
}

/// <summary>Makes a <typeparamref name="TValue"/> from one creation parameter.</summary>
public interface IFactory<in TParam1, out TValue>
{
    TValue Create(TParam1 param1);
}

/// <summary>Makes a <typeparamref name="TValue"/> from two creation parameters.</summary>
public interface IFactory<in TParam1, in TParam2, out TValue>
{
    TValue Create(TParam1 param1, TParam2 param2);
}

/// <summary>Makes a <typeparamref name="TValue"/> from three creation parameters.</summary>
public interface IFactory<in TParam1, in TParam2, in TParam3, out TValue>
{
    TValue Create(TParam1 param1, TParam2 param2, TParam3 param3);
}

/// <summary>Makes a <typeparamref name="TValue"/> from four creation parameters.</summary>
public interface IFactory<in TParam1, in TParam2, in TParam3, in TParam4, out TValue>
{
    TValue Create(TParam1 param1, TParam2 param2, TParam3 param3, TParam4 param4);
}

/// <summary>
/// The plain factory: instantiates the product in its context, passing the creation parameters
/// as extra constructor arguments. Bind it with <c>BindFactory&lt;IFactory&lt;…&gt;, Factory&lt;…&gt;&gt;()</c>.
/// </summary>
public class Factory<TValue> : IFactory<TValue>
{
    private readonly IInstantiator _instantiator;

    public Factory(IInstantiator instantiator) => _instantiator = instantiator;

    public virtual TValue Create() => _instantiator.Instantiate<TValue>();
}

/// <inheritdoc cref="Factory{TValue}"/>
public class Factory<TParam1, TValue> : IFactory<TParam1, TValue> where TParam1 : notnull
{
    private readonly IInstantiator _instantiator;

    public Factory(IInstantiator instantiator) => _instantiator = instantiator;

    public virtual TValue Create(TParam1 param1) => _instantiator.Instantiate<TValue>(param1);
}

/// <inheritdoc cref="Factory{TValue}"/>
public class Factory<TParam1, TParam2, TValue> : IFactory<TParam1, TParam2, TValue>
    where TParam1 : notnull where TParam2 : notnull
{
    private readonly IInstantiator _instantiator;

    public Factory(IInstantiator instantiator) => _instantiator = instantiator;

    public virtual TValue Create(TParam1 param1, TParam2 param2) => _instantiator.Instantiate<TValue>(param1, param2);
}

/// <inheritdoc cref="Factory{TValue}"/>
public class Factory<TParam1, TParam2, TParam3, TValue> : IFactory<TParam1, TParam2, TParam3, TValue>
    where TParam1 : notnull where TParam2 : notnull where TParam3 : notnull
{
    private readonly IInstantiator _instantiator;

    public Factory(IInstantiator instantiator) => _instantiator = instantiator;

    public virtual TValue Create(TParam1 param1, TParam2 param2, TParam3 param3) =>
        _instantiator.Instantiate<TValue>(param1, param2, param3);
}

/// <inheritdoc cref="Factory{TValue}"/>
public class Factory<TParam1, TParam2, TParam3, TParam4, TValue> : IFactory<TParam1, TParam2, TParam3, TParam4, TValue>
    where TParam1 : notnull where TParam2 : notnull where TParam3 : notnull where TParam4 : notnull
{
    private readonly IInstantiator _instantiator;

    public Factory(IInstantiator instantiator) => _instantiator = instantiator;

    public virtual TValue Create(TParam1 param1, TParam2 param2, TParam3 param3, TParam4 param4) =>
        _instantiator.Instantiate<TValue>(param1, param2, param3, param4);
}
