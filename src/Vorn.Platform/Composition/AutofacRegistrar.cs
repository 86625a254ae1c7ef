/*
 * Feeds a context's bindings into an Autofac builder. Each binding is validated, then registered
 * by the first form that fits: open generic, ready instance, factory method or implementation
 * type. Closed bindings all end in Configure, which decides under which keys and contracts they
 * can be resolved. Order matters, because Autofac lets the last registration of a service win as
 * its default.
 */
using Autofac;
using Autofac.Builder;
using Autofac.Core;

namespace Vorn.Platform.Composition;

/// <summary>Turns a context's bindings into Autofac registrations, in binding order.</summary>
internal static class AutofacRegistrar
{
    public static void Register(ContainerBuilder builder, IEnumerable<Binding> bindings, DiContainer container)
    {
        foreach (var binding in bindings)
        {
            Validate(binding);
            if (binding.IsOpenGeneric) RegisterOpenGeneric(builder, binding);
            else if (binding.HasInstance) Configure(builder.RegisterInstance(binding.Instance!).ExternallyOwned(), binding);
            else if (binding.Method != null) Configure(Lifetime(builder.Register((_, _) => binding.Method(container)), binding), binding);
            else RegisterType(builder, binding, container);
        }
    }

    /// <summary>
    /// Prefers an activator when BindingActivator offers one; otherwise Autofac builds the type by
    /// reflection, with the binding's arguments fixed to constructor positions.
    /// </summary>
    private static void RegisterType(ContainerBuilder builder, Binding binding, DiContainer container)
    {
        if (BindingActivator.For(binding, container) is { } activator)
        {
            Configure(Lifetime(builder.Register((context, _) => activator.Make(context)), binding), binding);
            return;
        }

        var type = binding.ImplementationType!;
        var registration = builder.RegisterType(type).WithParameter(new ContextParameter(type, container));
        if (binding.Arguments.Length > 0)
        {
            var plan = ConstructorPlan.For(type, binding.Arguments);
            registration.UsingConstructor(plan.Signature);
            for (var i = 0; i < plan.Values.Length; i++)
            {
                // Positions without a supplied argument are left for the container to resolve.
                if (!plan.Supplied[i]) continue;
                // Copied per pass: the lambdas run at resolve time, when the shared loop variable
                // would already stand past the last position.
                var position = i;
                var value = plan.Values[i];
                registration.WithParameter(new ResolvedParameter((p, _) => p.Member == plan.Constructor && p.Position == position, (_, _) => value));
            }
        }

        Configure(Lifetime(registration, binding), binding);
    }

    /// <summary>
    /// Skips Configure, so open generics are registered by contract only, without keys. Validate
    /// therefore refuses ids and conditions on them.
    /// </summary>
    private static void RegisterOpenGeneric(ContainerBuilder builder, Binding binding)
    {
        var registration = builder.RegisterGeneric(binding.ImplementationType!);
        foreach (var contract in binding.Contracts) registration.As(contract);
        if (binding.IsSingle) registration.SingleInstance();
        else registration.InstancePerDependency().ExternallyOwned();
    }

    /// <summary>
    /// A single is shared and disposed with its container; a transient is made anew for each
    /// request and its receiver must dispose it.
    /// </summary>
    private static IRegistrationBuilder<object, TData, SingleRegistrationStyle> Lifetime<TData>(
        IRegistrationBuilder<object, TData, SingleRegistrationStyle> registration, Binding binding)
    {
        // Transients belong to whoever receives them: the context must not hold them until it ends.
        return binding.IsSingle ? registration.SingleInstance() : registration.InstancePerDependency().ExternallyOwned();
    }

    /// <summary>
    /// The binding's own key is always registered, even when a contract was taken over. That is how
    /// RebindValue still reaches the earlier value after plain resolution has moved to the new
    /// binding.
    /// </summary>
    private static void Configure<TData>(IRegistrationBuilder<object, TData, SingleRegistrationStyle> registration, Binding binding)
    {
        foreach (var contract in binding.Contracts)
        {
            registration.Keyed(binding.Key, contract);
            if (binding.Id != null) registration.Keyed(binding.Id, contract);
            foreach (var target in binding.InjectionTargets) registration.Keyed(new ConditionalKey(target, contract), contract);
            if (binding.IsPlain && !binding.TakenOver.Contains(contract)) registration.As(contract);
        }
    }

    /// <summary>
    /// Throws on the first problem, before the binding reaches the builder. A factory method is
    /// checked only for having a contract, as its result type is unknown until it runs.
    /// </summary>
    private static void Validate(Binding binding)
    {
        if (binding.Contracts.Count == 0) throw new InvalidOperationException(binding.Describe() + " has no contract");
        if (binding.Method != null) return;
        var type = binding.ImplementationType ?? throw new InvalidOperationException(binding.Describe() + " says nothing about how it is made");
        // Returns before the assignability check below, which would reject valid pairs: an open
        // generic interface is not assignable from the open class implementing it.
        if (binding.IsOpenGeneric)
        {
            if (binding.HasInstance || binding.IsNonLazy || binding.Id != null || binding.InjectionTargets.Count > 0)
                throw new InvalidOperationException(binding.Describe() + ": an open generic binding takes no instance, id, condition or eagerness");
            return;
        }

        foreach (var contract in binding.Contracts)
        {
            if (!contract.IsAssignableFrom(type))
                throw new InvalidOperationException(binding.Describe() + ": " + type.Name + " is not a " + contract.Name);
        }
    }
}
