using System.Numerics;
using Vorn.Game.World.Views;
using Vorn.Platform.Composition;
using Vorn.Platform.Graphics;
using Vorn.Platform.Physics;
using Vorn.Platform.Scene;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Game.World.Decor;

/// <summary>
/// The lost tourist's drone, built by code: a pale hull set down askew on its landing legs, a red
/// rotor ring and a red distress lamp. The collider covers the hull so a tap finds it.
/// Tree: root [LostTouristDroneView] → View [BoxCollider] → hull, ring, lamp, legs.
/// </summary>
public sealed class LostTouristDroneTemplate : ViewTemplate
{
    public const string TemplateName = "LostTouristDrone";

    private const float BodyScale = 2.6f;

    private readonly Material _hull = new("LostTouristDrone hull") { Color = Rgba.FromHex("#E4E8EC") };
    private readonly Material _trim = new("LostTouristDrone trim") { Color = Rgba.FromHex("#E85D4A") };
    private readonly Material _lamp = new("LostTouristDrone lamp") { Color = Rgba.FromHex("#FF3B3B"), Emission = Rgba.FromHex("#FF3B3B"), Lit = false };

    public override string Name => TemplateName;

    public override SceneObject Build(SceneWorld world, IInstantiator instantiator)
    {
        var root = CreateRoot(world);
        var model = world.CreateObject("View", root);
        var body = world.CreateObject("Body", model);
        body.Transform.LocalScale = new Vector3(BodyScale);
        body.Transform.LocalPosition = new Vector3(0f, 0.7f, 0f);
        // Set down askew: it came down where it could.
        body.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.12f, -0.18f);
        model.AddComponent(new BoxCollider { Size = new Vector3(3.2f, 2.4f, 3.2f) });
        Part(world, body, "hull", Meshes.Sphere(16, 8), Vector3.Zero, new Vector3(1.3f, 0.6f, 1.3f), _hull);
        Part(world, body, "ring", Meshes.Torus(0.4f, 0.1f, 20, 8), new Vector3(0f, 0.22f, 0f), new Vector3(1.2f, 0.4f, 1.2f), _trim);
        Part(world, body, "lamp", Meshes.Sphere(10, 5), new Vector3(0f, 0.34f, 0f), new Vector3(0.22f), _lamp);
        foreach (var (x, z) in new[] { (0.35f, 0.35f), (-0.35f, 0.35f), (0.35f, -0.35f), (-0.35f, -0.35f) })
            Part(world, body, "leg", Meshes.Cone(8), new Vector3(x, -0.32f, z), new Vector3(0.08f, 0.3f, 0.08f), _trim);
        root.AddComponent(instantiator.Instantiate<LostTouristDroneView>());
        return root;
    }
}
