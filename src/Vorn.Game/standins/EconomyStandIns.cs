namespace Vorn.Game.StandIns;

// The player economy's providers, services, controllers and factories of the game scene until they land.

public sealed class TouristProviderStandIn
{
    public TouristProviderStandIn() => StandInLog.Created("TouristProvider");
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
