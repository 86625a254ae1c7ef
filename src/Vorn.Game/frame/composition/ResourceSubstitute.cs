using Vorn.Platform.Composition;

namespace Vorn.Game.Frame.Composition;

/// <summary>
/// Process-wide registries that let code running before the installers replace an asset or a class:
/// a substitute type or a substitute instance per contract. Nothing in the game registers one.
/// </summary>
public static class ResourceSubstitute
{
    private static readonly Dictionary<Type, Type> _substituteType = new();
    private static readonly Dictionary<Type, object> _substituteData = new();

    public static void AddSubstitute<T, TSub>() where TSub : T
    {
        if (!_substituteType.TryAdd(typeof(T), typeof(TSub))) throw new InvalidOperationException("Substitute type of " + typeof(T).Name + " is already registered");
    }

    public static void AddSubstitute<T>(T instance) where T : notnull
    {
        if (!_substituteData.TryAdd(typeof(T), instance)) throw new InvalidOperationException("Substitute of " + typeof(T).Name + " is already registered");
    }

    public static void ReplaceSubstitute<T, TSub>() where TSub : T => _substituteType[typeof(T)] = typeof(TSub);

    public static void ReplaceSubstitute<T>(T instance) where T : notnull => _substituteData[typeof(T)] = instance;

    public static bool RemoveSubstitute<T>() => _substituteType.Remove(typeof(T)) | _substituteData.Remove(typeof(T));

    public static void Clear()
    {
        _substituteType.Clear();
        _substituteData.Clear();
    }

    /// <summary>False and null without a substitute instance; a registered object that is not a T throws.</summary>
    public static bool GetSubstituteData<T>(out T? instance) where T : class
    {
        instance = null;
        if (!_substituteData.TryGetValue(typeof(T), out var found)) return false;
        instance = (T)found;
        return true;
    }

    public static bool GetSubstituteType<T>(out Type? type) => _substituteType.TryGetValue(typeof(T), out type);

    /// <summary>Completes a binding of T from its substitute instance when one is registered, else from the given one.</summary>
    public static BindingBuilder FromSubstitute<T>(BindingBuilder binding, T instance) where T : class =>
        binding.FromInstance(GetSubstituteData<T>(out var substitute) ? substitute! : instance);

    /// <summary>Binds T from its substitute instance when registered, else to TImpl.</summary>
    public static BindingBuilder BindFromSubstitute<T, TImpl>(DiContainer container) where T : class where TImpl : T =>
        GetSubstituteData<T>(out var substitute) ? container.Bind<T>().FromInstance(substitute!) : container.Bind<T>().To<TImpl>();

    /// <summary>Binds T as an instance: the substitute when registered, else the given one.</summary>
    public static BindingBuilder BindFromSubstitute<T>(DiContainer container, T instance) where T : class =>
        FromSubstitute(container.Bind<T>(), instance);

    /// <summary>Binds every interface of T's substitute type (when registered) or of TImpl, to that type.</summary>
    public static BindingBuilder BindSubstituteInterfacesTo<T, TImpl>(DiContainer container) where TImpl : T =>
        container.BindInterfacesTo(GetSubstituteType<T>(out var type) ? type! : typeof(TImpl));

    /// <summary>Binds each object under its own type, from the registered substitute of that type or the object itself.</summary>
    public static void BindFromSubstitutions(DiContainer container, IEnumerable<object> instances)
    {
        foreach (var instance in instances)
        {
            var type = instance.GetType();
            container.Bind(type).FromInstance(_substituteData.TryGetValue(type, out var substitute) ? substitute : instance);
        }
    }
}
