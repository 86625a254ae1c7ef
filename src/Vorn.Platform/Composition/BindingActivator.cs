using System.Reflection;
using Autofac;

namespace Vorn.Platform.Composition;

/// <summary>
/// Makes the objects of a type binding by calling its constructor through reflection, each parameter
/// resolved from the context making it. Autofac's own reflection activator compiles an expression for
/// every registered constructor when the container is built: with some four hundred bindings in the game
/// scene that compiling took most of the scene's build, while most of them are made once or never. The
/// constructor, the extra arguments and where each parameter comes from (an id, a "when injected into"
/// binding, the plain contract, the default value) are found once, at the first object.
/// </summary>
internal sealed class BindingActivator
{
    private readonly Type _type;
    private readonly Binding _binding;
    private readonly DiContainer _container;
    private Slot[]? _slots;
    private ConstructorInfo? _constructor;

    private BindingActivator(Type type, Binding binding, DiContainer container)
    {
        _type = type;
        _binding = binding;
        _container = container;
    }

    /// <summary>
    /// The activator for a binding, or null where Autofac's own choice of constructor must stay (a type
    /// with more than one public constructor picks the longest it can fill).
    /// </summary>
    public static BindingActivator? For(Binding binding, DiContainer container)
    {
        var type = binding.ImplementationType!;
        if (type.IsAbstract || type.IsInterface) return null;
        if (type.GetConstructors(BindingFlags.Public | BindingFlags.Instance).Length != 1) return null;
        return new BindingActivator(type, binding, container);
    }

    public object Make(IComponentContext context)
    {
        var slots = _slots ??= Plan();
        var values = new object?[slots.Length];
        for (var i = 0; i < slots.Length; i++) values[i] = slots[i].Value(context, _type);
        return _constructor!.Invoke(BindingFlags.DoNotWrapExceptions, binder: null, values, culture: null);
    }

    private Slot[] Plan()
    {
        var plan = ConstructorPlan.For(_type, _binding.Arguments);
        var parameters = plan.Parameters;
        var slots = new Slot[parameters.Length];
        foreach (var parameter in parameters)
        {
            var position = parameter.Position;
            if (plan.Supplied[position])
            {
                slots[position] = new Slot(SlotKind.Supplied, plan.Values[position], parameter);
                continue;
            }

            var id = parameter.GetCustomAttribute<IdAttribute>();
            if (id != null)
            {
                slots[position] = new Slot(SlotKind.Keyed, id.Id, parameter);
                continue;
            }

            var conditional = ContextParameter.FindConditional(_container, _type, parameter.ParameterType);
            slots[position] = conditional != null ? new Slot(SlotKind.Keyed, conditional, parameter) : new Slot(SlotKind.Plain, null, parameter);
        }

        _constructor = plan.Constructor;
        return slots;
    }

    private enum SlotKind
    {
        Supplied,
        Keyed,
        Plain,
    }

    private readonly record struct Slot(SlotKind Kind, object? Key, ParameterInfo Parameter)
    {
        public object? Value(IComponentContext context, Type target)
        {
            switch (Kind)
            {
                case SlotKind.Supplied:
                    return Key;
                case SlotKind.Keyed:
                    return context.ResolveKeyed(Key!, Parameter.ParameterType);
                default:
                    if (context.TryResolve(Parameter.ParameterType, out var value)) return value;
                    if (Parameter.HasDefaultValue) return Parameter.DefaultValue;
                    throw new InvalidOperationException("Cannot make " + target.Name + ": nothing is bound for its parameter "
                                                        + Parameter.Name + " (" + Parameter.ParameterType.Name + ")");
            }
        }
    }
}
