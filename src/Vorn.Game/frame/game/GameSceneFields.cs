using System.Numerics;
using Vorn.Game.World;
using Vorn.Platform.Physics;
using Vorn.Platform.Scene;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Game.Frame;

/// <summary>
/// The scene objects the game scene's composition root hands to its services: the camera's target, the
/// map's bounds, the atomic plant's scenery and the cloud materials. Until the game scene's own world is
/// authored they are placeholders in a world of their own.
/// </summary>
public sealed class GameSceneFields
{
    /// <summary>Edge length of the placeholder map bound, in world units.</summary>
    public const float PlaceholderMapSize = 100f;

    public GameSceneFields()
    {
        var world = new SceneWorld();
        CameraTarget = world.CreateObject("CameraTarget").Transform;
        MapBound = world.CreateObject("MapBound").AddComponent<BoxCollider>();
        MapBound.Size = new Vector3(PlaceholderMapSize, 1f, PlaceholderMapSize);
    }

    public Transform CameraTarget { get; init; }
    public BoxCollider MapBound { get; init; }
    public AtomicPlantView AtomicPlantView { get; init; } = new();
    public List<Material> CloudMaterials { get; init; } = new();
}
