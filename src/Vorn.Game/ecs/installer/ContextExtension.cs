using Vorn.Platform.Composition;
using Vorn.Platform.Ecs;

namespace Vorn.Game.Ecs.Installer;

/// <summary>Binding helpers of the world's installer.</summary>
public static class ContextExtension
{
    /// <summary>
    /// Binds the destroyed-entity cleaner of one context as an eager single under its class and interfaces,
    /// with the matcher of the entities it destroys given to that cleaner only.
    /// </summary>
    public static void BindDestroyedCleanup<TContext, TEntity>(DiContainer container, IMatcher<TEntity> matcher)
        where TContext : IContext<TEntity>
        where TEntity : Entity
    {
        container.Bind<IMatcher<TEntity>>().FromInstance(matcher).WhenInjectedInto<DestroyedCleaner<TContext, TEntity>>();
        container.BindInterfacesAndSelfTo<DestroyedCleaner<TContext, TEntity>>().AsSingle().NonLazy();
    }
}
