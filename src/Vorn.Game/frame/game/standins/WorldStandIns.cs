using Vorn.Game.Frame;
using Vorn.Platform.Physics;
using Vorn.Platform.Scene;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Game.World;

// Stand-ins for the map's providers, services, controllers and factories of the game scene until they
// land: each logs that it was made and does nothing. Delete a class here when its real one arrives.

public sealed class InputProvider
{
    public InputProvider() => StandInLog.Created(nameof(InputProvider));
}

public sealed class CameraProvider
{
    public CameraProvider(Transform cameraTarget, BoxCollider mapBound)
    {
        CameraTarget = cameraTarget;
        MapBound = mapBound;
        StandInLog.Created(nameof(CameraProvider));
    }

    public Transform CameraTarget { get; }
    public BoxCollider MapBound { get; }
}

public sealed class RaycastProvider
{
    public RaycastProvider() => StandInLog.Created(nameof(RaycastProvider));
}

public sealed class RubbishProvider
{
    public RubbishProvider() => StandInLog.Created(nameof(RubbishProvider));
}

public sealed class GridService
{
    public GridService() => StandInLog.Created(nameof(GridService));
}

public sealed class RubbishActionServices
{
    public RubbishActionServices() => StandInLog.Created(nameof(RubbishActionServices));
}

public sealed class SectorActionService
{
    public SectorActionService() => StandInLog.Created(nameof(SectorActionService));
}

public sealed class InputController
{
    public InputController() => StandInLog.Created(nameof(InputController));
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

public sealed class ViewTemplateFactory
{
    public ViewTemplateFactory() => StandInLog.Created(nameof(ViewTemplateFactory));
}

public sealed class TileFactory
{
    public TileFactory() => StandInLog.Created(nameof(TileFactory));
}

public sealed class RubbishFactory
{
    public RubbishFactory() => StandInLog.Created(nameof(RubbishFactory));
}

public sealed class SectorFactory
{
    public SectorFactory() => StandInLog.Created(nameof(SectorFactory));
}
