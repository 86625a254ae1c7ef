using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Autofac;
using Autofac.Core;

namespace Vorn.Platform.Composition;

/// <summary>
/// Resolves the two kinds of parameter Autofac does not know: those asking for an id
/// (<see cref="IdAttribute"/>) and those a "when injected into" binding serves for the class being made.
/// </summary>
internal sealed class ContextParameter : Parameter
{
    private readonly Type _target;
    private readonly DiContainer _container;

    public ContextParameter(Type target, DiContainer container)
    {
        _target = target;
        _container = container;
    }

    public override bool CanSupplyValue(ParameterInfo pi, IComponentContext context, [NotNullWhen(true)] out Func<object?>? valueProvider)
    {
        var id = pi.GetCustomAttribute<IdAttribute>();
        if (id != null)
        {
            valueProvider = () => context.ResolveKeyed(id.Id, pi.ParameterType);
            return true;
        }

        var key = FindConditional(_container, _target, pi.ParameterType);
        if (key != null)
        {
            valueProvider = () => context.ResolveKeyed(key, pi.ParameterType);
            return true;
        }

        valueProvider = null;
        return false;
    }

    // Asked of our own bindings, not of Autofac: Autofac answers yes for any key of a collection type.
    public static ConditionalKey? FindConditional(DiContainer container, Type target, Type contract)
    {
        for (var t = target; t != null; t = t.BaseType)
        {
            var key = new ConditionalKey(t, contract);
            if (container.HasConditional(key)) return key;
        }

        return null;
    }
}
