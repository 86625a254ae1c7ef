using Vorn.Game.Persistence.Controller;
using Vorn.Game.World.Views;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Game.StandIns;

// The map's providers, services, controllers and factories of the game scene until they land.

public sealed class RubbishProviderStandIn
{
    public RubbishProviderStandIn() => StandInLog.Created("RubbishProvider");
}

public sealed class RubbishActionServicesStandIn
{
    public RubbishActionServicesStandIn() => StandInLog.Created("RubbishActionServices");
}

public sealed class SectorActionServiceStandIn
{
    public SectorActionServiceStandIn() => StandInLog.Created("SectorActionService");
}

public sealed class CloudMaterialsControllerStandIn
{
    public CloudMaterialsControllerStandIn(List<Material> cloudMaterials)
    {
        CloudMaterials = cloudMaterials;
        StandInLog.Created("CloudMaterialsController");
    }

    public List<Material> CloudMaterials { get; }
}

public sealed class RubbishFactoryStandIn
{
    public RubbishFactoryStandIn() => StandInLog.Created("RubbishFactory");
}

public sealed class SectorFactoryStandIn
{
    public SectorFactoryStandIn() => StandInLog.Created("SectorFactory");
}

/// <summary>Sees every load, as the real one must, and starts nothing.</summary>
public sealed class AtomicPlantControllerStandIn : DataLoadedListenerStandIn
{
    public AtomicPlantControllerStandIn(IGameDataController gameDataController, AtomicPlantView atomicPlantView)
        : base(gameDataController, "AtomicPlantController")
    {
        View = atomicPlantView;
    }

    public AtomicPlantView View { get; }
}
