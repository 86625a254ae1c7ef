using Vorn.Game.Economy.Currencies;
using Vorn.Game.Economy.Players;
using Vorn.Game.Ecs;
using Vorn.Game.Ecs.Systems;

namespace Vorn.Game.StandIns;

// The player economy's providers, services, controllers and factories of the game scene until they land.

public sealed class TouristProviderStandIn
{
    public TouristProviderStandIn() => StandInLog.Created("TouristProvider");
}

/// <summary>
/// The administrative buildings' resources are set up by the real service; until it lands there is no
/// capacity limit, so every collection fits.
/// </summary>
public sealed class PlayerResourcesServicesStandIn : IAdministrativeResources, IPlayerResourcesServices
{
    private const string Name = "PlayerResourcesServices";

    public PlayerResourcesServicesStandIn() => StandInLog.Created(Name);

    public void InitAdministrativeBuildingsResources() => StandInLog.Info(Name, "InitAdministrativeBuildingsResources");

    public bool CanCollectProfitCheckResources(GameEntity entity, out CurrencyVo? allowableForCollectionReward, out CurrencyVo? notEnoughResources)
    {
        allowableForCollectionReward = null;
        notEnoughResources = null;
        return true;
    }

    public bool CanCollectCraftCheckResources(GameEntity entity, out int needResource, out ECurrencyType type)
    {
        needResource = 0;
        type = ECurrencyType.Soft;
        return true;
    }

    public void ShowLimitResources(int needResource, ECurrencyType type) => StandInLog.Info(Name, "ShowLimitResources " + type + " " + needResource);

    public void ShowOversupplyResources(GameEntity entity, CurrencyVo allowableReward, CurrencyVo allowableForCollectionReward) =>
        StandInLog.Info(Name, "ShowOversupplyResources " + allowableReward + " / " + allowableForCollectionReward);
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
