/*
 * Assembles two tutorial drones as scene trees out of simple meshes. Both templates take the same
 * path: Build creates the root, hangs mesh parts under it through DroneParts, adds a spark
 * emitter, then has the instantiator make the view, hands it the objects just built and attaches
 * it to the root last. Materials belong to the template instance, so repeated builds reuse them
 * and a change to one can show on every tree using it. Neither template starts its sparks; the
 * emitter is only handed to the view.
 */
using System.Numerics;
using Vorn.Game.Frame.Art;
using Vorn.Game.World.Views;
using Vorn.Platform.Composition;
using Vorn.Platform.Graphics;
using Vorn.Platform.Physics;
using Vorn.Platform.Scene;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Game.World.Decor;

/// <summary>
/// The crashed drone of the tutorial's repair, built by code: a tilted grey hull with a bent rotor ring
/// lying on the sand, a repaired drone beside it (hidden until the repair) and a burst of cyan sparks.
/// Tree: root [BrokenDroneView] → Broken (hull, ring), Drone (hull, ring, eye), Fx [ParticleEmitter].
/// </summary>
public sealed class BrokenDroneTemplate : ViewTemplate
{
    public const string TemplateName = "BrokenDrone";

    private readonly Material _wreck = new(TemplateName + " wreck") { Color = Rgba.FromHex("#6C757D") };
    private readonly Material _rust = new(TemplateName + " rust") { Color = Rgba.FromHex("#8A4B2A") };
    private readonly Material _hull = new(TemplateName + " hull") { Color = Rgba.FromHex("#E9F1F7") };
    /// <summary>
    /// Unlit and emissive, so the eye keeps its cyan whatever the scene lighting does.
    /// </summary>
    private readonly Material _eye = new(TemplateName + " eye") { Color = GamePalette.Cyan, Emission = GamePalette.Cyan, Lit = false };

    public override string Name => TemplateName;

    public override SceneObject Build(SceneWorld world, IInstantiator instantiator)
    {
        var root = CreateRoot(world);
        var broken = world.CreateObject("Broken", root);
        // Angles are in radians: yaw 0.6 is about 34°, pitch 0.35 about 20°, roll 0.25 about 14°.
        // The tilt sits on the parent so hull and ring lean as one.
        broken.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.35f, 0.25f);
        DroneParts.Part(world, broken, "hull", Meshes.Sphere(14, 7), new Vector3(0f, 0.45f, 0f), new Vector3(1.4f, 0.8f, 1.4f), _wreck);
        // The 0.3 shift and the unequal x and z scales (2 against 1.6) make the ring look knocked
        // loose; the repaired drone's ring is centred and even at 2.2.
        DroneParts.Part(world, broken, "ring", Meshes.Torus(0.4f, 0.1f, 16, 6), new Vector3(0.3f, 0.2f, 0f), new Vector3(2f, 0.5f, 1.6f), _rust);
        var drone = world.CreateObject("Drone", root);
        DroneParts.Part(world, drone, "hull", Meshes.Sphere(16, 8), new Vector3(0f, 1.2f, 0f), new Vector3(1.5f, 0.9f, 1.5f), _hull);
        DroneParts.Part(world, drone, "ring", Meshes.Torus(0.4f, 0.1f, 20, 8), new Vector3(0f, 1.7f, 0f), new Vector3(2.2f, 0.9f, 2.2f), _rust);
        DroneParts.Part(world, drone, "eye", Meshes.Sphere(12, 6), new Vector3(0f, 1.2f, 0.65f), new Vector3(0.45f, 0.33f, 0.3f), _eye);
        var fx = world.CreateObject("Fx", root);
        fx.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
        var emitter = fx.AddComponent(DroneParts.Sparks(GamePalette.Cyan));
        // Build sets the active state of Fx alone. PlayOnAwake is also off, so whoever shows the
        // sparks has to both activate this object and play the emitter.
        fx.SetActive(false);
        // The fields are filled before AddComponent, so whatever the view runs once attached
        // already finds them set.
        var view = instantiator.Instantiate<BrokenDroneView>();
        view._brockenDrone = broken;
        view._drone = drone;
        view._fx = emitter;
        root.AddComponent(view);
        return root;
    }
}

/// <summary>
/// The science centre's drone that flies in for the tutorial's trade: a white hull with an amber ring and
/// engine glow, tappable through a collider a little larger than the hull.
/// Tree: root [ScienceCenterDroneView] → View [BoxCollider] → hull, ring, eye, engine [ParticleEmitter].
/// </summary>
public sealed class ScienceCenterDroneTemplate : ViewTemplate
{
    public const string TemplateName = "ScienceCenterDrone";

    private readonly Material _hull = new(TemplateName + " hull") { Color = Rgba.FromHex("#F8F9FA") };
    /// <summary>
    /// The emission is the base colour at about 30%: FF (255) becomes 4D (77) and B7 (183) becomes
    /// 37 (55), a faint glow in the same hue.
    /// </summary>
    private readonly Material _trim = new(TemplateName + " trim") { Color = Rgba.FromHex("#FFB703"), Emission = Rgba.FromHex("#4D3701") };
    private readonly Material _eye = new(TemplateName + " eye") { Color = GamePalette.Cyan, Emission = GamePalette.Cyan, Lit = false };

    public override string Name => TemplateName;

    public override SceneObject Build(SceneWorld world, IInstantiator instantiator)
    {
        var root = CreateRoot(world);
        var model = world.CreateObject("View", root);
        // Each side is 1.4 more than the hull's scale (2.2 + 1.4 = 3.6, 1.2 + 1.4 = 2.6). It sits
        // on View, so it follows the model if View moves under the root.
        model.AddComponent(new BoxCollider { Size = new Vector3(3.6f, 2.6f, 3.6f) });
        DroneParts.Part(world, model, "hull", Meshes.Sphere(16, 8), Vector3.Zero, new Vector3(2.2f, 1.2f, 2.2f), _hull);
        DroneParts.Part(world, model, "ring", Meshes.Torus(0.4f, 0.1f, 20, 8), new Vector3(0f, 0.6f, 0f), new Vector3(3.2f, 1.2f, 3.2f), _trim);
        DroneParts.Part(world, model, "eye", Meshes.Sphere(12, 6), new Vector3(0f, 0.05f, 0.95f), new Vector3(0.6f, 0.4f, 0.35f), _eye);
        var engine = world.CreateObject("Engine", model);
        engine.Transform.LocalPosition = new Vector3(0f, -0.7f, 0f);
        // Unlike Fx on the broken drone, this object is not deactivated; only PlayOnAwake = false
        // holds the glow back.
        var emitter = engine.AddComponent(DroneParts.Sparks(Rgba.FromHex("#FFB703")));
        var view = instantiator.Instantiate<ScienceCenterDroneView>();
        view._fx = [emitter];
        root.AddComponent(view);
        return root;
    }
}

internal static class DroneParts
{
    /// <summary>
    /// Position and scale are relative to the parent, and rotation is not set, so a tilted part
    /// needs a tilted parent, as Broken has.
    /// </summary>
    public static void Part(SceneWorld world, SceneObject parent, string name, Mesh mesh, Vector3 position, Vector3 scale, Material material)
    {
        var part = world.CreateObject(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        part.AddComponent(new MeshRenderer { Mesh = mesh, Material = material });
    }

    /// <summary>
    /// Returns a new emitter per call, since each is attached to its own object. At 40 particles a
    /// second living 0.7 s, about 28 are alive at once; they shrink to nothing and fade out, so
    /// none pops away. Looping keeps them coming until the emitter is stopped.
    /// </summary>
    public static ParticleEmitter Sparks(Rgba color) => new()
    {
        EmissionRate = 40f,
        Lifetime = 0.7f,
        StartSpeed = 2.5f,
        SpreadDegrees = 70f,
        StartSize = 0.2f,
        EndSize = 0f,
        StartColor = color,
        EndColor = color.WithAlpha(0f),
        Gravity = new Vector3(0, -3f, 0),
        Looping = true,
        PlayOnAwake = false,
    };
}
