using System.Reflection;
using Autofac;

namespace Vorn.Platform.Composition;

public sealed partial class DiContainer
{
    /// <summary>The object bound under the contract here or in a parent context (the last binding wins).</summary>
    public T Resolve<T>() where T : notnull => (T)Resolve(typeof(T));

    /// <inheritdoc cref="Resolve{T}"/>
    public object Resolve(Type contract) => Scope.Resolve(contract);

    /// <summary>Resolves when something is bound under the contract.</summary>
    public bool TryResolve<T>(out T value) where T : class
    {
        var found = Scope.TryResolve(out T? resolved);
        value = resolved!;
        return found;
    }

    /// <summary>The object bound under the contract with the id.</summary>
    public T ResolveId<T>(object id) where T : notnull => (T)Scope.ResolveKeyed(id, typeof(T));

    /// <summary>Every plain binding of the contract, the parents' first, each context's in binding order.</summary>
    public IReadOnlyList<T> ResolveAll<T>() => Scope.Resolve<IEnumerable<T>>().ToList();

    /// <summary>
    /// Every object bound in THIS context under the contract, in binding order: what a context's own
    /// lists and hooks are made from. Ids and "when injected into" bindings are left out.
    /// </summary>
    public IReadOnlyList<T> GetOwn<T>() => OwnUnder<T>(Scope);

    internal List<T> OwnUnder<T>(IComponentContext context)
    {
        var result = new List<T>();
        foreach (var binding in OwnBindingsUnder(typeof(T))) result.Add((T)context.ResolveKeyed(binding.Key, typeof(T)));
        return result;
    }

    internal bool HasConditional(ConditionalKey key) =>
        _bindings.Any(b => b.InjectionTargets.Contains(key.Target) && b.Contracts.Contains(key.Contract))
        || (Parent?.HasConditional(key) ?? false);

    internal IEnumerable<Binding> OwnBindingsUnder(Type contract) =>
        _bindings.Where(b => b.IsPlain && !b.IsOpenGeneric && b.Contracts.Contains(contract) && !b.TakenOver.Contains(contract));

    private readonly Dictionary<Type, PlainPlan> _plainPlans = new();

    /// <summary>Makes a new object of the type with constructor injection, given extra arguments. The caller owns it.</summary>
    public T Instantiate<T>(params object[] arguments) => (T)Instantiate(typeof(T), arguments);

    /// <inheritdoc cref="Instantiate{T}"/>
    public object Instantiate(Type type, params object[] arguments)
    {
        if (arguments.Length == 0 && IsBuilt) return InstantiatePlain(type);
        var scope = Scope;
        var plan = ConstructorPlan.For(type, arguments);
        var values = (object?[])plan.Values.Clone();
        foreach (var parameter in plan.Parameters)
        {
            if (plan.Supplied[parameter.Position]) continue;
            values[parameter.Position] = ResolveParameter(scope, type, parameter);
        }

        return plan.Constructor.Invoke(values);
    }

    // A type made without extra arguments once the bindings are built: its constructor and what each
    // parameter is resolved by are looked up once (a colony's opening makes a view of each kind for
    // every building), as the bindings no longer change.
    private object InstantiatePlain(Type type)
    {
        PlainPlan? plan;
        lock (_plainPlans) _plainPlans.TryGetValue(type, out plan);
        if (plan == null)
        {
            var constructor = ConstructorPlan.For(type, []).Constructor;
            var parameters = constructor.GetParameters();
            var keys = new object?[parameters.Length];
            for (var i = 0; i < parameters.Length; i++)
                keys[i] = (object?)parameters[i].GetCustomAttribute<IdAttribute>()?.Id
                          ?? ContextParameter.FindConditional(this, type, parameters[i].ParameterType);
            plan = new PlainPlan(constructor, parameters, keys);
            lock (_plainPlans) _plainPlans.TryAdd(type, plan);
        }

        var scope = Scope;
        var values = new object?[plan.Parameters.Length];
        for (var i = 0; i < values.Length; i++)
        {
            var parameter = plan.Parameters[i];
            var contract = parameter.ParameterType;
            if (plan.Keys[i] is { } key) values[i] = scope.ResolveKeyed(key, contract);
            else if (scope.TryResolve(contract, out var value)) values[i] = value;
            else if (parameter.HasDefaultValue) values[i] = parameter.DefaultValue;
            else
                throw new InvalidOperationException("Cannot make " + type.Name + ": nothing is bound for its parameter "
                                                    + parameter.Name + " (" + contract.Name + ")");
        }

        return plan.Constructor.Invoke(values);
    }

    private sealed record PlainPlan(ConstructorInfo Constructor, ParameterInfo[] Parameters, object?[] Keys);

    private object? ResolveParameter(ILifetimeScope scope, Type target, ParameterInfo parameter)
    {
        var contract = parameter.ParameterType;
        var id = parameter.GetCustomAttribute<IdAttribute>();
        if (id != null) return scope.ResolveKeyed(id.Id, contract);
        var conditional = ContextParameter.FindConditional(this, target, contract);
        if (conditional != null) return scope.ResolveKeyed(conditional, contract);
        if (scope.TryResolve(contract, out var value)) return value;
        if (parameter.HasDefaultValue) return parameter.DefaultValue;
        throw new InvalidOperationException("Cannot make " + target.Name + ": nothing is bound for its parameter "
                                            + parameter.Name + " (" + contract.Name + ")");
    }

    /// <summary>
    /// Makes an installer before the context is built: its parameters come from the extra arguments,
    /// from instances bound by earlier installers of this context, and from the parent context.
    /// </summary>
    internal object InstantiateForInstall(Type type, IReadOnlyList<object> arguments)
    {
        var plan = ConstructorPlan.For(type, arguments);
        var values = (object?[])plan.Values.Clone();
        foreach (var parameter in plan.Parameters)
        {
            if (plan.Supplied[parameter.Position]) continue;
            values[parameter.Position] = ResolveForInstall(type, parameter);
        }

        return plan.Constructor.Invoke(values);
    }

    private object? ResolveForInstall(Type installer, ParameterInfo parameter)
    {
        var contract = parameter.ParameterType;
        if (contract == typeof(DiContainer)) return this;
        if (contract == typeof(DiContext)) return Context;
        var id = parameter.GetCustomAttribute<IdAttribute>()?.Id;
        var bound = _bindings.LastOrDefault(b => b.HasInstance && b.Contracts.Contains(contract) && Equals(b.Id, id) && b.InjectionTargets.Count == 0);
        if (bound != null) return bound.Instance;
        if (Parent != null && id == null && Parent.Scope.TryResolve(contract, out var value)) return value;
        if (parameter.HasDefaultValue) return parameter.DefaultValue;
        throw new InvalidOperationException("Installer " + installer.Name + " needs a " + contract.Name
                                            + ": bind it as an instance in an earlier installer or in the parent context");
    }
}
