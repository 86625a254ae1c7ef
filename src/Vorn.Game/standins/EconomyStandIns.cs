using Vorn.Game.Ecs.Systems;

namespace Vorn.Game.StandIns;

// The player economy's providers, services, controllers and factories of the game scene until they land.

/// <summary>The administrative buildings' resources are set up by the real service.</summary>
public sealed class PlayerResourcesServicesStandIn : IAdministrativeResources
{
    private const string Name = "PlayerResourcesServices";

    public PlayerResourcesServicesStandIn() => StandInLog.Created(Name);

    public void InitAdministrativeBuildingsResources() => StandInLog.Info(Name, "InitAdministrativeBuildingsResources");
}
