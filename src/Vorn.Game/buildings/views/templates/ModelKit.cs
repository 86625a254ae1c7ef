using System.Numerics;
using Vorn.Platform.Graphics;
using Vorn.Platform.Scene;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Game.Buildings.Views.Templates;

/// <summary>
/// Builds the parts of one procedural building. Parts are placed by their base centre (y is where they
/// stand), so the models read like stacks of blocks. A part is no object of its own: the parts given
/// to one object never move apart, so <see cref="Finish"/> merges them into one mesh per look and puts
/// those on the object itself. Objects that move on their own (a dish, a rotor, a scaffolding piece)
/// are groups, and carry their own parts.
/// </summary>
internal sealed class ModelKit
{
    private readonly SceneWorld _world;
    private readonly List<(SceneObject Holder, List<PartShape> Parts)> _pending = new();
    private readonly Dictionary<SceneObject, List<PartShape>> _byHolder = new();
    private readonly List<MeshRenderer> _made = new();

    public ModelKit(SceneWorld world, BuildingPalette palette, Random random)
    {
        _world = world;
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
    public void Box(SceneObject parent, Vector3 basePosition, Vector3 size, Rgba color, float yawDegrees = 0f, bool glow = false) =>
        Part(parent, "box", Meshes.Box(), basePosition + new Vector3(0, size.Y / 2, 0), size, color, Yaw(yawDegrees), glow);

    public void Cylinder(SceneObject parent, Vector3 basePosition, float diameter, float height, Rgba color, bool glow = false) =>
        Part(parent, "cylinder", Meshes.Cylinder(16), basePosition + new Vector3(0, height / 2, 0), new Vector3(diameter, height, diameter), color,
            glow: glow);

    public void Cone(SceneObject parent, Vector3 basePosition, float diameter, float height, Rgba color) =>
        Part(parent, "cone", Meshes.Cone(16), basePosition + new Vector3(0, height / 2, 0), new Vector3(diameter, height, diameter), color);

    public void Sphere(SceneObject parent, Vector3 center, float diameter, Rgba color, bool glow = false) =>
        Part(parent, "sphere", Meshes.Sphere(16, 8), center, new Vector3(diameter), color, glow: glow);

    /// <summary>A dome with its rim on <paramref name="basePosition"/>.</summary>
    public void Dome(SceneObject parent, Vector3 basePosition, float diameter, float height, Rgba color) =>
        Part(parent, "dome", Meshes.Dome(16, 6), basePosition, new Vector3(diameter, height * 2, diameter), color);

    /// <summary>A ramp: full height at −z sloping to nothing at +z (a shed roof).</summary>
    public void Wedge(SceneObject parent, Vector3 basePosition, Vector3 size, Rgba color, float yawDegrees = 0f) =>
        Part(parent, "wedge", Meshes.Wedge(), basePosition + new Vector3(0, size.Y / 2, 0), size, color, Yaw(yawDegrees));

    /// <summary>A ring lying flat around <paramref name="center"/>, as wide as <paramref name="diameter"/>.</summary>
    public void Torus(SceneObject parent, Vector3 center, float diameter, float thickness, Rgba color, Quaternion? rotation = null,
        bool glow = false) =>
        Part(parent, "torus", Meshes.Torus(0.4f, 0.1f, 20, 8), center, new Vector3(diameter, thickness / 0.2f, diameter), color, rotation, glow);

    /// <summary>
    /// A part of <paramref name="parent"/>, drawn with it once the model is finished; a glowing one (lit
    /// windows, reactor cores, panel cells) keeps its colour in the dark.
    /// </summary>
    public void Part(SceneObject parent, string name, Mesh mesh, Vector3 position, Vector3 scale, Rgba color,
        Quaternion? rotation = null, bool glow = false)
    {
        if (!_byHolder.TryGetValue(parent, out var parts))
        {
            parts = new List<PartShape>();
            _byHolder.Add(parent, parts);
            _pending.Add((parent, parts));
        }

        var local = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation ?? Quaternion.Identity) *
                    Matrix4x4.CreateTranslation(position);
        parts.Add(new PartShape(mesh, local, BuildingMaterials.Of(color, glow)));
    }

    public float Vary(float min, float max)
    {
        Draws++;
        return min + (float)Random.NextDouble() * (max - min);
    }

    /// <summary>How many numbers <see cref="Vary"/> has drawn, so a model built later can start where it would have in turn.</summary>
    public int Draws { get; private set; }

    /// <summary>
    /// Puts the parts given so far on their objects: per object one renderer for each look, drawing its
    /// parts merged, held as <paramref name="hold"/> says. Objects are finished in the order they first got a part.
    /// </summary>
    public void Finish(MeshHold hold = MeshHold.Kept)
    {
        var looks = new List<Material>();
        foreach (var (holder, parts) in _pending)
        {
            looks.Clear();
            foreach (var part in parts)
                if (!looks.Contains(part.Material)) looks.Add(part.Material);
            foreach (var look in looks)
                _made.Add(holder.AddComponent(new MeshRenderer { Mesh = MergedMeshes.Get(parts, look, hold), Material = look }));
        }

        _pending.Clear();
        _byHolder.Clear();
    }

    /// <summary>The meshes of every renderer finished so far, one for each.</summary>
    public Mesh[] MadeMeshes()
    {
        var meshes = new Mesh[_made.Count];
        for (var i = 0; i < meshes.Length; i++) meshes[i] = _made[i].Mesh!;
        return meshes;
    }

    /// <summary>
    /// One hologram swap on <paramref name="root"/> over every finished part under it (inactive ones
    /// too), so the whole subtree turns see-through together.
    /// </summary>
    public HologramMaterial Hologram(SceneObject root)
    {
        var under = new List<MeshRenderer>();
        foreach (var renderer in _made)
        {
            for (var t = renderer.Transform; t != null; t = t.Parent)
            {
                if (!ReferenceEquals(t, root.Transform)) continue;
                under.Add(renderer);
                break;
            }
        }

        return root.AddComponent(new HologramMaterial(BuildingMaterials.Hologram, under.ToArray()));
    }

    public static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
}

/// <summary>One part waiting to be merged: its primitive, where it stands in its object, and its look.</summary>
internal readonly record struct PartShape(Mesh Mesh, Matrix4x4 Local, Material Material);

/// <summary>How a merged mesh is held once made.</summary>
internal enum MeshHold
{
    /// <summary>Kept for good (scaffolding pieces, base discs, the landing platform's models).</summary>
    Kept,

    /// <summary>Counted: a level model shown on a building, given back by <see cref="MergedMeshes.Release"/> when it is taken down.</summary>
    Used,

    /// <summary>Made for a model that goes at once (models made ahead, card pictures): kept until the next <see cref="MergedMeshes.DropUnused"/> unless a model uses it by then.</summary>
    Passing,
}

/// <summary>
/// Merged meshes, kept by what they are made of (the primitives, where each stands, the look): every
/// building of a type makes the same parts, and scaffolding pieces of one length are alike, so each
/// merged mesh is made once and drawn by every object whose parts match. A level model's meshes are
/// counted by the models showing them and let go when the last is taken down (a level or a type no
/// building shows holds none; it is merged again when one comes into view); those made ahead for the
/// opening wait for the next <see cref="DropUnused"/>, so the first frames find them merged.
/// </summary>
internal static class MergedMeshes
{
    private static readonly Dictionary<Key, Entry> _made = new();
    private static readonly Dictionary<Mesh, Key> _keys = new(ReferenceEqualityComparer.Instance);
    private static readonly object _gate = new();
    private static bool _passing;

    /// <summary>How many merged meshes are kept.</summary>
    public static int Count
    {
        get
        {
            lock (_gate) return _made.Count;
        }
    }

    /// <summary>Whether <paramref name="mesh"/> is still kept, and how many shown models use it.</summary>
    public static bool IsKept(Mesh mesh, out int users)
    {
        lock (_gate)
        {
            users = _keys.TryGetValue(mesh, out var key) ? _made[key].Users : 0;
            return key != null;
        }
    }

    /// <summary>Whether meshes made for models that went at once wait for <see cref="DropUnused"/>.</summary>
    public static bool HasPassing => Volatile.Read(ref _passing);

    /// <summary>The parts of <paramref name="look"/> among <paramref name="parts"/>, merged into one mesh in their object's space.</summary>
    public static Mesh Get(List<PartShape> parts, Material look, MeshHold hold = MeshHold.Kept)
    {
        var key = new Key(look, parts.Where(p => ReferenceEquals(p.Material, look)).ToArray());
        lock (_gate)
        {
            if (_made.TryGetValue(key, out var entry)) return Hold(entry, hold).Mesh;
        }

        var builder = new MeshBuilder();
        foreach (var part in key.Parts) builder.Append(part.Mesh, part.Local);
        var made = builder.Build(look.Name);
        lock (_gate)
        {
            if (_made.TryGetValue(key, out var entry)) return Hold(entry, hold).Mesh;
            _made.Add(key, Hold(new Entry(made), hold));
            _keys.Add(made, key);
        }

        return made;
    }

    /// <summary>A shown model using <paramref name="mesh"/> is taken down: the last one lets it go (meshes kept for good stay).</summary>
    public static void Release(Mesh? mesh)
    {
        if (mesh == null) return;
        lock (_gate)
        {
            if (!_keys.TryGetValue(mesh, out var key)) return;
            var entry = _made[key];
            if (entry.Users == 0) return;
            entry.Users--;
            if (entry.Users == 0 && !entry.Kept && !entry.Passing) Forget(key, entry);
        }
    }

    /// <summary>Lets go the meshes made for models that went at once and that no shown model has used since.</summary>
    public static void DropUnused()
    {
        lock (_gate)
        {
            if (!_passing) return;
            _passing = false;
            foreach (var (key, entry) in _made)
            {
                if (!entry.Passing) continue;
                entry.Passing = false;
                if (entry.Users == 0 && !entry.Kept) Forget(key, entry);
            }
        }
    }

    private static Entry Hold(Entry entry, MeshHold hold)
    {
        switch (hold)
        {
            case MeshHold.Kept:
                entry.Kept = true;
                break;
            case MeshHold.Used:
                entry.Users++;
                break;
            default:
                entry.Passing = true;
                _passing = true;
                break;
        }

        return entry;
    }

    // Removing while the table is walked is allowed (it never grows then).
    private static void Forget(Key key, Entry entry)
    {
        _made.Remove(key);
        _keys.Remove(entry.Mesh);
    }

    private sealed class Entry(Mesh mesh)
    {
        public Mesh Mesh { get; } = mesh;

        public int Users { get; set; }

        public bool Kept { get; set; }

        public bool Passing { get; set; }
    }

    private sealed class Key : IEquatable<Key>
    {
        private readonly int _hash;

        public Key(Material look, PartShape[] parts)
        {
            Look = look;
            Parts = parts;
            var hash = new HashCode();
            hash.Add(look);
            foreach (var part in parts)
            {
                hash.Add(part.Mesh.Id);
                hash.Add(part.Local);
            }

            _hash = hash.ToHashCode();
        }

        public Material Look { get; }

        public PartShape[] Parts { get; }

        public bool Equals(Key? other)
        {
            if (other == null || other._hash != _hash || !ReferenceEquals(other.Look, Look) || other.Parts.Length != Parts.Length) return false;
            for (var i = 0; i < Parts.Length; i++)
                if (!ReferenceEquals(Parts[i].Mesh, other.Parts[i].Mesh) || Parts[i].Local != other.Parts[i].Local) return false;
            return true;
        }

        public override bool Equals(object? obj) => Equals(obj as Key);

        public override int GetHashCode() => _hash;
    }
}

/// <summary>
/// The looks every building shares, made once and frozen: one material per colour (and glow), the
/// hologram, the force field and the smoke. An object that must look different alone (a tinted
/// hologram) takes a clone.
/// </summary>
internal static class BuildingMaterials
{
    private static readonly Dictionary<(Rgba, bool), Material> _materials = new();
    private static readonly object _gate = new();

    public static Material Hologram { get; } = new Material("Hologram")
    {
        Color = BuildingPalette.Hologram.WithAlpha(0.5f),
        Blend = MaterialBlend.Additive,
        Lit = false,
    }.Freeze();

    public static Material ForceField { get; } = new Material("Force field")
    {
        Color = BuildingPalette.Hologram.WithAlpha(0.35f),
        Blend = MaterialBlend.Additive,
        Lit = false,
    }.Freeze();

    public static Material Smoke { get; } = new Material("Smoke") { Blend = MaterialBlend.Transparent, Lit = false }.Freeze();

    public static Material Of(Rgba color, bool glow)
    {
        lock (_gate)
        {
            if (_materials.TryGetValue((color, glow), out var material)) return material;
            material = new Material("Building " + color)
            {
                Color = color,
                Emission = glow ? new Rgba(color.R * 0.6f, color.G * 0.6f, color.B * 0.6f) : Rgba.Black,
            }.Freeze();
            _materials.Add((color, glow), material);
            return material;
        }
    }
}
