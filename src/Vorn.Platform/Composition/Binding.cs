namespace Vorn.Platform.Composition;

/// <summary>One binding as an installer made it: what it answers to and how it is made.</summary>
internal sealed class Binding
{
    public Binding(int index, IReadOnlyList<Type> contracts, Type? selfType)
    {
        Index = index;
        Key = new BindingKey(index);
        Contracts = contracts;
        ImplementationType = selfType;
    }

    /// <summary>Position among the bindings of its context: the order of lists and hooks.</summary>
    public int Index { get; }

    /// <summary>Key under which this binding alone can be resolved.</summary>
    public BindingKey Key { get; }

    public IReadOnlyList<Type> Contracts { get; set; }
    public Type? ImplementationType { get; set; }
    public object? Instance { get; set; }
    public bool HasInstance { get; set; }
    public Func<DiContainer, object>? Method { get; set; }
    public bool IsSingle { get; set; } = true;
    public bool IsNonLazy { get; set; }
    public object[] Arguments { get; set; } = Array.Empty<object>();
    public object? Id { get; set; }
    public List<Type> InjectionTargets { get; } = new();
    public int InitializationOrder { get; set; }

    /// <summary>Contracts a later binding took over: still made under this binding's key, no longer handed out plainly.</summary>
    public HashSet<Type> TakenOver { get; } = new();

    /// <summary>Plain bindings answer to their contracts; id and conditional ones only when asked for.</summary>
    public bool IsPlain => Id == null && InjectionTargets.Count == 0;

    public bool IsOpenGeneric => ImplementationType is { IsGenericTypeDefinition: true };

    public string Describe()
    {
        var made = HasInstance ? "instance of " + Instance!.GetType().Name
            : Method != null ? "method"
            : ImplementationType?.Name ?? "?";
        return "binding #" + Index + " (" + string.Join(", ", Contracts.Select(c => c.Name)) + " -> " + made + ")";
    }
}

internal sealed record BindingKey(int Index);

/// <summary>Key of a binding made for injection into one class only.</summary>
internal sealed record ConditionalKey(Type Target, Type Contract);
