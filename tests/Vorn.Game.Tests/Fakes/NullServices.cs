using System.Reflection;
using R3;
using Vorn.Platform.Composition;

namespace Vorn.Game.Tests.Fakes;

/// <summary>
/// Services a test binds only so that windows can be made: every call does nothing and answers the
/// type's default (a stream that never fires for a stream), so a window starts without the real game.
/// </summary>
public class NullService : DispatchProxy
{
    private static readonly MethodInfo _never = typeof(Observable).GetMethods()
        .Single(m => m.Name == nameof(Observable.Never) && m.IsGenericMethodDefinition && m.GetParameters().Length == 0);

    /// <summary>Binds a do-nothing instance of each interface.</summary>
    public static void Bind(DiContainer container, params Type[] interfaces)
    {
        foreach (var type in interfaces) container.Bind(type).FromInstance(DispatchProxy.Create(type, typeof(NullService)));
    }

    protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
    {
        var type = targetMethod?.ReturnType;
        if (type == null || type == typeof(void)) return null;
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Observable<>))
            return _never.MakeGenericMethod(type.GetGenericArguments()[0]).Invoke(null, null);
        return type.IsValueType ? Activator.CreateInstance(type) : null;
    }
}
