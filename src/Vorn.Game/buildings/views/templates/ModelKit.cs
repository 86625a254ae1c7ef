using System.Numerics;
using Vorn.Platform.Graphics;
using Vorn.Platform.Scene;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Game.Buildings.Views.Templates;

/// <summary>
/// Builds the parts of one procedural building: each part is a child object with a mesh, a material
/// and its hologram swap. Parts are placed by their base centre (y is where they stand), so the
/// models read like stacks of blocks.
/// </summary>
internal sealed class ModelKit
{
    private readonly SceneWorld _world;
    private readonly Material _hologram;
    private readonly Dictionary<(Rgba, bool), Material> _materials = new();

    public ModelKit(SceneWorld world, Material hologram, BuildingPalette palette, Random random)
    {
        _world = world;
        _hologram = hologram;
        Palette = palette;
        Random = random;
    }

    public BuildingPalette Palette { get; }

    /// <summary>Seeded by the building type, so every building of a type looks the same.</summary>
    public Random Random { get; }

    public SceneObject Group(SceneObject parent, string name, Vector3 position = default)
    {
        var group = _world.CreateObject(name, parent);
        group.Transform.LocalPosition = position;
        return group;
    }

    /// <summary>A box standing on <paramref name="basePosition"/>.</summary>
    public SceneObject Box(SceneObject parent, Vector3 basePosition, Vector3 size, Rgba color, float yawDegrees = 0f, bool glow = false) =>
        Part(parent, "box", Meshes.Box(), basePosition + new Vector3(0, size.Y / 2, 0), size, color, Yaw(yawDegrees), glow);

    public SceneObject Cylinder(SceneObject parent, Vector3 basePosition, float diameter, float height, Rgba color, bool glow = false) =>
        Part(parent, "cylinder", Meshes.Cylinder(16), basePosition + new Vector3(0, height / 2, 0), new Vector3(diameter, height, diameter), color,
            glow: glow);

    public SceneObject Cone(SceneObject parent, Vector3 basePosition, float diameter, float height, Rgba color) =>
        Part(parent, "cone", Meshes.Cone(16), basePosition + new Vector3(0, height / 2, 0), new Vector3(diameter, height, diameter), color);

    public SceneObject Sphere(SceneObject parent, Vector3 center, float diameter, Rgba color, bool glow = false) =>
        Part(parent, "sphere", Meshes.Sphere(16, 8), center, new Vector3(diameter), color, glow: glow);

    /// <summary>A dome with its rim on <paramref name="basePosition"/>.</summary>
    public SceneObject Dome(SceneObject parent, Vector3 basePosition, float diameter, float height, Rgba color) =>
        Part(parent, "dome", Meshes.Dome(16, 6), basePosition, new Vector3(diameter, height * 2, diameter), color);

    /// <summary>A ramp: full height at −z sloping to nothing at +z (a shed roof).</summary>
    public SceneObject Wedge(SceneObject parent, Vector3 basePosition, Vector3 size, Rgba color, float yawDegrees = 0f) =>
        Part(parent, "wedge", Meshes.Wedge(), basePosition + new Vector3(0, size.Y / 2, 0), size, color, Yaw(yawDegrees));

    /// <summary>A ring lying flat around <paramref name="center"/>, as wide as <paramref name="diameter"/>.</summary>
    public SceneObject Torus(SceneObject parent, Vector3 center, float diameter, float thickness, Rgba color, Quaternion? rotation = null,
        bool glow = false) =>
        Part(parent, "torus", Meshes.Torus(0.4f, 0.1f, 20, 8), center, new Vector3(diameter, thickness / 0.2f, diameter), color, rotation, glow);

    /// <summary>A part; a glowing one (lit windows, reactor cores, panel cells) keeps its colour in the dark.</summary>
    public SceneObject Part(SceneObject parent, string name, Mesh mesh, Vector3 position, Vector3 scale, Rgba color,
        Quaternion? rotation = null, bool glow = false)
    {
        var part = _world.CreateObject(name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        part.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        part.AddComponent(new MeshRenderer { Mesh = mesh, Material = MaterialOf(color, glow) });
        part.AddComponent(new HologramMaterial(_hologram));
        return part;
    }

    public float Vary(float min, float max) => min + (float)Random.NextDouble() * (max - min);

    private Material MaterialOf(Rgba color, bool glow)
    {
        if (_materials.TryGetValue((color, glow), out var material)) return material;
        material = new Material("Building " + color)
        {
            Color = color,
            Emission = glow ? new Rgba(color.R * 0.6f, color.G * 0.6f, color.B * 0.6f) : Rgba.Black,
        };
        _materials.Add((color, glow), material);
        return material;
    }

    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
}
