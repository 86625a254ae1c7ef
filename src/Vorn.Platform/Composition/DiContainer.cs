using Autofac;
using Vorn.Platform.Signals;

namespace Vorn.Platform.Composition;

/// <summary>
/// The container of one context. Installers bind into it while the context is composed; afterwards
/// it resolves, lists and instantiates. Binding calls made after the context started are errors.
/// </summary>
public sealed partial class DiContainer
{
    private readonly List<Binding> _bindings = new();
    private readonly List<(Type Type, SignalDelivery Delivery)> _signals = new();
    private ILifetimeScope? _scope;

    internal DiContainer(DiContext context, DiContainer? parent)
    {
        Context = context;
        Parent = parent;
    }

    /// <summary>The context this container belongs to.</summary>
    public DiContext Context { get; }

    /// <summary>The parent context's container; null for the project.</summary>
    public DiContainer? Parent { get; }

    /// <summary>True once the context's bindings are fixed and it can resolve.</summary>
    public bool IsBuilt => _scope != null;

    internal IReadOnlyList<Binding> Bindings => _bindings;
    internal IReadOnlyList<(Type Type, SignalDelivery Delivery)> SignalDeclarations => _signals;
    internal SignalBusSettings? SignalBusSettings { get; private set; }
    internal ILifetimeScope Scope => _scope ?? throw new InvalidOperationException("Context " + Context.Name + " is not built yet");

    /// <summary>Binds the contract; made as itself unless <c>To</c> or <c>From…</c> says otherwise.</summary>
    public BindingBuilder Bind<TContract>() => Bind(typeof(TContract));

    /// <summary>Binds one or more contracts to one shared way of making them.</summary>
    public BindingBuilder Bind(params Type[] contracts)
    {
        var self = contracts.Length > 0 && contracts[0] is { IsAbstract: false, IsInterface: false } ? contracts[0] : null;
        return Add(contracts, self);
    }

    /// <summary>Binds the class and every interface it implements, its hooks included.</summary>
    public BindingBuilder BindInterfacesAndSelfTo<T>() => BindInterfacesAndSelfTo(typeof(T));

    /// <inheritdoc cref="BindInterfacesAndSelfTo{T}"/>
    public BindingBuilder BindInterfacesAndSelfTo(Type type) => Add(type.GetInterfaces().Append(type).ToArray(), type);

    /// <summary>Binds every interface of the class (its hooks included) but not the class itself.</summary>
    public BindingBuilder BindInterfacesTo<T>() => BindInterfacesTo(typeof(T));

    /// <inheritdoc cref="BindInterfacesTo{T}"/>
    public BindingBuilder BindInterfacesTo(Type type) => Add(type.GetInterfaces(), type);

    /// <summary>Hands out the object under <typeparamref name="TContract"/>.</summary>
    public BindingBuilder BindInstance<TContract>(TContract instance) where TContract : notnull =>
        Add(new[] { typeof(TContract) }, null).FromInstance(instance);

    /// <summary>Binds a factory interface (see <see cref="IFactory{TValue}"/> and its kin) to a factory class, as a single.</summary>
    public BindingBuilder BindFactory<TFactoryContract, TFactory>() where TFactory : TFactoryContract =>
        Bind<TFactoryContract>().To<TFactory>().AsSingle();

    /// <summary>
    /// Installs the signal bus in this context; its child contexts get their own view of it, so one
    /// bus serves the whole run.
    /// </summary>
    public void InstallSignalBus(SignalBusSettings? settings = null)
    {
        EnsureComposing();
        SignalBusSettings = settings ?? new SignalBusSettings();
    }

    /// <summary>Declares a signal in this context, with its delivery mode.</summary>
    public void DeclareSignal<TSignal>(SignalDelivery delivery = SignalDelivery.BusDefault)
    {
        EnsureComposing();
        _signals.Add((typeof(TSignal), delivery));
    }

    /// <summary>Runs another installer into this container now, made with injection from what is bound so far.</summary>
    public void Install<TInstaller>(params object[] arguments) where TInstaller : IInstaller =>
        ((IInstaller)InstantiateForInstall(typeof(TInstaller), arguments)).InstallBindings(this);

    /// <summary>
    /// The last plain binding of the contract in this context, which from now on makes it only under its own
    /// key (a later binding hands it out); null when this context has none.
    /// </summary>
    internal Binding? TakeOver(Type contract)
    {
        EnsureComposing();
        for (var i = _bindings.Count - 1; i >= 0; i--)
        {
            var binding = _bindings[i];
            if (!binding.IsPlain || binding.IsOpenGeneric || !binding.Contracts.Contains(contract) || !binding.TakenOver.Add(contract)) continue;
            return binding;
        }

        return null;
    }

    private BindingBuilder Add(IReadOnlyList<Type> contracts, Type? self)
    {
        EnsureComposing();
        var binding = new Binding(_bindings.Count, contracts, self);
        _bindings.Add(binding);
        return new BindingBuilder(binding);
    }

    private void EnsureComposing()
    {
        if (_scope != null || Context.IsStarted)
            throw new InvalidOperationException("Context " + Context.Name + " has started: bindings are fixed");
    }

    internal void Build(Action<ContainerBuilder> registerContextServices)
    {
        void RegisterAll(ContainerBuilder builder)
        {
            registerContextServices(builder);
            AutofacRegistrar.Register(builder, _bindings, this);
        }

        if (Parent == null)
        {
            var builder = new ContainerBuilder();
            RegisterAll(builder);
            _scope = builder.Build();
        }
        else
        {
            _scope = Parent.Scope.BeginLifetimeScope(Context.Name, RegisterAll);
        }
    }

    internal void DisposeScope()
    {
        _scope?.Dispose();
    }
}
