using Vorn.Game.Frame;

namespace Vorn.Game.Buildings;

// Stand-ins for the buildings' providers, services, controllers and factories of the game scene until
// they land: each logs that it was made and does nothing. Delete a class here when its real one arrives.

/// <summary>Stand-in: no building stands on the map yet.</summary>
public sealed class BuildingsProvider : IBuildingsProvider
{
    public BuildingsProvider() => StandInLog.Created(nameof(BuildingsProvider));

    public Ecs.GameEntity? GetBuildingOnMapByType(EBuildingType type) => null;
}

public sealed class BuildingMapService
{
    public BuildingMapService() => StandInLog.Created(nameof(BuildingMapService));
}

public sealed class BuildingActionServices
{
    public BuildingActionServices() => StandInLog.Created(nameof(BuildingActionServices));
}

public sealed class BuildingCraftService
{
    public BuildingCraftService() => StandInLog.Created(nameof(BuildingCraftService));
}

public sealed class LandingPlatformController
{
    public LandingPlatformController() => StandInLog.Created(nameof(LandingPlatformController));
}

public sealed class BlockedBuildingsController
{
    public BlockedBuildingsController() => StandInLog.Created(nameof(BlockedBuildingsController));
}

public sealed class BuildingFactory
{
    public BuildingFactory() => StandInLog.Created(nameof(BuildingFactory));
}

public sealed class BuildingViewFactory
{
    public BuildingViewFactory() => StandInLog.Created(nameof(BuildingViewFactory));
}
