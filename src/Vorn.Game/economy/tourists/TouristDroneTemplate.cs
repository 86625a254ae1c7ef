using System.Numerics;
using Vorn.Game.Frame.Art;
using Vorn.Game.World.Views;
using Vorn.Platform.Composition;
using Vorn.Platform.Graphics;
using Vorn.Platform.Physics;
using Vorn.Platform.Scene;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Game.Economy.Tourists;

/// <summary>
/// A tourist drone built by code: a rounded hull with a glowing eye under a spinning-rotor ring, on a
/// model child that hovers above the root. The collider sits on the model, a little larger than the hull,
/// so the drone is easy to tap. Tree: root [TouristView] → View [BoxCollider] → hull, ring, eye, lamp.
/// </summary>
public sealed class TouristDroneTemplate : ViewTemplate
{
    public const string DronePrefix = "TouristDrone";

    // Big enough to read as a visitor beside two-unit tiles at the default zoom.
    private const float BodyScale = 1.5f;

    private readonly int _number;
    private readonly Material _hull;
    private readonly Material _trim;
    private readonly Material _eye;

    public TouristDroneTemplate(int number, Rgba hull, Rgba trim)
    {
        _number = number;
        _hull = new Material(Name + " hull") { Color = hull };
        _trim = new Material(Name + " trim") { Color = trim, Emission = new Rgba(trim.R * 0.3f, trim.G * 0.3f, trim.B * 0.3f) };
        _eye = new Material(Name + " eye") { Color = GamePalette.Cyan, Emission = GamePalette.Cyan, Lit = false };
    }

    public override string Name => DronePrefix + _number;

    /// <summary>The drones the map's object table names: white and cyan, coral and amber, violet and magenta.</summary>
    public static IEnumerable<ViewTemplate> All() =>
    [
        new TouristDroneTemplate(1, Rgba.FromHex("#E9F1F7"), Rgba.FromHex("#48CAE4")),
        new TouristDroneTemplate(2, Rgba.FromHex("#E76F51"), Rgba.FromHex("#FFD166")),
        new TouristDroneTemplate(3, Rgba.FromHex("#7209B7"), Rgba.FromHex("#B5179E")),
    ];

    public override SceneObject Build(SceneWorld world, IInstantiator instantiator)
    {
        var root = CreateRoot(world);
        var model = world.CreateObject("View", root);
        var body = world.CreateObject("Body", model);
        body.Transform.LocalScale = new Vector3(BodyScale);
        model.AddComponent(new BoxCollider { Size = new Vector3(2.4f, 2f, 2.4f) });
        Part(world, body, "hull", Meshes.Sphere(16, 8), Vector3.Zero, new Vector3(1f, 0.6f, 1f), _hull);
        Part(world, body, "ring", Meshes.Torus(0.4f, 0.1f, 20, 8), new Vector3(0f, 0.32f, 0f), new Vector3(1.5f, 0.6f, 1.5f), _trim);
        Part(world, body, "eye", Meshes.Sphere(12, 6), new Vector3(0f, 0.02f, 0.42f), new Vector3(0.3f, 0.22f, 0.2f), _eye);
        Part(world, body, "lamp", Meshes.Cone(12), new Vector3(0f, -0.38f, 0f), new Vector3(0.35f, 0.25f, 0.35f), _trim);
        var view = instantiator.Instantiate<TouristView>();
        view.Model = model;
        root.AddComponent(view);
        return root;
    }
}
