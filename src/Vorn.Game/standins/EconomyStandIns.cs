using Vorn.Game.Ecs.Systems;

namespace Vorn.Game.StandIns;

// The player economy's providers, services, controllers and factories of the game scene until they land.

public sealed class TouristProviderStandIn
{
    public TouristProviderStandIn() => StandInLog.Created("TouristProvider");
}

/// <summary>The administrative buildings' resources are set up by the real service.</summary>
public sealed class PlayerResourcesServicesStandIn : IAdministrativeResources
{
    private const string Name = "PlayerResourcesServices";

    public PlayerResourcesServicesStandIn() => StandInLog.Created(Name);

    public void InitAdministrativeBuildingsResources() => StandInLog.Info(Name, "InitAdministrativeBuildingsResources");
}

public sealed class ResourceExchangeServiceStandIn
{
    public ResourceExchangeServiceStandIn() => StandInLog.Created("ResourceExchangeService");
}

public sealed class TouristControllerStandIn
{
    public TouristControllerStandIn() => StandInLog.Created("TouristController");
}

public sealed class TouristFactoryStandIn
{
    public TouristFactoryStandIn() => StandInLog.Created("TouristFactory");
}
