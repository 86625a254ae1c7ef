using Vorn.Platform.Composition;

namespace Vorn.Game.Buildings.Processes;

/// <summary>
/// The collaborators behind <see cref="IBuildingActionServices"/>. They are not rows of the scene's
/// service table: the service is, and Autofac makes these as it resolves it.
/// </summary>
public static class BuildingActionBindings
{
    public static void Bind(DiContainer container)
    {
        container.Bind<BuildingActionEvents>().AsSingle();
        container.Bind<ITimedProcesses>().To<TimedProcesses>().AsSingle();
        container.Bind<IBuildingPricing>().To<BuildingPricing>().AsSingle();
        container.Bind<IBuildingPayments>().To<BuildingPayments>().AsSingle();
        container.Bind<IProfitCycle>().To<ProfitCycle>().AsSingle();
        container.Bind<IProfitCollection>().To<ProfitCollection>().AsSingle();
        container.Bind<IProfitCollector>().To<ProfitCollector>().AsSingle();
    }
}
