using Vorn.Platform.Scene.Rendering;

namespace Vorn.Game.Frame.Game.StandIns;

// Stand-ins for the map's providers, services, controllers and factories of the game scene until they
// land: each logs that it was made and does nothing. Delete a class here when its real one arrives.

public sealed class RubbishProvider
{
    public RubbishProvider() => StandInLog.Created(nameof(RubbishProvider));
}

public sealed class RubbishActionServices
{
    public RubbishActionServices() => StandInLog.Created(nameof(RubbishActionServices));
}

public sealed class SectorActionService
{
    public SectorActionService() => StandInLog.Created(nameof(SectorActionService));
}

/// <summary>The atomic plant's scenery: a scene object the scene hands out as is.</summary>
public sealed class AtomicPlantView
{
}

public sealed class CloudMaterialsController
{
    public CloudMaterialsController(List<Material> cloudMaterials)
    {
        CloudMaterials = cloudMaterials;
        StandInLog.Created(nameof(CloudMaterialsController));
    }

    public List<Material> CloudMaterials { get; }
}

public sealed class RubbishFactory
{
    public RubbishFactory() => StandInLog.Created(nameof(RubbishFactory));
}

public sealed class SectorFactory
{
    public SectorFactory() => StandInLog.Created(nameof(SectorFactory));
}
