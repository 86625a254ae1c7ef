using System.Numerics;
using Vorn.Game.World.MapData;
using Vorn.Game.World.Views;
using Vorn.Platform.Composition;
using Vorn.Platform.Scene;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Game.World.Sectors;

/// <summary>The cloud cover of a sector: the view and its cloud quad, lying flat, which every cloud copies.</summary>
public sealed class CloudsViewTemplate : ViewTemplate
{
    /// <summary>
    /// Edge of the cloud quad in world units. Its puff fills a little over half of it: neighbours 20
    /// units apart touch, and the haze under them fills what they leave.
    /// </summary>
    public const float CloudSize = 34f;

    private readonly Material _material;
    private readonly Material _fogMaterial = CloudArt.CreateFogMaterial();

    public CloudsViewTemplate(IReadOnlyList<Material> cloudMaterials)
    {
        _material = cloudMaterials.Count > 0 ? cloudMaterials[0] : CloudArt.CreateCloudMaterial();
    }

    public override string Name => nameof(EObjectType.CloudsView);

    public override SceneObject Build(SceneWorld world, IInstantiator instantiator)
    {
        var root = CreateRoot(world);
        var cloudBase = world.CreateObject("CloudBase", root);
        cloudBase.Transform.LocalScale = new Vector3(CloudSize, CloudSize, 1f);
        cloudBase.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var renderer = cloudBase.AddComponent(new MeshRenderer { Mesh = Meshes.Quad(), Material = _material, CastShadows = false });
        cloudBase.SetActive(false);
        var view = instantiator.Instantiate<CloudsView>();
        view.CloudBaseRenderer = renderer;
        view.FogMaterial = _fogMaterial;
        root.AddComponent(view);
        return root;
    }
}
