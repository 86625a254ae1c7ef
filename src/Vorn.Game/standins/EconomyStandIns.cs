using Vorn.Game.Economy.DailyRewards;
using Vorn.Game.Ecs.Systems;

namespace Vorn.Game.StandIns;

// The player economy's providers, services, controllers and factories of the game scene until they land.

public sealed class TouristProviderStandIn
{
    public TouristProviderStandIn() => StandInLog.Created("TouristProvider");
}

public sealed class InventoryServiceStandIn
{
    public InventoryServiceStandIn() => StandInLog.Created("InventoryService");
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

/// <summary>Keeps the loaded daily-reward record, or a new one.</summary>
public sealed class DailyRewardsControllerStandIn : IDailyRewardsController
{
    public DailyRewardsControllerStandIn() => StandInLog.Created("DailyRewardsController");

    public DailyRewardsVo DailyRewardsData { get; private set; } = new();

    public void SetLoadedData(DailyRewardsVo? data) => DailyRewardsData = data ?? new DailyRewardsVo();
}

public sealed class TouristFactoryStandIn
{
    public TouristFactoryStandIn() => StandInLog.Created("TouristFactory");
}
