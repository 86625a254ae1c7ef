using Vorn.Game.World;
using Vorn.Platform.Physics;
using Vorn.Platform.Scene;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Game.Frame;

/// <summary>
/// The scene objects the game scene's composition root hands to its services: the camera's target and the
/// map's bounds where the authored map puts them, the atomic plant's scenery and the cloud materials.
/// Until the game scene's world is built they live in a world of their own.
/// </summary>
public sealed class GameSceneFields
{
    public GameSceneFields(MapLayout layout)
    {
        var world = new SceneWorld();
        CameraTarget = world.CreateObject("CameraTarget").Transform;
        CameraTarget.LocalPosition = layout.CameraTarget;
        MapBound = world.CreateObject("MapBound").AddComponent<BoxCollider>();
        MapBound.Center = layout.MapBound.Center;
        MapBound.Size = layout.MapBound.Size;
    }

    public Transform CameraTarget { get; }
    public BoxCollider MapBound { get; }
    public AtomicPlantView AtomicPlantView { get; } = new();
    public List<Material> CloudMaterials { get; } = new();
}
