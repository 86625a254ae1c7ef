using System.Reflection;

namespace Vorn.Platform.Composition;

/// <summary>
/// Which constructor makes a type and which parameters the extra arguments fill. The public
/// constructor with the most parameters is used; each argument goes to the first parameter, in
/// declaration order, that it fits and that no earlier argument took.
/// </summary>
internal sealed class ConstructorPlan
{
    private ConstructorPlan(ConstructorInfo constructor, object?[] values, bool[] supplied)
    {
        Constructor = constructor;
        Values = values;
        Supplied = supplied;
    }

    public ConstructorInfo Constructor { get; }
    public ParameterInfo[] Parameters => Constructor.GetParameters();
    public object?[] Values { get; }
    public bool[] Supplied { get; }

    public static ConstructorPlan For(Type type, IReadOnlyList<object> arguments)
    {
        if (type.IsAbstract || type.IsInterface)
            throw new InvalidOperationException("Cannot construct " + type.FullName + ": it is abstract or an interface");
        var constructor = type.GetConstructors(BindingFlags.Public | BindingFlags.Instance)
            .OrderByDescending(c => c.GetParameters().Length)
            .FirstOrDefault()
            ?? throw new InvalidOperationException("Cannot construct " + type.FullName + ": it has no public constructor");
        var parameters = constructor.GetParameters();
        var values = new object?[parameters.Length];
        var supplied = new bool[parameters.Length];
        foreach (var argument in arguments)
        {
            var slot = Array.FindIndex(parameters, p => !supplied[p.Position] && p.ParameterType.IsInstanceOfType(argument));
            if (slot < 0)
                throw new InvalidOperationException("Argument of type " + argument.GetType().Name + " fits no free parameter of "
                                                    + type.Name + "'s constructor");
            values[slot] = argument;
            supplied[slot] = true;
        }

        return new ConstructorPlan(constructor, values, supplied);
    }

    public Type[] Signature => Parameters.Select(p => p.ParameterType).ToArray();
}
