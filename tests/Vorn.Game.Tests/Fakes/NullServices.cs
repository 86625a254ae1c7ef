using System.Reflection;
using R3;

namespace Vorn.Game.Tests.Fakes;

/// <summary>
/// A service that answers everything with nothing: default values, empty streams and empty lists.
/// For tests that only need a window to be made, not to act.
/// </summary>
public class NullServices : DispatchProxy
{
    public static T Of<T>() where T : class => Create<T, NullServices>();

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        var type = targetMethod?.ReturnType;
        if (type == null || type == typeof(void)) return null;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Observable<>))
            return typeof(Observable).GetMethod(nameof(Observable.Empty), 1, Type.EmptyTypes)!.MakeGenericMethod(type.GetGenericArguments()[0])
                .Invoke(null, null);
        if (type.IsGenericType && type.GetGenericTypeDefinition() is var definition
                               && (definition == typeof(IReadOnlyList<>) || definition == typeof(List<>) || definition == typeof(IEnumerable<>)))
            return Activator.CreateInstance(typeof(List<>).MakeGenericType(type.GetGenericArguments()[0]));
        if (type.IsArray) return Array.CreateInstance(type.GetElementType()!, 0);
        return type.IsValueType ? Activator.CreateInstance(type) : null;
    }
}
