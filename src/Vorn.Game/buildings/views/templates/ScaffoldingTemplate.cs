using System.Numerics;
using Vorn.Platform.Graphics;
using Vorn.Platform.Scene;
using Vorn.Platform.Scene.Rendering;

namespace Vorn.Game.Buildings.Views.Templates;

/// <summary>
/// The grey scaffolding of a construction site: a ground plate, wall frames round the footprint,
/// a crane inside, roof slats and cyan force fields for upgrades. Every piece stands at local height
/// 0 under its parent, so the drop and lift animations move it from 1.5 down to 0 and back.
/// </summary>
internal static class ScaffoldingTemplate
{
    // One maker for every site: the site's object knows its world, and the site its size.
    private static readonly Func<SceneObject, ScaffoldingSize, ScaffoldingPieces> _make =
        static (at, size) => Make(at.World, at, size.Width, size.Depth, size.Height, size.Unit);

    /// <summary>
    /// Puts the given (injected) view on a new scaffolding object, hidden; its pieces are made (or taken
    /// from the spares of their size) the first time the scaffolding is needed, with one hologram swap over them.
    /// </summary>
    public static ConstructionView Build(SceneWorld world, SceneObject parent, ConstructionView view, float width, float depth,
        float height, float unit)
    {
        var site = world.CreateObject("Construction", parent);
        site.SetActive(false);
        view.Size = new ScaffoldingSize(width, depth, height, unit);
        view.Make = _make;
        view.Reach = MathF.Sqrt(width * width + depth * depth + height * height * 1.69f) / 2f;
        site.AddComponent(view);
        return view;
    }

    /// <summary>A new set of pieces under <paramref name="site"/>, all under one object so they leave together.</summary>
    public static ScaffoldingPieces Make(SceneWorld world, SceneObject site, float width, float depth, float height, float unit)
    {
        var random = new Random(0);
        var kit = new ModelKit(world, BuildingPalette.For(default, random), random);
        var root = kit.Group(site, "Pieces");
        var pieces = Assemble(kit, world, root, width, depth, height, unit);
        kit.Finish();
        kit.Hologram(root);
        pieces.NoteAsMade();
        return pieces;
    }

    private static ScaffoldingPieces Assemble(ModelKit kit, SceneWorld world, SceneObject site, float width, float depth, float height, float unit)
    {
        var grey = BuildingPalette.Scaffolding;
        var dark = BuildingPalette.ScaffoldingDark;
        var pole = unit * 0.06f;

        var ground = kit.Group(site, "GroundBase");
        kit.Box(ground, Vector3.Zero, new Vector3(width, unit * 0.04f, depth), dark);

        // Wall frames: one piece per segment of the perimeter, each a post, two rails and a brace.
        var walls = kit.Group(site, "WallBase");
        foreach (var (at, along, length) in Perimeter(width, depth, unit))
        {
            var piece = kit.Group(walls, "Wall", at with { Y = 0f });
            var yaw = along.X != 0 ? 0f : 90f;
            kit.Box(piece, Vector3.Zero, new Vector3(pole, height, pole), grey);
            kit.Box(piece, new Vector3(0, height * 0.45f, 0), new Vector3(length, pole, pole), grey, yaw);
            kit.Box(piece, new Vector3(0, height * 0.95f, 0), new Vector3(length, pole, pole), grey, yaw);
            kit.Part(piece, "brace", Meshes.Box(), new Vector3(0, height * 0.5f, 0), new Vector3(pole * 0.6f, height * 0.9f, pole * 0.6f), grey,
                ModelKit.Yaw(yaw) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f));
        }

        var inside = kit.Group(site, "InsideObjects");
        kit.Box(inside, new Vector3(width * 0.2f, 0, depth * 0.2f), new Vector3(pole * 2, height * 1.3f, pole * 2), Rgba.FromHex("#F4A261"));
        kit.Box(inside, new Vector3(-width * 0.2f, 0, -depth * 0.15f), new Vector3(unit * 0.3f, unit * 0.25f, unit * 0.3f), dark);
        kit.Box(inside, new Vector3(-width * 0.05f, 0, -depth * 0.25f), new Vector3(unit * 0.2f, unit * 0.2f, unit * 0.25f), grey);

        var roofRoot = kit.Group(site, "RoofRoot");
        var roof = kit.Group(roofRoot, "RoofBase");
        var slats = Math.Max(3, (int)MathF.Round(depth / (unit * 0.5f)));
        for (var i = 0; i < slats; i++)
        {
            var z = -depth / 2 + depth * (i + 0.5f) / slats;
            var slat = kit.Group(roof, "Roof", new Vector3(0, 0, z));
            kit.Box(slat, new Vector3(0, height, 0), new Vector3(width, pole, depth / slats * 0.8f), grey);
        }

        var fields = kit.Group(site, "ForceFieldRoot");
        var field = BuildingMaterials.ForceField;
        foreach (var (at, along, length) in Sides(width, depth))
        {
            var panel = world.CreateObject("ForceField", fields);
            panel.Transform.LocalPosition = at + new Vector3(0, height * 0.5f, 0);
            panel.Transform.LocalScale = new Vector3(along.X != 0 ? length : pole, height * 0.9f, along.X != 0 ? pole : length);
            panel.AddComponent(new MeshRenderer { Mesh = Meshes.Box(), Material = field, CastShadows = false });
            // Lit one by one only while an upgrade's roof stands.
            panel.SetActive(false);
        }

        var animation = kit.Group(site, "AnimationRoot", new Vector3(width * 0.2f, height * 1.3f, depth * 0.2f));
        kit.Box(animation, new Vector3(-width * 0.25f, 0, 0), new Vector3(width * 0.9f, pole * 1.5f, pole * 1.5f), Rgba.FromHex("#F4A261"));
        kit.Box(animation, new Vector3(-width * 0.65f, -unit * 0.4f, 0), new Vector3(pole * 0.4f, unit * 0.4f, pole * 0.4f), dark);
        animation.AddComponent(new BuildingAnimator { DegreesPerSecond = 20f });

        return new ScaffoldingPieces(site, inside, roofRoot, walls, ground, roof, fields, animation);
    }

    // Segments of about one unit along each side, each with its centre, direction and length.
    private static IEnumerable<(Vector3 At, Vector3 Along, float Length)> Perimeter(float width, float depth, float unit)
    {
        foreach (var (at, along, length) in Sides(width, depth))
        {
            var count = Math.Max(1, (int)MathF.Round(length / unit));
            var step = length / count;
            for (var i = 0; i < count; i++)
                yield return (at + along * (-length / 2 + step * (i + 0.5f)), along, step);
        }
    }

    private static IEnumerable<(Vector3 At, Vector3 Along, float Length)> Sides(float width, float depth)
    {
        yield return (new Vector3(0, 0, -depth / 2), Vector3.UnitX, width);
        yield return (new Vector3(width / 2, 0, 0), Vector3.UnitZ, depth);
        yield return (new Vector3(0, 0, depth / 2), -Vector3.UnitX, width);
        yield return (new Vector3(-width / 2, 0, 0), -Vector3.UnitZ, depth);
    }
}
