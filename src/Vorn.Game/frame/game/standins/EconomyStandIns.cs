using Vorn.Game.Economy.DailyRewards;
using Vorn.Game.Ecs.Systems;
using Vorn.Game.Persistence.Controller;

namespace Vorn.Game.Frame.Game.StandIns;

// Stand-ins for the player economy's providers, services, controllers and factories of the game scene
// until they land: each logs that it was made and does nothing. Delete a class here when its real one arrives.

public sealed class TouristProvider
{
    public TouristProvider() => StandInLog.Created(nameof(TouristProvider));
}

public sealed class InventoryService
{
    public InventoryService() => StandInLog.Created(nameof(InventoryService));
}

/// <summary>Stand-in: the administrative buildings' resources are set up by the real service.</summary>
public sealed class PlayerResourcesServices : IAdministrativeResources
{
    public PlayerResourcesServices() => StandInLog.Created(nameof(PlayerResourcesServices));

    public void InitAdministrativeBuildingsResources() =>
        StandInLog.Info(nameof(PlayerResourcesServices), "InitAdministrativeBuildingsResources");
}

public sealed class ResourceExchangeService
{
    public ResourceExchangeService() => StandInLog.Created(nameof(ResourceExchangeService));
}

public sealed class TouristController
{
    public TouristController() => StandInLog.Created(nameof(TouristController));
}

/// <summary>Stand-in: keeps the loaded daily-reward record, or a new one.</summary>
public sealed class DailyRewardsController : IDailyRewardsSaveData
{
    public DailyRewardsController() => StandInLog.Created(nameof(DailyRewardsController));

    public DailyRewardsVo DailyRewardsData { get; private set; } = new();

    public void SetLoadedData(DailyRewardsVo? data) => DailyRewardsData = data ?? new DailyRewardsVo();
}

public sealed class TouristFactory
{
    public TouristFactory() => StandInLog.Created(nameof(TouristFactory));
}
